/*
 * Keeps timed debug lines for one host and draws them as strips over the main camera's screen
 * output. The constructor hooks the overlay into two frame phases and the host's RenderWorld. Add
 * stores a line with its expiry time, MarkShown flags stored lines in PreRender, Submit draws
 * them, and Expire drops flagged lines whose time is up at EndOfFrame.
 */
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
            // The lowest set bit is the layer: mask 12 (binary 1100) gives 2. An empty mask needs
            // its own case, since TrailingZeroCount(0) is 32.
            return mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);
        }
    }

    public int SortOrder => int.MaxValue;

    public long CreationOrder => long.MaxValue;

    public static DebugLineOverlay Of(EngineHost host) => host.GetService(static h => new DebugLineOverlay(h));

    public void Add(Vector3 start, Vector3 end, Color color, float duration)
    {
        // NaN and negative durations count as 0.
        var seconds = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        lines.Add(new Line(start, end, color, host.Clock.UnscaledTimeAsDouble + seconds, false));
    }

    public void Submit(DrawList list, in DrawContext context)
    {
        if (!Enabled || context.Camera?.TargetTexture is not null || lines.Count == 0)
        {
            return;
        }

        // Converts pixels to pass units: at 100 pixels per unit, 2 pixels become 0.02. The floor
        // prevents division by zero.
        var width = WidthPixels / Math.Max(1e-6f, context.PixelsPerUnit);
        Span<Vector3> ends = stackalloc Vector3[2];
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            ends[0] = line.Start;
            ends[1] = line.End;
            StripBuilder.Add(list, ends, width, width, line.Color, line.Color, null, null, null, this);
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
            // A line added after this frame's PreRender is still unflagged, so even with duration
            // 0 it survives into the next frame.
            if (!line.Shown || now < line.Expires)
            {
                lines[kept++] = line;
            }
        }

        lines.RemoveRange(kept, lines.Count - kept);
    }

    private readonly record struct Line(Vector3 Start, Vector3 End, Color Color, double Expires, bool Shown);
}
