using Ragbox.Engine;
using Ragbox.Game.Skins;

namespace Ragbox.Game.Tests.Skins;

/// <summary>A painter for the block painter's colour tools that remembers what they asked of it.</summary>
internal sealed class TestColorCanvas : MonoBehaviour, IColorCanvas
{
    public Color currentColor { get; set; } = new(0f, 0f, 0f, 1f);
    public string tool = "Pencil";
    public int swatchRefreshes;
    public int toolRefreshes;

    public bool IsErasingOrPicking => tool is "Eraser" or "Eyedropper";

    public void SelectPencil() => tool = "Pencil";

    public void UpdateCurrentColorImage() => swatchRefreshes++;

    public void UpdateToolButtons() => toolRefreshes++;
}
