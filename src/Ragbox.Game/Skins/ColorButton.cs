using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>A fixed colour of the skin painter's colour panel: a click makes it the painter's colour.</summary>
public class ColorButton : MonoBehaviour
{
    public Image? colorImage;
    public Color myColor;
    public CreateNPCs? npcCreator;

    protected override void Start()
    {
        if (npcCreator == null) npcCreator = FindObjectOfType<CreateNPCs>(true);
        if (colorImage != null) colorImage.color = myColor;
    }

    public void ButtonClick()
    {
        if (npcCreator != null) npcCreator.SetColor(myColor);
    }
}
