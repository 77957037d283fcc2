using System.Text.Json;
using System.Text.Json.Serialization;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// Per-build settings of the outside services, read from "services_settings.json" in the data
/// folder: ad-unit ids, the local ad and consent stand-ins, the remote-settings and update sources,
/// and the attribution keys. A missing file is written with harmless defaults. Ids and keys are
/// never logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services_settings.json";

    static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    public AdUnitSet Desktop { get; set; } = AdUnitSet.Local();
    public AdUnitSet Android { get; set; } = AdUnitSet.Local();
    public AdUnitSet Ios { get; set; } = AdUnitSet.Local();
    public LocalAdSettings Ads { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();
    public SourceSettings RemoteConfig { get; set; } = new();
    public SourceSettings Update { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();

    /// <summary>The ad-unit ids for the platform the game runs on.</summary>
    [JsonIgnore]
    public AdUnitSet CurrentPlatformUnits => Application.platform switch
    {
        RuntimePlatform.Android => Android,
        RuntimePlatform.IPhonePlayer => Ios,
        _ => Desktop,
    };

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Reads the settings file; defaults when it is missing (then written) or unreadable.</summary>
    public static ServiceSettings Load()
    {
        var path = FilePath;
        try
        {
            if (File.Exists(path))
                return WithConsent(JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), s_json) ?? new ServiceSettings());
            var defaults = new ServiceSettings();
            Directory.CreateDirectory(Application.persistentDataPath);
            File.WriteAllText(path, JsonSerializer.Serialize(defaults, s_json));
            return defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Debug.LogWarning($"[ServiceSettings] Could not read {FileName}, using defaults: {e.GetType().Name}");
            return new ServiceSettings();
        }
    }

    /// <summary>A null consent section means the consent step is off: nothing is asked and nothing personal collected.</summary>
    static ServiceSettings WithConsent(ServiceSettings settings)
    {
        if (settings.Consent is not null) return settings;
        Debug.LogWarning($"[ServiceSettings] The consent section of {FileName} is null; consent is neither asked nor collected.");
        settings.Consent = new ConsentSettings();
        return settings;
    }

    internal void Save()
    {
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllText(FilePath, JsonSerializer.Serialize(this, s_json));
    }
}

/// <summary>The ad-unit ids of the four formats on one platform.</summary>
public sealed class AdUnitSet
{
    public string Rewarded { get; set; } = string.Empty;
    public string Interstitial { get; set; } = string.Empty;
    public string Mrec { get; set; } = string.Empty;
    public string Banner { get; set; } = string.Empty;

    public static AdUnitSet Local() => new()
    {
        Rewarded = "local-rewarded",
        Interstitial = "local-interstitial",
        Mrec = "local-mrec",
        Banner = "local-banner",
    };
}

/// <summary>How the local ad provider behaves: a seed decides every load's outcome and delay.</summary>
public sealed class LocalAdSettings
{
    /// <summary>The longest delay the settings may ask for.</summary>
    public const double MaxDelaySeconds = 600;

    public int Seed { get; set; } = 1;

    /// <summary>Share of loads that are filled; the rest fail with "no fill" or a network error.</summary>
    public double FillRate { get; set; } = 0.85;

    /// <summary>Share of the unfilled loads that fail with a network error rather than "no fill".</summary>
    public double ErrorShare { get; set; } = 0.3;

    public double InitDelaySeconds { get; set; } = 0.2;
    public double MinLoadDelaySeconds { get; set; } = 0.5;
    public double MaxLoadDelaySeconds { get; set; } = 2.0;

    /// <summary>Revenue reported per shown break, in millionths of a dollar (our own breaks earn nothing).</summary>
    public long PaidValueMicros { get; set; }
}

/// <summary>The local consent provider: "none" collects nothing personal and asks nothing; "ask" shows the consent dialog.</summary>
public sealed class ConsentSettings
{
    public const string ModeNone = "none";
    public const string ModeAsk = "ask";

    public string Mode { get; set; } = ModeNone;

    /// <summary>Whether the age gate asks for the age group before any advertisement is requested.</summary>
    public bool RequireAgeGate { get; set; }
}

/// <summary>Where a service reads from: a loopback URL when set, otherwise a file in the data folder.</summary>
public sealed class SourceSettings
{
    public const double MaxTimeoutSeconds = 600;

    public string Url { get; set; } = string.Empty;
    public double TimeoutSeconds { get; set; } = 10;

    /// <summary>The time-out kept between a tenth of a second and ten minutes.</summary>
    [JsonIgnore]
    public double EffectiveTimeout => double.IsNaN(TimeoutSeconds) ? 10 : Math.Clamp(TimeoutSeconds, 0.1, MaxTimeoutSeconds);
}

/// <summary>The install-attribution stand-in: its keys and the store's install referrer.</summary>
public sealed class AttributionSettings
{
    public string DevKey { get; set; } = string.Empty;
    public string AppId { get; set; } = string.Empty;
    public string InstallReferrer { get; set; } = "utm_source=local&utm_medium=organic";
}
