namespace Brindle.Engine.Async;

/// <summary>Something the frame scheduler checks once per run of its phase until it reports it is finished.</summary>
internal abstract class FrameWaiter
{
    /// <summary>Checks the wait; true when it is over (completed or cancelled) and can be dropped.</summary>
    public abstract bool Tick();
}
