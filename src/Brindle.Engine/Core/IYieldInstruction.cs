namespace Brindle.Engine.Core;

/// <summary>Something a routine can wait on; it is polled once per frame until it stops waiting.</summary>
public interface IYieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}
