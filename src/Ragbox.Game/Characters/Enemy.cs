/*
 * Destroys the game object of each direct child, walking from the last index to the first.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Characters;

/// <summary>The container of placed enemies.</summary>
public class Enemy : MonoBehaviour
{
    public void ClearAllEnemy()
    {
        for (var i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
    }
}
