/*
 * Checks that the music manager starts the right loop for a scene and that its scene table has no
 * repeats. The first test runs a real scene load through the host, while the second only inspects
 * the default table.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Core;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Content.Sounds;

public class MusicManagerBuilderTests : IDisposable
{
    readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_game_scene_plays_its_own_loop()
    {
        // The registered scene builds nothing but the music manager, so playback is tested without
        // the rest of the game scene.
        SceneManager.RegisterScene(GameScenes.Game, _ => MusicManagerBuilder.Build());
        _host.LoadScene(GameScenes.Game);
        _host.StepSeconds(2f);

        var source = MusicManager.Instance!.GetComponent<AudioSource>()!;
        Assert.Same(MusicLibrary.Game, source.clip);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        Assert.Equal(AudioMixerGroup.Music, source.outputAudioMixerGroup);
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void Every_scene_of_the_table_has_a_loop_of_its_own()
    {
        var table = MusicManagerBuilder.DefaultTable();
        // Comparing the count with the distinct count catches a scene listed twice; the next line
        // does the same for a clip shared by two scenes.
        Assert.Equal(table.Count, table.Select(t => t.sceneName).Distinct().Count());
        Assert.Equal(table.Count, table.Select(t => t.musicClip).Distinct().Count());
        Assert.All(table, t => Assert.True(t.musicClip!.length > 10f));
    }
}
