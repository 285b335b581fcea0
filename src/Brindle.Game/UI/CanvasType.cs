namespace Brindle.Game.UI;

/// <summary>Which reference width of a resolution override a canvas takes.</summary>
public enum CanvasType
{
    UICanvas = 0,
    PanelCanvas = 1,
}
