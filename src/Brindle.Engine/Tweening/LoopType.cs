namespace Brindle.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays again from the start values captured when the tween started.</summary>
    Restart,
}
