using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>Keeps a skin's six textures on an object, in skin order, for whoever needs them later.</summary>
public class CustomSkinHolder : MonoBehaviour
{
    public Texture2D?[] textures = [];
}
