/*
 * Builds UI trees in code out of a few steps that feed each other. At and Stretch create a child
 * rectangle on the UI layer, Fill is Stretch over the whole parent, and Picture and Label add a
 * graphic to a rectangle that already exists. Button chains them: a placed rectangle, a face, a
 * click handler and a caption. Each builder returns what it made, so the caller can nest more
 * under it or change it further.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;

namespace Brindle.Content.Shell;

/// <summary>Small builders for UI trees: rectangles, images, labels and buttons on the UI layer.</summary>
internal static class Ui
{
    public static readonly Color Cream = new(1f, 0.96f, 0.9f, 1f);
    public static readonly Color Plum = new(0.36f, 0.13f, 0.42f, 1f);
    /// <summary>
    /// The one colour here with alpha below 1, so what lies behind it shows through.
    /// </summary>
    public static readonly Color HudTint = new(0.22f, 0.08f, 0.3f, 0.78f);
    public static readonly Color Pink = new(0.96f, 0.36f, 0.62f, 1f);
    public static readonly Color Green = new(0.32f, 0.78f, 0.36f, 1f);
    public static readonly Color Orange = new(0.98f, 0.6f, 0.18f, 1f);
    public static readonly Color Red = new(0.88f, 0.25f, 0.28f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);

    public static Font? Bold => Assets.Load<Font>("Fonts/DejaVuSans-Bold");

    /// <summary>A rectangle anchored at one point of its parent (min = max = anchor).</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        // The position places the pivot, not a corner. With the default centre pivot, a 100-wide
        // box anchored at the parent's right edge with x = -20 runs from 70 inside that edge to 30
        // outside it.
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle stretched between two anchors of its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, float inset = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Offsets count from the anchors, so the far corner needs the negated inset: 40 in a
        // 900-wide parent leaves 820. A negative inset makes the rectangle larger than its
        // anchors' area.
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent, float inset = 0f) => Stretch(name, parent, Vector2.Zero, Vector2.One, inset);

    public static Image Picture(RectTransform rt, Sprite? sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        // Off unless asked for, so decoration does not take clicks meant for what is under it.
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rt, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        text.Font = Bold;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.Content = content;
        // A caption lies over its button's face, so it must let the click through to it.
        text.RaycastTarget = false;
        return text;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize, Color color) =>
        Label(At(name, parent, anchor, position, size), content, fontSize, color);

    /// <summary>A rounded button with a label, wired (so that clones keep it) to a method of <paramref name="target"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color face, EngineObject? target, string method, int fontSize = 52, object? argument = null)
    {
        var rt = At(name, parent, anchor, position, size);
        Picture(rt, ShellArt.ButtonFace, face, sliced: true, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        if (target is not null)
        {
            // The handler is bound by name, so a renamed method breaks it unless callers pass
            // nameof.
            button.OnClick.AddPersistentListener(target, method, argument);
        }
        if (caption.Length > 0)
        {
            Label(Fill("Label", rt), caption, fontSize, Color.White);
        }

        return button;
    }
}
