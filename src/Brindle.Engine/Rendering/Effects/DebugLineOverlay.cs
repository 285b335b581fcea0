using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>The debug lines of one host, drawn after everything else in the main camera's screen pass.</summary>
internal sealed class DebugLineOverlay : ICameraDrawable
{
    private const float WidthPixels = 2f;

    private readonly EngineHost host;
    private readonly List<Line> lines = new();

    private DebugLineOverlay(EngineHost host)
    {
        this.host = host;
        host.AddPhaseHandler(FramePhase.PreRender, MarkShown);
        host.AddPhaseHandler(FramePhase.EndOfFrame, Expire);
        RenderWorld.Of(host).AddDrawable(this);
    }

    public bool Enabled { get; set; } = DebugDraw.IsDevelopmentBuild;

    /// <summary>The lines kept now.</summary>
    public int Count => lines.Count;

    public DrawableSpace Space => DrawableSpace.Camera;

    public Camera? Camera => RenderWorld.Of(host).MainCamera;

    public int Layer
    {
        get
        {
            // Any layer the main camera sees, so that its culling never hides the lines.
            var mask = Camera?.CullingMask ?? 1;
            return mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);
        }
    }

    public int SortOrder => int.MaxValue;

    public long CreationOrder => long.MaxValue;

    public static DebugLineOverlay Of(EngineHost host) => host.GetService(static h => new DebugLineOverlay(h));

    public void Add(Vector3 start, Vector3 end, Color color, float duration)
    {
        var seconds = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        lines.Add(new Line(start, end, color, host.Clock.UnscaledTimeAsDouble + seconds, false));
    }

    public void Submit(DrawList list, in DrawContext context)
    {
        if (!Enabled || context.Camera?.TargetTexture is not null || lines.Count == 0)
        {
            return;
        }

        var half = WidthPixels * 0.5f / Math.Max(1e-6f, context.PixelsPerUnit);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var dx = line.End.x - line.Start.x;
            var dy = line.End.y - line.Start.y;
            var length = MathF.Sqrt((dx * dx) + (dy * dy));
            var n = length > 1e-6f ? new Vector2(-dy / length * half, dx / length * half) : new Vector2(0f, half);
            var a = new Vector2(line.Start.x, line.Start.y);
            var b = new Vector2(line.End.x, line.End.y);
            list.AddQuad(a - n, a + n, b + n, b - n, Vector2.Zero, Vector2.Up, Vector2.One, Vector2.Right, null, line.Color, null, null, MaskInteraction.None, this);
        }
    }

    private void MarkShown()
    {
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i] = lines[i] with { Shown = true };
        }
    }

    private void Expire()
    {
        var now = host.Clock.UnscaledTimeAsDouble;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.Shown || now < line.Expires)
            {
                lines[kept++] = line;
            }
        }

        lines.RemoveRange(kept, lines.Count - kept);
    }

    private readonly record struct Line(Vector3 Start, Vector3 End, Color Color, double Expires, bool Shown);
}
