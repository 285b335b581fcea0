using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// An axis-aligned rectangle from a corner (x, y) and a size. The fields keep the lower-case names
/// x, y, width and height because saved files store them under those names. Width and height may be
/// negative (a rectangle dragged leftwards); <see cref="Contains"/> and <see cref="Overlaps"/> treat
/// such a rectangle as the area it covers.
/// </summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>The x of the corner the size is measured from.</summary>
    public float x;

    /// <summary>The y of the corner the size is measured from.</summary>
    public float y;

    /// <summary>The extent along x; may be negative.</summary>
    public float width;

    /// <summary>The extent along y; may be negative.</summary>
    public float height;

    /// <summary>Creates a rectangle from a corner and a size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Creates a rectangle from a corner and a size.</summary>
    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    /// <summary>The x of the corner; setting it moves that edge and keeps <see cref="XMax"/> where it was.</summary>
    public float XMin
    {
        readonly get => x;
        set
        {
            float xMax = XMax;
            x = value;
            width = xMax - x;
        }
    }

    /// <summary>The y of the corner; setting it moves that edge and keeps <see cref="YMax"/> where it was.</summary>
    public float YMin
    {
        readonly get => y;
        set
        {
            float yMax = YMax;
            y = value;
            height = yMax - y;
        }
    }

    /// <summary>x + width; setting it changes the width and keeps <see cref="XMin"/>.</summary>
    public float XMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    /// <summary>y + height; setting it changes the height and keeps <see cref="YMin"/>.</summary>
    public float YMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    /// <summary>The middle point; setting it moves the rectangle and keeps its size.</summary>
    public Vector2 Center
    {
        readonly get => new(x + (width / 2f), y + (height / 2f));
        set
        {
            x = value.x - (width / 2f);
            y = value.y - (height / 2f);
        }
    }

    /// <summary>(width, height).</summary>
    public Vector2 Size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    /// <summary>(x, y); setting it moves the rectangle and keeps its size.</summary>
    public Vector2 Position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    /// <summary>The rectangle from (xmin, ymin) to (xmax, ymax).</summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) =>
        new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// True when the point lies in the rectangle: on a lower edge counts as inside, on an upper edge as
    /// outside, so rectangles that tile a plane never both contain a point.
    /// </summary>
    public readonly bool Contains(Vector2 point)
    {
        (float left, float right) = Span(x, width);
        (float bottom, float top) = Span(y, height);
        return point.x >= left && point.x < right && point.y >= bottom && point.y < top;
    }

    /// <summary>True when the two rectangles share some area; rectangles that only share an edge or a corner do not overlap.</summary>
    public readonly bool Overlaps(Rect other)
    {
        (float left, float right) = Span(x, width);
        (float bottom, float top) = Span(y, height);
        (float otherLeft, float otherRight) = Span(other.x, other.width);
        (float otherBottom, float otherTop) = Span(other.y, other.height);
        return left < otherRight && right > otherLeft && bottom < otherTop && top > otherBottom;
    }

    /// <summary>Exact equality of the four fields.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>Exact equality of the four fields.</summary>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    /// <summary>Formats as "(x:0.00, y:0.00, width:1.00, height:1.00)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");

    // The covered interval along one axis, lower end first, whatever the sign of the size.
    private static (float Low, float High) Span(float start, float size) =>
        size >= 0f ? (start, start + size) : (start + size, start);
}
