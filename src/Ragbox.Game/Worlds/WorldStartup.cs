using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Services;

namespace Ragbox.Game.Worlds;

/// <summary>
/// Opens a world when the game scene starts: the world last played when it still reads back,
/// otherwise a new first world on map 0. Stands in for the world list until the game has one.
/// </summary>
public sealed class WorldStartup : MonoBehaviour
{
    public const string FirstLaunchKey = "FirstLaunchCompleted";
    public const int FirstWorldMapId = 0;

    public Camera? previewCamera;
    public Vector3 previewPosition;
    public Vector3 previewRotation;

    public static string GetLocalizedFirstWorldName() => TextLanguage.GetTranslate("First World", "Первый мир", "İlk Dünya");

    protected override void Start()
    {
        var saver = WorldSaver.Instance;
        if (saver == null) return;
        saver.SetPreviewCamera(previewCamera, previewPosition, previewRotation);

        var current = saver.GetCurrentWorld();
        if (current.Length > 0 && saver.LoadWorld(current) is not null)
        {
            Ad.SetEvent("world_auto_loaded_last");
            return;
        }

        Ad.SetEvent("first_world_autocreated");
        var name = GenerateUniqueWorldName(GetLocalizedFirstWorldName(), saver.LoadAllWorlds());
        saver.CreateNewWorld(name, FirstWorldMapId);
        SimpleSaveSystem.Set(FirstLaunchKey, true);
    }

    /// <summary><paramref name="baseName"/>, or the first of baseName + " 1", " 2", … that no stored world has.</summary>
    public static string GenerateUniqueWorldName(string baseName, IReadOnlyCollection<WorldData> worlds)
    {
        var taken = new HashSet<string>(worlds.Select(w => w.worldName), StringComparer.Ordinal);
        if (!taken.Contains(baseName)) return baseName;
        for (var n = 1; ; n++)
        {
            var candidate = baseName + " " + n;
            if (!taken.Contains(candidate)) return candidate;
        }
    }
}
