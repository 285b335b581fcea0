using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>
/// Short helpers on scene objects and components: typed accessors, get-or-add with an optional
/// callback, component lists over children and descendants, lookups by interface, a 2D hit test
/// of UI graphics and sprites, and an active-flag toggle.
/// </summary>
/// <remarks>
/// The accessors and get helpers answer null for what is missing and never throw. The four
/// caches are kept per running game for code that fills them; nothing here does, and
/// <see cref="disposeAllCache"/> and <see cref="disposeUnusedCache"/> empty them.
/// </remarks>
public static class ZyObjectExtension
{
    /// <summary>Scratch corners of the 2D hit test; one per thread, as each game runs on its own.</summary>
    [ThreadStatic]
    private static Vector3[]? _cornersForHitTest2D;

    /// <summary>Rect transforms by object instance id.</summary>
    public static Dictionary<int, RectTransform> rectTransfomCache => Caches.Current.RectTransforms;

    /// <summary>Transforms by object instance id.</summary>
    public static Dictionary<int, Transform> transfomCache => Caches.Current.Transforms;

    /// <summary>Ticked components by object instance id.</summary>
    public static Dictionary<int, CObject> cobjCache => Caches.Current.CObjects;

    /// <summary>Components by object instance id and type.</summary>
    public static Dictionary<int, Dictionary<Type, Component>?> compCache => Caches.Current.Components;

    /// <summary>The sprite renderer of the object, or null.</summary>
    public static SpriteRenderer? spr(this SceneObject go) => go.GetComponent<SpriteRenderer>();

    /// <summary>The sprite renderer of the component's object, or null.</summary>
    public static SpriteRenderer? spr(this Component c) => c.GetComponent<SpriteRenderer>();

    /// <summary>The UI image of the object, or null.</summary>
    public static Image? image(this SceneObject go) => go.GetComponent<Image>();

    /// <summary>The UI image of the component's object, or null.</summary>
    public static Image? image(this Component c) => c.GetComponent<Image>();

    /// <summary>The UI text of the object, or null.</summary>
    public static Text? text(this SceneObject go) => go.GetComponent<Text>();

    /// <summary>The UI text of the component's object, or null.</summary>
    public static Text? text(this Component c) => c.GetComponent<Text>();

    /// <summary>The animator of the object, or null.</summary>
    public static Animator? animator(this SceneObject go) => go.GetComponent<Animator>();

    /// <summary>The animator of the component's object, or null.</summary>
    public static Animator? animator(this Component c) => c.GetComponent<Animator>();

    /// <summary>The transform of the object.</summary>
    public static Transform tr(this SceneObject go) => go.Transform;

    /// <summary>The transform of the component's object.</summary>
    public static Transform tr(this Component c) => c.Transform;

    /// <summary>The rect transform of the object, or null when it has a plain transform.</summary>
    public static RectTransform? rectTr(this SceneObject go) => go.Transform as RectTransform;

    /// <summary>The rect transform of the component's object, or null when it has a plain transform.</summary>
    public static RectTransform? rectTr(this Component c) => c.Transform as RectTransform;

    /// <summary>The ticked component of the object, or null.</summary>
    public static CObject? cobj(this SceneObject go) => go.GetComponent<CObject>();

    /// <summary>The ticked component of the component's object, or null.</summary>
    public static CObject? cobj(this Component c) => c.GetComponent<CObject>();

    /// <summary>The object's <typeparamref name="T"/>, or null; <paramref name="withCallback"/>, when given, is called with it (null included) first.</summary>
    public static T? comp<T>(this SceneObject go, Action<T?>? withCallback = null) where T : class
    {
        var found = go.GetComponent<T>();
        withCallback?.Invoke(found);
        return found;
    }

    /// <summary>As <see cref="comp{T}(SceneObject, Action{T})"/> on the component's object.</summary>
    public static T? comp<T>(this Component c, Action<T?>? withCallback = null) where T : class => comp(c.SceneObject, withCallback);

    /// <summary>As <see cref="comp{T}(SceneObject, Action{T})"/>.</summary>
    public static T? compWith<T>(this SceneObject go, Action<T?>? withCallback = null) where T : class => comp(go, withCallback);

    /// <summary>As <see cref="comp{T}(SceneObject, Action{T})"/> on the component's object.</summary>
    public static T? compWith<T>(this Component c, Action<T?>? withCallback = null) where T : class => comp(c.SceneObject, withCallback);

    /// <summary>The <typeparamref name="T"/> of the component's object, added when missing; <paramref name="withCallback"/>, when given, is called with it first.</summary>
    public static T compOrAdd<T>(this Component c, Action<T>? withCallback = null) where T : Component
    {
        var obj = c.SceneObject;
        var found = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        withCallback?.Invoke(found);
        return found;
    }

    /// <summary>As <see cref="compOrAdd{T}"/>.</summary>
    public static T compOrAddWith<T>(this Component c, Action<T>? withCallback = null) where T : Component => compOrAdd(c, withCallback);

    /// <summary>
    /// A new list of the <typeparamref name="T"/> of each direct child in order (the object's own
    /// first with <paramref name="includeSelf"/>), inactive ones included; objects without one are skipped.
    /// </summary>
    public static List<T> compsInChildren<T>(this SceneObject go, bool includeSelf = false) where T : class
    {
        var list = new List<T>();
        if (includeSelf)
        {
            AddIfFound(list, go.Transform);
        }

        foreach (var child in go.Transform.Children)
        {
            AddIfFound(list, child);
        }

        return list;
    }

    /// <summary>As <see cref="compsInChildren{T}(SceneObject, bool)"/> on the component's object.</summary>
    public static List<T> compsInChildren<T>(this Component c, bool includeSelf = false) where T : class => compsInChildren<T>(c.SceneObject, includeSelf);

    /// <summary>As <see cref="compsInChildren{T}(SceneObject, bool)"/> over every descendant, depth first in tree order.</summary>
    public static List<T> compsInDescendants<T>(this SceneObject go, bool includeSelf = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in go.Transform.Descendants(includeSelf))
        {
            AddIfFound(list, t);
        }

        return list;
    }

    /// <summary>As <see cref="compsInDescendants{T}(SceneObject, bool)"/> on the component's object.</summary>
    public static List<T> compsInDescendants<T>(this Component c, bool includeSelf = false) where T : class => compsInDescendants<T>(c.SceneObject, includeSelf);

    /// <summary>The first component of the object that is a <typeparamref name="T"/> (an interface, say), or null.</summary>
    public static T? GetInterfaceComponent<T>(this SceneObject go) where T : class => go.GetComponent<T>();

    /// <summary>The object's <typeparamref name="T"/>; when it has none, an error is logged with the object and null is returned.</summary>
    public static T? GetSafeComponent<T>(this SceneObject go) where T : class
    {
        var found = go.GetComponent<T>();
        if (found is null)
        {
            Log.Error("Expected to find component of type " + typeof(T).Name + " but found none", go);
        }

        return found;
    }

    /// <summary>
    /// A new list of the components that implement <typeparamref name="T"/>: for each behaviour on
    /// an active object, in the engine's order, the first <typeparamref name="T"/> of its object,
    /// each listed once.
    /// </summary>
    public static List<T> FindObjectsOfInterface<T>() where T : class
    {
        var list = new List<T>();
        foreach (var behaviour in SceneObject.FindComponents<Behaviour>())
        {
            if (behaviour.GetComponent<T>() is { } found && !list.Contains(found))
            {
                list.Add(found);
            }
        }

        return list;
    }

    /// <summary>Flips the object's own active flag (its parents play no part).</summary>
    public static void toggleActive(this SceneObject go) => go.SetActive(!go.ActiveSelf);

    /// <summary>
    /// True when the world point lies on the object: for a UI graphic, inside its rectangle seen in
    /// the canvas's space (left and bottom edges in, right and top out), the point going through the
    /// screen; for a sprite renderer, inside its world box at z = 0; otherwise false.
    /// </summary>
    public static bool hitTest2D(this SceneObject go, Vector2 worldPos, Canvas? canvas = null)
    {
        if (go.GetComponent<Graphic>() is { } graphic)
        {
            var c = zy.ResolveCanvas(canvas);
            var rect = CanvasRect(graphic, c);
            var point = worldPos.wToCanvasPos(c);
            return point.x >= rect.XMin && point.x < rect.XMax && point.y >= rect.YMin && point.y < rect.YMax;
        }

        if (go.GetComponent<SpriteRenderer>() is { } sprite)
        {
            return sprite.Bounds.Contains(new Vector3(worldPos.x, worldPos.y, 0f));
        }

        return false;
    }

    /// <summary>
    /// True when two objects overlap: two UI graphics when their rectangles in the canvas's space
    /// overlap (rectangles that only touch do not); two sprite renderers when their world boxes
    /// intersect (touching boxes do). A graphic never overlaps an object without one.
    /// </summary>
    public static bool hitTest2D(this SceneObject go, SceneObject other, Canvas? canvas = null)
    {
        if (go.GetComponent<Graphic>() is { } graphic)
        {
            if (other.GetComponent<Graphic>() is not { } otherGraphic)
            {
                return false;
            }

            var c = zy.ResolveCanvas(canvas);
            var a = CanvasRect(graphic, c);
            var b = CanvasRect(otherGraphic, c);
            return a.XMax > b.XMin && b.XMax > a.XMin && a.YMax > b.YMin && b.YMax > a.YMin;
        }

        if (go.GetComponent<SpriteRenderer>() is { } sprite && other.GetComponent<SpriteRenderer>() is { } otherSprite)
        {
            return sprite.Bounds.Intersects(otherSprite.Bounds);
        }

        return false;
    }

    /// <summary>Empties the four caches.</summary>
    public static void disposeAllCache()
    {
        var caches = Caches.Current;
        caches.RectTransforms.Clear();
        caches.Transforms.Clear();
        caches.CObjects.Clear();
        caches.Components.Clear();
    }

    /// <summary>Drops the cached entries whose component has been destroyed, and the component entries without a type map.</summary>
    public static void disposeUnusedCache()
    {
        var caches = Caches.Current;
        DropDestroyed(caches.RectTransforms);
        DropDestroyed(caches.Transforms);
        DropDestroyed(caches.CObjects);
        foreach (var pair in caches.Components.Where(static p => p.Value is null).ToList())
        {
            caches.Components.Remove(pair.Key);
        }
    }

    private static void AddIfFound<T>(List<T> list, Transform t) where T : class
    {
        if (!t.IsDestroyed && t.SceneObject.GetComponent<T>() is { } found)
        {
            list.Add(found);
        }
    }

    /// <summary>The graphic's rectangle in the canvas rect transform's local space, from its bottom-left and top-right world corners.</summary>
    private static Rect CanvasRect(Graphic graphic, Canvas canvas)
    {
        var corners = _cornersForHitTest2D ??= new Vector3[4];
        graphic.RectTransform.GetWorldCorners(corners);
        var canvasTransform = canvas.Transform;
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = canvasTransform.InverseTransformPoint(corners[i]);
        }

        return new Rect(corners[0].x, corners[0].y, corners[2].x - corners[0].x, corners[2].y - corners[0].y);
    }

    private static void DropDestroyed<T>(Dictionary<int, T> cache) where T : EngineObject
    {
        foreach (var pair in cache.Where(static p => !p.Value).ToList())
        {
            cache.Remove(pair.Key);
        }
    }

    /// <summary>The caches of one running game.</summary>
    private sealed class Caches
    {
        public readonly Dictionary<int, RectTransform> RectTransforms = new();
        public readonly Dictionary<int, Transform> Transforms = new();
        public readonly Dictionary<int, CObject> CObjects = new();
        public readonly Dictionary<int, Dictionary<Type, Component>?> Components = new();

        public static Caches Current => EngineHost.Current.GetService(static _ => new Caches());
    }
}
