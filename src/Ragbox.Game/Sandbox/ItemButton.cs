/*
 * Runs a catalogue button from locked to bought to selected. Initialize finds the parent SpawnList
 * and loads the saved unlock, and must succeed before the other steps have an id and a list to
 * work with. OnClick selects an unlocked entry at once and sends others to TryPurchase, which
 * branches by currency: advertisements go through TryWatchAd and OnAdRewarded, coins and tickets
 * through CanAfford and Buy. These paths meet in CompletePurchase, which unlocks, saves where the
 * currency calls for it, and selects the entry for building. UpdatePriceUI redraws the price,
 * advertisement counter and lock from the current state.
 */
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Sandbox;

/// <summary>One catalogue entry: a template, its kind, its price and whether it is unlocked.</summary>
public class ItemButton : MonoBehaviour
{
    public Image? _background;
    public Image? _itemImage;
    public Color _normalColor = new(1f, 1f, 1f, 1f);
    public Color _selectedColor = new(0f, 1f, 0f, 1f);
    public ItemType _itemType;
    public GameObject? _prefab;
    public GameObject? _priceObject;
    public Text? _priceText;
    public Image? _currencyIcon;
    public Sprite? _coinSprite;
    public Sprite? _ticketSprite;
    public GameObject? _adObject;
    public Text? _adProgressText;
    public GameObject? _lockPanel;
    public CurrencyType _currencyType;
    /// <summary>
    /// Coins or tickets to pay; for an advertisement entry, the number of views needed while no
    /// remote configuration is ready.
    /// </summary>
    public int _price = 1;
    public GameEvent onPurchaseSuccess = new();
    public GameEvent onPurchaseFailed = new();
    /// <summary>The entry's name, shown under its picture and when the pointer rests on it.</summary>
    public LocalizedText? displayName;
    /// <summary>
    /// Asked before coins or tickets are spent on this entry; it calls <see cref="Buy"/> once the
    /// player agrees. Without it a purchase spends at once.
    /// </summary>
    [NonSerialized] public Action<ItemButton>? askToBuy;

    /// <summary>An entry the player made (a painted skin or block); it takes no part in the old position keys.</summary>
    public bool _isCustomEntry;

    [NonSerialized] SpawnList? _spawnList;
    [NonSerialized] bool _isSelected;
    [NonSerialized] bool _isPurchased;
    [NonSerialized] int _adsWatched;
    [NonSerialized] int _adsRequired;
    [NonSerialized] bool _adStarted;
    [NonSerialized] Texture2D?[]? _customTextures;
    /// <summary>
    /// Set at the end of a successful Initialize; until then OnEnable leaves the price display
    /// alone.
    /// </summary>
    [NonSerialized] bool _initialized;
    [NonSerialized] public string itemId = string.Empty;

    public ItemType ItemType => _itemType;
    public GameObject? Prefab => _prefab;
    public int Price => _price;
    public CurrencyType Currency => _currencyType;
    public bool IsUnlocked => _isPurchased;
    public bool IsSelected => _isSelected;
    public int AdsWatched => _adsWatched;
    public int AdsRequired => _adsRequired;
    public bool AdStarted => _adStarted;

    /// <summary>
    /// Joined with StableId, a template named Barrel is saved as "ItemPurchased_Item_Barrel";
    /// changing either prefix would lose players' unlocks.
    /// </summary>
    public static string PurchaseKey(string id) => "ItemPurchased_" + id;

    /// <summary>The entry's lasting id: "Item_" and its template's name, which never changes once shipped.</summary>
    public string StableId => "Item_" + (_prefab is not null ? _prefab.name : name);

    /// <summary>The six skin textures of a custom character entry, or none.</summary>
    public IReadOnlyList<Texture2D?>? CustomTextures => _customTextures;

    protected override void OnEnable()
    {
        Ad.OnRewarded += OnAdRewarded;
        Ad.OnRemoteConfigUpdated += ApplyRemoteAdsConfig;
        GameManager.setLang.AddListener(UpdatePriceUI);
        // The language may have changed while the entry was disabled and not listening, so the
        // texts are refreshed on return.
        if (_initialized) UpdatePriceUI();
    }

    protected override void OnDisable()
    {
        // Takes off what OnEnable added; without this the handlers would pile up each time the tab
        // is shown again.
        Ad.OnRewarded -= OnAdRewarded;
        Ad.OnRemoteConfigUpdated -= ApplyRemoteAdsConfig;
        GameManager.setLang.RemoveListener(UpdatePriceUI);
    }

    protected override void Start() => Initialize();

    /// <summary>
    /// The entry's start-up. It runs when the entry first starts, or earlier when something unlocks or
    /// presses an entry whose tab has not been shown yet.
    /// </summary>
    void Initialize()
    {
        if (_initialized) return;
        // The search includes inactive parents, because an entry can be initialized before its tab
        // has been shown.
        _spawnList = GetComponentInParent<SpawnList>(true);
        if (_spawnList is null)
        {
            Debug.LogError("ItemButton ERROR: SpawnList НЕ найден! Объект: " + name);
            // _initialized stays false here, so a later call tries again.
            return;
        }
        // Runs before the purchase key is read below, so an unlock it stores under that key is
        // already seen.
        _spawnList.MovePositionUnlocks();
        itemId = StableId;
        if (_currencyType == CurrencyType.Ads)
        {
            // Advertisement unlocks are not read from the save, and CompletePurchase does not
            // write them: the count begins at zero whenever the entry starts.
            _isPurchased = false;
            _adsWatched = 0;
            _adsRequired = Ad.RemoteConfigReady ? Ad.UnlockCharacterAds : _price;
        }
        else
        {
            _isPurchased = SimpleSaveSystem.Get(PurchaseKey(itemId), 0) == 1;
            _adsWatched = 0;
            _adsRequired = _price;
        }
        _initialized = true;
        UpdatePriceUI();
    }

    public void ApplyRemoteAdsConfig()
    {
        // The configuration can arrive after Initialize; until it is ready, the target taken from
        // _price stands. Views already counted are kept.
        if (_currencyType != CurrencyType.Ads || !Ad.RemoteConfigReady) return;
        _adsRequired = Ad.UnlockCharacterAds;
        UpdatePriceUI();
    }

    public void OnClick()
    {
        Initialize();
        if (_spawnList is null)
        {
            Debug.LogError("SpawnList отсутствует!");
            return;
        }
        // A locked entry cannot be bought by pressing it; UnlockItem is the way to open it.
        if (_currencyType == CurrencyType.Locked && !_isPurchased)
        {
            onPurchaseFailed.Invoke();
            return;
        }
        if (!_isPurchased)
        {
            TryPurchase();
            return;
        }
        SelectAndBuild();
    }

    void SelectAndBuild()
    {
        if (_spawnList is null) return;
        _spawnList.SelectItem(this);
        if (_spawnList.modeButton is not null) _spawnList.modeButton.SetBuildMode();
    }

    public void TryPurchase()
    {
        if (_isPurchased)
        {
            SelectAndBuild();
            return;
        }
        if (_currencyType == CurrencyType.Ads)
        {
            TryWatchAd();
            return;
        }
        // A free entry skips the balance check and the question to the player.
        if (_price == 0)
        {
            CompletePurchase();
            return;
        }
        if (!CanAfford())
        {
            onPurchaseFailed.Invoke();
            return;
        }
        // Nothing has been spent yet: the handler gets this entry and the purchase goes on when it
        // calls Buy.
        if (askToBuy is not null) askToBuy(this);
        else Buy();
    }

    bool CanAfford()
    {
        var gm = GameManager.Instance;
        // False without a game manager and for currencies other than tickets or coins, so those
        // cases end in onPurchaseFailed.
        return gm is not null && (_currencyType == CurrencyType.Tickets && gm.tickets >= _price
                                  || _currencyType == CurrencyType.Coins && gm.coins >= _price);
    }

    /// <summary>
    /// Spends the price and unlocks the entry. The balance is checked again, since it may have
    /// changed while the player was being asked.
    /// </summary>
    public void Buy()
    {
        // A second confirmation of the same purchase stops here and is not charged again.
        if (_isPurchased || _currencyType is CurrencyType.Ads or CurrencyType.Locked) return;
        if (!CanAfford())
        {
            onPurchaseFailed.Invoke();
            return;
        }
        // CanAfford has just returned true, which it does only when the instance exists.
        var gm = GameManager.Instance!;
        if (_currencyType == CurrencyType.Tickets) gm.SpendTickets(_price);
        else gm.SpendCoins(_price);
        CompletePurchase();
    }

    public void TryWatchAd()
    {
        if (_isPurchased) return;
        // Enough views are already counted when, for example, the target is zero or the remote
        // configuration lowered it; no further advertisement is shown then.
        if (_adsWatched >= _adsRequired)
        {
            CompletePurchase();
            return;
        }
        _adStarted = true;
        // The id goes along as the reward name, and OnAdRewarded compares it to find the entry
        // that asked.
        Ad.ShowReward(itemId);
    }

    public void OnAdRewarded(string rewardName)
    {
        // The event reaches all subscribed entries, so those with another id ignore it, as does
        // one that is already unlocked.
        if (rewardName != itemId || _isPurchased) return;
        _adsWatched++;
        UpdatePriceUI();
        // With a target of 3 the counter shows 1/3, 2/3, 3/3, and the third reward unlocks the
        // entry.
        if (_adsWatched >= _adsRequired) CompletePurchase();
    }

    public void CompletePurchase()
    {
        // Set before the display is refreshed and the entry selected, as UpdatePriceUI draws from
        // this flag.
        _isPurchased = true;
        if (_currencyType != CurrencyType.Ads) SimpleSaveSystem.Set(PurchaseKey(itemId), 1);
        UpdatePriceUI();
        // Free entries unlock without raising the success event.
        if (_price > 0) onPurchaseSuccess.Invoke();
        SelectAndBuild();
    }

    /// <summary>
    /// Unlocks without payment, and unlike CompletePurchase neither selects the entry nor raises a
    /// purchase event. Initialize comes first because it sets the id used in the save key and would
    /// otherwise overwrite the unlocked flag later.
    /// </summary>
    public void UnlockItem()
    {
        Initialize();
        if (_isPurchased) return;
        _currencyType = CurrencyType.Coins;
        _price = 0;
        _isPurchased = true;
        SimpleSaveSystem.Set(PurchaseKey(itemId), 1);
        _adsWatched = _adsRequired;
        _adStarted = false;
        UpdatePriceUI();
    }

    /// <summary>Makes this entry a custom character: its template wears the six textures and the entry shows the icon.</summary>
    public void SetCustomCharacter(Texture2D?[] customTextures, Sprite? icon)
    {
        _customTextures = customTextures;
        _isCustomEntry = true;
        var applier = _prefab is not null ? _prefab.GetComponent<NPCTextureApplier>() : null;
        if (applier is null) Debug.LogError("ItemButton.SetCustomCharacter: NPC prefab missing NPCTextureApplier");
        else
        {
            // The textures are assigned to the template's component first, since ApplyTextures is
            // called without arguments.
            applier.textures = customTextures;
            applier.ApplyTextures();
        }
        // Without an icon the entry keeps its present picture; the textures above are applied
        // either way.
        if (_itemImage is null || icon is null) return;
        _itemImage.sprite = icon;
        _itemImage.preserveAspect = false;
        _itemImage.rectTransform.sizeDelta = new Vector2(100f, 100f);
    }

    public void Select()
    {
        _isSelected = true;
        if (_background is not null) _background.color = _selectedColor;
    }

    public void Deselect()
    {
        _isSelected = false;
        if (_background is not null) _background.color = _normalColor;
    }

    /// <summary>
    /// Shortens to at most one decimal: 999 stays "999", 1500 becomes "1.5K" and 2500000 becomes
    /// "2.5M". The invariant culture keeps the decimal point the same in all languages.
    /// </summary>
    public static string FormatPrice(int value)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);
        if (value > 999_999_999) return (value / 1_000_000_000f).ToString("0.#", CultureInfo.InvariantCulture) + "B";
        if (value > 999_999) return (value / 1_000_000f).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        return (value / 1000f).ToString("0.#", CultureInfo.InvariantCulture) + "K";
    }

    public void UpdatePriceUI()
    {
        if (_priceObject is null && _adObject is null) return;
        // Free, bought and locked entries show neither a price nor an advertisement counter;
        // otherwise the currency decides which of the two appears.
        var unpaid = !_isPurchased && _price > 0 && _currencyType != CurrencyType.Locked;
        _priceObject?.SetActive(_currencyType != CurrencyType.Ads && unpaid);
        _adObject?.SetActive(_currencyType == CurrencyType.Ads && unpaid);
        _lockPanel?.SetActive(!_isPurchased && _currencyType == CurrencyType.Locked);
        if (_isPurchased)
        {
            if (_priceText is not null) _priceText.text = "✓";
            if (_adProgressText is not null) _adProgressText.text = string.Empty;
            _lockPanel?.SetActive(false);
            return;
        }
        switch (_currencyType)
        {
            case CurrencyType.Ads:
                if (_adProgressText is not null) _adProgressText.text = $"{_adsWatched}/{_adsRequired}";
                break;
            case CurrencyType.Locked:
                if (_priceText is not null) _priceText.text = "🔒";
                break;
            default:
                // The word for free is a translated text, which is one reason this method also
                // listens for language changes.
                if (_priceText is not null) _priceText.text = _price == 0 ? SandboxTexts.Free.Text : FormatPrice(_price);
                // Any currency other than coins that gets here takes the ticket picture; a missing
                // sprite leaves the icon as it was.
                var sprite = _currencyType == CurrencyType.Coins ? _coinSprite : _ticketSprite;
                if (_currencyIcon is not null && sprite is not null) _currencyIcon.sprite = sprite;
                break;
        }
    }
}
