using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Marks an iron block.</summary>
public class IronBlock : MonoBehaviour
{
}
