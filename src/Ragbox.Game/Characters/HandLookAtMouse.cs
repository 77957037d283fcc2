/*
 * Update picks one input path each frame: with GameManager's isMobile set, the look stick turns
 * the arm and shootButton fires; otherwise the pointer turns it and the left mouse button fires.
 * Both paths turn through TurnTowards and fire through ShootMiniTNT, so they share one smoothing
 * and one cool-down, kept in lastShootTime.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Characters;

/// <summary>
/// An arm that points at the pointer (or along the look stick with touch) and shoots mini TNT from
/// its tip, at most once per cool-down.
/// </summary>
public class HandLookAtMouse : MonoBehaviour
{
    public Transform? handTransform;
    /// <summary>The muzzle; its up axis is the way shots go.</summary>
    public Transform? spawnPoint;
    public GameObject? miniTntPrefab;
    public float shootForce = 10f;
    public float shootCooldown = 0.2f;
    public float rotationSpeed = 10f;
    public float offsetAngle;
    public GameEvent onShoot = new();
    public GameObject? mobileControlsPanel;
    public Joystick? lookJoystick;
    public Button? shootButton;
    /// <summary>
    /// Negative infinity lets the first shot pass the cool-down at any game time.
    /// </summary>
    [NonSerialized] public float lastShootTime = float.NegativeInfinity;

    static bool IsMobile => GameManager.Instance is { isMobile: true };

    protected override void Start()
    {
        if (mobileControlsPanel != null) mobileControlsPanel.SetActive(IsMobile);
        if (IsMobile && shootButton != null) shootButton.onClick.AddListener(ShootMiniTNT);
    }

    protected override void Update()
    {
        if (handTransform == null) return;
        if (IsMobile)
        {
            RotateHandMobile();
            return;
        }
        RotateHandToMouse();
        HandleShootingPC();
    }

    public void HandleShootingPC()
    {
        if (Input.GetMouseButtonDown(0)) ShootMiniTNT();
    }

    public void RotateHandToMouse()
    {
        var camera = Camera.main;
        if (handTransform == null || camera == null) return;
        var pointer = Input.mousePosition;
        var ray = camera.ScreenPointToRay(pointer);
        if (MathF.Abs(ray.direction.z) < 1e-6f) return;
        // Solves origin.z + distance * direction.z = 0 for the plane z = 0: origin.z -10 and
        // direction.z 1 give 10. A negative result means the plane lies behind the ray.
        var distance = -ray.origin.z / ray.direction.z;
        if (distance < 0f) return;
        var hit = ray.origin + ray.direction * distance;
        var from = handTransform.position;
        var angle = MathF.Atan2(hit.y - from.y, hit.x - from.x) * Mathf.Rad2Deg;
        TurnTowards(angle);
        // The mirroring depends on the half of the screen the pointer is in, not on which side of
        // the arm it lies.
        handTransform.localScale = pointer.x > Screen.width / 2f ? new Vector3(-1f, 1f, 1f) : Vector3.one;
    }

    public void RotateHandMobile()
    {
        if (handTransform == null || lookJoystick == null) return;
        var h = lookJoystick.Horizontal;
        var v = lookJoystick.Vertical;
        // Within this dead zone the arm keeps its last aim; a centred stick would otherwise read
        // as angle 0.
        if (new Vector2(h, v).magnitude <= 0.1f) return;
        TurnTowards(MathF.Atan2(v, h) * Mathf.Rad2Deg);
        if (h > 0f) handTransform.localScale = new Vector3(-1f, 1f, 1f);
        else if (h < 0f) handTransform.localScale = Vector3.one;
    }

    void TurnTowards(float angle)
    {
        var goal = Quaternion.Euler(0f, 0f, angle + offsetAngle);
        // Covers a share of the remaining turn: speed 10 and a 0.02 s frame give 0.2, so the arm
        // slows as it nears the goal.
        handTransform!.rotation = Quaternion.Slerp(handTransform.rotation, goal, rotationSpeed * Time.deltaTime);
    }

    public void ShootMiniTNT()
    {
        if (Time.time - lastShootTime < shootCooldown) return;
        lastShootTime = Time.time;
        if (miniTntPrefab == null || spawnPoint == null) return;
        var shot = Instantiate(miniTntPrefab, spawnPoint.position, spawnPoint.rotation);
        shot.SetActive(true);
        var body = shot.GetComponent<Rigidbody>();
        if (body != null) body.AddForce(spawnPoint.up * shootForce, ForceMode.Impulse);
        onShoot.Invoke();
    }
}
