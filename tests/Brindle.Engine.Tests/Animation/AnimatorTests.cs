/*
 * Pins down how an animator moves through states, fires clip events and writes poses, frame by
 * frame. Each test gets a fresh headless host with 0.1 s frames and one object carrying a Recorder
 * and an Animator that plays the button controller; some tests swap in a controller of their own.
 * SetTrigger, SetBool and Play show in the state only after the next step, so the tests act, step
 * a counted number of frames, and then read the state, its normalised time or the Recorder's
 * journal. Clip events and the state behaviour write to that journal, which makes their order and
 * number checkable.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject obj;
    private readonly Animator animator;
    private readonly Recorder recorder;

    public AnimatorTests()
    {
        // The step counts and expected times in the tests rest on this value: five frames play the
        // 0.5 s Pressed clip once, ten play one loop of Idle.
        host.FrameDelta = 0.1f;
        obj = new SceneObject("button");
        recorder = obj.AddComponent<Recorder>();
        animator = obj.AddComponent<Animator>();
        animator.Controller = ButtonController();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Idle (1 s, loops, a breathing scale, an event at 0.5 s) → Pressed on the trigger "Pressed";
    /// Pressed (0.5 s, a squash, an event at 0.25 s, a journalling behaviour) → Idle at its end;
    /// any state → Show (2 s) while the bool "Show" holds, and back to Idle when it is cleared.
    /// </summary>
    private static AnimatorController ButtonController()
    {
        var controller = new AnimatorController("Button").AddTrigger("Pressed").AddBool("Show");
        // The state added first is the one the animator starts in, so Idle has to stay ahead of
        // the others.
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)
            .AnimateLocalScale("", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(1.2f, 1.2f, 1f)), new Keyframe<Vector3>(1f, Vector3.One))
            .AddEvent(0.5f, nameof(Recorder.Breathe)));
        var pressed = controller.AddState("Pressed", new AnimationClip("Pressed", 0.5f)
            .AnimateLocalScale("", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.25f, new Vector3(0.8f, 0.8f, 1f)), new Keyframe<Vector3>(0.5f, Vector3.One))
            .AddEvent(0.25f, "PlayParticles"))
            .AddBehaviour<PressedJournal>();
        var show = controller.AddState("Show", new AnimationClip("Show", 2f));
        idle.AddTransition("Pressed").WhenTrigger("Pressed");
        // An exit time of 1 means one full clip length, here 0.5 s.
        pressed.AddTransition("Idle").AtExitTime(1f);
        // This transition applies in Show itself too, for as long as the bool holds, so the
        // animator must not let it re-enter the state that is already playing.
        controller.AddAnyStateTransition("Show").WhenBool("Show", true);
        show.AddTransition("Idle").WhenBool("Show", false);
        return controller;
    }

    /// <summary>
    /// Finds the current state by asking the info of layer 0 about each of the button controller's
    /// names in turn. It answers "none" for a state of another controller, so tests that swap the
    /// controller call IsName themselves.
    /// </summary>
    private string State()
    {
        var info = animator.GetCurrentStateInfo(0);
        foreach (var name in new[] { "Idle", "Pressed", "Show" })
        {
            if (info.IsName(name))
            {
                return name;
            }
        }

        return "none";
    }

    [Fact]
    public void A_trigger_acts_at_the_next_update_and_the_transition_that_takes_it_consumes_it()
    {
        host.Step();
        Assert.Equal("Idle", State());

        animator.SetTrigger("Pressed");
        Assert.Equal("Idle", State());
        host.Step();
        Assert.Equal("Pressed", State());

        // Pressed is 0.1 s in, so four of these frames finish its clip, the fifth returns to Idle
        // and the rest stay there. A trigger left set would start Pressed again from Idle and add
        // a second "enter Pressed" to the journal.
        host.Step(10);
        Assert.Equal("Idle", State());
        Assert.Equal(["enter Pressed", "exit Pressed"], recorder.Journal.Where(e => e.Contains("Pressed", StringComparison.Ordinal)));

        // A trigger set by a behaviour's update is taken by the animator later in the same frame.
        recorder.OnUpdateAction = () => animator.SetTrigger("Pressed");
        host.Step();
        // The action is cleared after one frame, as it would otherwise set the trigger again in
        // each later update.
        recorder.OnUpdateAction = null;
        Assert.Equal("Pressed", State());
    }

    [Fact]
    public void Right_after_SetBool_the_state_info_is_still_the_old_state_and_the_new_one_comes_at_the_next_update()
    {
        // Three frames in, Idle is at 0.3 s, so the info read right after SetBool describes a
        // state in mid-play; the lengths, 1 s for Idle and 2 s for Show, confirm which clip it
        // belongs to.
        host.Step(3);
        animator.SetBool("Show", true);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(1f, info.Length);

        host.Step();
        info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Show"));
        Assert.Equal(2f, info.Length);

        // The bool keeps holding, but the state is not restarted by its own any-state transition.
        host.Step(9);
        // One frame from the switch and nine more make 1.0 s of the 2 s clip, hence 0.5. Had the
        // state restarted each frame, the value would stay at 0.05.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        animator.SetBool("Show", false);
        host.Step();
        Assert.Equal("Idle", State());
    }

    [Fact]
    public void An_exit_time_transition_leaves_the_state_in_the_update_after_its_clip_has_played()
    {
        host.Step();
        animator.SetTrigger("Pressed");
        // The frame that takes the trigger already plays 0.1 s of Pressed, so five frames bring it
        // to exactly 0.5 s, a normalised time of 1. The state still shows its last pose then, and
        // only the following update leaves it.
        host.Step(5);
        Assert.Equal("Pressed", State());
        Assert.Equal(1f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.True(obj.Transform.LocalScale.Equals(Vector3.One));

        host.Step();
        Assert.Equal("Idle", State());
    }

    [Fact]
    public void Events_call_the_named_method_when_the_clip_passes_their_time_each_loop()
    {
        host.Step(4);
        Assert.DoesNotContain("breathe", recorder.Journal);
        // The fifth frame reaches 0.5 s, the event's own time, so an event fires in the frame that
        // lands on it. Ten more frames end at 1.5 s, the same point of the second loop, which
        // gives the second call.
        host.Step();
        Assert.Single(recorder.Journal, "breathe");
        host.Step(10);
        Assert.Equal(2, recorder.Journal.Count(e => e == "breathe"));

        // The update that takes the transition also plays the new state's first 0.1 s.
        animator.SetTrigger("Pressed");
        host.Step(2);
        Assert.DoesNotContain("particles", recorder.Journal);
        // Pressed goes from 0.2 s to 0.3 s here and so passes its event at 0.25 s, although no
        // frame lands on that time.
        host.Step();
        Assert.Single(recorder.Journal, "particles");
        // PlayParticles is private and named only by a string in the clip; an empty warning list
        // shows that it was found all the same.
        Assert.Empty(host.LogTexts(LogLevel.Warning));
    }

    /// <summary>
    /// The expected value is 3 × 0.1 s × time scale × speed ÷ 0.5 s. For scale 0.5 and speed 2 the
    /// factors cancel out, giving 0.3 ÷ 0.5 = 0.6; for scale 1 and speed 0.5 it is 0.15 ÷ 0.5 =
    /// 0.3.
    /// </summary>
    public static TheoryData<float, float, float> TimeCases => new()
    {
        // Time scale, animator speed, normalised time of the 0.5 s state after 3 frames of 0.1 s in it.
        { 1f, 1f, 0.6f },
        { 0f, 1f, 0f },
        { 1f, 0f, 0f },
        { 0.5f, 2f, 0.6f },
        { 1f, 0.5f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(TimeCases))]
    public void The_animator_runs_in_scaled_time_times_its_speed(float timeScale, float speed, float expected)
    {
        host.Step();
        animator.SetTrigger("Pressed");
        // Scale and speed change only after the trigger is set, so the switch to Pressed happens
        // under them. Even at zero the transition is taken; only the playing time stands still.
        GameTime.TimeScale = timeScale;
        animator.Speed = speed;
        host.Step(3);
        Assert.Equal("Pressed", State());
        Assert.Equal(expected, animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        // Frozen, the exit time is never reached.
        host.Step(50);
        // The slowest running case gains 0.05 s a frame and needs ten frames to finish Pressed, so
        // fifty are ample. An expected value of 0 marks the frozen cases.
        Assert.Equal(expected == 0f ? "Pressed" : "Idle", State());
    }

    [Fact]
    public void Deactivation_resets_the_pose_and_parameters_and_reactivation_starts_again_in_the_default_state()
    {
        // Set before the first step, this scale becomes the start pose that deactivation has to
        // restore. No keyframe of the controller uses 2, so the value can only come from that
        // restore.
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        host.Step(3);
        Assert.NotEqual(new Vector3(2f, 2f, 2f), obj.Transform.LocalScale);
        animator.SetBool("Show", true);
        host.Step(2);
        Assert.Equal("Show", State());

        obj.SetActive(false);
        Assert.True(obj.Transform.LocalScale.Equals(new Vector3(2f, 2f, 2f)));
        obj.SetActive(true);
        Assert.Equal("Idle", State());
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        // Show was true when the object went inactive. Had the bool survived, the any-state
        // transition would have led back to Show in the first of these frames.
        host.Step(3);
        Assert.Equal("Idle", State());
        Assert.Equal(0.3f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Calls_on_the_animator_of_an_inactive_object_are_ignored_without_error()
    {
        host.Step();
        obj.SetActive(false);
        animator.SetTrigger("Pressed");
        animator.SetBool("Show", true);
        animator.ResetTrigger("Pressed");
        animator.Play("Show");
        animator.Rebind();
        Assert.True(animator.HasParameter("Show"));
        host.Step(3);

        // If any of the ignored calls had been stored, the trigger, the bool or the Play would
        // move the animator out of Idle within these three frames.
        obj.SetActive(true);
        host.Step(3);
        Assert.Equal("Idle", State());
        Assert.Empty(host.LogCapture.Lines);
    }

    [Fact]
    public void Play_starts_a_state_from_a_normalised_time_at_the_next_update_and_Rebind_goes_back_to_the_start_pose()
    {
        var start = new Vector3(1.5f, 1.5f, 1f);
        obj.Transform.LocalScale = start;
        host.Step(2);
        // Starting at 0.3 of 0.5 s is 0.15 s, and the next update adds its own 0.1 s. That makes
        // 0.25 s, or 0.5 normalised, exactly the keyframe where the squash reaches 0.8.
        animator.Play("Pressed", 0, 0.3f);
        Assert.Equal("Idle", State());
        host.Step();
        Assert.Equal("Pressed", State());
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.8f, obj.Transform.LocalScale.x, 3);

        // Playing the current state again leaves it and enters it afresh.
        animator.Play("Pressed");
        host.Step();
        Assert.Equal(0.2f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(["enter Pressed", "exit Pressed", "enter Pressed"], recorder.Journal.Where(e => e.Contains("Pressed", StringComparison.Ordinal)));

        // Unlike Play, Rebind acts inside the call: pose, state and time are checked without
        // another step.
        animator.Rebind();
        Assert.True(obj.Transform.LocalScale.Equals(start));
        Assert.Equal("Idle", State());
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Clips_drive_child_placement_active_flags_and_hooked_colours_and_sprites()
    {
        // The children are created and parented before the controller is assigned, so the clip's
        // paths "Hand" and "Hand/Glow" have objects to find.
        var hand = new SceneObject("Hand").Transform;
        hand.SetParent(obj.Transform, worldPositionStays: false);
        var glow = new SceneObject("Glow").Transform;
        glow.SetParent(hand, worldPositionStays: false);
        var paint = hand.SceneObject.AddComponent<Paint>();
        var spriteA = new object();
        var spriteB = new object();
        paint.Sprite = spriteA;

        // A hook is a getter and setter pair made for the object the clip's path leads to; the
        // getter lets the animator put the old value back on Rebind. The function answers null for
        // an object without a Paint.
        PropertyHook<Color>? ColorOf(SceneObject o) => o.GetComponent<Paint>() is { } p ? new PropertyHook<Color>(() => p.Color, c => p.Color = c) : null;
        PropertyHook<object?>? SpriteOf(SceneObject o) => o.GetComponent<Paint>() is { } p ? new PropertyHook<object?>(() => p.Sprite, s => p.Sprite = s) : null;
        var controller = new AnimatorController("Tutorial hand");
        controller.AddState("Tap", new AnimationClip("Tap", 1f, loop: true)
            .AnimateLocalPosition("Hand", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(2f, 0f, 0f)))
            .AnimateLocalRotation("Hand", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0f, 0f, 90f), Ease.InQuad))
            .AnimateActive("Hand/Glow", new Keyframe<bool>(0f, false), new Keyframe<bool>(0.5f, true))
            .AnimateColor("Hand", "color", ColorOf, new Keyframe<Color>(0f, Color.White), new Keyframe<Color>(1f, Color.Clear))
            .AnimateObject("Hand", "sprite", SpriteOf, new Keyframe<object?>(0f, spriteA), new Keyframe<object?>(0.7f, spriteB)));
        animator.Controller = controller;

        // At 0.4 s the position is 2 × 0.4 = 0.8 and the alpha 1 − 0.4 = 0.6. The rotation follows
        // the ease given on its end keyframe, 90° × 0.4² = 14.4°. Flags and sprites don't blend:
        // each keeps its last keyframe's value until the next one is reached, at 0.5 s and 0.7 s.
        host.Step(4);
        Assert.True(hand.LocalPosition == new Vector3(0.8f, 0f, 0f));
        Assert.Equal(90f * 0.16f, hand.LocalEulerAngles.z, 2);
        Assert.False(glow.SceneObject.ActiveSelf);
        Assert.Equal(0.6f, paint.Color.a, 3);
        Assert.Same(spriteA, paint.Sprite);

        host.Step(4);
        Assert.True(glow.SceneObject.ActiveSelf);
        Assert.Same(spriteB, paint.Sprite);

        // The clip loops: at 1.2 s it is back near its start.
        host.Step(4);
        Assert.True(hand.LocalPosition == new Vector3(0.4f, 0f, 0f));
        Assert.False(glow.SceneObject.ActiveSelf);

        animator.Rebind();
        Assert.True(hand.LocalPosition.Equals(Vector3.Zero));
        // Glow was active before the clip touched it, so Rebind turns it on again although the
        // clip's first keyframe says false.
        Assert.True(glow.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, paint.Color);
        Assert.Same(spriteA, paint.Sprite);
    }

    [Fact]
    public void A_clone_plays_the_shared_controller_on_its_own_objects_from_the_default_state()
    {
        host.Step();
        animator.SetTrigger("Pressed");
        host.Step(2);

        var clone = SceneObject.Clone(obj);
        var cloneAnimator = clone.GetComponent<Animator>()!;
        var cloneRecorder = clone.GetComponent<Recorder>()!;
        // Emptied so that the last assertion sees only entries made after the cloning.
        cloneRecorder.Journal.Clear();
        Assert.Same(animator.Controller, cloneAnimator.Controller);
        host.Step(2);

        Assert.True(cloneAnimator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0.2f, cloneAnimator.GetCurrentStateInfo(0).NormalizedTime, 3);
        // The original goes on undisturbed: it is 0.4 s into Pressed while its clone is 0.2 s into
        // Idle, so the shared controller holds no playing state.
        Assert.Equal("Pressed", State());
        cloneAnimator.SetTrigger("Pressed");
        host.Step();
        Assert.True(cloneAnimator.GetCurrentStateInfo(0).IsName("Pressed"));
        Assert.Equal(["enter Pressed"], cloneRecorder.Journal);
    }

    [Fact]
    public void Mistakes_in_names_are_reported_and_change_nothing()
    {
        var controller = new AnimatorController("Broken").AddTrigger("Go");
        controller.AddState("A", new AnimationClip("A", 1f).AnimateLocalScale("Missing/Child", new Keyframe<Vector3>(0f, Vector3.One)).AddEvent(0f, "NoSuchMethod"));
        controller.AddState("B", new AnimationClip("B", 1f));
        controller.States[0].AddTransition("Nowhere").WhenTrigger("Go");
        controller.States[0].AddTransition("B").WhenTrigger("Unknown");
        // This transition has neither a condition nor an exit time. It must not fire by itself, or
        // the animator would end up in B.
        controller.States[0].AddTransition("B");
        animator.Controller = controller;
        host.Step();
        animator.SetTrigger("Go");
        animator.SetTrigger("Unknown");
        animator.SetBool("Go", true);
        animator.Play("Nowhere");
        host.Step(3);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        // The exact totals also catch a mistake that is reported anew each frame instead of once:
        // four frames are stepped, and the eight slips above give eight lines.
        Assert.Equal(3, host.LogTexts(LogLevel.Error).Length);
        Assert.Equal(5, host.LogTexts(LogLevel.Warning).Length);
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Journal { get; } = new();

        public Action? OnUpdateAction { get; set; }

        public void Breathe() => Journal.Add("breathe");

        /// <summary>
        /// Lets a test run code in the update phase of a frame, ahead of the animator's own update.
        /// </summary>
        protected internal override void OnUpdate() => OnUpdateAction?.Invoke();

        private void PlayParticles() => Journal.Add("particles");
    }

    private sealed class Paint : Behaviour
    {
        public Color Color { get; set; } = Color.White;

        public object? Sprite { get; set; }
    }

    /// <summary>
    /// Finds the Recorder through the animator passed in and keeps nothing itself, so one
    /// controller shared by an object and its clone writes to the right journal. The object must
    /// carry a Recorder.
    /// </summary>
    private sealed class PressedJournal : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator) => animator.GetComponent<Recorder>()!.Journal.Add("enter Pressed");

        public override void OnStateExit(Animator animator) => animator.GetComponent<Recorder>()!.Journal.Add("exit Pressed");
    }
}
