namespace Brindle.Engine.Core;

/// <summary>Makes a routine wait while a condition holds; checked once per frame, from the next frame on.</summary>
public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> condition;

    /// <summary>Creates the wait.</summary>
    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc/>
    public bool KeepWaiting => condition();
}
