using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;

namespace Brindle.Content.Shell;

/// <summary>
/// Places the HUD's panels for the window's shape, again whenever it changes: in a tall window
/// the limit, score and goals run along the top and the boosters along the bottom; in a wide one
/// they stand, smaller, in the side margins beside the board.
/// </summary>
internal sealed class HudLayout : Behaviour
{
    public RectTransform? topBar;
    public RectTransform? goalsFrame;
    public RectTransform? boosterBar;
    public RectTransform? girl;

    private int width;
    private int height;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate()
    {
        if (Display.Width != width || Display.Height != height)
        {
            Apply();
        }
    }

    private void Apply()
    {
        width = Display.Width;
        height = Display.Height;
        var portrait = height > width;
        if (portrait)
        {
            Place(topBar, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(0.5f, 1f), 1f);
            Place(goalsFrame, new Vector2(0.5f, 1f), new Vector2(0f, -285f), new Vector2(0.5f, 1f), 1f);
            Place(boosterBar, new Vector2(0.5f, 0f), new Vector2(60f, 30f), new Vector2(0.5f, 0f), 1f);
            Place(girl, new Vector2(0f, 0f), new Vector2(30f, 40f), new Vector2(0f, 0f), 1f);
        }
        else
        {
            Place(topBar, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(0f, 1f), 0.5f);
            Place(goalsFrame, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(1f, 1f), 0.68f);
            Place(boosterBar, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(1f, 0f), 0.68f);
            Place(girl, new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0f), 0.8f);
        }
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position, Vector2 pivot, float scale)
    {
        if (rt is null)
        {
            return;
        }

        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}
