using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The install-attribution stand-in. Organic installs are never attributed when
/// <see cref="skipOrganicUsers"/> is on; otherwise, once its keys are set, it records ad revenue to
/// the local analytics file. The keys are settings and are never logged.
/// </summary>
public sealed class InstallAttribution : MonoBehaviour
{
    public bool skipOrganicUsers = true;

    [NonSerialized] AttributionSettings? _settings;
    [NonSerialized] readonly AnalyticsLog _log = new("attribution");

    public bool IsOrganic { get; private set; }
    public bool IsStarted { get; private set; }

    internal AttributionSettings Settings
    {
        get => _settings ??= ServiceSettings.Load().Attribution;
        set => _settings = value;
    }

    /// <summary>True when the store's install referrer names an organic install.</summary>
    public static bool IsOrganicReferrer(string? referrer) =>
        referrer is not null && referrer.ToLowerInvariant().Contains("utm_medium=organic", StringComparison.Ordinal);

    protected override void Start()
    {
        var settings = Settings;
        IsOrganic = IsOrganicReferrer(settings.InstallReferrer);
        if (IsOrganic && skipOrganicUsers)
        {
            Debug.Log("[Attribution] Organic install; attribution stays off.");
            return;
        }
        if (string.IsNullOrEmpty(settings.DevKey) || string.IsNullOrEmpty(settings.AppId))
        {
            Debug.Log("[Attribution] No attribution keys configured; attribution stays off.");
            return;
        }
        IsStarted = true;
        Debug.Log("[Attribution] Started.");
    }

    /// <summary>Reports one paid impression, when the service was started.</summary>
    public void ReportAdRevenue(PaidInfo info)
    {
        if (!IsStarted) return;
        _log.Send("ad_revenue", new Dictionary<string, object>
        {
            ["network"] = info.NetworkName,
            ["currency"] = info.CurrencyCode,
            ["revenue"] = info.Revenue,
            ["ad_unit"] = info.AdUnitId,
            ["ad_type"] = info.Format,
        });
    }
}
