/*
 * Checks that a rate button whose review service is unavailable hides its review object only if
 * told to.
 */
using Ragbox.Engine;
using Ragbox.Game.Services;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Services;

public sealed class RateUsButtonTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_review_button_is_hidden_when_review_is_unavailable(bool hide, bool visible)
    {
        var review = new GameObject("Review");
        var holder = new GameObject("Rate");
        // Kept inactive while the fields are set, so the component's activation code runs with
        // both in place.
        holder.SetActive(false);
        var button = holder.AddComponent<RateUsButton>();
        button.reviewButtonObject = review;
        button.hideIfNotAvailable = hide;
        holder.SetActive(true);
        Assert.Equal(visible, review.activeSelf);
    }
}
