using Ragbox.Engine;
using Ragbox.Game.Skins.Menu;

namespace Ragbox.Game.Skins;

/// <summary>The painter's save controls: save, save for tickets, save for a rewarded view, and back (also the Escape key).</summary>
public class SaveButtonHandler : MonoBehaviour
{
    public SkinSaveManager? skinSaveManager;
    public SkinsMenu? skinsMenu;
    public CreateNPCs? createNPCs;
    public Button? saveButton;
    public Button? saveTicketsButton;
    public Button? saveAdButton;
    public Button? backButton;

    protected override void Start()
    {
        if (skinSaveManager != null)
        {
            var storage = skinSaveManager;
            saveButton?.onClick.AddListener(() => storage.SaveSkin());
            saveTicketsButton?.onClick.AddListener(() => storage.SaveSkinTickets());
            saveAdButton?.onClick.AddListener(storage.SaveSkinAd);
        }
        backButton?.onClick.AddListener(Back);
    }

    /// <summary>Escape goes back, except while a text field takes the keys.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !IsTyping()) Back();
    }

    static bool IsTyping() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    void Back()
    {
        if (skinsMenu != null) skinsMenu.ReturnToMenu();
    }
}
