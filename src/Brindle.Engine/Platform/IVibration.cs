namespace Brindle.Engine.Platform;

/// <summary>Makes the device vibrate.</summary>
public interface IVibration
{
    /// <summary>A short vibration.</summary>
    void Vibrate();
}
