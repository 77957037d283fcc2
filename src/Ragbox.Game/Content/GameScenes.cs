/*
 * Registers one scene under its name, with a build callback that makes a "World" object tagged for
 * lookup and an empty "Characters" child under it.
 */
using Ragbox.Engine;

namespace Ragbox.Game.Content;

/// <summary>Registers the game's scenes with the engine.</summary>
public static class GameScenes
{
    public const string Game = "Game";

    public static string FirstScene => Game;

    public static void Register() => SceneManager.RegisterScene(Game, BuildGame);

    static void BuildGame(Scene scene)
    {
        var world = new GameObject("World") { tag = "World" };
        new GameObject("Characters").transform.SetParent(world.transform, false);
    }
}
