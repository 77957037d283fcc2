using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>Carries the flight of a downloaded map's icon on the icon itself, so the flight ends when the icon is gone and outlives the gallery.</summary>
public sealed class FlyingIcon : MonoBehaviour
{
}
