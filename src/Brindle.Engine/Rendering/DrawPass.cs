using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>One pass for a backend to draw: a target, how to clear it, the projection and the commands.</summary>
public sealed class DrawPass
{
    /// <summary>The commands, in draw order.</summary>
    public DrawList Commands { get; } = new();

    /// <summary>The camera, or null for the overlay pass.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Where to draw; null for the frame.</summary>
    public RenderTarget? Target { get; internal set; }

    /// <summary>The target's width in pixels.</summary>
    public int Width { get; internal set; }

    /// <summary>The target's height in pixels.</summary>
    public int Height { get; internal set; }

    /// <summary>True when the target is filled with <see cref="ClearColor"/> first.</summary>
    public bool Clear { get; internal set; }

    /// <summary>The colour to clear with.</summary>
    public Color ClearColor { get; internal set; }

    /// <summary>Pass space (world units or pixels) to clip space, [-1, 1] on both axes, y up.</summary>
    public Matrix4x4 PassToClip { get; internal set; }

    /// <summary>Target pixels per pass unit.</summary>
    public float PixelsPerUnit { get; internal set; }
}
