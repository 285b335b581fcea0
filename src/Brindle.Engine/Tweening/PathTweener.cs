using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// A world-position tween along a Catmull-Rom curve from where the transform stands when the tween
/// starts through the waypoints, at constant speed along the curve (before easing), optionally
/// turning about z to face along it.
/// </summary>
internal sealed class PathTweener : Tweener
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly PathOrientation orientation;
    private CatmullRomPath? path;

    public PathTweener(TweenManager manager, Transform transform, Vector3[] waypoints, float duration, PathOrientation orientation)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.waypoints = (Vector3[])waypoints.Clone();
        this.orientation = orientation;
        Target = transform;
    }

    /// <summary>The curve, once the tween has started.</summary>
    internal CatmullRomPath? Path => path;

    private protected override float Prepare()
    {
        path = new CatmullRomPath(transform.Position, waypoints);
        return path.Length;
    }

    private protected override void Apply(float progress, float normalizedTime)
    {
        var curve = path!;
        var u = normalizedTime >= 1f ? curve.Segments : curve.ParameterAt(progress);
        transform.Position = normalizedTime >= 1f ? waypoints[^1] : curve.PointAt(u);
        if (orientation == PathOrientation.None)
        {
            return;
        }

        var tangent = curve.TangentAt(u);
        if (tangent.x * tangent.x + (tangent.y * tangent.y) < 1e-12f)
        {
            return;
        }

        var heading = MathF.Atan2(tangent.y, tangent.x) * EngineMath.Rad2Deg;
        transform.Rotation = Quaternion.Euler(0f, 0f, orientation == PathOrientation.Path2D ? heading - 90f : heading);
    }
}
