/*
 * Keeps a single component alive across scenes and uses it to plan reminders for players who
 * leave. Pausing and quitting both lead to Reschedule, which replaces the whole pending set
 * through Center. The platform check, clock, language and message choice are delegates, so each
 * can be replaced without touching the scheduling.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>
/// Schedules the return notifications whenever the game goes to the background or quits, on
/// mobile platforms only: earlier ones are cancelled and one is set for each entry of
/// <see cref="notificationHours"/>.
/// </summary>
public sealed class NotificationGameManager : MonoBehaviour
{
    public const string Icon = "app_icon";

    public double[] notificationHours = { 5, 24, 48 };

    public static NotificationGameManager? Instance { get; private set; }

    static readonly LocalizedText[] s_messages = { ServiceTexts.AdventuresAwait, ServiceTexts.CreateYourCharacter, ServiceTexts.ShowWhatYouBuild };

    /// <summary>
    /// The field target puts the attribute on the property's backing field, because NonSerialized
    /// is only valid on fields.
    /// </summary>
    [field: NonSerialized]
    internal INotificationCenter Center { get; set; } = new LocalNotificationCenter();

    [field: NonSerialized]
    internal Func<bool> IsMobilePlatform { get; set; } = static () => Application.isMobilePlatform;

    [field: NonSerialized]
    internal Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    [field: NonSerialized]
    internal Func<string> Language { get; set; } = static () => GameManager.Instance != null ? GameManager.Instance.currentLanguage : string.Empty;

    [field: NonSerialized]
    internal Func<int> PickMessage { get; set; } = static () => Ragbox.Engine.Random.Range(0, 3);

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving instance.
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Reschedule();
    }

    protected override void OnApplicationQuit() => Reschedule();

    /// <summary>Cancels the pending notifications and schedules a fresh set; nothing off mobile platforms.</summary>
    public void Reschedule()
    {
        if (!IsMobilePlatform()) return;
        // Cancelling first keeps a pause followed by a quit from leaving two sets pending.
        Center.CancelAll();
        var language = Language();
        // Read once so that all offsets count from the same moment: leaving at 10:00 with 5, 24
        // and 48 gives 15:00 today, then 10:00 on the next two days.
        var now = Now();
        foreach (var hours in notificationHours)
        {
            var title = ServiceTexts.ComeBack.In(language);
            // Picked anew for each entry, so a message can repeat within a set; the clamp keeps
            // any replaced PickMessage within the array.
            var message = s_messages[Math.Clamp(PickMessage(), 0, s_messages.Length - 1)].In(language);
            Center.Schedule(new LocalNotification(title, message, now.AddHours(hours), Icon));
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Notification] {0}h -> {1}: {2}", hours, title, message));
        }
    }

    internal static void ResetInstance() => Instance = null;
}
