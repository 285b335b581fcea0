using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// A uniform Catmull-Rom curve through a list of points, measured by a table of
/// <see cref="Subdivisions"/> straight pieces per segment, so that it can be followed at constant
/// speed: a fraction of the length maps to a curve parameter, and the point comes from the curve
/// itself, so the curve passes exactly through every point. The ends are extended by mirroring.
/// </summary>
internal sealed class CatmullRomPath
{
    /// <summary>Straight pieces per segment in the length table.</summary>
    public const int Subdivisions = 20;

    private readonly Vector3[] points;
    private readonly float[] lengths;

    public CatmullRomPath(Vector3 start, IReadOnlyList<Vector3> waypoints)
    {
        points = new Vector3[waypoints.Count + 1];
        points[0] = start;
        for (var i = 0; i < waypoints.Count; i++)
        {
            points[i + 1] = waypoints[i];
        }

        var samples = (Segments * Subdivisions) + 1;
        lengths = new float[samples];
        var previous = start;
        for (var i = 1; i < samples; i++)
        {
            var point = PointAt(i / (float)Subdivisions);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }

        Length = lengths[samples - 1];
    }

    /// <summary>The number of segments between the points.</summary>
    public int Segments => points.Length - 1;

    /// <summary>The length of the curve as measured by the table.</summary>
    public float Length { get; }

    /// <summary>The curve parameter (segment index plus the fraction within it) at a fraction of the length.</summary>
    public float ParameterAt(float fraction)
    {
        if (Segments == 0 || fraction <= 0f)
        {
            return 0f;
        }

        if (fraction >= 1f || Length <= 0f)
        {
            return Segments;
        }

        var distance = fraction * Length;
        int low = 0, high = lengths.Length - 1;
        while (high - low > 1)
        {
            var middle = (low + high) >> 1;
            if (lengths[middle] < distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var piece = lengths[high] - lengths[low];
        var within = piece > 0f ? (distance - lengths[low]) / piece : 0f;
        return (low + within) / Subdivisions;
    }

    /// <summary>The point at curve parameter <paramref name="u"/> in [0, <see cref="Segments"/>].</summary>
    public Vector3 PointAt(float u)
    {
        Locate(u, out var p0, out var p1, out var p2, out var p3, out var t);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    /// <summary>The direction of travel at curve parameter <paramref name="u"/> (not normalised).</summary>
    public Vector3 TangentAt(float u)
    {
        Locate(u, out var p0, out var p1, out var p2, out var p3, out var t);
        var t2 = t * t;
        return 0.5f * ((p2 - p0) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * (2f * t)) + (((3f * p1) - p0 - (3f * p2) + p3) * (3f * t2)));
    }

    private void Locate(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        var segments = Segments;
        if (segments == 0)
        {
            p0 = p1 = p2 = p3 = points[0];
            t = 0f;
            return;
        }

        u = Math.Clamp(u, 0f, segments);
        var segment = Math.Min((int)u, segments - 1);
        t = u - segment;
        p1 = points[segment];
        p2 = points[segment + 1];
        p0 = segment > 0 ? points[segment - 1] : (2f * p1) - p2;
        p3 = segment + 2 < points.Length ? points[segment + 2] : (2f * p2) - p1;
    }
}
