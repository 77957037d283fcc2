namespace Ragbox.Engine;

/// <summary>Access to the window backend's graphics device; none when headless.</summary>
public static class Graphics
{
    public static IGraphicsDevice? Device => EngineRuntime.Current.Renderer as IGraphicsDevice;
}
