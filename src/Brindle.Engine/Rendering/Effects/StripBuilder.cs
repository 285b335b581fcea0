using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Turns a polyline into quads for trails and lines: each point gets a normal from its
/// neighbours, so consecutive quads share their edges and the strip has no gaps at bends.
/// Widths and colours go linearly from the first point to the last; a quad takes the colour of
/// its middle, since a draw command carries one tint.
/// </summary>
internal static class StripBuilder
{
    public static void Add(DrawList list, ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor, Texture? texture, Material? material, MaterialPropertyBlock? block, object source)
    {
        var n = points.Length;
        if (n < 2)
        {
            return;
        }

        var lastIndex = n - 1;
        Corners(points, 0, startWidth, out var prevLeft, out var prevRight);
        for (var i = 1; i < n; i++)
        {
            var t = (float)i / lastIndex;
            Corners(points, i, EngineMath.LerpUnclamped(startWidth, endWidth, t), out var left, out var right);
            var t0 = (float)(i - 1) / lastIndex;
            var color = Color.Lerp(startColor, endColor, (t0 + t) * 0.5f);

            // Bottom-left, top-left, top-right, bottom-right in strip terms: u runs along the strip.
            list.AddQuad(
                prevRight, prevLeft, left, right,
                new Vector2(t0, 0f), new Vector2(t0, 1f), new Vector2(t, 1f), new Vector2(t, 0f),
                texture, color, material, block, MaskInteraction.None, source);
            prevLeft = left;
            prevRight = right;
        }
    }

    private static void Corners(ReadOnlySpan<Vector3> points, int i, float width, out Vector2 left, out Vector2 right)
    {
        var before = points[Math.Max(0, i - 1)];
        var after = points[Math.Min(points.Length - 1, i + 1)];
        var dx = after.x - before.x;
        var dy = after.y - before.y;
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        var half = width * 0.5f;
        var normal = length > 1e-6f ? new Vector2(-dy / length * half, dx / length * half) : new Vector2(0f, half);
        var at = new Vector2(points[i].x, points[i].y);
        left = at + normal;
        right = at - normal;
    }
}
