using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: after each frame's late updates it records the object's world
/// position when it has moved at least <see cref="MinVertexDistance"/>, and each point fades out
/// <see cref="Time"/> seconds (scaled) after it was recorded. The ribbon runs from the object
/// itself (<see cref="StartWidth"/>, <see cref="StartColor"/>) to the oldest point
/// (<see cref="EndWidth"/>, <see cref="EndColor"/>).
/// </summary>
/// <remarks>
/// Points stay when the object is disabled or moved to another place by a pool, so a pooled
/// trail is <see cref="Clear"/>ed when it is reused; otherwise its first frame would draw a streak
/// from where it was last. At time scale 0 the ribbon stands still.
/// </remarks>
public sealed class TrailRenderer : Renderer
{
    private float time = 0.5f;
    private float startWidth = 0.2f;
    private float endWidth;
    private Color startColor = Color.White;
    private Color endColor = new(1f, 1f, 1f, 0f);
    private float minVertexDistance = 0.05f;
    private Texture2D? texture;

    [NonSerialized]
    private Vector3[] points = new Vector3[32];

    [NonSerialized]
    private double[] stamps = new double[32];

    [NonSerialized]
    private int head;

    [NonSerialized]
    private int count;

    [NonSerialized]
    private Vector3[] drawBuffer = new Vector3[33];

    /// <summary>How long a point lasts, in seconds of scaled time.</summary>
    public float Time
    {
        get => time;
        set => time = Math.Max(0f, value);
    }

    /// <summary>The width at the object, in world units.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => startWidth = Math.Max(0f, value);
    }

    /// <summary>The width at the oldest point.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => endWidth = Math.Max(0f, value);
    }

    /// <summary>The colour at the object.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>The colour at the oldest point (clear by default, so the tail fades).</summary>
    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>How far the object moves before a new point is recorded.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = Math.Max(0f, value);
    }

    /// <summary>The ribbon's texture, stretched from the object (u 0) to the tail (u 1); null draws it plain.</summary>
    public Texture2D? Texture
    {
        get => texture;
        set => texture = value;
    }

    /// <summary>The recorded points.</summary>
    public int PositionCount => count;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var at = Transform.Position;
            var min = new Vector2(at.x, at.y);
            var max = min;
            for (var i = 0; i < count; i++)
            {
                var p = Point(i);
                min = Vector2.Min(min, new Vector2(p.x, p.y));
                max = Vector2.Max(max, new Vector2(p.x, p.y));
            }

            return FlatBounds(min, max, at.z, Math.Max(startWidth, endWidth) * 0.5f);
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => count > 0;

    private double Now => SceneObject.Host.Clock.TimeAsDouble;

    /// <summary>Removes every recorded point.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>A recorded point, oldest first.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return Point(index);
    }

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        var now = Now;
        while (count > 0 && now - stamps[head] > time)
        {
            head = (head + 1) % points.Length;
            count--;
        }

        var position = Transform.Position;
        if (count > 0 && Vector3.Distance(Point(count - 1), position) < minVertexDistance)
        {
            return;
        }

        if (count == points.Length)
        {
            Grow();
        }

        var slot = (head + count) % points.Length;
        points[slot] = position;
        stamps[slot] = now;
        count++;
    }

    /// <inheritdoc/>
    protected internal override void Submit(DrawList list)
    {
        // From the object back to the oldest point.
        if (drawBuffer.Length < count + 1)
        {
            drawBuffer = new Vector3[points.Length + 1];
        }

        var n = 0;
        drawBuffer[n++] = Transform.Position;
        for (var i = count - 1; i >= 0; i--)
        {
            drawBuffer[n++] = Point(i);
        }

        StripBuilder.Add(list, drawBuffer.AsSpan(0, n), startWidth, endWidth, startColor, endColor, IsAlive(texture) ? texture : null, DrawMaterial, DrawBlock, this);
    }

    private Vector3 Point(int index) => points[(head + index) % points.Length];

    private void Grow()
    {
        var bigger = new Vector3[points.Length * 2];
        var biggerStamps = new double[points.Length * 2];
        for (var i = 0; i < count; i++)
        {
            bigger[i] = points[(head + i) % points.Length];
            biggerStamps[i] = stamps[(head + i) % points.Length];
        }

        points = bigger;
        stamps = biggerStamps;
        head = 0;
    }
}
