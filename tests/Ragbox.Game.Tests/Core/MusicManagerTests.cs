/*
 * Drives the music manager through scene loads on a stepped engine host and reads volume, clip and
 * playing state from its audio source. The constructor registers four scenes and loads "A"; each
 * test then calls CreateMusic, advances time with Seconds or Load, and checks where the fade
 * stands. Time moves in frames of 0.02 s, so the expected volumes are ranges wide enough for a
 * frame or two of difference. The numbers fit a full fade of about 1.5 s in each direction.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class MusicManagerTests : SaveStoreTestBase
{
    /// <summary>
    /// 80000 samples at 8000 per second make ten seconds, so a test that plays for about two
    /// seconds can compare playback positions without the loop wrapping round.
    /// </summary>
    readonly AudioClip _a = AudioClip.Create("a", 10 * 8000, 1, 8000, false);
    readonly AudioClip _b = AudioClip.Create("b", 10 * 8000, 1, 8000, false);
    MusicManager _music = null!;
    AudioSource _source = null!;

    public MusicManagerTests()
    {
        Host.FrameTime = 0.02f;
        foreach (var name in new[] { "A", "B", "SameAsA", "Silent" }) SceneManager.RegisterScene(name, _ => { });
        Host.LoadScene("A");
    }

    void CreateMusic()
    {
        var go = new GameObject("Music");
        // The object stays inactive while the list is filled, so the manager wakes with all its
        // scene entries in place.
        go.SetActive(false);
        _music = go.AddComponent<MusicManager>();
        _music._sceneMusics.Add(new SceneMusic { sceneName = "A", musicClip = _a });
        _music._sceneMusics.Add(new SceneMusic { sceneName = "B", musicClip = _b });
        // "B" is listed a second time with another clip; the tests expect _b for that scene, so
        // the first matching entry has to win.
        _music._sceneMusics.Add(new SceneMusic { sceneName = "B", musicClip = _a });
        _music._sceneMusics.Add(new SceneMusic { sceneName = "SameAsA", musicClip = _a });
        _music._sceneMusics.Add(new SceneMusic { sceneName = "Silent" });
        go.SetActive(true);
        _source = go.GetComponent<AudioSource>()!;
    }

    void Seconds(float s) => Host.StepSeconds(s);

    void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Host.Step();
    }

    [Fact]
    public void The_scene_loop_starts_from_silence_and_fades_in_over_the_fade_time()
    {
        CreateMusic();
        Assert.Same(_music, MusicManager.Instance);
        Assert.True(_source.loop);
        Assert.Equal(0f, _source.volume);

        Host.Step();
        Assert.Same(_a, _source.clip);
        Assert.True(_source.isPlaying);

        // 0.74 s of a 1.5 s fade is about 0.49, and the frame stepped above may add a little more.
        Seconds(0.74f);
        Assert.InRange(_source.volume, 0.48f, 0.52f);
        Seconds(0.8f);
        Assert.Equal(1f, _source.volume);
    }

    [Fact]
    public void A_scene_with_another_loop_fades_out_then_in()
    {
        CreateMusic();
        Seconds(2f);

        Load("B");
        Seconds(0.74f);
        Assert.Same(_a, _source.clip);
        Assert.InRange(_source.volume, 0.48f, 0.52f);
        Seconds(0.74f);
        Assert.Same(_a, _source.clip);
        // With the frame stepped in Load this makes 1.54 s since the scene change, just past the
        // fade-out, so the clip has been swapped and the new one is still almost silent.
        Seconds(0.04f);
        Assert.Same(_b, _source.clip);
        Assert.True(_source.isPlaying);
        Assert.InRange(_source.volume, 0f, 0.03f);
        Seconds(0.74f);
        Assert.InRange(_source.volume, 0.46f, 0.52f);
        Seconds(0.8f);
        Assert.Equal(1f, _source.volume);
    }

    [Fact]
    public void A_scene_with_the_same_loop_keeps_playing_without_a_fade()
    {
        CreateMusic();
        Seconds(2f);
        var position = _source.time;

        Load("SameAsA");
        Host.Step(5);

        Assert.Same(_a, _source.clip);
        Assert.Equal(1f, _source.volume);
        // A restarted clip would stand near zero, so a position beyond the two seconds already
        // played shows that the loop was not interrupted.
        Assert.True(_source.time > position);
    }

    [Fact]
    public void A_scene_without_a_loop_fades_to_silence()
    {
        CreateMusic();
        Seconds(2f);

        Load("Silent");
        Seconds(1.6f);

        Assert.Null(_source.clip);
        Assert.Equal(0f, _source.volume);
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Lowering_the_music_setting_is_immediate_and_raising_it_fades()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        CreateMusic();
        Seconds(2f);

        gm.SaveMusic(0.2f);
        Host.Step();
        Assert.Equal(0.2f, _source.volume, 4);

        gm.SaveMusic(1f);
        // The fade has a fixed speed, not a fixed length: 0.6 s at 1/1.5 per second adds 0.4 to
        // the 0.2 it starts from, giving 0.6.
        Seconds(0.6f);
        Assert.InRange(_source.volume, 0.58f, 0.62f);
        Seconds(0.62f);
        Assert.Equal(1f, _source.volume);
    }

    [Fact]
    public void A_fade_stops_while_game_time_stands_still()
    {
        CreateMusic();
        Seconds(0.74f);
        var reached = _source.volume;

        Time.timeScale = 0f;
        Seconds(3f);
        Assert.Equal(reached, _source.volume);

        Time.timeScale = 1f;
        Seconds(0.4f);
        // 0.4 s of running time adds about 0.27, so the fade goes on from where it stood and does
        // not catch up on the three seconds at time scale zero.
        Assert.InRange(_source.volume, reached + 0.25f, reached + 0.29f);
    }

    [Fact]
    public void StopMusic_fades_out_and_the_scene_loop_can_be_picked_again()
    {
        CreateMusic();
        Seconds(2f);

        _music.StopMusic();
        Seconds(1.6f);
        Assert.Null(_source.clip);

        _music.SetTargetClipForScene("B");
        // Nothing is playing now, so there is no fade-out first and 1.6 s is enough to reach full
        // volume.
        Seconds(1.6f);
        Assert.Same(_b, _source.clip);
        Assert.Equal(1f, _source.volume);
    }

    [Fact]
    public void A_second_music_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        CreateMusic();
        var first = _music;
        var secondObject = new GameObject("Music 2");
        secondObject.AddComponent<MusicManager>();
        Host.Step();

        // An engine object converts to false once it is destroyed, so this checks the removal of
        // the object and not a null reference.
        Assert.False(secondObject);
        Assert.Same(first, MusicManager.Instance);
        Load("B");
        Assert.True(first);
    }
}
