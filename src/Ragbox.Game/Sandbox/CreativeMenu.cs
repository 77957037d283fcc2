using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Desktop function keys: F1 shows the hint, F2 switches the interface, F3 opens the developer menu.</summary>
public class CreativeMenu : MonoBehaviour
{
    public GameObject? hintObject;
    public Behaviour? canvasScript;
    public bool canUseMenu = true;

    protected override void Update()
    {
        if (!canUseMenu) return;
        if (Input.GetKeyDown(KeyCode.F1) && hintObject is not null) hintObject.SetActive(!hintObject.activeSelf);
        if (Input.GetKeyDown(KeyCode.F2) && canvasScript is not null) canvasScript.enabled = !canvasScript.enabled;
    }
}
