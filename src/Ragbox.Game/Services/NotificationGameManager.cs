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

    [NonSerialized] INotificationCenter _center = new LocalNotificationCenter();
    [NonSerialized] Func<bool> _isMobilePlatform = static () => Application.isMobilePlatform;
    [NonSerialized] Func<DateTime> _now = static () => DateTime.Now;
    [NonSerialized] Func<string> _language = static () => GameManager.Instance != null ? GameManager.Instance.currentLanguage : string.Empty;
    [NonSerialized] Func<int> _pickMessage = static () => Ragbox.Engine.Random.Range(0, 3);

    public static NotificationGameManager? Instance { get; private set; }

    internal INotificationCenter Center
    {
        get => _center;
        set => _center = value;
    }

    internal Func<bool> IsMobilePlatform
    {
        get => _isMobilePlatform;
        set => _isMobilePlatform = value;
    }

    internal Func<DateTime> Now
    {
        get => _now;
        set => _now = value;
    }

    internal Func<string> Language
    {
        get => _language;
        set => _language = value;
    }

    internal Func<int> PickMessage
    {
        get => _pickMessage;
        set => _pickMessage = value;
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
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
        Center.CancelAll();
        var language = Language();
        var now = Now();
        foreach (var hours in notificationHours)
        {
            var title = NotificationTexts.Title(language);
            var message = NotificationTexts.Message(language, PickMessage());
            Center.Schedule(new LocalNotification(title, message, now.AddHours(hours), Icon));
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Notification] {0}h -> {1}: {2}", hours, title, message));
        }
    }

    internal static void ResetInstance() => Instance = null;
}
