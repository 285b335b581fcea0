/*
 * Builds one animator controller on first use and hands that same instance to every reader of
 * Controller. Triggers drive it from any state: six play the state of their own name, and "Reset"
 * leads to "Idle". The clips scale only the child called "Sprite", so a piece needs a child of
 * that name.
 */
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Match3;

namespace Brindle.Content.Board;

/// <summary>
/// The animations of a board piece, on its "Sprite" child: a still idle pose (so the cell size read
/// from a piece never depends on the moment), a press that grows the piece, a squash when it
/// lands or swaps, and a pop when it is destroyed.
/// </summary>
internal static class PieceAnimations
{
    /// <summary>
    /// Shared by all pieces that use it, so a change to the controller reaches every one of them.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Piece")
            .AddTrigger("Pressed").AddTrigger("Unpressed").AddTrigger("Swap").AddTrigger("Falling").AddTrigger("Kill")
            .AddTrigger("SuggestedMatch").AddTrigger("Reset");
        var idle = controller.AddState("Idle", Scale("Idle", 1f, true, (0f, 1f), (1f, 1f)));
        idle.AddBehaviour<IdleAnimState>();
        controller.AddState("Pressed", Scale("Pressed", 0.12f, false, (0f, 1f), (0.12f, 1.14f)));
        // Starts at 1.14, where "Pressed" ends, so a release continues without a jump.
        controller.AddState("Unpressed", Scale("Unpressed", 0.1f, false, (0f, 1.14f), (0.1f, 1f)));
        controller.AddState("Swap", Squash("Swap", 0.2f, 0.9f));
        controller.AddState("Falling", Squash("Falling", 0.18f, 0.86f));
        controller.AddState("Kill", Scale("Kill", 0.15f, false, (0f, 1f), (0.15f, 1.3f)));
        controller.AddState("SuggestedMatch", Scale("SuggestedMatch", 0.8f, true, (0f, 1f), (0.4f, 1.14f), (0.8f, 1f)));
        controller.SetDefaultState("Idle");
        controller.AddAnyStateTransition("Idle").WhenTrigger("Reset");
        foreach (var trigger in new[] { "Pressed", "Unpressed", "Swap", "Falling", "Kill", "SuggestedMatch" })
        {
            var transition = controller.AddAnyStateTransition(trigger).WhenTrigger(trigger);
            // Lets a trigger restart its own state, for example a second "Falling" during the
            // first.
            transition.CanTransitionToSelf = true;
        }

        // These three return to "Idle" when their clip ends. "Pressed", "Kill" and
        // "SuggestedMatch" have no such exit and stay until another trigger fires.
        controller.FindState("Unpressed")!.AddTransition("Idle").AtExitTime(1f);
        controller.FindState("Swap")!.AddTransition("Idle").AtExitTime(1f);
        controller.FindState("Falling")!.AddTransition("Idle").AtExitTime(1f);
        return controller;
    }

    private static AnimationClip Scale(string name, float length, bool loop, params (float Time, float Scale)[] keys) =>
        new AnimationClip(name, length, loop).AnimateLocalScale("Sprite", keys.Select(k => new Keyframe<Vector3>(k.Time, new Vector3(k.Scale, k.Scale, 1f), Ease.OutQuad)).ToArray());

    /// <summary>
    /// Widens the piece by 0.6 of the height it loses: for "Falling", 0.86 high and 1.084 wide at
    /// 0.072 s, then back to normal.
    /// </summary>
    private static AnimationClip Squash(string name, float length, float squash) =>
        new AnimationClip(name, length).AnimateLocalScale("Sprite",
            new Keyframe<Vector3>(0f, Vector3.One),
            new Keyframe<Vector3>(length * 0.4f, new Vector3(1f + ((1f - squash) * 0.6f), squash, 1f), Ease.OutQuad),
            new Keyframe<Vector3>(length, Vector3.One, Ease.OutQuad));
}
