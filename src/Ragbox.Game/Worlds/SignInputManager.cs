using Ragbox.Engine;

namespace Ragbox.Game.Worlds;

/// <summary>
/// The panel in which the player types a sign's text. While it is open <see cref="IsTyping"/> is
/// true and the game's keyboard shortcuts stand aside.
/// </summary>
public sealed class SignInputManager : MonoBehaviour
{
    public static SignInputManager? Instance { get; private set; }

    /// <summary>True while the panel is open.</summary>
    public static bool IsTyping { get; private set; }

    public GameObject? panel;
    public InputField? inputField;
    public Button? confirmButton;
    public Button? cancelButton;

    /// <summary>The sign being edited, or none.</summary>
    public SignPrefab? currentSign { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (panel != null) panel.SetActive(false);
        IsTyping = false;
        if (confirmButton != null) confirmButton.onClick.AddListener(Confirm);
        if (cancelButton != null) cancelButton.onClick.AddListener(Cancel);
    }

    // A panel that goes away while open must not leave the shortcuts held.
    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        IsTyping = false;
    }

    /// <summary>Opens the panel for <paramref name="sign"/> with an empty field that has the keyboard focus.</summary>
    public void Open(SignPrefab sign)
    {
        currentSign = sign;
        if (panel != null) panel.SetActive(true);
        if (inputField != null)
        {
            inputField.text = string.Empty;
            inputField.ActivateInputField();
        }
        IsTyping = true;
    }

    /// <summary>Gives the sign the field's text, also when it is empty, and closes the panel.</summary>
    public void Confirm()
    {
        if (currentSign != null) currentSign.SetText(inputField != null ? inputField.text : string.Empty);
        Close();
    }

    /// <summary>Closes the panel; the sign keeps its text.</summary>
    public void Cancel() => Close();

    public void Close()
    {
        if (panel != null) panel.SetActive(false);
        currentSign = null;
        if (inputField != null) inputField.text = string.Empty;
        IsTyping = false;
    }
}
