/*
 * Decides whether ads may be requested and whether they may be personalised, from a stored or
 * freshly asked choice. RequestInfoUpdate has to run first, since CanRequestAds stays false until
 * it has set the updated flag; in ask mode a choice is needed as well, which LoadAndShowForm gets
 * from the presenter. The flags are shared between callers and callbacks, so they are read and
 * changed under one lock once the object is built. Results reach the caller through the callback
 * chain, with null meaning success.
 */
using System.Text.Json;
using Ragbox.Engine;

namespace Ragbox.Game.Services;

/// <summary>
/// The local consent service. In "none" mode the game collects nothing personal, so consent is not
/// required and requests are non-personalised. In "ask" mode the consent dialog asks once and the
/// choice is kept in "consent.json" in the data folder.
/// </summary>
public sealed class LocalConsentProvider : IConsentProvider
{
    public const string FileName = "consent.json";
    public const string NoFormView = "no consent form view";

    readonly bool _ask;
    readonly Func<IConsentFormPresenter?> _presenter;
    readonly CallbackChain _callbacks = new();
    readonly object _lock = new();
    bool _updated;
    bool _underAge;
    /// <summary>
    /// Null means no answer yet, which is different from false, a refusal. Outside ask mode the
    /// file is not read at startup.
    /// </summary>
    bool? _personalised;

    public LocalConsentProvider(ConsentSettings settings, Func<IConsentFormPresenter?> presenter)
    {
        _ask = string.Equals(settings.Mode, ConsentSettings.ModeAsk, StringComparison.OrdinalIgnoreCase);
        _presenter = presenter;
        _personalised = _ask ? ReadChoice() : null;
    }

    static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public bool CanRequestAds
    {
        get
        {
            // Without ask mode the update alone is enough; with it, a refusal also counts as an
            // answer, so ads can be requested but stay non-personalised.
            lock (_lock) return _updated && (!_ask || _personalised.HasValue);
        }
    }

    public bool PersonalizedAdsAllowed
    {
        get
        {
            // An under-age flag overrides a stored yes, and an unanswered choice compares as not
            // true.
            lock (_lock) return _ask && _personalised == true && !_underAge;
        }
    }

    public bool IsConsentRequired
    {
        get
        {
            lock (_lock) return _updated && _ask && !_personalised.HasValue;
        }
    }

    public void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone) => _callbacks.Run(() =>
    {
        lock (_lock)
        {
            _updated = true;
            _underAge = underAgeOfConsent;
        }
        onDone(null);
    });

    public void LoadAndShowForm(Action<string?> onDone) => UThread.Post(() =>
    {
        var presenter = _presenter();
        var shown = presenter is not null && presenter.ShowConsentForm(personalised =>
        {
            // The choice is set and written before onDone is queued, so a caller that checks
            // CanRequestAds in onDone already sees the answer. The file is written outside the
            // lock to keep readers from waiting on the disk.
            lock (_lock) _personalised = personalised;
            WriteChoice(personalised);
            _callbacks.Run(() => onDone(null));
        });
        // Reached when there is no presenter or it declines; otherwise the answer callback above
        // reports the end.
        if (!shown) _callbacks.Run(() => onDone(NoFormView));
    });

    public void Reset()
    {
        lock (_lock)
        {
            // Clearing both flags means RequestInfoUpdate must run again before ads can be
            // requested. The under-age flag keeps its value until that call replaces it.
            _personalised = null;
            _updated = false;
        }
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[Consent] Could not forget the stored choice: {e.Message}");
        }
    }

    static bool? ReadChoice()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning("[Consent] The stored choice is not a JSON object; it is asked again.");
                return null;
            }
            // The pattern accepts only a JSON true or false, so GetBoolean cannot throw on the
            // type; a text such as "yes" gives null and the question is asked again.
            return doc.RootElement.TryGetProperty("personalised", out var p) && p.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? p.GetBoolean()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Debug.LogWarning($"[Consent] Could not read the stored choice: {e.Message}");
            return null;
        }
    }

    static void WriteChoice(bool personalised)
    {
        try
        {
            Directory.CreateDirectory(Application.persistentDataPath);
            File.WriteAllText(FilePath, JsonSerializer.Serialize(new Dictionary<string, bool> { ["personalised"] = personalised }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The choice in memory still applies for this run when the write fails.
            Debug.LogWarning($"[Consent] Could not store the choice: {e.Message}");
        }
    }
}
