using Ragbox.Engine;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Core;
using Ragbox.Game.Events;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Services;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.DevTools;

/// <summary>
/// The testers' panel behind an unmarked button: ten taps in a row on it reveal the button that opens
/// the panel (only in a game started with --dev). It also keeps the blood colour in force: the
/// player's stored choice, unless a tester picked one here, which then holds until the game closes.
/// </summary>
public sealed class DeveloperPanel : MonoBehaviour
{
    public const int InfiniteAmount = 9_999_999;

    public static DeveloperPanel? Instance { get; private set; }

    /// <summary>Fired after every change of <see cref="currentBloodType"/>.</summary>
    public static readonly GameEvent OnBloodTypeChanged = new();

    /// <summary>Whether the game was started with --dev; without it the hidden trigger does nothing.</summary>
    public static bool DeveloperMode { get; set; }

    // A tester's blood colour outlives scene loads and lasts until the game closes.
    static int? s_testerBloodType;

    public int currentBloodType;
    public Button? hiddenClickButton;
    public GameObject? cheatButton;
    public GameObject? cheatPanel;
    public Transform? itemsParent;
    public Transform? eventItemsParent;
    public Button? unlockAllButton;
    public Button? infinityMoneyButton;
    public Button? infinityTicketsButton;
    public Button? bloodRedButton;
    public Button? bloodGreenButton;
    public Button? bloodNoneButton;
    public Button? disableAdButton;
    public Button? downloadMapButton;
    public Button? loadMapButton;
    public InputField? mapInputField;
    public const string PanelId = "developer";

    /// <summary>Opens the panel as one of its panels when set; otherwise the panel is shown on its own.</summary>
    public PanelsController? panelsController;
    public int requiredClicks = 10;
    public int clickCount;

    [NonSerialized] public List<ItemButton> items = new();
    [NonSerialized] readonly List<RaycastResult> _hits = new();

    protected override void Awake()
    {
        if (!ClaimInstance(Instance, removeObject: false)) return;
        Instance = this;
        currentBloodType = s_testerBloodType ?? BloodSetting.Stored;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        cheatButton?.SetActive(false);
        cheatPanel?.SetActive(false);
        hiddenClickButton?.onClick.AddListener(OnHiddenClick);
        if (itemsParent != null) items = itemsParent.GetComponentsInChildren<ItemButton>(true).ToList();
        unlockAllButton?.onClick.AddListener(UnlockAllItems);
        infinityMoneyButton?.onClick.AddListener(InfinityMoney);
        infinityTicketsButton?.onClick.AddListener(InfinityTickets);
        bloodRedButton?.onClick.AddListener(() => SetBloodTypeById(BloodSetting.Red));
        bloodGreenButton?.onClick.AddListener(() => SetBloodTypeById(BloodSetting.Green));
        bloodNoneButton?.onClick.AddListener(() => SetBloodTypeById(BloodSetting.None));
        disableAdButton?.onClick.AddListener(DisableAds);
        downloadMapButton?.onClick.AddListener(DownloadMap);
        loadMapButton?.onClick.AddListener(LoadMap);
    }

    protected override void Update()
    {
        if (!DeveloperMode || clickCount == 0) return;
        if (PressBeganAt(out var point) && !IsOverTrigger(point)) clickCount = 0;
    }

    void OnHiddenClick()
    {
        if (!DeveloperMode) return;
        clickCount++;
        if (clickCount >= requiredClicks) cheatButton?.SetActive(true);
    }

    static bool PressBeganAt(out Vector2 point)
    {
        if (Input.GetMouseButtonDown(0))
        {
            point = Input.mousePosition;
            return true;
        }
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            point = touch.position;
            return true;
        }
        point = default;
        return false;
    }

    bool IsOverTrigger(Vector2 point)
    {
        var events = EventSystem.current;
        if (events == null || hiddenClickButton == null) return false;
        events.RaycastAll(point, _hits);
        return _hits.Count > 0 && _hits[0].gameObject.transform.IsChildOf(hiddenClickButton.transform);
    }

    /// <summary>A tester's blood colour: in force at once and until the game closes; ids outside 0..2 are ignored.</summary>
    public void SetBloodTypeById(int id)
    {
        if (!BloodSetting.IsValid(id)) return;
        s_testerBloodType = id;
        SetCurrent(id);
    }

    /// <summary>The player's stored choice from the settings; it yields to a tester's choice.</summary>
    public void ApplyPlayerBloodType(int id)
    {
        if (!BloodSetting.IsValid(id) || s_testerBloodType is not null) return;
        SetCurrent(id);
    }

    void SetCurrent(int id)
    {
        currentBloodType = id;
        OnBloodTypeChanged.Invoke();
    }

    public void UnlockAllItems()
    {
        foreach (var item in items)
            if (item != null) item.UnlockItem();
        if (eventItemsParent == null) return;
        foreach (var item in eventItemsParent.GetComponentsInChildren<EventItem>(true)) item.UnlockItem();
    }

    /// <summary>Adds the big amount of coins; a full wallet stays at its largest value instead of wrapping round.</summary>
    public void InfinityMoney()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.AddCoins(Headroom(gm.coins), false);
    }

    public void InfinityTickets()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.AddTickets(Headroom(gm.tickets));
    }

    static int Headroom(int balance) => (int)Math.Min(InfiniteAmount, (long)int.MaxValue - Math.Max(0, balance));

    public void DisableAds() => Ad.DisableAds();

    /// <summary>Copies the current world's share code to the clipboard and shows it in the field.</summary>
    public void DownloadMap()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        saver.SaveWorldToClipboard();
        if (mapInputField != null) mapInputField.text = Clipboard.text;
    }

    /// <summary>Loads the share code in the field, or the clipboard's when the field is empty; the clipboard is left as it was.</summary>
    public void LoadMap()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        var code = mapInputField?.text.Trim() ?? string.Empty;
        if (code.Length > 0) saver.ProcessPastedPayload(code);
        else saver.LoadWorldFromClipboard();
    }

    public void ShowCheatMenu()
    {
        if (panelsController != null) panelsController.OpenPanel(PanelId);
        else cheatPanel?.SetActive(true);
    }

    public void HideCheatMenu()
    {
        if (panelsController != null) panelsController.ClosePanel(PanelId);
        else cheatPanel?.SetActive(false);
    }

    /// <summary>Forgets a tester's blood colour (a fresh run of the game in tests).</summary>
    internal static void ResetStatics()
    {
        s_testerBloodType = null;
        DeveloperMode = false;
        OnBloodTypeChanged.RemoveAllListeners();
    }
}
