namespace Brindle.Engine.Platform;

/// <summary>The desktop's vibration: there is none, so it does nothing.</summary>
public sealed class NoVibration : IVibration
{
    /// <inheritdoc/>
    public void Vibrate()
    {
    }
}
