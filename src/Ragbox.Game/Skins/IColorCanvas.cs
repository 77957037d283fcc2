using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>What the block painter's colour tools need of the painter: its colour, its swatch and its tools.</summary>
public interface IColorCanvas
{
    Color currentColor { get; set; }

    /// <summary>True while the tool in hand erases or picks colours rather than paints.</summary>
    bool IsErasingOrPicking { get; }

    /// <summary>Takes the pencil in hand.</summary>
    void SelectPencil();

    void UpdateCurrentColorImage();

    void UpdateToolButtons();
}
