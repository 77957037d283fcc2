/*
 * Plays the tutorial in the full game scene through simulated taps and drags, checking after each
 * action both the step index and what happened in the world. The long test walks every stage in
 * order, so each part depends on the state left by the one before, and it ends by starting a
 * second game on a copy of the save file. The shorter tests cover a leftover block, a language
 * change and the destruction of the tutorial object. All of them share the GameSceneFixture, which
 * owns the running engine and is disposed after each test.
 */
using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.Tutorial;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tutorial;
using Ragbox.Game.Worlds;
using GameTutorial = Ragbox.Game.Tutorial.Tutorial;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.Tutorial;

/// <summary>A first start of the real game scene, led through the tutorial by scripted input.</summary>
public sealed class TutorialInGameTests : IDisposable
{
    readonly GameSceneFixture _game = new(tutorial: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The true argument includes inactive objects, which the second start needs: there the
    /// tutorial exists but is switched off. Single also fails if the scene holds more than one.
    /// </summary>
    static GameTutorial Tutorial() => Object.FindObjectsOfType<GameTutorial>(true).Single();

    /// <summary>
    /// Looks the element up at each call, so the tap lands where the layout has it at that moment;
    /// a path that finds nothing fails the test here.
    /// </summary>
    Vector2 Centre(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect().center;

    void TapNext() => _game.Tap(Centre("Interface/Tutorial/Card/Next"));

    int Characters() => Object.FindObjectsOfType<Character>().Length;

    [Fact]
    public void A_first_start_is_led_through_the_tutorial_to_its_end_and_a_second_start_skips_it()
    {
        var tutorial = Tutorial();
        Assert.True(tutorial.gameObject.activeInHierarchy);
        Assert.True(GameTutorial.tutorialActive);
        Assert.Equal(0, tutorial.currentStepIndex);
        Assert.Null(GameObject.Find("Interface/CatalogueButton"));
        Assert.False(_game.Spawner.enabled);

        TapNext();
        Assert.Equal(GameTutorial.CharacterStep, tutorial.currentStepIndex);
        _game.TapWorld(new Vector3(-2f, MapBuilder.GroundTop, -1f));
        Assert.Equal(1, Characters());
        // The same tap must place a character and no block, which shows that this step limits what
        // a tap can build.
        Assert.Empty(_game.Blocks());

        TapNext();
        _game.Tap(Centre("Interface/ModeButton"));
        Assert.Equal(GameTutorial.BuildStep, tutorial.currentStepIndex);
        // Tapping the mode button completes the step, but the list of modes must not open while
        // the tutorial leads.
        Assert.Null(GameObject.Find("Interface/ModeButtons"));

        // Wherever the player taps, the block goes on the marked spot.
        _game.TapWorld(new Vector3(6f, MapBuilder.GroundTop, 0f));
        var block = Assert.Single(_game.Blocks());
        Assert.Equal(TutorialBuilder.BlockSpot, block.transform.position);
        Assert.Equal(1, Characters());
        Assert.Equal(5, tutorial.currentStepIndex);

        // The drag has to begin on the body, so its position is read only after 1.5 simulated
        // seconds, when the new character has had time to move.
        _game.Host.StepSeconds(1.5f);
        var body = tutorial.spawnedTutorialCharacter!.GetComponent<Character>()!.body!.transform.position;
        var from = _game.ScreenOf(body);
        _game.Host.Input.Down(from.x, from.y);
        _game.Host.Step(2);
        // Drags in ten small moves, one per frame, so the joint can follow. The last one ends at
        // an offset of (120, 200) pixels, the same point where the button is released below.
        for (var i = 1; i <= 10; i++)
        {
            _game.Host.Input.Move(from.x + i * 12f, from.y + i * 20f);
            _game.Host.Step();
        }
        // Checked before the release, because the drag is over once the pointer is up.
        Assert.True(DragRigidbody3DWithJoint.IsDragging);
        _game.Host.Input.Up(from.x + 120f, from.y + 200f);
        _game.Host.Step(2);
        Assert.Equal(6, tutorial.currentStepIndex);

        TapNext();
        Assert.Equal(GameTutorial.ActivateStep, tutorial.currentStepIndex);
        // Aims half a unit in front of the block's centre, on the side of smaller z, rather than
        // at the centre itself.
        _game.TapWorld(block.transform.position + new Vector3(0f, 0f, -0.5f));
        Assert.Equal(8, tutorial.currentStepIndex);
        // Switched on, the TNT goes off after its fuse.
        _game.Host.StepSeconds(3f);
        Assert.Empty(_game.Blocks());

        TapNext();
        Assert.False(GameTutorial.tutorialActive);
        Assert.False(tutorial.gameObject.activeSelf);
        Assert.True(SimpleSaveSystem.Get(WorldManager.TutorialKey, false));
        Assert.NotNull(GameObject.Find("Interface/CatalogueButton"));
        Assert.True(_game.Spawner.enabled);
        Assert.True(Object.FindObjectOfType<SwipeCameraMovement>()!.enabled);
        Assert.True(Object.FindObjectOfType<MoveObjectWithJoint>()!.enabled);

        // Writes pending saves to disk first; otherwise the copied file could lack the tutorial's
        // done mark.
        SimpleSaveSystem.Flush();
        // The second start gets its own folder with a unique name, so it shares nothing with the
        // first but the copied save.
        var data = Path.Combine(Path.GetTempPath(), "ragbox-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            File.Copy(Path.Combine(_game.Host.DataPath, "save_data.json"), Path.Combine(data, "save_data.json"));
            // Disposed at the end of the try block, before the finally block deletes the folder it
            // runs on.
            using var again = new GameSceneFixture(data, tutorial: true);
            Assert.False(Tutorial().gameObject.activeInHierarchy);
            Assert.False(GameTutorial.tutorialActive);
            Assert.True(again.Spawner.enabled);
            Assert.NotNull(GameObject.Find("Interface/CatalogueButton"));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_block_left_on_the_spot_by_an_unfinished_run_makes_way_for_the_new_one()
    {
        var tutorial = Tutorial();
        // Stands in the exact place where the tutorial will build, under the same parent as the
        // spawner's own blocks, so that Blocks counts it.
        var leftover = Object.Instantiate(tutorial.blockPrefab!, TutorialBuilder.BlockSpot, Quaternion.identity, _game.Spawner._worldParent);
        leftover.SetActive(true);
        _game.Host.Step(2);
        // Completing steps 0 to 3 leads straight to the build step, without the taps that normally
        // finish them.
        tutorial.CompleteStep(0);
        tutorial.CompleteStep(1);
        tutorial.CompleteStep(2);
        tutorial.CompleteStep(3);
        _game.TapWorld(new Vector3(-4f, MapBuilder.GroundTop, 0f));
        _game.Host.Step(2);
        var block = Assert.Single(_game.Blocks());
        // One block on the spot is not proof enough, since the leftover stood there too; it must
        // be a different object.
        Assert.NotSame(leftover, block);
        Assert.Equal(TutorialBuilder.BlockSpot, block.transform.position);
    }

    [Fact]
    public void The_card_follows_a_change_of_language_in_the_middle_of_a_step()
    {
        var message = GameObject.Find("Interface/Tutorial/Card/Message")!.GetComponent<Text>()!;
        Assert.Equal(TutorialTexts.Welcome.En, message.text);
        GameManager.Instance!.SetLanguage("tr");
        GameManager.Instance.ChangeLanguage();
        _game.Host.Step();
        Assert.Equal(TutorialTexts.Welcome.Tr, message.text);
        Assert.Equal(TutorialTexts.Next.Tr, GameObject.Find("Interface/Tutorial/Card/Next/Label")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_shared_flag_goes_with_the_tutorial_object()
    {
        Assert.True(GameTutorial.tutorialActive);
        // Destruction takes effect with the frame, so the flag is checked only after a step.
        Object.Destroy(Tutorial().gameObject);
        _game.Host.Step();
        Assert.False(GameTutorial.tutorialActive);
        Assert.True(_game.Spawner.enabled);
    }
}
