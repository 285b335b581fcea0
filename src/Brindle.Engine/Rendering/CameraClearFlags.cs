namespace Brindle.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its target with the background colour.</summary>
    SolidColor = 0,

    /// <summary>Keeps what is already drawn (a camera drawn over another).</summary>
    Nothing = 1,
}
