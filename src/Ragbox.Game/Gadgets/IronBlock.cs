using Ragbox.Engine;

namespace Ragbox.Game.Gadgets;

/// <summary>Marks an iron block.</summary>
public class IronBlock : MonoBehaviour
{
}
