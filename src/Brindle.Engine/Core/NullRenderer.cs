namespace Brindle.Engine.Core;

/// <summary>A renderer that draws nothing, for tests, tools and benchmarks.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>The shared instance.</summary>
    public static readonly NullRenderer Instance = new();

    /// <summary>How many frames were "drawn".</summary>
    public int Frames { get; private set; }

    /// <inheritdoc/>
    public void Render(EngineHost host) => Frames++;
}
