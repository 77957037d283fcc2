/*
 * Creates the managers and services that outlast a scene, each only while its static Instance is
 * null, so Ensure can be called at every scene build without making duplicates.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Events;
using Ragbox.Game.Content.Services;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Core;
using Ragbox.Game.Events;
using Ragbox.Game.Services;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Scenes;

/// <summary>Creates the objects that live for the whole process the first time a scene needs them.</summary>
public static class ProcessObjects
{
    public static void Ensure()
    {
        if (GameManager.Instance is null)
        {
            var game = new GameObject("GameManager");
            game.AddComponent<GameManager>();
            // Shares the GameManager's object, so it is created only together with it.
            game.AddComponent<SaveProblemNotice>();
        }
        // Each check stands alone: one missing object is built without touching the others.
        if (Ad.Instance is null) ServicesBuilder.Build();
        if (MusicManager.Instance is null) MusicManagerBuilder.Build();
        if (WorldSaver.Instance is null) WorldSaverBuilder.Build();
        if (EventManager.Instance is null) EventScenes.BuildManager();
    }
}
