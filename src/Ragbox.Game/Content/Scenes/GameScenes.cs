using Ragbox.Engine;
using Ragbox.Game.Content.Events;

namespace Ragbox.Game.Content.Scenes;

/// <summary>Registers the game's scenes and layer names with the engine.</summary>
public static class GameScenes
{
    public const string Game = "Game";

    public static string FirstScene => Game;

    public static void Register()
    {
        GameLayers.Register();
        SceneManager.RegisterScene(Game, GameSceneBuilder.Build);
        EventScenes.Register();
    }
}
