namespace Ragbox.Engine;

/// <summary>Draws the loaded scenes; the frame loop calls it after LateUpdate.</summary>
public interface IRenderer
{
    void Render();
}
