using System.Collections;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.UI;

namespace Brindle.Shell;

/// <summary>
/// A scene change behind a loading picture: one of six pictures fades in over half the time, the
/// next scene loads behind it, and the picture fades out over the other half in the new scene.
/// The picture lives on "TransitionCanvas", kept across the load and destroyed at the end.
/// </summary>
public class Transition : Behaviour
{
    /// <summary>The number of loading pictures.</summary>
    public const int MaxLoadingImages = 6;

    /// <summary>Where the loading pictures are, followed by "Loading00" to "Loading05".</summary>
    public const string LoadingImagesPath = "LoadingImages/";

    /// <summary>The canvas's sort order: in front of every canvas of either scene.</summary>
    public const int CanvasSortingOrder = 30000;

    private sealed class State
    {
        public SceneObject? canvasObject;
        public Transition? running;
    }

    /// <summary>The current "TransitionCanvas"; replaced by every new transition.</summary>
    public static SceneObject? canvasObject
    {
        get => HostState.Of<State>().canvasObject is { } c && c ? c : null;
        private set => HostState.Of<State>().canvasObject = value;
    }

    /// <summary>True from <see cref="LoadLevel"/> until its canvas is gone.</summary>
    public static bool IsRunning => HostState.Of<State>().running is { } t && t && t.ownCanvas;

    /// <summary>The loading picture (or colour overlay) of this transition.</summary>
    public SceneObject? m_overlay;

    // The canvas this transition made: the one it destroys at its end, whatever came later.
    private SceneObject? ownCanvas;

    protected override void OnCreate()
    {
        var obj = new SceneObject("TransitionCanvas") { Layer = LayerMask.UI };
        var canvas = obj.AddComponent<Canvas>();

        // No camera: a camera-space canvas without one draws as an overlay over everything.
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.SortingOrder = CanvasSortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 1920f);
        obj.AddComponent<AdjustCanvasToResolution>();
        obj.KeepAcrossScenes();
        canvasObject = obj;
        ownCanvas = obj;
    }

    /// <summary>Starts a change to scene <paramref name="level"/>; returns at once. A call while one runs is ignored.</summary>
    public static void LoadLevel(string level, float duration, Color fadeColor)
    {
        var state = HostState.Of<State>();
        if (IsRunning)
        {
            Log.Warning("A scene change to \"" + level + "\" was asked for while another one runs; it is ignored.");
            return;
        }

        _ = fadeColor;
        var obj = new SceneObject("Transition");
        var transition = obj.AddComponent<Transition>();
        state.running = transition;
        transition.StartRoutine(transition.StartLoadingAsync(level, duration));
        if (EngineHost.Current.Scenes.IsRegistered(level))
        {
            // While the picture fades in, what the next scene builds with is read ahead.
            transition.StartRoutine(TitleScene.PreloadAsync(level));
        }

        obj.Transform.SetParent(transition.ownCanvas!.Transform, false);
        obj.Transform.SetAsLastSibling();
    }

    /// <summary>Starts the loading-picture change on this component. Nothing calls it.</summary>
    public void StartLoading(string level, float duration, Color fadeColor)
    {
        _ = fadeColor;
        StartRoutine(StartLoadingAsync(level, duration));
    }

    /// <summary>Starts the colour-overlay change on this component. Nothing calls it.</summary>
    public void StartFade(string level, float duration, Color fadeColor) => StartRoutine(RunFade(level, duration, fadeColor));

    /// <summary>The loading-picture change, step by step; each wait lasts to the end of the frame.</summary>
    public IEnumerator StartLoadingAsync(string level, float duration)
    {
        var n = EngineRandom.Range(0, MaxLoadingImages);
        var path = LoadingImagesPath + "Loading" + n.ToString("D2", CultureInfo.InvariantCulture);
        CanvasGroup? group = null;
        if (Assets.Load<SceneObject>(path) is { } template)
        {
            m_overlay = SceneObject.Clone(template);
            group = m_overlay.GetComponent<CanvasGroup>() ?? m_overlay.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            m_overlay.Transform.LocalScale = Vector3.One;
            m_overlay.Transform.SetParent(ownCanvas!.Transform, false);
            m_overlay.Transform.SetAsFirstSibling();
        }
        else
        {
            Log.Error("There is no loading picture at " + path + ".");
        }

        return Phases(level, duration, a =>
        {
            if (group)
            {
                group!.Alpha = a;
            }
        }, false);
    }

    /// <summary>The colour-overlay change: a plain picture of <paramref name="fadeColor"/> over the canvas.</summary>
    public IEnumerator RunFade(string level, float duration, Color fadeColor)
    {
        var rt = RectTransform.Create("FadeOverlay", ownCanvas!.Transform);
        rt.SceneObject.Layer = LayerMask.UI;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        rt.SetAsFirstSibling();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(fadeColor.r, fadeColor.g, fadeColor.b, 0f);
        m_overlay = rt.SceneObject;
        return Phases(level, duration, a => image.Color = new Color(fadeColor.r, fadeColor.g, fadeColor.b, a), true);
    }

    private IEnumerator Phases(string level, float duration, Action<float> setAlpha, bool logProgress)
    {
        var half = duration * 0.5f;
        var t = 0f;
        while (t < half)
        {
            t += GameTime.DeltaTime;
            setAlpha(Math.Clamp(t / half, 0f, 1f));
            yield return WaitFrameEnd.Instance;
        }

        setAlpha(1f);
        yield return WaitFrameEnd.Instance;

        if (!EngineHost.Current.Scenes.IsRegistered(level))
        {
            // The old scene is still there under the picture: uncover it again.
            Log.Error("There is no scene \"" + level + "\" to change to.");
        }
        else
        {
            Log.Info("씬로드 시작 " + level);
            var operation = Scenes.LoadAsync(level);
            operation.AllowSceneActivation = true;
            while (!operation.IsDone)
            {
                if (logProgress)
                {
                    Log.Info("progress " + operation.Progress.ToString(CultureInfo.InvariantCulture));
                }

                yield return WaitFrameEnd.Instance;
            }

            Log.Info("씬로드 끝 " + level);
        }

        t = 0f;
        while (t < half)
        {
            t += GameTime.DeltaTime;
            setAlpha(Math.Clamp(1f - (t / half), 0f, 1f));
            yield return WaitFrameEnd.Instance;
        }

        setAlpha(0f);
        yield return WaitFrameEnd.Instance;
        var own = ownCanvas;
        ownCanvas = null;
        if (canvasObject == own)
        {
            canvasObject = null;
        }

        Destroy(own);
    }
}
