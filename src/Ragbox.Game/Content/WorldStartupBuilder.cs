using Ragbox.Engine;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content;

/// <summary>The world start-up of the game scene and the camera that renders world previews.</summary>
public static class WorldStartupBuilder
{
    /// <summary>Builds both; the preview shows the world as <paramref name="view"/> sees it.</summary>
    public static WorldStartup Build(Camera view)
    {
        var go = new GameObject("Preview Camera");
        var preview = go.AddComponent<Camera>();
        preview.fieldOfView = view.fieldOfView;
        preview.nearClipPlane = view.nearClipPlane;
        preview.farClipPlane = view.farClipPlane;
        preview.clearFlags = view.clearFlags;
        // It draws only when asked for a preview, never on screen.
        preview.enabled = false;

        var startup = new GameObject("WorldStartup").AddComponent<WorldStartup>();
        startup.previewCamera = preview;
        startup.previewPosition = view.transform.position;
        startup.previewRotation = view.transform.eulerAngles;
        return startup;
    }
}
