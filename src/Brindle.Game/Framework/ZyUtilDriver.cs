using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// The component of the framework's "[ZyUtil]" object, kept across scenes: it hosts the routines
/// of the scheduled calls and long-lived routines of other code, and does the framework's own
/// per-frame work.
/// </summary>
/// <remarks>
/// Each frame, in this order: the property followers move one step, the frame is counted, an
/// update step of <see cref="updateStepTerm"/> is taken when one is due (at most one per frame), and
/// the registered ticked components tick. The followers and the ticked components are added in
/// their own parts of this class through <see cref="MoveFollowers"/>, <see cref="TickObjects"/> and
/// <see cref="ClearFollowers"/>; until then those steps do nothing.
/// </remarks>
public sealed partial class ZyUtilDriver : Behaviour
{
    /// <summary>Frames run by the driver.</summary>
    public int frameCount;

    /// <summary>Fixed (physics) steps seen.</summary>
    public int fixedStepCount;

    /// <summary>Fixed-term update steps taken.</summary>
    public int updateStepCount;

    /// <summary>The scaled time at which the last update step was due.</summary>
    public float updateStepTime;

    /// <summary>True in a frame that took an update step.</summary>
    public bool updateStepCheck;

    /// <summary>The length of an update step in seconds.</summary>
    public float updateStepTerm = 1f / 60f;

    /// <summary>Removes every property follower (the framework's tear-down).</summary>
    public void Dispose() => ClearFollowers();

    protected override void OnUpdate()
    {
        MoveFollowers();
        frameCount++;

        // When frames are longer than a term the step clock falls behind and takes one step in
        // every frame until it has caught up.
        if (GameTime.Time > updateStepTime + updateStepTerm)
        {
            updateStepCount++;
            updateStepTime += updateStepTerm;
            updateStepCheck = true;
        }
        else
        {
            updateStepCheck = false;
        }

        TickObjects();
    }

    protected override void OnFixedUpdate() => fixedStepCount++;

    /// <summary>One pass over the live property followers, first in the frame.</summary>
    partial void MoveFollowers();

    /// <summary>Ticks every registered ticked component, last in the frame.</summary>
    partial void TickObjects();

    /// <summary>Forgets every property follower.</summary>
    partial void ClearFollowers();
}
