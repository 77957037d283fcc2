using System.Collections;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// Checks at start whether a newer version exists, reading "update_info.json" in the data folder or
/// a loopback URL. It only tells the player; it never downloads or runs anything. Failures end the
/// check silently.
/// </summary>
public sealed class AppUpdateService : MonoBehaviour
{
    public const string FileName = "update_info.json";

    [NonSerialized] SourceSettings? _settings;
    [NonSerialized] bool _checking;

    public static AppUpdateService? Instance { get; private set; }

    public bool UpdateAvailable { get; private set; }

    public bool IsChecking => _checking;

    public string LatestVersion { get; private set; } = string.Empty;

    /// <summary>Fired when a newer version was found, with its number and notes.</summary>
    public event Action<UpdateInfo>? OnUpdateAvailable;

    internal SourceSettings Settings
    {
        get => _settings ??= ServiceSettings.Load().Update;
        set => _settings = value;
    }

    [field: NonSerialized]
    internal Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartupAsDouble;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Instance == this) CheckForUpdate();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void CheckForUpdate()
    {
        if (_checking) return;
        _checking = true;
        StartCoroutine(Check());
    }

    IEnumerator Check()
    {
        var timeout = Settings.EffectiveTimeout;
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
        var read = LocalSource.ReadAsync(Settings, FileName, cancel.Token);
        var deadline = Clock() + timeout;
        while (!read.IsCompleted && Clock() < deadline) yield return null;
        _checking = false;
        if (!read.IsCompletedSuccessfully)
        {
            cancel.Cancel();
            yield break;
        }
        var result = read.Result;
        if (!result.Ok || UpdateInfo.Parse(result.Text!) is not { } info || !info.IsNewerThan(Application.version)) yield break;
        UpdateAvailable = true;
        LatestVersion = info.LatestVersion;
        Debug.Log($"[AppUpdateService] Version {info.LatestVersion} is available (installed {Application.version}).");
        OnUpdateAvailable?.Invoke(info);
    }

    internal static void ResetInstance() => Instance = null;
}
