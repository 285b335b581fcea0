using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>The event of a <see cref="ZyTimer"/>: the timer and its running count after the call.</summary>
public sealed class ZyTimerEvent : EngineEvent<ZyTimer, int>
{
}
