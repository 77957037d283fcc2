using System.Globalization;

namespace Ragbox.Engine;

/// <summary>Process facts and events: data folders, platform, language, focus, pause and quit.</summary>
public static class Application
{
    static string? s_dataPathOverride;
    static SystemLanguage? s_languageOverride;

    /// <summary>Raised for every log line, on the thread that logged it.</summary>
    public static event Action<string, string, LogType>? logMessageReceivedThreaded;

    /// <summary>Raised on the main thread when the window gains or loses focus.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? quitting;

    /// <summary>
    /// The folder for saves: RAGBOX_DATA_DIR when set, otherwise the platform's per-user data folder.
    /// </summary>
    public static string persistentDataPath => s_dataPathOverride ?? DefaultDataPath();

    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), "ragbox");

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer :
        RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static string version => "1.0.0";

    public static string productName => "Ragbox";

    public static string identifier => "com.ragbox.game";

    /// <summary>Frames per second the window aims for; -1 or 0 means as fast as the display allows.</summary>
    public static int targetFrameRate { get; set; } = 60;

    public static bool isFocused { get; private set; } = true;

    public static bool isPlaying => true;

    /// <summary>The operating system's language, read from its locale.</summary>
    public static SystemLanguage systemLanguage => s_languageOverride ?? ReadSystemLanguage();

    public static void Quit() => EngineRuntime.Current.QuitRequested = true;

    /// <summary>Sets the data folder (the --data-dir flag, tests); null goes back to the default.</summary>
    public static void SetDataPath(string? path)
    {
        Debug.CloseLogFile();
        s_dataPathOverride = path;
    }

    /// <summary>Pretends the operating system speaks another language (tests); null reads the system again.</summary>
    public static void SetSystemLanguage(SystemLanguage? language) => s_languageOverride = language;

    static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable("RAGBOX_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Ragbox");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Ragbox");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) ? Path.Combine(xdg, "ragbox") : Path.Combine(home, ".local", "share", "ragbox");
    }

    static SystemLanguage ReadSystemLanguage()
    {
        var name = Environment.GetEnvironmentVariable("LC_ALL");
        if (string.IsNullOrEmpty(name)) name = Environment.GetEnvironmentVariable("LC_MESSAGES");
        if (string.IsNullOrEmpty(name)) name = Environment.GetEnvironmentVariable("LANG");
        var code = !string.IsNullOrEmpty(name) && name != "C" && name != "POSIX"
            ? name.Split('_', '.', '-', '@')[0].ToLowerInvariant()
            : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return code switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "be" => SystemLanguage.Belarusian,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian,
            "zh" => SystemLanguage.Chinese,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static void RaiseLog(string message, string stackTrace, LogType type)
    {
        try
        {
            logMessageReceivedThreaded?.Invoke(message, stackTrace, type);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Error: a log listener failed: {e.Message}");
        }
    }

    /// <summary>The window lost or gained focus. Losing focus also pauses the game.</summary>
    public static void NotifyFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
        EngineRuntime.Current.Lifecycle.Broadcast(mb => mb.OnApplicationFocus(focused));
        NotifyPause(!focused);
    }

    /// <summary>The game goes to the background (minimised, focus lost) or comes back.</summary>
    public static void NotifyPause(bool paused) =>
        EngineRuntime.Current.Lifecycle.Broadcast(mb => mb.OnApplicationPause(paused));

    /// <summary>The application is quitting: behaviours hear OnApplicationQuit, then the quitting event.</summary>
    public static void NotifyQuit()
    {
        EngineRuntime.Current.Lifecycle.Broadcast(static mb => mb.OnApplicationQuit());
        quitting?.Invoke();
    }

    /// <summary>Forgets every listener of the static events (a fresh engine run in tests).</summary>
    internal static void ResetEvents()
    {
        focusChanged = null;
        quitting = null;
        isFocused = true;
    }
}
