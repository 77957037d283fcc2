using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>A height that the posing components of a character's children read.</summary>
public class ParentHeightProvider : MonoBehaviour
{
    public float localHeight = 0.5f;
}
