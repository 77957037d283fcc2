/*
 * Checks which local notifications are pending after a pause, a quit or a change of language. The
 * constructor replaces the manager's clock, platform check, language and message picker with
 * delegates, so a test steers the manager by changing what those delegates return. It then raises
 * an Application event or calls Reschedule, and reads the result from the shared notification
 * centre.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class NotificationGameManagerTests : IDisposable
{
    static readonly DateTime s_now = new(2026, 12, 22, 18, 0, 0);

    readonly GameHost _host;
    readonly LocalNotificationCenter _center = new();
    readonly NotificationGameManager _manager;
    string _language = "en";
    int _message;

    public NotificationGameManagerTests()
    {
        _host = new GameHost();
        _manager = new GameObject("Notifications").AddComponent<NotificationGameManager>();
        _manager.Center = _center;
        _manager.IsMobilePlatform = () => true;
        _manager.Now = () => s_now;
        _manager.Language = () => _language;
        // Yields 0, 1, 2 and then 0 again, so one round of three notifications uses the three
        // messages in a known order.
        _manager.PickMessage = () => _message++ % 3;
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Going_to_the_background_twice_leaves_three_notifications_at_5_24_and_48_hours()
    {
        // The second pause must replace the first set, or six would be pending. From 18:00 the
        // three fall at 23:00, then 18:00 one and two days later.
        Application.NotifyPause(true);
        Application.NotifyPause(false);
        Application.NotifyPause(true);

        Assert.Equal(new[] { 5.0, 24, 48 }, _center.Pending.Select(n => (n.FireTime - s_now).TotalHours));
        Assert.All(_center.Pending, n => Assert.Equal(NotificationGameManager.Icon, n.Icon));
    }

    [Fact]
    public void Quitting_schedules_them_too()
    {
        Application.NotifyQuit();
        Assert.Equal(3, _center.Pending.Count);
    }

    /// <summary>
    /// The "En" row shows that the case of the language code does not matter.
    /// </summary>
    [Theory]
    [InlineData("en", "Come back to the game!", "Adventures are waiting for you!", "Time to have fun! Create your character!", "Show your friends what you can build!")]
    [InlineData("En", "Come back to the game!", "Adventures are waiting for you!", "Time to have fun! Create your character!", "Show your friends what you can build!")]
    [InlineData("ru", "Вернись в игру!", "Приключения ждут тебя!", "Время веселиться, создай своего персонажа!", "Покажи своим друзьям что ты сможешь построить!")]
    [InlineData("tr", "Oyuna geri dön!", "Maceralar seni bekliyor!", "Eğlence zamanı! Karakterini yarat!", "Arkadaşlarına ne inşa edebileceğini göster!")]
    public void Texts_follow_the_game_language(string language, string title, string m0, string m1, string m2)
    {
        _language = language;
        _manager.Reschedule();
        Assert.All(_center.Pending, n => Assert.Equal(title, n.Title));
        Assert.Equal(new[] { m0, m1, m2 }, _center.Pending.Select(n => n.Body));
    }

    [Fact]
    public void Nothing_is_scheduled_on_the_desktop()
    {
        // Changed after the constructor's frame, so the manager has to ask for the platform when
        // it pauses, not remember an earlier answer.
        _manager.IsMobilePlatform = () => false;
        Application.NotifyPause(true);
        Assert.Empty(_center.Pending);
    }
}
