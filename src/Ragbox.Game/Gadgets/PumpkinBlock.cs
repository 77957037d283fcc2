using Ragbox.Engine;

namespace Ragbox.Game.Gadgets;

/// <summary>Marks a pumpkin block.</summary>
public class PumpkinBlock : MonoBehaviour
{
}
