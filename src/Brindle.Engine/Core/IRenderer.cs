namespace Brindle.Engine.Core;

/// <summary>Draws a host's scene once per frame. The headless host's renderer draws nothing.</summary>
public interface IRenderer
{
    /// <summary>Draws the frame.</summary>
    void Render(EngineHost host);
}
