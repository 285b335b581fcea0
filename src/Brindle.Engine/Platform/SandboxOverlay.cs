using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Platform;

/// <summary>
/// What the sandbox store's dialog and the sandbox video share: an overlay canvas in front of
/// every canvas the game makes, kept across scene switches, with its own event system (so its
/// buttons answer even while a scene switch has taken the game's away), and small builders for
/// panels, labels and buttons. Nothing here waits or tweens: the game may stand at time scale 0.
/// </summary>
internal static class SandboxOverlay
{
    /// <summary>The overlays' sorting order: far above the game's popups, below the top of the range.</summary>
    public const int SortingOrder = 30000;

    /// <summary>
    /// The overlays are laid out for a square of 640 canvas units matched half on width and half on
    /// height, so a portrait phone-shaped window and a landscape desktop one both fit the dialog.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(640f, 640f);

    /// <summary>The root of an overlay: a screen-space canvas at <see cref="SortingOrder"/>, scaled, kept across scenes.</summary>
    public static Canvas CreateCanvas(string name)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        // Only the first enabled event system routes the pointer, so this one is idle while the
        // game has its own and takes over when a scene switch has removed it.
        root.AddComponent<EventSystem>();
        root.KeepAcrossScenes();
        return canvas;
    }

    /// <summary>A plain rectangle stretched over its parent; as a raycast target it takes every click that reaches it.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> whose pivot sits at <paramref name="anchor"/> of the
    /// parent (both as fractions), moved by <paramref name="offset"/>.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>
    /// A centred label filling <paramref name="box"/>. Markup is shown as it is: product names and
    /// descriptions come from data files and must not restyle the dialog.
    /// </summary>
    public static Text Label(RectTransform box, string content, int fontSize, Color color)
    {
        var text = box.SceneObject.AddComponent<Text>();
        text.SupportRichText = false;
        text.RaycastTarget = false;
        text.Alignment = TextAnchor.MiddleCenter;
        text.FontSize = fontSize;
        text.Color = color;
        text.Content = content;
        return text;
    }

    /// <summary>A button of <paramref name="color"/> filling <paramref name="box"/>, labelled <paramref name="label"/>, calling <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform box, string label, Color color, Color labelColor, int fontSize, Action onClick)
    {
        box.SceneObject.AddComponent<Image>().Color = color;
        var button = box.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var caption = RectTransform.Create("Label", box);
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = Vector2.One;
        caption.SizeDelta = Vector2.Zero;
        Label(caption, label, fontSize, labelColor);
        return button;
    }
}
