using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

public static partial class zy
{
    /// <summary>The names tried, in this order, when the main canvas is looked up.</summary>
    private static readonly string[] mainCanvasNames = ["GameUICanvas", "UICanvas", "CanvasGameUI", "CanvasUI", "Canvas"];

    /// <summary>True once <see cref="init"/> has run (never cleared).</summary>
    public static bool isInited => ZyHostState.Current.isInited;

    /// <summary>The driver of the "[ZyUtil]" object, or null before the first <see cref="init"/> and after <see cref="dispose"/>.</summary>
    public static ZyUtilDriver? zyUtil
    {
        get
        {
            var driver = ZyHostState.Current.zyUtil;
            return driver ? driver : null;
        }
    }

    /// <summary>The main UI canvas, or null.</summary>
    public static Canvas? mainCanvas
    {
        get
        {
            var canvas = ZyHostState.Current.mainCanvas;
            return canvas ? canvas : null;
        }

        set => ZyHostState.Current.mainCanvas = value;
    }

    /// <summary>
    /// Starts or restarts the framework: makes the "[ZyUtil]" driver object when it is missing
    /// (kept across scenes), chooses the main canvas and drops every scheduled call (ids start at
    /// 1 again). When no canvas can be chosen yet (a load hook runs before any scene object
    /// exists) the choice is retried in a later frame.
    /// </summary>
    public static void init(Canvas? _mainCanvas = null)
    {
        var state = ZyHostState.Current;
        if (state.isInited)
        {
            trace("zy init() 재초기화. 인수:" + (_mainCanvas is null ? string.Empty : _mainCanvas.ToString()));
        }

        state.isInited = true;
        if (!state.zyUtilObject)
        {
            var obj = new SceneObject("[ZyUtil]");
            state.zyUtil = obj.AddComponent<ZyUtilDriver>();
            state.zyUtilObject = obj;
            obj.KeepAcrossScenes();
        }

        var retry = false;
        try
        {
            SetupMainCanvas(_mainCanvas, false);
            trace("zy init() with : " + MainCanvasName());
        }
        catch (Exception)
        {
            retry = true;
        }

        state.callID = 0;
        state.callDict = new Dictionary<int, bool>();
        if (retry)
        {
            delayCall(0f, () =>
            {
                trace("zy.mainCanvas 지연초기화.");
                SetupMainCanvas(_mainCanvas, true);
                trace("zy init() with : " + MainCanvasName());
            });
        }
    }

    /// <summary>
    /// Chooses the main canvas: the given one; else the canvas of the first active object named
    /// GameUICanvas, UICanvas, CanvasGameUI, CanvasUI or Canvas (in this order); else the first
    /// active canvas unless its object's name starts with "FPS" or "Floating". When none fits,
    /// the main canvas is null and, unless <paramref name="delayed"/>, the call fails so that the
    /// caller retries later.
    /// </summary>
    /// <exception cref="InvalidOperationException">No canvas fits yet and <paramref name="delayed"/> is false.</exception>
    public static void SetupMainCanvas(Canvas? _mainCanvas, bool delayed)
    {
        var state = ZyHostState.Current;
        state.mainCanvas = _mainCanvas;
        if (_mainCanvas)
        {
            return;
        }

        foreach (var name in mainCanvasNames)
        {
            var obj = SceneObject.Find(name);
            var canvas = obj?.GetComponent<Canvas>();
            if (canvas)
            {
                state.mainCanvas = canvas;
                return;
            }
        }

        var first = FirstActiveCanvas();
        if (first is not null)
        {
            var objectName = first.SceneObject.Name;
            if (!objectName.StartsWith("FPS", StringComparison.Ordinal) && !objectName.StartsWith("Floating", StringComparison.Ordinal))
            {
                state.mainCanvas = first;
                return;
            }

            state.mainCanvas = null;
            if (delayed)
            {
                trace("비허용 Canvas: " + objectName + ", zy.mainCanvas 가 null 로 지정됩니다.");
                return;
            }

            throw new InvalidOperationException("지연 초기화");
        }

        state.mainCanvas = null;
        if (delayed)
        {
            trace("메인캔버스가 검색되지 않아 zy.mainCanvas 가 null 로 지정됩니다.");
            return;
        }

        throw new InvalidOperationException("지연 초기화");
    }

    /// <summary>
    /// Removes the property followers and destroys the "[ZyUtil]" object; scheduling answers -1
    /// until the next <see cref="init"/> builds a new one. <see cref="isInited"/> stays true.
    /// </summary>
    public static void dispose()
    {
        var state = ZyHostState.Current;
        if (!state.zyUtilObject)
        {
            return;
        }

        if (state.zyUtil)
        {
            state.zyUtil!.Dispose();
        }

        EngineObject.Destroy(state.zyUtilObject);
        state.zyUtilObject = null;
        state.zyUtil = null;
    }

    /// <summary>
    /// Every root object of the loaded scene and the kept objects, inactive ones included, then every
    /// loaded template, whose hide flags are neither exactly NotEditable (8) nor exactly
    /// HideAndDontSave (61).
    /// </summary>
    public static List<SceneObject> FindRootObjects()
    {
        var result = new List<SceneObject>();
        foreach (var root in SceneObject.GetRootObjects().Concat(EngineHost.Current.Resources.LoadedTemplates))
        {
            if (root.Transform.Parent is null && root.HideFlags != HideFlags.NotEditable && root.HideFlags != HideFlags.HideAndDontSave)
            {
                result.Add(root);
            }
        }

        return result;
    }

    /// <summary>The first of <see cref="FindRootObjects"/> named exactly <paramref name="name"/>, or null.</summary>
    public static SceneObject? FindRootObject(string name)
    {
        foreach (var root in FindRootObjects())
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        return null;
    }

    /// <summary>The first object of the loaded scene or the kept objects, inactive ones included, named exactly <paramref name="name"/>, or null.</summary>
    public static SceneObject? FindObject(string name)
    {
        foreach (var root in SceneObject.GetRootObjects())
        {
            foreach (var t in root.Transform.Descendants())
            {
                if (!t.IsDestroyed && t.SceneObject.Name == name)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The rectangle of <paramref name="canvas"/>'s rect transform (its local coordinates); with
    /// none given, of <see cref="mainCanvas"/>, else of the first active canvas.
    /// </summary>
    /// <exception cref="InvalidOperationException">No canvas is given, chosen or found.</exception>
    public static Rect mainCanvasRect(Canvas? canvas = null) => ResolveCanvas(canvas).RectTransform.Rect;

    /// <summary>
    /// The canvas that canvas-space helpers work in: the given one, else <see cref="mainCanvas"/>,
    /// else the first active canvas of the loaded scene.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is none of the three.</exception>
    internal static Canvas ResolveCanvas(Canvas? canvas) =>
        (canvas ? canvas : null) ?? mainCanvas ?? FirstActiveCanvas()
        ?? throw new InvalidOperationException("No canvas: none was given, no main canvas is set and the scene holds none.");

    /// <summary>The first enabled canvas, in creation order, on an active object.</summary>
    private static Canvas? FirstActiveCanvas()
    {
        foreach (var canvas in SceneObject.FindComponents<Canvas>())
        {
            if (canvas.Enabled)
            {
                return canvas;
            }
        }

        return null;
    }

    private static string MainCanvasName()
    {
        var canvas = mainCanvas;
        return canvas is null ? "<null>" : canvas.Name;
    }
}
