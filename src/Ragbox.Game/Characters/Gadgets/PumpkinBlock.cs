using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Marks a pumpkin block.</summary>
public class PumpkinBlock : MonoBehaviour
{
}
