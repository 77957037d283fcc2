/*
 * Creates toasts under spawnPoint from one template for warnings and one for infos. The Show
 * methods check the cool-down of their kind and the template, then call Spawn, which fills in the
 * text; the toast removes itself afterwards. Warnings, long ones included, share _lastSpawnTime,
 * while infos use _lastInfoSpawnTime, so neither kind blocks the other unless an info falls back
 * to the warning template.
 */
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Shows short toasts about refusals (warnings) and results (infos). Each kind has its own
/// cool-down; a message within it is dropped, not queued.
/// </summary>
public sealed class WarningMessageManager : MonoBehaviour
{
    public static WarningMessageManager? Instance { get; private set; }

    public GameObject? warningMessagePrefab;
    public GameObject? infoMessagePrefab;
    public Transform? spawnPoint;
    public float cooldown = 2f;
    /// <summary>
    /// Far enough in the past that the first message passes the cool-down even at time 0.
    /// </summary>
    public float _lastSpawnTime = -999f;
    public float _lastInfoSpawnTime = -999f;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance, removeObject: false)) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ShowMessage(string message, bool isWarning = true)
    {
        if (isWarning) ShowWarning(message);
        else ShowInfo(message);
    }

    public void ShowWarning(string message)
    {
        var now = Time.unscaledTime;
        // With the default of 2 s, after a warning at 10.0 one at 11.5 is dropped and one at 12.0
        // is shown.
        if (now - _lastSpawnTime < cooldown) return;
        // Taken before the template check, so a missing template is logged at most once per
        // cool-down.
        _lastSpawnTime = now;
        if (warningMessagePrefab == null || spawnPoint == null)
        {
            Debug.LogWarning("WarningMessageManager: Префаб или точка спавна не назначены!");
            return;
        }
        Spawn(warningMessagePrefab, message);
    }

    /// <summary>A warning that stays <paramref name="lifeTime"/> seconds; false when the cool-down or a missing template kept it back.</summary>
    public bool ShowLongWarning(string message, float lifeTime)
    {
        // Leaves the cool-down untouched on failure, so a caller such as SaveProblemNotice can try
        // again every frame until it gets true.
        if (Time.unscaledTime - _lastSpawnTime < cooldown || warningMessagePrefab == null || spawnPoint == null) return false;
        _lastSpawnTime = Time.unscaledTime;
        var toast = Spawn(warningMessagePrefab, message);
        // Only lengthens: asking for 8 s raises a template's 2.2 to 8, asking for 1 s keeps 2.2.
        if (toast != null) toast.lifeTime = Math.Max(toast.lifeTime, lifeTime);
        return true;
    }

    public void ShowInfo(string message)
    {
        var now = Time.unscaledTime;
        if (now - _lastInfoSpawnTime < cooldown) return;
        _lastInfoSpawnTime = now;
        if (infoMessagePrefab == null || spawnPoint == null)
        {
            if (warningMessagePrefab != null)
            {
                Debug.Log("InfoMessage: Префаб для информации не назначен, используется предупреждение");
                // The fallback is also subject to the warning cool-down and starts it when it
                // passes.
                ShowWarning(message);
            }
            else
            {
                Debug.LogWarning("WarningMessageManager: Префаб для информации или точка спавна не назначены!");
            }
            return;
        }
        Spawn(infoMessagePrefab, message);
    }

    /// <summary>
    /// Callers must have checked spawnPoint. The result is null when the template has no
    /// WarningMessage, although its copy has been created.
    /// </summary>
    WarningMessage? Spawn(GameObject template, string message)
    {
        var toast = Instantiate(template, spawnPoint!.position, Quaternion.identity, spawnPoint).GetComponent<WarningMessage>();
        toast?.SetText(message);
        return toast;
    }
}
