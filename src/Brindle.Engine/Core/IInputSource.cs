namespace Brindle.Engine.Core;

/// <summary>Where a host's input comes from: the window's devices, or what a test injects.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the input since the last poll. Called once at the start of every frame.</summary>
    void Poll(InputFrame frame);
}
