using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Sandbox;

/// <summary>Desktop keys: F1 shows the list of controls, F2 switches the interface, E opens and closes the catalogue.</summary>
public class CreativeMenu : MonoBehaviour
{
    public GameObject? hintObject;
    public Behaviour? canvasScript;
    public bool canUseMenu = true;
    public SpawnMenu? catalogue;
    public KeyCode catalogueKey = KeyCode.E;

    protected override void Update()
    {
        if (!canUseMenu) return;
        if (Input.GetKeyDown(KeyCode.F1) && hintObject is not null) hintObject.SetActive(!hintObject.activeSelf);
        if (Input.GetKeyDown(KeyCode.F2) && canvasScript is not null) canvasScript.enabled = !canvasScript.enabled;
        if (!SignInputManager.IsTyping && Input.GetKeyDown(catalogueKey) && catalogue is not null) catalogue.ToggleMenu();
    }
}
