using Ragbox.Game.Core;

namespace Ragbox.Game.Services;

/// <summary>The game's own features that sponsor breaks and banners present, in the order they take turns.</summary>
public static class SponsorBreakFeatures
{
    public static readonly IReadOnlyList<LocalizedText> All = new[]
    {
        ServiceTexts.FeatureBuildAnything,
        ServiceTexts.FeaturePaintSkins,
        ServiceTexts.FeatureKeepWorlds,
        ServiceTexts.FeatureChestsAndTasks,
        ServiceTexts.FeatureTimedEvents,
    };

    public static LocalizedText Title => ServiceTexts.SponsorBreak;
}
