/*
 * Keeps the current tool mode and passes each change on to the item spawner. Key presses and the
 * Set methods all go through Apply, which stores the mode, tells the spawner, redraws the icon and
 * closes the button group. Awake only draws the icon for the mode already set, so the spawner
 * hears nothing from here until the first Apply.
 */
using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Sandbox;

/// <summary>The tool-mode switch: a button with the current mode's icon, its group of mode buttons, and keys 1–4.</summary>
public class ModeButton : MonoBehaviour
{
    public enum Mode
    {
        Build = 0,
        Destroy = 1,
        Activate = 2,
        Freeze = 3,
    }

    public ItemSpawner? itemSpawner;
    public GameObject? buttonsParent;
    public Image? _iconImage;
    public Sprite? buildIcon;
    public Sprite? destroyIcon;
    public Sprite? activateIcon;
    public Sprite? freezeIcon;
    public Mode _currentMode;

    public Mode CurrentMode => _currentMode;

    protected override void Awake() => UpdateIcon();

    protected override void Update()
    {
        // Digits typed into a sign's text must not switch the tool.
        if (SignInputManager.IsTyping) return;
        // Key order differs from the enum's numbers: 3 picks Freeze (value 3) but 4 picks Activate
        // (value 2).
        if (Input.GetKeyDown(KeyCode.Alpha1)) SetBuildMode();
        else if (Input.GetKeyDown(KeyCode.Alpha2)) SetDestroyMode();
        else if (Input.GetKeyDown(KeyCode.Alpha3)) SetFreezeMode();
        else if (Input.GetKeyDown(KeyCode.Alpha4)) SetActivateMode();
    }

    public void OnButtonClick()
    {
        // Applies the current mode again, which sends it to the spawner once more and closes the
        // group.
        switch (_currentMode)
        {
            case Mode.Build: SetBuildMode(); break;
            case Mode.Destroy: SetDestroyMode(); break;
            case Mode.Activate: SetActivateMode(); break;
            case Mode.Freeze: SetFreezeMode(); break;
        }
    }

    public void SetBuildMode() => Apply(Mode.Build, ItemSpawner.Mode.Build);
    public void SetDestroyMode() => Apply(Mode.Destroy, ItemSpawner.Mode.Destroy);
    public void SetActivateMode() => Apply(Mode.Activate, ItemSpawner.Mode.Activate);
    public void SetFreezeMode() => Apply(Mode.Freeze, ItemSpawner.Mode.Freeze);

    void Apply(Mode mode, ItemSpawner.Mode spawnerMode)
    {
        _currentMode = mode;
        itemSpawner?.SetMode(spawnerMode);
        UpdateIcon();
        HideButtons();
    }

    public void ToggleButtons()
    {
        if (buttonsParent is not null) buttonsParent.SetActive(!buttonsParent.activeSelf);
    }

    public void SetButtonsVisible(bool visible) => buttonsParent?.SetActive(visible);

    public void HideButtons() => SetButtonsVisible(false);

    public void UpdateIcon()
    {
        if (_iconImage is null) return;
        var icon = _currentMode switch
        {
            Mode.Build => buildIcon,
            Mode.Destroy => destroyIcon,
            Mode.Activate => activateIcon,
            _ => freezeIcon,
        };
        // A mode with no icon assigned keeps the sprite shown before it.
        if (icon is not null) _iconImage.sprite = icon;
    }
}
