/*
 * Turns the object in LateUpdate, after the frame's Update calls have moved things, then puts the
 * locked angles back from the rotation stored in Awake.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Effects;

/// <summary>Keeps its object turned toward the main camera after every frame's updates; locked axes keep their starting angle.</summary>
public sealed class Billboard : MonoBehaviour
{
    public BillboardType billboardType = BillboardType.LookAtCamera;
    public bool lockX;
    public bool lockY;
    public bool lockZ;
    /// <summary>
    /// World angles in degrees; Awake overwrites any value set in the inspector.
    /// </summary>
    public Vector3 originalRotation;

    protected override void Awake() => originalRotation = transform.rotation.eulerAngles;

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        if (billboardType == BillboardType.LookAtCamera) transform.LookAt(camera.transform.position, Vector3.up);
        else transform.rotation = Quaternion.LookRotation(camera.transform.forward, Vector3.up);
        var euler = transform.rotation.eulerAngles;
        // With lockX and a starting x of 0, a computed (30, 90, 0) becomes (0, 90, 0).
        if (lockX) euler.x = originalRotation.x;
        if (lockY) euler.y = originalRotation.y;
        if (lockZ) euler.z = originalRotation.z;
        transform.rotation = Quaternion.Euler(euler);
    }
}
