using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>What a blast does to the view, wired to an explosive's boom: the camera shakes and what stands around the blast lights up, by the blast's strength.</summary>
public sealed class BlastImpact : MonoBehaviour
{
    /// <summary>Shake of the camera at a blast right where it looks, in metres.</summary>
    public float shakeStrength = 0.25f;

    /// <summary>How bright and far the blast's flash shines, 0 to 1 (the big bomb).</summary>
    public float lightStrength = 0.7f;

    public void Play()
    {
        var p = transform.position;
        CameraShake.ShakeFrom(p, shakeStrength);
        BlastLight.Flash(p, lightStrength);
    }
}
