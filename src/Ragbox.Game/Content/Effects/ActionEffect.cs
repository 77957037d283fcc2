using Ragbox.Engine;
using Ragbox.Game.Effects;

namespace Ragbox.Game.Content.Effects;

/// <summary>
/// Listens for one of the spawner's actions: puts its object at the action's position, spawns its
/// particles a little toward the camera (so the block there does not hide them), the tinted ones in
/// the colour of that block, and plays its sound.
/// </summary>
public sealed class ActionEffect : MonoBehaviour
{
    public CreateParticles? particles;

    /// <summary>Particles coloured like the block under <see cref="blocksParent"/> at the action's position, else <see cref="otherColor"/>.</summary>
    public CreateParticles? tintedParticles;

    public CreateSound? sound;
    public Transform? blocksParent;

    public Color otherColor = Color.white;
    public float towardCamera = 0.6f;

    public void Play(Vector3 position)
    {
        transform.position = position;
        var at = NearerTheCamera(position);
        if (particles != null) particles.Create(at);
        if (tintedParticles != null)
        {
            tintedParticles.changeColor = true;
            tintedParticles.color = BlockTint.At(blocksParent, position) ?? otherColor;
            tintedParticles.Create(at);
        }
        if (sound != null) sound.Create();
    }

    Vector3 NearerTheCamera(Vector3 position)
    {
        var camera = Camera.main;
        if (camera == null) return position;
        var toCamera = camera.transform.position - position;
        return position + toCamera.normalized * Mathf.Min(towardCamera, toCamera.magnitude * 0.5f);
    }
}
