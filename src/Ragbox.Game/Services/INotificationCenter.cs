namespace Ragbox.Game.Services;

/// <summary>A platform's local notifications.</summary>
public interface INotificationCenter
{
    void CancelAll();

    void Schedule(LocalNotification notification);
}

/// <summary>One return notification: the application icon, a title and a message at a local time.</summary>
public sealed record LocalNotification(string Title, string Body, DateTime FireTime, string Icon);

/// <summary>The notification list kept in memory; what the platform shows is outside the game.</summary>
public sealed class LocalNotificationCenter : INotificationCenter
{
    readonly List<LocalNotification> _pending = new();

    public IReadOnlyList<LocalNotification> Pending => _pending;

    public void CancelAll() => _pending.Clear();

    public void Schedule(LocalNotification notification) => _pending.Add(notification);
}
