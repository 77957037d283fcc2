using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>A colour button of the block painter: a click paints with its colour, putting the pencil back in hand after the eraser or the eyedropper.</summary>
public class SimpleColorButton : MonoBehaviour
{
    public IColorCanvas? canvas;
    public Color color = new(0f, 0f, 0f, 1f);

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
        if (color.r * color.r + color.g * color.g + color.b * color.b + color.a * color.a < 1e-10f)
        {
            var picture = GetComponent<Image>();
            if (picture != null) color = picture.color;
        }
        if (canvas == null) canvas = FindObjectOfType<IColorCanvas>(true);
    }

    public void OnClick()
    {
        if (canvas == null) return;
        canvas.currentColor = color;
        canvas.UpdateCurrentColorImage();
        if (!canvas.IsErasingOrPicking) return;
        canvas.SelectPencil();
        canvas.UpdateToolButtons();
    }
}
