/*
 * Tests the tutorial component without the real game scene. The constructor builds the stage and
 * nine steps whose events write to a shared log, then switches the tutorial on. Tests jump ahead
 * with CompleteUpTo and send pointer input through the host, stepping frames so that the component
 * can react. The last test uses the stage only as a running engine and checks TutorialHand and its
 * saved state.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Support;
using Ragbox.Game.Tutorial;
using GameTutorial = Ragbox.Game.Tutorial.Tutorial;

namespace Ragbox.Game.Tests.Tutorial;

/// <summary>The tutorial's steps and its building step on a small stage: a camera, a ground slab and a block template.</summary>
public sealed class TutorialTests : IDisposable
{
    readonly GameHost _host = new(width: 1600, height: 900);
    readonly Camera _camera;
    readonly GameTutorial _tutorial;
    /// <summary>
    /// Receives a line from each step event, in the order they fire, so a test can compare the
    /// whole sequence.
    /// </summary>
    readonly List<string> _log = new();

    public TutorialTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetPositionAndRotation(new Vector3(0f, 3f, -12f), Quaternion.identity);
        _camera = cam.AddComponent<Camera>();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 10f);

        var block = Template.Create("Crate", root =>
        {
            root.tag = "Block";
            root.AddComponent<BoxCollider>();
            root.AddComponent<Activation>();
        });
        var go = new GameObject("Tutorial");
        // Stays inactive until its fields and steps are filled in, so the component first wakes
        // with all of them in place.
        go.SetActive(false);
        _tutorial = go.AddComponent<GameTutorial>();
        _tutorial.mainCamera = _camera;
        _tutorial.blockPrefab = block;
        _tutorial.activationLayerMask = ~0;
        _tutorial.zonePointA = new Vector3(-10f, -1f, -3f);
        _tutorial.zonePointB = new Vector3(10f, 10f, 3f);
        // Nine steps give indices 0 to 8, enough to cover the build and activate steps and the one
        // after them.
        for (var i = 0; i < 9; i++)
        {
            // The listeners run after the loop has moved on; without this copy they would all log
            // the loop's final value, 9.
            var index = i;
            var step = new Step { stepName = "s" + i };
            step.OnStart.AddListener(() => _log.Add("start " + index));
            step.OnComplete.AddListener(() => _log.Add("complete " + index));
            _tutorial.steps.Add(step);
        }
        go.SetActive(true);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Can be called from any step: completing an earlier step does nothing. With step 5 current,
    /// CompleteUpTo(6) skips 0 to 4, completes 5 and 6, and leaves step 7 current.
    /// </summary>
    void CompleteUpTo(int last)
    {
        for (var i = 0; i <= last; i++) _tutorial.CompleteStep(i);
    }

    [Fact]
    public void Steps_complete_strictly_in_order_and_once()
    {
        Assert.True(GameTutorial.tutorialActive);
        // Neither call matches the current step 0, so both are ignored and leave no line in the
        // log.
        _tutorial.CompleteStep(5);
        _tutorial.CompleteStep(1);
        Assert.Equal(0, _tutorial.currentStepIndex);
        _tutorial.CompleteStep(0);
        _tutorial.CompleteStep(0);
        // The second CompleteStep(0) adds nothing, because step 1 is current by then.
        Assert.Equal(new[] { "start 0", "complete 0", "start 1" }, _log);
    }

    [Fact]
    public void After_the_last_step_the_tutorial_is_finished_and_switched_off()
    {
        CompleteUpTo(8);
        Assert.False(GameTutorial.tutorialActive);
        Assert.True(_tutorial.IsFinished);
        Assert.False(_tutorial.gameObject.activeSelf);
        // No step is current after the end, which the index shows as -1.
        Assert.Equal(-1, _tutorial.currentStepIndex);
    }

    /// <summary>
    /// Wander is in pixels: 4 still counts as a still pointer and 8 does not, however long it is
    /// held. The 70-frame rows show that a long press builds as well as a quick tap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(4f, 0, true)]
    [InlineData(8f, 0, false)]
    [InlineData(0f, 70, true)]
    [InlineData(8f, 70, false)]
    public void The_build_step_builds_on_the_spot_by_a_tap_within_the_tolerance_or_a_still_hold(float wander, int heldFrames, bool builds)
    {
        CompleteUpTo(3);
        Assert.Equal(GameTutorial.BuildStep, _tutorial.currentStepIndex);
        var input = _host.Input;
        input.Down(300f, 300f);
        _host.Step();
        input.Move(300f + wander, 300f);
        // The extra frame lets the move be seen even when heldFrames is 0.
        _host.Step(heldFrames + 1);
        input.Up(300f + wander, 300f);
        _host.Step();
        Assert.Equal(builds, _tutorial.spawnedTutorialBlock != null);
        if (!builds) return;
        Assert.Equal(GameTutorial.FixedSpawnPosition, _tutorial.spawnedTutorialBlock!.transform.position);
        Assert.Equal(5, _tutorial.currentStepIndex);
    }

    [Fact]
    public void The_activate_step_switches_on_only_what_carries_an_activation_on_the_hit_object()
    {
        CompleteUpTo(3);
        // This screen point need not be near the block, which is built at FixedSpawnPosition
        // wherever the tap falls.
        _host.Input.Tap(300f, 300f);
        _host.Step(2);
        CompleteUpTo(6);
        Assert.Equal(GameTutorial.ActivateStep, _tutorial.currentStepIndex);

        // This tap does not hit the block, so the step must stay current.
        _host.Input.Tap(100f, 100f);
        _host.Step(2);
        Assert.Equal(GameTutorial.ActivateStep, _tutorial.currentStepIndex);

        var block = _tutorial.spawnedTutorialBlock!;
        // Projects the block's centre to the screen, so the tap's ray goes through its collider to
        // the object that carries the Activation.
        var p = _camera.WorldToScreenPoint(block.transform.position);
        _host.Input.Tap(p.x, p.y);
        _host.Step(2);
        Assert.True(block.GetComponent<Activation>()!.isActive);
        Assert.Equal(8, _tutorial.currentStepIndex);
    }

    [Fact]
    public void The_hand_switched_off_for_good_stays_off_after_a_restart_until_reset()
    {
        var root = new GameObject("Hint");
        var picture = new GameObject("Hand");
        var hand = root.AddComponent<TutorialHand>();
        hand.handRoot = picture;
        hand.Show();
        Assert.True(picture.activeSelf);
        hand.DisableForever();
        hand.Show();
        Assert.False(picture.activeSelf);

        // The second hand still comes up disabled after this, so the choice must come from the
        // save and not from the first component.
        SimpleSaveSystem.Reset();
        var again = new GameObject("Hint again");
        // Held inactive until handRoot is set, because the hand hides its picture as it starts.
        again.SetActive(false);
        var second = again.AddComponent<TutorialHand>();
        second.handRoot = picture;
        again.SetActive(true);
        Assert.True(second.isDisabled);
        Assert.False(picture.activeSelf);
        // Resetting both shows the picture again and removes the saved key, so a later start would
        // not find the hand disabled.
        second.ResetTutorial();
        Assert.True(picture.activeSelf);
        Assert.False(SimpleSaveSystem.SaveExists(second.saveKey));
    }
}
