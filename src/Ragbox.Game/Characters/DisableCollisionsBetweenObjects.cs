/*
 * Pairs the listed colliders once, in Start, so later additions to the list are not covered.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>Turns off collisions between every pair of the listed colliders.</summary>
public class DisableCollisionsBetweenObjects : MonoBehaviour
{
    public List<Collider?> colliders = new();

    protected override void Start()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i]) continue;
            // Starting at i + 1 visits each pair once: 0-1, 0-2, 1-2.
            for (var j = i + 1; j < colliders.Count; j++)
                if (colliders[j]) Physics.IgnoreCollision(colliders[i]!, colliders[j]!);
        }
    }
}
