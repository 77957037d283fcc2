using Ragbox.Engine;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Core;

/// <summary>
/// The game state of the process: wallet, interface language, volumes, the post-processing switch
/// and the touch flag. Loaded from the save store when first active; every change is written back.
/// </summary>
public sealed class GameManager : MonoBehaviour
{
    public const string CoinsKey = "PlayerCoins";
    public const string TicketsKey = "PlayerTickets";
    public const string SoundsKey = "SoundsValue";
    public const string MusicKey = "MusicValue";
    public const string SuperGraphicsKey = "SuperGraphicsEnabled";

    /// <summary>Whether blasts shake the camera: 1 on (the start value), 0 off.</summary>
    public const string CameraShakeKey = "CameraShakeEnabled";
    public const string LanguageKey = "PlayerLanguage";

    public static GameManager? Instance { get; private set; }

    /// <summary>The interface language has been changed.</summary>
    public static readonly GameEvent setLang = new();

    /// <summary>The saved values are loaded.</summary>
    public static readonly GameEvent initializedEvent = new();

    /// <summary>A balance changed; carries the currency concerned.</summary>
    public static readonly GameEvent<CurrencyType> onCurrencyChanged = new();

    /// <summary>An advertisement is on screen.</summary>
    public static bool adOpened { get; set; }

    public bool isMobile;
    public bool inventoryOpen;
    public bool dailyRewardOpen;
    public bool spawnListOpen;
    public bool canInteractPlayerController = true;
    public bool isEnemyMovementEnabled;
    public int coins;
    public int tickets;
    public string currentLanguage = string.Empty;
    public float soundsValue;
    public float musicValue;
    public bool superGraphicsEnabled;
    public bool cameraShakeEnabled = true;

    [NonSerialized] bool _loaded;

    protected override void Awake()
    {
        if (!ClaimInstance(Instance)) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (Instance != this || _loaded) return;
        _loaded = true;
        GetData();
    }

    protected override void Start()
    {
        if (Instance == this) ApplySuperGraphicsSetting();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The start-up load of every saved value, then the initialised and currency events.</summary>
    public void GetData()
    {
        // On the desktop the mouse paths are taken unless the mouse plays finger 0 (--touch).
        isMobile = Input.mouseActsAsTouch;
        Application.targetFrameRate = 120;
        coins = SimpleSaveSystem.Get(CoinsKey, 0);
        tickets = SimpleSaveSystem.Get(TicketsKey, 0);
        soundsValue = SimpleSaveSystem.Get(SoundsKey, 1f);
        musicValue = SimpleSaveSystem.Get(MusicKey, 1f);
        superGraphicsEnabled = SimpleSaveSystem.Get(SuperGraphicsKey, 0) == 1;
        cameraShakeEnabled = SimpleSaveSystem.Get(CameraShakeKey, 1) == 1;
        ApplySuperGraphicsSetting();
        if (SimpleSaveSystem.SaveExists(LanguageKey))
        {
            currentLanguage = SimpleSaveSystem.Get(LanguageKey, "En") ?? "En";
        }
        else
        {
            currentLanguage = ConvertSystemLanguage(Application.systemLanguage);
            SimpleSaveSystem.Set(LanguageKey, currentLanguage);
        }
        initializedEvent.Invoke();
        onCurrencyChanged.Invoke(CurrencyType.Coins);
        onCurrencyChanged.Invoke(CurrencyType.Tickets);
    }

    public static string ConvertSystemLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Turkish => "tr",
        SystemLanguage.Russian => "ru",
        _ => "en",
    };

    public void AddCoins(int amount, bool showText = true)
    {
        coins += amount;
        // Awards come in the middle of play; the whole store is written on a worker instead of in this frame.
        SimpleSaveSystem.SetLater(CoinsKey, coins);
        onCurrencyChanged.Invoke(CurrencyType.Coins);
        if (showText && CurrencyAnimation.Instance != null) CurrencyAnimation.Instance.ShowCoins(amount);
    }

    public bool SpendCoins(int amount)
    {
        if (coins < amount) return false;
        coins -= amount;
        SaveCoins();
        onCurrencyChanged.Invoke(CurrencyType.Coins);
        return true;
    }

    public void AddTickets(int amount)
    {
        tickets += amount;
        SimpleSaveSystem.SetLater(TicketsKey, tickets);
        onCurrencyChanged.Invoke(CurrencyType.Tickets);
        if (CurrencyAnimation.Instance != null) CurrencyAnimation.Instance.ShowTickets(amount);
    }

    public bool SpendTickets(int amount)
    {
        if (tickets < amount) return false;
        tickets -= amount;
        SaveTickets();
        onCurrencyChanged.Invoke(CurrencyType.Tickets);
        return true;
    }

    public void SaveCoins() => SimpleSaveSystem.Set(CoinsKey, coins);

    public void SaveTickets() => SimpleSaveSystem.Set(TicketsKey, tickets);

    public void SetLanguage(string language)
    {
        currentLanguage = language;
        SimpleSaveSystem.Set(LanguageKey, language);
    }

    public void ChangeLanguage() => setLang.Invoke();

    public void SaveSounds(float value)
    {
        soundsValue = value;
        SimpleSaveSystem.Set(SoundsKey, value);
    }

    public void SaveMusic(float value)
    {
        musicValue = value;
        SimpleSaveSystem.Set(MusicKey, value);
    }

    public void ToggleCameraShake()
    {
        cameraShakeEnabled = !cameraShakeEnabled;
        SimpleSaveSystem.Set(CameraShakeKey, cameraShakeEnabled ? 1 : 0);
    }

    public void ToggleSuperGraphics()
    {
        superGraphicsEnabled = !superGraphicsEnabled;
        SimpleSaveSystem.Set(SuperGraphicsKey, superGraphicsEnabled ? 1 : 0);
        ApplySuperGraphicsSetting();
    }

    /// <summary>Enables the main camera's post-processing layer when the setting is on; nothing without either.</summary>
    public void ApplySuperGraphicsSetting()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var layer = camera.GetComponent<PostProcessLayer>();
        if (layer != null) layer.enabled = superGraphicsEnabled;
    }

    /// <summary>Refreshes every currency display.</summary>
    public void UpdateText()
    {
        onCurrencyChanged.Invoke(CurrencyType.Coins);
        onCurrencyChanged.Invoke(CurrencyType.Tickets);
    }
}
