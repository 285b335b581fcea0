namespace Brindle.Engine.Core;

/// <summary>Makes a routine wait until a condition holds; checked once per frame, from the next frame on.</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> condition;

    /// <summary>Creates the wait.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <inheritdoc/>
    public bool KeepWaiting => !condition();
}
