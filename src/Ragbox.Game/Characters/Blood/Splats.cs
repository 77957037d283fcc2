using Ragbox.Engine;

namespace Ragbox.Game.Characters.Blood;

/// <summary>The container the blood splats are laid in.</summary>
public sealed class Splats : MonoBehaviour
{
    public void ClearAllSplats()
    {
        for (var i = transform.childCount - 1; i >= 0; i--) Destroy(transform.GetChild(i).gameObject);
    }
}
