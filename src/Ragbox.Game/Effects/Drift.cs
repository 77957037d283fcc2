using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Moves an object slowly along x on game time; past <see cref="maxX"/> it comes back in at <see cref="minX"/>.</summary>
public class Drift : MonoBehaviour
{
    /// <summary>Units per second.</summary>
    public float speed = 0.4f;
    public float minX = -90f;
    public float maxX = 90f;

    protected override void Update()
    {
        var p = transform.position;
        var x = p.x + speed * Time.deltaTime;
        if (x > maxX) x = minX + (x - maxX);
        transform.position = new Vector3(x, p.y, p.z);
    }
}
