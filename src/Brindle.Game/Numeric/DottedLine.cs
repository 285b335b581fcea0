using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Numeric;

/// <summary>
/// Draws a polyline as sprite dots <see cref="Delta"/> apart along each segment, each segment starting
/// at its own first point (a shared point gets one dot, the last point none). Dots come from a pool
/// that doubles when it runs dry. The dots are placed when <see cref="SetPosition"/> changes a point;
/// nothing happens per frame.
/// </summary>
public class DottedLine : Behaviour
{
    public Sprite? Dot;

    public int sortingOrder;

    public float Size = 1f;

    /// <summary>Distance between neighbouring dots; at 0 or below no dots are placed and a warning is logged.</summary>
    public float Delta = 1f;

    public int dotObjectPoolSize = 50;

    public Vector2[] positions = [Vector2.Zero, Vector2.Zero];

    public static DottedLine? instance;

    public List<SceneObject> dots = new();

    /// <summary>Slots 0 to <see cref="dotAvailable"/> − 1 hold inactive dots ready for use.</summary>
    public SceneObject?[] dotPool = [];

    public int dotAvailable;

    /// <summary>The cached line, or the first active one in the loaded scenes.</summary>
    public static DottedLine? Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
            {
                instance = SceneObject.FindComponent<DottedLine>();
            }

            return instance;
        }
    }

    /// <summary>Stores a point; the dots are placed anew when it moved (by 1e-5 or more).</summary>
    public void SetPosition(int index, Vector2 position)
    {
        var moved = (positions[index] - position).SqrMagnitude >= 1e-10f;
        positions[index] = position;
        if (moved)
        {
            PlaceDots();
        }
    }

    /// <summary>Keeps the first points and adds points at the origin; the dots stay where they are.</summary>
    public void SetPositionCount(int count)
    {
        if (count == positions.Length)
        {
            return;
        }

        var resized = new Vector2[count];
        Array.Copy(positions, resized, Math.Min(count, positions.Length));
        positions = resized;
    }

    protected override void OnCreate()
    {
        dotPool = new SceneObject?[dotObjectPoolSize];
        for (var i = 0; i < dotPool.Length; i++)
        {
            dotPool[i] = MakeDot();
        }

        dotAvailable = dotPool.Length;
    }

    private void PlaceDots()
    {
        foreach (var dot in dots)
        {
            ReleaseDot(dot);
        }

        dots.Clear();
        if (!(Delta > 0f))
        {
            Log.Warning("DottedLine: Delta must be greater than 0; no dots are placed (" + Name + ")");
            return;
        }

        for (var i = 0; i + 1 < positions.Length; i++)
        {
            var from = positions[i];
            var to = positions[i + 1];
            var length = Vector2.Distance(from, to);
            var dir = length > 0f ? (to - from) / length : Vector2.Zero;
            var q = from;
            while (length > Vector2.Distance(from, q))
            {
                var dot = TakeDot();
                dot.Transform.Position = new Vector3(q.x, q.y, 0f);
                dots.Add(dot);
                q += dir * Delta;
            }
        }
    }

    private SceneObject TakeDot()
    {
        if (dotAvailable < 1)
        {
            EnlargePool();
        }

        var dot = dotPool[dotAvailable - 1]!;
        dot.Transform.LocalScale = new Vector3(Size, Size, Size);
        dotAvailable--;
        dot.SetActive(true);
        return dot;
    }

    private void ReleaseDot(SceneObject dot)
    {
        dot.SetActive(false);
        dotPool[dotAvailable] = dot;
        dotAvailable++;
    }

    // Twice the slots; the lower half gets new dots, the upper half waits for the dots in use.
    private void EnlargePool()
    {
        // A pool set up empty still grows (to one new dot) instead of staying empty.
        var made = Math.Max(dotPool.Length, 1);
        var larger = new SceneObject?[made * 2];
        for (var i = 0; i < made; i++)
        {
            larger[i] = MakeDot();
        }

        dotPool = larger;
        dotAvailable = made;
    }

    private SceneObject MakeDot()
    {
        var dot = new SceneObject("Dot");
        dot.Transform.SetParent(Transform, false);
        dot.Transform.LocalScale = new Vector3(Size, Size, Size);
        var renderer = dot.AddComponent<SpriteRenderer>();
        renderer.Sprite = Dot;
        renderer.SortingOrder = sortingOrder;
        dot.SetActive(false);
        return dot;
    }
}
