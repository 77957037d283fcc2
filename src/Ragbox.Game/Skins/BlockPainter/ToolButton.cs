using Ragbox.Engine;

namespace Ragbox.Game.Skins.BlockPainter;

/// <summary>Takes one tool of the block painter in hand; its check mark shows while that tool is held.</summary>
public class ToolButton : MonoBehaviour
{
    public PixelCanvas? canvas;
    public PixelCanvas.Tool tool;
    public GameObject? check;

    public void Select()
    {
        if (canvas == null) canvas = FindObjectOfType<PixelCanvas>(true);
        canvas?.SetTool(tool);
    }
}
