/*
 * Checks the animator by stepping a headless host in fixed frames and comparing transforms,
 * opacity and state names with values worked out from the curves. Two tests share the panel built
 * by Panel and PanelController; the others build small controllers of their own. Expected numbers
 * depend on the frame time set in the constructor, so changing it means working them out again.
 */
namespace Ragbox.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own host,
    /// disposed afterwards.
    /// </summary>
    readonly HeadlessHost _host = new();

    /// <summary>
    /// Ten steps make one second of game time.
    /// </summary>
    public AnimatorTests() => _host.FrameTime = 0.1f;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a panel that grows from scale 0 to 1 in 0.5 seconds on opening and shrinks back in
    /// 0.3 on closing. Hidden is added first, and the tests rely on the animator starting there.
    /// </summary>
    static AnimatorController PanelController()
    {
        var open = new AnimationClip("Open");
        open.SetUniformScale("", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        // The path names a child object, so this curve reaches the title only because Panel names
        // that child "Title"; the empty path is the animator's own object.
        open.SetCurve("Title", AnimatedProperty.Opacity, AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        open.SetCurve("", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 1f));
        var close = new AnimationClip("Close");
        close.SetUniformScale("", AnimationCurve.Linear(0f, 1f, 0.3f, 0f));
        var hidden = new AnimationClip("Hidden");
        hidden.SetUniformScale("", AnimationCurve.Constant(0f, 0.1f, 0f));

        var controller = new AnimatorController();
        controller.AddState("Hidden", hidden);
        controller.AddState("Open", open);
        var closing = controller.AddState("Close", close);
        // No source state is given, and the tests use this transition to leave Hidden.
        controller.AddTriggerTransition(null, "Open", "Open");
        controller.AddTriggerTransition("Open", "Close", "Close");
        // This transition has no trigger, so the end of the Close clip is what leads back to
        // Hidden.
        controller.AddTransition(closing, controller.FindState("Hidden")!).hasExitTime = true;
        return controller;
    }

    (Animator animator, CanvasGroup title) Panel()
    {
        var panel = new GameObject("Panel");
        var title = new GameObject("Title").AddComponent<CanvasGroup>();
        title.transform.SetParent(panel.transform, false);
        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = PanelController();
        return (animator, title);
    }

    [Fact]
    public void Triggers_move_between_states_and_clips_drive_scale_and_opacity()
    {
        var (animator, title) = Panel();
        _host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.Equal(0f, animator.transform.localScale.x);

        animator.SetTrigger("Open");
        // The first step takes the trigger and enters Open at time 0, and the next two advance it
        // to 0.2 of 0.5 seconds, hence 0.4 for scale and opacity.
        _host.Step(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(0.4f, animator.transform.localScale.x, 3);
        Assert.Equal(0.4f, title.alpha, 3);
        // Well past the 0.5 second clip, so the scale must hold its last value of 1.
        _host.Step(5);
        Assert.Equal(1f, animator.transform.localScale.x, 3);

        animator.SetTrigger("Close");
        // Half a second is enough to take the trigger, play the 0.3 second clip and leave it.
        _host.Step(5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"), "the close clip leaves by its exit time");
    }

    [Fact]
    public void A_looping_clip_swings_a_child_about_one_axis_and_keeps_the_others()
    {
        var swing = new AnimationClip("Swing") { isLooping = true };
        swing.SetCurve("Arm", AnimatedProperty.RotationX, AnimationCurve.Linear(0f, -30f, 1f, 30f));
        var controller = new AnimatorController();
        controller.AddState("Swing", swing);
        var root = new GameObject("Root");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        // The clip animates only the X rotation, so these 10 degrees about Z must survive it.
        arm.transform.localRotation = Quaternion.Euler(0f, 0f, 10f);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        _host.Step(6);

        // Six steps reach 0.6 seconds: -30 + 60 * 0.6 = 6 degrees. The comparison is by angle, as
        // different Euler angles can describe one rotation.
        var expected = Quaternion.Euler(-30f + 60f * 0.6f, 0f, 10f);
        Assert.True(Quaternion.Angle(expected, arm.transform.localRotation) < 0.5f, $"got {arm.transform.localEulerAngles}");
        // Ten more steps are exactly one loop of the one second clip.
        _host.Step(10);
        Assert.True(Quaternion.Angle(expected, arm.transform.localRotation) < 0.5f, "a second later the loop is at the same point");
    }

    [Fact]
    public void An_unscaled_animator_plays_while_the_game_is_paused()
    {
        var (animator, _) = Panel();
        // The second panel keeps the default update mode and serves as the control: with time
        // stopped it must stay at scale 0.
        var (scaled, _) = Panel();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        animator.SetTrigger("Open");
        scaled.SetTrigger("Open");
        // 0.8 seconds of unscaled time, more than the 0.5 second clip needs to reach full scale.
        _host.Step(8);
        Assert.Equal(1f, animator.transform.localScale.x, 3);
        Assert.Equal(0f, scaled.transform.localScale.x);
    }

    [Fact]
    public void Bool_conditions_and_play_by_name()
    {
        var on = new AnimationClip("On");
        on.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Constant(0f, 1f, 5f));
        var off = new AnimationClip("Off");
        off.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Constant(0f, 1f, -5f));
        var controller = new AnimatorController();
        // Added first, so the lamp is expected to start in Off.
        var offState = controller.AddState("Off", off);
        var onState = controller.AddState("On", on);
        controller.AddParameter("lit", AnimatorControllerParameterType.Bool);
        // The two conditions mirror each other, so the state follows the bool in both directions;
        // the clips hold 5 and -5 to make the current state visible in the position.
        controller.AddTransition(offState, onState).AddCondition(AnimatorConditionMode.If, 0f, "lit");
        controller.AddTransition(onState, offState).AddCondition(AnimatorConditionMode.IfNot, 0f, "lit");
        var animator = new GameObject("Lamp").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        _host.Step();
        Assert.Equal(-5f, animator.transform.localPosition.x);
        animator.SetBool("lit", true);
        _host.Step();
        Assert.Equal(5f, animator.transform.localPosition.x);
        animator.SetBool("lit", false);
        _host.Step();
        Assert.Equal(-5f, animator.transform.localPosition.x);
        // No step follows, so Play has to apply the first pose of the clip at once, even though
        // "lit" is still false.
        animator.Play("On");
        Assert.Equal(5f, animator.transform.localPosition.x);
    }
}
