namespace Brindle.Engine.Rendering;

/// <summary>
/// Something that draws itself into camera passes besides the sprite renderers: a UI canvas.
/// Register it with <see cref="RenderWorld.AddDrawable"/> while it should draw (on enable) and
/// remove it when it should stop (on disable).
/// </summary>
/// <remarks>
/// Each frame, for every enabled camera by depth, the renderer clears the target, puts the
/// scene's sprite masks into the pass's mask, draws the camera's sprite renderers (sorted by
/// sorting layer, sorting order, farther z first, then creation order), and then calls
/// <see cref="Submit"/> of every drawable of that camera: those of
/// <see cref="DrawableSpace.Camera"/> whose <see cref="Camera"/> is this camera and those of
/// <see cref="DrawableSpace.World"/>, if the camera's culling mask includes their
/// <see cref="Layer"/>, ordered by <see cref="SortOrder"/>, ties by <see cref="CreationOrder"/>.
/// After the cameras, the <see cref="DrawableSpace.Overlay"/> drawables fill one last pass in
/// screen pixels over the frame, in the same order. A manual <see cref="Camera.Render"/> draws the
/// same camera pass.
/// A drawable adds quads, text runs, clips and mask shapes to the list it is given; within it,
/// later commands draw in front. It may keep the mask it used set (the next drawable clears it
/// when it needs it), but pops every clip it pushed.
/// </remarks>
public interface ICameraDrawable
{
    /// <summary>Which passes the drawable takes part in.</summary>
    DrawableSpace Space { get; }

    /// <summary>The camera of a <see cref="DrawableSpace.Camera"/> drawable (else ignored).</summary>
    Camera? Camera { get; }

    /// <summary>The object layer, tested against camera culling masks (not used by the overlay pass).</summary>
    int Layer { get; }

    /// <summary>The order among the drawables of a pass: lower first (behind).</summary>
    int SortOrder { get; }

    /// <summary>Breaks ties of <see cref="SortOrder"/>: lower first (for example the owner's instance id).</summary>
    long CreationOrder { get; }

    /// <summary>Adds the drawable's commands to <paramref name="list"/>, in the pass's space.</summary>
    void Submit(DrawList list, in DrawContext context);
}
