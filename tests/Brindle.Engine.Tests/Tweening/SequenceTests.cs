/*
 * Checks how sequences place tweens, callbacks and gaps on one timeline, how they loop, complete
 * and die, and which additions they refuse. Tests build a sequence around the shared box, step the
 * host in frames of 0.1 s, and compare box poses with the order of entries that callbacks leave in
 * the journal.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly Transform box;

    public SequenceTests()
    {
        host.FrameDelta = 0.1f;
        box = new SceneObject("box").Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Invariant formatting keeps the decimal point in every culture. Two optional decimals hide
    /// float noise: a third prints as 0.33 and a whole 1 as 1.
    /// </summary>
    private string Pose() => FormattableString.Invariant($"x={box.Position.x:0.##} y={box.Position.y:0.##} s={box.LocalScale.x:0.##}");

    [Fact]
    public void Append_AppendCallback_AppendInterval_and_Insert_at_zero_play_on_one_timeline()
    {
        // The x move fills 0 to 0.3 s, the callback sits at 0.3, the gap runs to 0.5 and the y
        // move to 0.7. The inserted scale runs beside them from 0 to 0.2 and does not push
        // anything back. The seventh frame ends the sequence and the eighth shows that nothing
        // moves afterwards.
        var sequence = Tweens.Sequence()
            .Append(box.MoveX(1f, 0.3f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("callback at " + Pose()))
            .AppendInterval(0.2f)
            .Append(box.MoveY(1f, 0.2f).SetRelative().SetEase(Ease.Linear).OnStart(() => journal.Add("y starts at " + Pose())))
            .Insert(0f, box.ScaleTo(2f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));

        var poses = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            host.Step();
            poses.Add(Pose());
            // Frame 3 ends at 0.4 s, inside the gap. Its pose is already recorded, so y=5 first
            // shows in the fifth entry.
            if (frame == 3)
            {
                // Moved by someone else before the relative move starts: it starts from here.
                box.Position = box.Position with { y = 5f };
            }
        }

        Assert.Equal(
            [
                "x=0.33 y=0 s=1.5",
                "x=0.67 y=0 s=2",
                "x=1 y=0 s=2",
                "x=1 y=0 s=2",
                "x=1 y=5 s=2",
                "x=1 y=5.5 s=2",
                "x=1 y=6 s=2",
                "x=1 y=6 s=2",
            ],
            poses);
        Assert.Equal(["callback at x=1 y=0 s=2", "y starts at x=1 y=5 s=2", "complete", "kill"], journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_looping_sequence_takes_its_tweens_back_to_their_start_each_loop_and_runs_their_callbacks_each_time()
    {
        // One loop takes 0.2 s, or two frames, so three loops end in frame six. Each loop returns
        // x to 0 before the relative move runs again; without that the third value would be 1.5
        // instead of 0.5.
        var sequence = Tweens.Sequence()
            .Append(box.MoveX(1f, 0.2f).SetRelative().SetEase(Ease.Linear).OnComplete(() => journal.Add("move done")))
            .AppendCallback(() => journal.Add("callback"))
            .SetLoops(3)
            .OnStepComplete(() => journal.Add("loop"));
        var xs = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            xs.Add(MathF.Round(box.Position.x, 3));
        }

        Assert.Equal([0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 1f], xs);
        Assert.Equal(3, journal.Count(e => e == "move done"));
        Assert.Equal(3, journal.Count(e => e == "callback"));
        Assert.Equal(3, journal.Count(e => e == "loop"));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_plays_the_rest_in_order_and_killing_it_kills_its_tweens()
    {
        var first = box.MoveX(2f, 0.5f).OnComplete(() => journal.Add("x done")).OnKill(() => journal.Add("x kill"));
        var second = box.ScaleTo(3f, 0.5f).OnStart(() => journal.Add("scale start")).OnKill(() => journal.Add("scale kill"));
        var sequence = Tweens.Sequence().Append(first).AppendCallback(() => journal.Add("between")).Append(second)
            .OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill"));
        // At 0.2 s the first tween is under way and the second has not started, so no callback has
        // run yet.
        host.Step(2);

        // Nested tweens belong to the sequence: their own handle operations do nothing.
        first.Complete();
        first.Kill();
        Assert.True(first.IsActive);
        Assert.Empty(journal);

        // Completing passes through everything left on the timeline, including the start of the
        // second tween. The kill callbacks follow: nested tweens in order, then the sequence
        // itself.
        sequence.Complete();
        Assert.Equal(["x done", "between", "scale start", "complete", "x kill", "scale kill", "kill"], journal);
        Assert.Equal("x=2 y=0 s=3", Pose());
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);

        journal.Clear();
        var third = box.MoveY(4f, 1f).OnKill(() => journal.Add("y kill"));
        var killed = Tweens.Sequence().Append(third).SetTarget(box);
        host.Step(2);
        // The count is 1 because the nested tween dies with its sequence and is not counted
        // separately.
        Assert.Equal(1, Tweens.Kill(box));
        Assert.Equal(["y kill"], journal);
        Assert.False(third.IsActive);
        Assert.False(killed.IsActive);
    }

    [Fact]
    public void A_nested_tween_on_a_destroyed_object_is_skipped_and_the_sequence_goes_on()
    {
        var doomed = new SceneObject("doomed");
        Tweens.Sequence()
            .Append(doomed.Transform.PunchScale(Vector3.One, 0.3f).OnComplete(() => journal.Add("punch done")))
            .AppendCallback(() => journal.Add("callback"))
            .OnComplete(() => journal.Add("complete"));
        // The punch has run 0.1 s of its 0.3 s when its object is destroyed. The callback behind
        // it must still come, without "punch done" and without an error.
        host.Step();
        EngineObject.Destroy(doomed);
        host.Step(5);
        Assert.Equal(["callback", "complete"], journal);
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    public static TheoryData<string> RefusedTweens => new() { "started", "loops for ever", "speed-based", "dead", "in another sequence", "itself" };

    [Theory]
    [MemberData(nameof(RefusedTweens))]
    public void Only_a_fresh_tween_of_known_length_can_be_added(string kind)
    {
        // Typed as the base Tween because the "itself" case replaces it with the sequence.
        Tween tween = box.MoveX(1f, 1f);
        var sequence = Tweens.Sequence();
        switch (kind)
        {
            case "started":
                host.Step();
                // The sequence made above went through the frame too, and a started one refuses
                // changes with InvalidOperationException. A new one makes sure the refusal is
                // about the tween.
                sequence = Tweens.Sequence();
                break;
            case "loops for ever":
                tween.SetLoops(-1);
                break;
            // Its length is distance divided by speed, which is not known before the start value
            // is read, so the sequence could not place what follows it.
            case "speed-based":
                ((Tweener)tween).SetSpeedBased();
                break;
            case "dead":
                tween.Kill();
                break;
            case "in another sequence":
                Tweens.Sequence().Append(tween);
                break;
            case "itself":
                tween = sequence;
                break;
        }

        // Assert.Throws accepts exactly ArgumentException, not a derived type. Both ways of adding
        // must refuse, the second after an earlier refusal.
        Assert.Throws<ArgumentException>(() => sequence.Append(tween));
        Assert.Throws<ArgumentException>(() => sequence.Insert(0f, tween));
    }

    [Fact]
    public void A_sequence_can_not_change_once_it_has_started()
    {
        var sequence = Tweens.Sequence().AppendInterval(1f);
        // One frame of the 1 s interval is enough to count as started; the sequence is still far
        // from its end.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendCallback(() => { }));
    }
}
