/*
 * Keeps one wanted depth, targetZ, which the slider, the mouse wheel and a two-finger pinch all
 * change and clamp between zoomMin and zoomMax. Update handles the pinch first, reads the wheel if
 * no pinch is under way, then writes targetZ to the camera's local z. Wheel and pinch copy the
 * result back to the slider without raising its event.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Zooms the main camera along its local z by pinch, wheel or an optional slider.</summary>
public class CameraZoomZ : MonoBehaviour
{
    /// <summary>True while two fingers are pinching outside the interface.</summary>
    public static bool IsPinching { get; private set; }

    public float zoomMin = -30f;
    public float zoomMax = -7f;
    public float pinchSensitivity = 0.015f;
    public float mobileZoomSpeed = 1f;
    public Slider? zoomSlider;

    [NonSerialized] Camera? cam;
    [NonSerialized] float targetZ;
    [NonSerialized] float lastDistance;
    [NonSerialized] bool pinchStarted;
    [NonSerialized] readonly InterfaceHitTest _interface = new();

    public float TargetZ => targetZ;

    protected override void Start()
    {
        cam = Camera.main;
        // Starts from the camera's present depth, so the first Update does not make it jump.
        if (cam is not null) targetZ = cam.transform.localPosition.z;
        if (zoomSlider is null) return;
        zoomSlider.minValue = zoomMin;
        zoomSlider.maxValue = zoomMax;
        zoomSlider.SetValueWithoutNotify(targetZ);
        zoomSlider.onValueChanged.AddListener(OnZoomSliderChanged);
    }

    protected override void OnDestroy() => zoomSlider?.onValueChanged.RemoveListener(OnZoomSliderChanged);

    public void OnZoomSliderChanged(float value) => targetZ = Mathf.Clamp(value, zoomMin, zoomMax);

    protected override void Update()
    {
        if (cam is null || !cam) return;
        Pinch();
        if (!IsPinching && !_interface.IsOver(Input.mousePosition))
        {
            var axis = Input.GetAxis("Mouse ScrollWheel");
            if (MathF.Abs(axis) >= 0.0001f)
            {
                // A wheel reading of 0.1 moves the camera 2 units; a positive reading raises z
                // towards zoomMax.
                targetZ = Mathf.Clamp(targetZ + axis * 20f, zoomMin, zoomMax);
                zoomSlider?.SetValueWithoutNotify(targetZ);
            }
        }
        var p = cam.transform.localPosition;
        cam.transform.localPosition = new Vector3(p.x, p.y, targetZ);
    }

    void Pinch()
    {
        if (Input.touchCount != 2)
        {
            IsPinching = false;
            pinchStarted = false;
            return;
        }
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (_interface.IsFingerOver(a.fingerId, a.position) || _interface.IsFingerOver(b.fingerId, b.position)) return;
        var d = Vector2.Distance(a.position, b.position);
        // The first frame of a pinch just records the finger distance, since there is no earlier
        // one to compare with.
        if (!pinchStarted)
        {
            pinchStarted = true;
            IsPinching = true;
            lastDistance = d;
            return;
        }
        // Spreading the fingers by 100 pixels adds 100 * 0.015 * 1 = 1.5 units at the default
        // settings.
        targetZ = Mathf.Clamp(targetZ + (d - lastDistance) * pinchSensitivity * mobileZoomSpeed, zoomMin, zoomMax);
        lastDistance = d;
        zoomSlider?.SetValueWithoutNotify(targetZ);
    }
}
