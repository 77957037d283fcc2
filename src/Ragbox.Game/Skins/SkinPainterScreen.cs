using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>Switches between the game's interface and the skin painter: the painter's camera, model and controls show while it is open.</summary>
public class SkinPainterScreen : MonoBehaviour
{
    public GameObject? painterScreen;
    public GameObject? painterInterface;
    public CreateNPCs? createNPCs;
    public Canvas? gameInterface;

    public bool IsOpen => painterScreen != null && painterScreen.activeSelf;

    public void Open()
    {
        if (painterScreen == null) return;
        painterScreen.SetActive(true);
        if (painterInterface != null) painterInterface.SetActive(true);
        if (gameInterface != null) gameInterface.enabled = false;
    }

    public void Close()
    {
        if (painterScreen == null) return;
        painterScreen.SetActive(false);
        if (painterInterface != null) painterInterface.SetActive(false);
        if (gameInterface != null) gameInterface.enabled = true;
    }
}
