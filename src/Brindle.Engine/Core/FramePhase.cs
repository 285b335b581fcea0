namespace Brindle.Engine.Core;

/// <summary>
/// The steps of one frame, in the order the host runs them. Engine systems (tweens, animators,
/// the UI event system, async continuations) hook into the phase they belong to.
/// </summary>
public enum FramePhase
{
    /// <summary>Input edges have been computed and the clocks advanced; scene loads and resource requests progress.</summary>
    EarlyUpdate,

    /// <summary>Runs after the start callbacks and the fixed steps, before the per-frame updates.</summary>
    PreUpdate,

    /// <summary>Runs right after the per-frame updates (the UI event system routes the pointer here).</summary>
    Update,

    /// <summary>Runs after the routines have resumed: async continuations and the main-thread queue.</summary>
    AfterRoutines,

    /// <summary>Tweens and delayed calls.</summary>
    Tweens,

    /// <summary>Animators and particle systems.</summary>
    Animation,

    /// <summary>After the late updates, before drawing (layout).</summary>
    PreRender,

    /// <summary>After drawing and the GUI events, before the end-of-frame routines.</summary>
    PostRender,

    /// <summary>Last of all, after destroyed objects are finalised and a pending scene switch is done.</summary>
    EndOfFrame,
}
