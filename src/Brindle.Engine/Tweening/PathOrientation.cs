namespace Brindle.Engine.Tweening;

/// <summary>
/// Whether a path tween turns its transform to face along the path. Both oriented modes turn the
/// world rotation about z only, so the object stays flat in the xy plane.
/// </summary>
public enum PathOrientation
{
    /// <summary>The rotation is left alone.</summary>
    None,

    /// <summary>"2D path": the local +y axis points along the motion (a trail seen from above).</summary>
    Path2D,

    /// <summary>"2D side view": the local +x axis points along the motion.</summary>
    SideView2D,
}
