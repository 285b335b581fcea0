namespace Brindle.Game.Common;

/// <summary>Zoom and canvas fitting for one screen size or aspect ratio.</summary>
public class ResolutionOverride
{
    /// <summary>A label for people.</summary>
    public string? name;

    /// <summary>Match the screen's aspect ratio instead of its exact size.</summary>
    public bool useAspectRatio;

    public int width;
    public int height;

    /// <summary>The UI canvas's reference width; 0 keeps the canvas's own.</summary>
    public int uiCanvasRefWidth;

    /// <summary>The panel canvas's reference width; 0 keeps the canvas's own.</summary>
    public int panelCanvasRefWidth;

    public float zoomLevel;
    public float canvasScalingMatch;
}
