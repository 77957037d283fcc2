namespace Ragbox.Game.Services;

public enum AdFormat
{
    Rewarded,
    Interstitial,
    Banner,
    MediumRectangle,
}

public static class AdFormatNames
{
    /// <summary>The format's name in paid events: "rewarded", "interstitial", "banner" or "mrec".</summary>
    public static string Name(this AdFormat format) => format switch
    {
        AdFormat.Rewarded => "rewarded",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Banner => "banner",
        _ => "mrec",
    };
}
