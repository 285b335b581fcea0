using System.Collections;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Pooling;
using Brindle.Engine.Resources;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The base of the interactive scenes' controllers: it keeps the stack of open popups with the
/// matching stack of dark panels, opens popups from templates or from the scene, routes the back
/// key, and makes the table loader, the game environment and the goal sprites when they are missing.
/// </summary>
/// <remarks>
/// Both stacks are lists with the top at the end; entry i of <see cref="currentPanels"/> lies under
/// entry i of <see cref="currentPopups"/>.
/// </remarks>
public class BaseScene : Behaviour
{
    /// <summary>The resource path of the dark panel.</summary>
    public const string BlackPanelPath = "Popups/BlackPanel";

    /// <summary>The alpha a darkening panel fades to.</summary>
    public const float PanelAlpha = 0.86f;

    /// <summary>The scene's main canvas: popups and panels are parented under it.</summary>
    public Canvas canvas = null!;

    public readonly List<SceneObject> currentPopups = new();
    public readonly List<SceneObject> currentPanels = new();
    public ObjectPool? panelPool;

    /// <summary>Called by the back key when no popup is open.</summary>
    public virtual void HandleBackButtonEvent()
    {
    }

    protected override void OnCreate()
    {
        if (DataLoader.Instance is null)
        {
            new SceneObject("DataLoader").AddComponent<DataLoader>();
        }

        if (GameEnvironment.Instance is null)
        {
            new SceneObject("GameEnvironment").AddComponent<GameEnvironment>();
        }

        if (GoalSprites.Instance is null)
        {
            new SceneObject("GoalSprites").AddComponent<GoalSprites>();
        }

        if (Assets.Load<SceneObject>(BlackPanelPath) is { } template)
        {
            panelPool = ObjectPool.Create("BlackPanelPool", template, 1, shared: false);
        }
        else
        {
            Log.Error("There is no dark panel at " + BlackPanelPath + ".");
        }
    }

    protected override void OnUpdate()
    {
        if (!GameInput.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        if (currentPopups.Count == 0)
        {
            HandleBackButtonEvent();
            return;
        }

        var top = currentPopups[^1];
        if (!IsAlive(top) || top.GetComponent<Popup>() is not { } popup || !popup.closeOnTouchOutside || popup is LoadingPopup)
        {
            return;
        }

        popup.Close();
    }

    /// <summary>Whether a popup is open (on the stack).</summary>
    public bool HasOpenPopup => currentPopups.Count > 0;

    /// <summary>Loads the popup template at <paramref name="popupName"/> over a panel; returns at once, the popup opens when its template has loaded.</summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup =>
        StartRoutine(OpenPopupAsync(popupName, onOpened, darkenBackground));

    /// <summary>Shows a popup that lives in the scene, over a new panel, at once.</summary>
    public void OpenPopup<T>(SceneObject popup, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        var component = popup.GetComponent<T>() ?? throw new ArgumentException(popup.Name + " has no " + typeof(T).Name + ".", nameof(popup));
        var panel = CreatePanel(component.closeOnTouchOutside, darkenBackground);
        component.parentScene = this;
        popup.Transform.SetAsLastSibling();
        if (popup.ActiveSelf)
        {
            popup.SetActive(false);
        }

        popup.SetActive(true);
        component.panel = panel;
        onOpened?.Invoke(component);
        Push(popup, panel);
        component.dontDestroyOnClose = true;
    }

    /// <summary>Closes the top popup unless it is a loading notice.</summary>
    public void CloseCurrentPopup()
    {
        if (currentPopups.Count == 0 || !IsAlive(currentPopups[^1]))
        {
            return;
        }

        if (currentPopups[^1].GetComponent<Popup>() is { } popup and not LoadingPopup)
        {
            popup.Close();
        }
    }

    /// <summary>Pops the top popup and its panel.</summary>
    public void ClosePopup()
    {
        if (currentPopups.Count == 0)
        {
            return;
        }

        RemoveAt(currentPopups.Count - 1);
    }

    /// <summary>
    /// Takes the closing popup's own entry and panel off the stacks, wherever they stand: a listener
    /// that opened another popup before the close leaves that one open on top.
    /// </summary>
    public void ClosePopup(Popup popup)
    {
        var index = currentPopups.LastIndexOf(popup.SceneObject);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    // A popup destroyed while still on the stack (its scene object removed by other code).
    internal void ForgetPopup(Popup popup)
    {
        if (IsDestroyed)
        {
            return;
        }

        var index = currentPopups.LastIndexOf(popup.SceneObject);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    /// <summary>Takes a panel from the pool, lays it over the canvas and pushes it.</summary>
    public SceneObject CreatePanel(bool closeOnTouchOutside, bool darkenBackground)
    {
        var pool = panelPool ?? throw new InvalidOperationException("The scene has no dark panel.");
        var panel = pool.GetNextObject(Vector3.Zero, Quaternion.Identity);
        if (panel.Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.OffsetMin = new Vector2(-50f, -50f);
            rt.OffsetMax = new Vector2(50f, 50f);
        }

        panel.Transform.SetParent(canvas.Transform, false);
        var local = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = new Vector3(local.x, local.y, 0f);
        panel.Transform.SetAsLastSibling();
        currentPanels.Add(panel);
        var image = panel.GetComponent<Image>();
        if (darkenBackground && image is not null)
        {
            image.FadeTo(PanelAlpha, 0.2f);
        }

        // The popup's flag is read when the panel is clicked, not now: an opener may still clear it.
        _ = closeOnTouchOutside;
        if (panel.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() => OnPanelClicked(panel));
        }

        return panel;
    }

    /// <summary>Fades an image's alpha to 0 in scaled time, then calls back.</summary>
    public IEnumerator FadeOut(Image image, float time, Action? onComplete) => Fade(image, 0f, time, onComplete);

    /// <summary>Fades an image's alpha to 0.859375 in scaled time.</summary>
    public IEnumerator FadeIn(Image image, float time) => Fade(image, 0.859375f, time, null);

    private static IEnumerator Fade(Image image, float target, float time, Action? onComplete)
    {
        var a0 = image.Color.a;
        var t = 0f;
        while (true)
        {
            var c = image.Color;
            image.Color = new Color(c.r, c.g, c.b, a0 + ((target - a0) * t));
            yield return null;
            t += GameTime.DeltaTime / time;
            if (t >= 1f)
            {
                onComplete?.Invoke();
                yield break;
            }
        }
    }

    private void OnPanelClicked(SceneObject panel)
    {
        var index = currentPanels.LastIndexOf(panel);
        if (index < 0 || index >= currentPopups.Count || !IsAlive(currentPopups[index]))
        {
            return;
        }

        if (currentPopups[index].GetComponent<Popup>() is { } popup && popup.closeOnTouchOutside && popup is not LoadingPopup)
        {
            popup.Close();
        }
    }

    // The panel goes to the popup's place: an opener's callback may have pushed another popup
    // between this panel's creation and this push.
    private void Push(SceneObject popup, SceneObject panel)
    {
        currentPanels.Remove(panel);
        currentPanels.Insert(Math.Min(currentPopups.Count, currentPanels.Count), panel);
        currentPopups.Add(popup);
    }

    private void RemoveAt(int index)
    {
        currentPopups.RemoveAt(index);
        if (index >= currentPanels.Count)
        {
            return;
        }

        var panel = currentPanels[index];
        currentPanels.RemoveAt(index);
        if (IsAlive(panel) && panel.GetComponent<Image>() is { } image && IsActiveAndEnabled)
        {
            Tweens.Kill(image);
            StartRoutine(FadeOut(image, 0.2f, () => ReturnPanel(panel)));
        }
        else if (IsAlive(panel))
        {
            ReturnPanel(panel);
        }
    }

    private static void ReturnPanel(SceneObject panel)
    {
        if (!IsAlive(panel))
        {
            return;
        }

        panel.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        panel.SetActive(false);
    }

    private IEnumerator OpenPopupAsync<T>(string popupName, Action<T>? onOpened, bool darkenBackground) where T : Popup
    {
        var request = Assets.LoadAsync<SceneObject>(popupName);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Asset is not SceneObject template)
        {
            Log.Error("There is no popup template at " + popupName + ".");
            yield break;
        }

        var obj = SceneObject.Clone(template);
        var popup = obj.GetComponent<T>();
        if (popup is null)
        {
            Log.Error(popupName + " has no " + typeof(T).Name + ".");
            Destroy(obj);
            yield break;
        }

        var panel = CreatePanel(popup.closeOnTouchOutside, darkenBackground);
        popup.panel = panel;
        obj.Transform.SetParent(canvas.Transform, false);
        obj.Transform.SetAsLastSibling();
        popup.parentScene = this;
        onOpened?.Invoke(popup);
        Push(obj, panel);
        popup.dontDestroyOnClose = false;
    }
}
