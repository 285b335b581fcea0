/*
 * Pins down the life of a single tween: when it starts, updates, loops, completes and dies, and
 * which callbacks each of these runs. Most tests build tweens with Watched, which drives the
 * shared value and writes callbacks to the journal, then step the host by 0.1 s frames and compare
 * the journal as one ordered string. Tests that check a later phase clear the journal in between.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Tweening;

/// <summary>Callbacks, handle operations, delays, time scale, targets and ids of single tweens.</summary>
public sealed class TweenLifeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    /// <summary>
    /// Shared by every watched tween of a test. Where several run at once they overwrite each
    /// other, so such tests check the journal and not this number.
    /// </summary>
    private float value;

    /// <summary>
    /// With this step the default 0.5 s tween gains 0.2 per frame, so two frames leave it at 0.4.
    /// </summary>
    public TweenLifeTests() => host.FrameDelta = 0.1f;

    public void Dispose() => host.Dispose();

    /// <summary>A linear tween of <see cref="value"/> from its value at the start to 1, with every callback journalled under <paramref name="name"/>.</summary>
    private Tweener Watched(float duration = 0.5f, string name = "t") =>
        Tweens.To(() => value, v => value = v, 1f, duration).SetEase(Ease.Linear)
            .OnStart(() => journal.Add(name + ".start"))
            .OnStepComplete(() => journal.Add(name + ".step"))
            .OnComplete(() => journal.Add(name + ".complete"))
            .OnKill(() => journal.Add(name + ".kill"));

    /// <summary>
    /// Each row gives the action, the callbacks in order, the final value and whether the handle is
    /// still active. A plain kill leaves the value at 0.4, where two frames took it; completing in
    /// any form brings it to 1.
    /// </summary>
    [Theory]
    [InlineData("run to the end", "t.start t.step t.complete t.kill", 1f, false)]
    [InlineData("Kill", "t.start t.kill", 0.4f, false)]
    [InlineData("Kill(true)", "t.start t.step t.complete t.kill", 1f, false)]
    [InlineData("Complete", "t.start t.step t.complete t.kill", 1f, false)]
    [InlineData("Kill then Complete", "t.start t.kill", 0.4f, false)]
    [InlineData("Complete in the delay", "t.start t.step t.complete t.kill", 1f, false)]
    [InlineData("no auto-kill, run to the end", "t.start t.step t.complete", 1f, true)]
    [InlineData("no auto-kill, run to the end, then Kill", "t.start t.step t.complete t.kill", 1f, false)]
    [InlineData("no auto-kill, Complete from its own update", "t.start t.step t.complete", 1f, true)]
    public void Kill_and_complete_run_the_callbacks_they_should_and_leave_the_handle_inactive(string action, string expected, float expectedValue, bool stillActive)
    {
        var tween = Watched();
        switch (action)
        {
            case "run to the end":
                host.Step(10);
                break;
            case "Kill":
                host.Step(2);
                tween.Kill();
                // The further frames prove that a killed tween no longer moves the value or calls
                // back.
                host.Step(5);
                break;
            case "Kill(true)":
                host.Step(2);
                tween.Kill(true);
                break;
            case "Complete":
                host.Step(2);
                tween.Complete();
                break;
            case "Kill then Complete":
                host.Step(2);
                tween.Kill();
                // Both calls meet a dead handle and must do nothing, so the journal keeps its
                // single kill and the value stays 0.4.
                tween.Complete();
                tween.Kill(true);
                host.Step(5);
                break;
            case "Complete in the delay":
                // After 0.2 s of a 5 s delay the tween has not started. Completing it still runs
                // the start callback before the others.
                tween.SetDelay(5f);
                host.Step(2);
                tween.Complete();
                break;
            case "no auto-kill, run to the end":
                tween.SetAutoKill(false);
                host.Step(10);
                // Without auto-kill a finished tween stops playing but remains active until
                // someone kills it.
                Assert.False(tween.IsPlaying);
                break;
            case "no auto-kill, Complete from its own update":
                // The first update completes the tween from inside its own callback. The step and
                // completion callbacks must still run just once.
                tween.SetAutoKill(false).OnUpdate(() => tween.Complete());
                host.Step(10);
                break;
            case "no auto-kill, run to the end, then Kill":
                tween.SetAutoKill(false);
                host.Step(10);
                tween.Kill();
                // The second kill must not add another "t.kill".
                tween.Kill();
                break;
        }

        Assert.Equal(expected, string.Join(' ', journal));
        Assert.Equal(expectedValue, value, 4);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Fact]
    public void A_dead_handle_reads_inactive_for_ever_and_is_never_reused_for_a_later_tween()
    {
        var first = Watched();
        host.Step(2);
        first.Kill();
        journal.Clear();

        var later = new List<Tween>();
        // Fifty short tweens come and go after the kill, then one more is made. If handles were
        // recycled, one of these would likely be the first object, and its old holder could then
        // end a stranger's tween.
        for (var i = 0; i < 50; i++)
        {
            later.Add(Tweens.To(() => 0f, _ => { }, 1f, 0.1f));
        }

        host.Step(5);
        later.Add(Tweens.To(() => 0f, _ => { }, 1f, 1f));
        Assert.DoesNotContain(later, t => ReferenceEquals(t, first));
        Assert.False(first.IsActive);
        Assert.False(first.IsPlaying);
        // Completing the dead handle must neither call back nor move the value from 0.4.
        first.Complete();
        Assert.Empty(journal);
        Assert.Equal(0.4f, value, 4);
        Assert.True(later[^1].IsActive);
    }

    [Fact]
    public void Loops_restart_from_the_start_value_with_a_step_callback_each_and_one_completion()
    {
        var values = new List<float>();
        value = 0f;
        // Each loop is two frames, giving 0.5 and 1. The next loop begins again at the start value
        // of 0, not at the 1 just reached. The last loop has its step callback too, ahead of the
        // completion.
        var tween = Watched(0.2f).SetLoops(3).OnUpdate(() => values.Add(value));
        host.Step(10);

        Assert.Equal("t.start t.step t.step t.step t.complete t.kill", string.Join(' ', journal));
        Assert.Equal([0.5f, 1f, 0.5f, 1f, 0.5f, 1f], values.Select(v => MathF.Round(v, 3)));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_looping_for_ever_keeps_going_and_Complete_ends_it_at_the_end_of_its_loop()
    {
        var tween = Watched(0.2f).SetLoops(-1);
        // 1.1 s holds five whole loops of 0.2 s and half of a sixth, hence five steps and a value
        // of 0.5.
        host.Step(11);
        Assert.Equal(5, journal.Count(e => e == "t.step"));
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, value, 4);

        journal.Clear();
        // An endless tween has no last loop, so completing finishes the current one: one more step
        // callback, then completion at 1.
        tween.Complete();
        Assert.Equal("t.step t.complete t.kill", string.Join(' ', journal));
        Assert.Equal(1f, value, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_is_over_and_OnStart_runs_then()
    {
        Watched(1f).SetDelay(0.5f);
        host.Step(3);
        Assert.Empty(journal);
        // Changed during the delay: if the start value had been read at creation, the tween would
        // run from 0 and not from 0.5.
        value = 0.5f;
        // The delay ends with the fifth frame. The tween starts there but has not moved yet, so
        // the value is still 0.5.
        host.Step(2);
        Assert.Equal(["t.start"], journal);
        Assert.Equal(0.5f, value, 4);

        // Half of the 1 s duration covers half of the way from 0.5 to 1, which is 0.75.
        host.Step(5);
        Assert.Equal(0.75f, value, 4);
        host.Step(5);
        Assert.Equal(1f, value, 4);
    }

    public static TheoryData<string, int> DelayedCallCases => new()
    {
        // Where the call of 0 s is made, and in which frame after that one it runs.
        { "between frames", 1 },
        { "in a behaviour's update", 1 },
        { "in a tween's callback", 1 },
        { "in a late update", 1 },
    };

    [Theory]
    [MemberData(nameof(DelayedCallCases))]
    public void A_delayed_call_of_zero_seconds_runs_in_the_next_frame_never_inside_the_call_or_its_frame(string where, int framesLater)
    {
        var made = -1;
        var ran = new List<int>();
        // Notes the frame of the call and checks at once that the callback did not run inside
        // DelayedCall.
        void Make()
        {
            made = GameTime.FrameCount;
            Tweens.DelayedCall(0f, () => ran.Add(GameTime.FrameCount));
            Assert.Empty(ran);
        }

        var obj = new SceneObject("caller");
        switch (where)
        {
            case "between frames":
                host.Step();
                Make();
                break;
            case "in a behaviour's update":
                obj.AddComponent<Caller>().OnUpdateAction = Make;
                host.Step();
                // Deactivated after one frame; otherwise every later update would make another
                // call and overwrite the noted frame.
                obj.SetActive(false);
                break;
            case "in a tween's callback":
                // Here the call is made while tweens are being updated, so the new one must not be
                // picked up by the update already running.
                Tweens.DelayedCall(0.1f, Make);
                host.Step();
                break;
            case "in a late update":
                obj.AddComponent<Caller>().OnLateUpdateAction = Make;
                host.Step();
                obj.SetActive(false);
                break;
        }

        Assert.Empty(ran);
        host.Step(3);
        // Three frames are stepped but a single entry is expected, so the call runs once and in
        // the frame right after the one noted.
        Assert.Equal([made + framesLater], ran);
    }

    [Fact]
    public void At_time_scale_zero_scaled_tweens_and_calls_stand_still_and_unscaled_ones_go_on()
    {
        float scaled = 0f, unscaled = 0f;
        var calls = new List<string>();
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        Tweens.DelayedCall(0.3f, () => calls.Add("scaled"));
        Tweens.DelayedCall(0.3f, () => calls.Add("unscaled"), ignoreTimeScale: true);
        host.Step();
        GameTime.TimeScale = 0f;
        // Taken after one frame at normal speed, so the tween is caught partway and not at its
        // start.
        var frozenAt = scaled;

        // Ten frames are 1 s of unscaled time, longer than both the 0.5 s tween and the 0.3 s
        // call.
        host.Step(10);
        Assert.Equal(frozenAt, scaled);
        Assert.Equal(1f, unscaled);
        Assert.Equal(["unscaled"], calls);

        // The frozen tween and call take up where they stopped, so the scaled call lands after the
        // unscaled one.
        GameTime.TimeScale = 1f;
        host.Step(10);
        Assert.Equal(1f, scaled);
        Assert.Equal(["unscaled", "scaled"], calls);
    }

    [Fact]
    public void Kills_and_completes_by_target_and_by_id_reach_only_their_tweens()
    {
        var a = new object();
        var b = new object();
        Watched(1f, "a1").SetTarget(a);
        // Carries both target a and id 7. It dies with the target first, which is why KillById(7)
        // below counts only n7.
        Watched(1f, "a2").SetTarget(a).SetId(7);
        var b1 = Watched(1f, "b1").SetTarget(b);
        Watched(1f, "n7").SetId(7);
        Watched(1f, "free");
        host.Step();
        journal.Clear();

        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal("a1.kill a2.kill", string.Join(' ', journal));
        // Tweens already killed are not counted again.
        Assert.Equal(0, Tweens.Kill(a));

        journal.Clear();
        Assert.Equal(1, Tweens.KillById(7));
        Assert.Equal("n7.kill", string.Join(' ', journal));

        journal.Clear();
        Assert.Equal(1, Tweens.Complete(b));
        Assert.Equal("b1.step b1.complete b1.kill", string.Join(' ', journal));
        Assert.False(b1.IsActive);

        journal.Clear();
        // Only the tween without a target or id is left by now. With complete set, it runs its
        // step and completion callbacks before the kill.
        Assert.Equal(1, Tweens.KillAll(complete: true));
        Assert.Equal("free.step free.complete free.kill", string.Join(' ', journal));
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_dies_at_its_next_update_without_completing_or_logging()
    {
        var obj = new SceneObject("piece");
        var move = obj.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill"));
        var other = new SceneObject("other");
        var punch = other.Transform.PunchScale(Vector3.One, 1f).OnComplete(() => journal.Add("punch.complete")).OnKill(() => journal.Add("punch.kill"));
        host.Step(2);

        EngineObject.Destroy(obj);
        // Destroying the object does not touch the tween; it notices at its next update, then runs
        // its kill callback but not its completion.
        Assert.True(move.IsActive);
        host.Step();
        Assert.False(move.IsActive);
        Assert.Equal(["kill"], journal);

        // Completing a tween whose target is gone kills it the same way.
        EngineObject.Destroy(other);
        punch.Complete();
        Assert.Equal(["kill", "punch.kill"], journal);
        // Later frames must not log anything about the lost targets.
        host.Step(20);
        Assert.Empty(host.LogTexts(LogLevel.Warning));
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void A_zero_length_fade_completed_at_once_has_set_the_alpha_when_the_call_returns()
    {
        var color = new Color(1f, 0.5f, 0f, 0f);
        var target = new SceneObject("icon").Transform;
        // Complete writes the end value before it returns, so no frame is needed. Only alpha
        // changes; the other channels keep their values.
        Tweens.Fade(() => color.a, a => color = color.WithAlpha(a), 1f, 0f, target).Complete();
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), color);

        // Not completed, even a zero-length fade waits for the next frame.
        var fade = Tweens.Fade(() => color.a, a => color = color.WithAlpha(a), 0.25f, 0f, target);
        Assert.Equal(1f, color.a);
        host.Step();
        Assert.Equal(0.25f, color.a);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Completion_callbacks_run_on_completion_only_and_may_remove_themselves()
    {
        var calls = new List<string>();
        var tween = Watched(0.2f);
        // Declared before it is assigned, so that the lambda can name itself when it asks for
        // removal.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            // This removes an entry while the completion callbacks are being run; "second" must
            // still get its turn.
            tween.RemoveCompletionCallback(once!);
        };
        // Kept in a variable because removal needs the same delegate that was added.
        Action removed = () => calls.Add("removed");
        tween.AddCompletionCallback(once);
        tween.AddCompletionCallback(() => calls.Add("second"));
        tween.AddCompletionCallback(removed);
        Assert.True(tween.RemoveCompletionCallback(removed));
        host.Step(5);
        Assert.Equal(["once", "second"], calls);

        var killed = Watched(0.2f);
        killed.AddCompletionCallback(() => calls.Add("killed"));
        // A kill without completion must not run completion callbacks, so the list of calls stays
        // as it was.
        killed.Kill();
        host.Step(5);
        Assert.Equal(["once", "second"], calls);
    }

    [Fact]
    public void A_setter_that_throws_is_logged_and_kills_its_tween_while_others_go_on()
    {
        // The setter throws when the tween first writes its value. The tween is killed then, with
        // its kill callback, so five frames log a single error while the watched tween beside it
        // completes.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).OnKill(() => journal.Add("broken.kill"));
        Watched(0.3f);
        host.Step(5);
        Assert.False(broken.IsActive);
        Assert.Contains("broken.kill", journal);
        Assert.Contains("t.complete", journal);
        Assert.Single(host.LogTexts(LogLevel.Error), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_kills_every_tween_and_leaves_nothing_to_update()
    {
        var handles = new[] { Watched(1f, "a"), Watched(1f, "b").SetLoops(-1) };
        var call = Tweens.DelayedCall(0f, () => journal.Add("call"));
        // Reset runs the kill callbacks but no completions, and drops the pending call before it
        // could run in the next frame.
        Tweens.Reset();
        Assert.All(handles, h => Assert.False(h.IsActive));
        Assert.False(call.IsActive);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        // Two seconds would be enough for either tween to finish or loop, so any survivor would
        // show in the journal.
        host.Step(20);
        Assert.Equal("a.kill b.kill", string.Join(' ', journal));
    }

    /// <summary>
    /// Forwards the update hooks to delegates, so that a test can make its call from inside those
    /// phases. An unset delegate is simply skipped.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public Action? OnUpdateAction { get; set; }

        public Action? OnLateUpdateAction { get; set; }

        protected internal override void OnUpdate() => OnUpdateAction?.Invoke();

        protected internal override void OnLateUpdate() => OnLateUpdateAction?.Invoke();
    }
}
