/*
 * Shows one published skin in the shop grid and passes a click on its download button on to the
 * shop. Initialize stores the skin and fills in the texts, then LoadTextures asks DatabaseManager
 * for the six body part images; the answer arrives in OnTextures or OnError, and ShowTextures
 * decodes it and draws the front view. The request runs as a coroutine of the client, not of the
 * tile, so it can be answered while the tile is inactive or destroyed: the cancellation token lets
 * such a late answer be dropped, and OnEnable picks up what is still outstanding.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.UI;

namespace Ragbox.Game.Skins.Shop;

/// <summary>One tile of the skins shop: a published skin's picture, name, downloads and date, and its download button.</summary>
public class SkinItemUI : MonoBehaviour
{
    public Text? nameText;
    public Text? downloadsText;
    public Text? dateText;
    public Button? downloadButton;
    public GameObject? loaderObject;
    public Image? skinObject;
    public GameObject? top1Object;
    public GameObject? top2Object;
    public GameObject? top3Object;

    [NonSerialized] SkinData? _currentSkin;
    [NonSerialized] Action<SkinData>? _onDownloadClicked;
    [NonSerialized] SkinsShop? _parentShop;
    [NonSerialized] bool _isLoading;
    [NonSerialized] bool _isLoaded;
    /// <summary>
    /// Kept so that an answer received while the tile was inactive can be shown by OnEnable without
    /// a second request.
    /// </summary>
    [NonSerialized] SkinTexturesData? _loadedTextures;
    /// <summary>
    /// Index order is head, body, right arm, left arm, right leg, left leg; the getters below and
    /// the list built in ShowTextures must agree on it.
    /// </summary>
    [NonSerialized] Texture2D?[] _textures = new Texture2D?[6];
    [NonSerialized] int _currentTopRank;
    [NonSerialized] bool _isInitialized;
    [NonSerialized] CancellationFlag? _textureLoadCancellationToken;

    public int CurrentTopRank => _currentTopRank;

    public bool IsLoading => _isLoading;

    /// <summary>
    /// Raises _isLoading while no token exists yet, so RequestPending is still false and does not
    /// hold back the first LoadTextures.
    /// </summary>
    protected override void Awake()
    {
        if (downloadButton != null) downloadButton.onClick.AddListener(OnDownloadClicked);
        SetLoadingState(true);
        if (skinObject != null) skinObject.gameObject.SetActive(false);
        _isInitialized = true;
    }

    protected override void OnEnable()
    {
        // A tile that has no skin yet is left to Initialize, which starts the load itself.
        // Afterwards this resumes a load that failed, was never sent, or was answered while the
        // tile was inactive.
        if (!_isInitialized || _currentSkin == null || _isLoaded) return;
        if (_loadedTextures != null) StartCoroutine(ShowTextures(_loadedTextures));
        else if (!RequestPending) LoadTextures();
    }

    protected override void OnDestroy()
    {
        _textureLoadCancellationToken?.Cancel();
        if (downloadButton != null) downloadButton.onClick.RemoveListener(OnDownloadClicked);
    }

    void SetLoadingState(bool loading)
    {
        _isLoading = loading;
        if (loaderObject != null) loaderObject.SetActive(loading);
        if (downloadButton != null) downloadButton.interactable = !loading;
        // Hides the picture after a failed load. It tests _isLoaded, so a successful load has to
        // set that flag before it ends the loading state.
        if (!loading && !_isLoaded && skinObject != null) skinObject.gameObject.SetActive(false);
    }

    public void Initialize(SkinData skin, Action<SkinData>? onDownload, int topRank, SkinsShop? shop)
    {
        _currentSkin = skin;
        _onDownloadClicked = onDownload;
        _currentTopRank = topRank;
        _parentShop = shop;
        UpdateUI();
        UpdateTopRankDisplay();
        // An inactive tile sends nothing here; OnEnable makes up for it.
        if (isActiveAndEnabled) LoadTextures();
    }

    public void UpdateUI()
    {
        if (_currentSkin == null) return;
        if (nameText != null) nameText.text = _currentSkin.name;
        if (downloadsText != null) downloadsText.text = _currentSkin.downloads.ToString(CultureInfo.InvariantCulture);
        if (dateText != null) dateText.text = _currentSkin.GetFormattedCreatedAt();
    }

    public void UpdateTopRankDisplay()
    {
        if (top1Object != null) top1Object.SetActive(_currentTopRank == 1);
        if (top2Object != null) top2Object.SetActive(_currentTopRank == 2);
        if (top3Object != null) top3Object.SetActive(_currentTopRank == 3);
    }

    public void UpdateDownloads(int newDownloads)
    {
        if (_currentSkin == null) return;
        _currentSkin.downloads = newDownloads;
        if (downloadsText != null) downloadsText.text = newDownloads.ToString(CultureInfo.InvariantCulture);
    }

    public SkinData? GetSkinData() => _currentSkin;

    public bool IsLoaded() => _isLoaded;

    public Texture2D? GetHeadTexture() => _textures[0];

    public Texture2D? GetBodyTexture() => _textures[1];

    public Texture2D? GetRightArmTexture() => _textures[2];

    public Texture2D? GetLeftArmTexture() => _textures[3];

    public Texture2D? GetRightLegTexture() => _textures[4];

    public Texture2D? GetLeftLegTexture() => _textures[5];

    /// <summary>The six textures as shown on the tile, in skin order.</summary>
    public IReadOnlyList<Texture2D?> Textures => _textures;

    void LoadTextures()
    {
        if (!isActiveAndEnabled || _currentSkin == null) return;
        var client = DatabaseManager.Instance;
        if (client == null)
        {
            Debug.LogError("DatabaseManager instance not found!");
            return;
        }
        // Prevents a second request for the same tile while one is unanswered or once the picture
        // is shown.
        if (_isLoaded || RequestPending) return;
        SetLoadingState(true);
        var token = new CancellationFlag();
        _textureLoadCancellationToken = token;
        var skin = _currentSkin;
        // The callbacks capture this request's own token, so they check the request they belong to
        // and not whichever token the field holds later.
        client.StartCoroutine(client.GetSkinTexturesCoroutine(skin.id, t => OnTextures(token, t), e => OnError(token, e)));
    }

    /// <summary>A texture request was sent and has not answered yet.</summary>
    bool RequestPending => _isLoading && _textureLoadCancellationToken is { IsCancelled: false };

    /// <summary>
    /// Both answer callbacks ask this first, because OnDestroy cancels the token but does not stop
    /// the client's coroutine.
    /// </summary>
    bool Gone(CancellationFlag token) => this == null || token.IsCancelled;

    void OnTextures(CancellationFlag token, SkinTexturesData? textures)
    {
        if (Gone(token)) return;
        if (textures == null)
        {
            OnError(token, "Textures data is null");
            return;
        }
        _loadedTextures = textures;
        // Starting is skipped on an inactive tile; the stored textures are then shown by OnEnable.
        if (isActiveAndEnabled) StartCoroutine(ShowTextures(textures));
    }

    IEnumerator ShowTextures(SkinTexturesData? textures)
    {
        yield return null;
        if (textures == null)
        {
            Debug.LogError("No textures data to apply!");
            yield break;
        }
        if (skinObject != null) skinObject.gameObject.SetActive(true);
        yield return new WaitForEndOfFrame();
        yield return new WaitForEndOfFrame();
        if (loaderObject != null) loaderObject.SetActive(false);
        _textures = SkinPng.DecodeAtlases([textures.headBase64, textures.bodyBase64, textures.rightArmBase64, textures.leftArmBase64, textures.rightLegBase64, textures.leftLegBase64]);
        if (skinObject != null)
        {
            var picture = SkinFrontView.Draw(_textures);
            skinObject.sprite = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f));
        }
        // Must come before SetLoadingState(false), which would otherwise hide the picture just
        // drawn.
        _isLoaded = true;
        SetLoadingState(false);
        Debug.Log("Textures successfully loaded and applied: " + _currentSkin?.name);
    }

    /// <summary>
    /// Ending the loading state makes RequestPending false, so enabling the tile again retries the
    /// load. Until then a click gets the still-loading warning, since _isLoaded stays false.
    /// </summary>
    void OnError(CancellationFlag token, string error)
    {
        if (Gone(token)) return;
        Debug.LogError("Failed to load textures for " + _currentSkin?.name + ": " + error);
        SetLoadingState(false);
        if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(ShopTexts.TileTexturesFailed.Text);
    }

    public void OnDownloadClicked()
    {
        if (_currentSkin == null) return;
        if (!_isLoaded)
        {
            if (WarningMessageManager.Instance != null) WarningMessageManager.Instance.ShowWarning(ShopTexts.StillLoading.Text);
            return;
        }
        // The shop takes precedence over the callback: with a shop set, the callback is not used,
        // and a click while the shop is closed does nothing.
        if (_parentShop != null)
        {
            if (_parentShop.IsShopOpen()) _parentShop.OpenDownloadPanel(this);
            return;
        }
        if (_onDownloadClicked != null) _onDownloadClicked(_currentSkin);
        else Debug.LogWarning("No parent shop reference and no download callback!");
    }
}
