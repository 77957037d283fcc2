using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Core;

namespace Ragbox.Game.Content.Sounds;

/// <summary>Builds the music manager with the loop of every scene that has one.</summary>
public static class MusicManagerBuilder
{
    /// <summary>Scene names of the two event scenes that have their own loops.</summary>
    public const string HackerScene = "Hacker";
    public const string BottlesScene = "Homeless";

    /// <summary>The game scene's calm loop and the two event loops.</summary>
    public static List<SceneMusic> DefaultTable() => new()
    {
        new SceneMusic { sceneName = GameScenes.Game, musicClip = MusicLibrary.Game },
        new SceneMusic { sceneName = HackerScene, musicClip = MusicLibrary.Hacker },
        new SceneMusic { sceneName = BottlesScene, musicClip = MusicLibrary.Bottles },
    };

    /// <summary>Creates the "Music" object in the active scene; it keeps itself across scene loads.</summary>
    public static MusicManager Build(List<SceneMusic>? table = null)
    {
        var go = new GameObject("Music");
        go.SetActive(false);
        var music = go.AddComponent<MusicManager>();
        music._sceneMusics = table ?? DefaultTable();
        go.SetActive(true);
        return music;
    }
}
