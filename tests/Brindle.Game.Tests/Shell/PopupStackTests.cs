/*
 * Exercises popup opening and closing on a headless engine host, checking that a scene base keeps
 * its list of open popups and its list of panels in step. PopupScene registers templates and a
 * small scene, starts the host, and offers helpers that open a popup by path or send back key
 * presses and pointer clicks as simulated input. A template popup reaches the stack only some
 * frames after the request, while a popup living in the scene is pushed during the call. The tests
 * therefore step frames wherever loading, fading, a closing animation or destruction has to finish
 * before they look at the lists.
 */
using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Tests.Data;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>A scene base that counts the back key presses that reach it.</summary>
internal sealed class CountingScene : BaseScene
{
    public int backPresses;

    public override void HandleBackButtonEvent() => backPresses++;
}

/// <summary>A popup that counts its openings.</summary>
internal sealed class CountingPopup : Popup
{
    public int opens;

    protected override void OnEnable()
    {
        base.OnEnable();
        opens++;
    }
}

/// <summary>
/// The popup stack of a scene base on a headless host: an overlay canvas with the game's dark
/// panel, a plain popup template, one with a "Close" animation, the loading notice and a popup
/// that lives in the scene.
/// </summary>
internal sealed class PopupScene : IDisposable
{
    public const string Plain = "Test/Plain";
    public const string Animated = "Test/Animated";

    public PopupScene()
    {
        // Templates and the scene builder have to be registered before Start, which asks for the
        // scene by name. Scene and ScenePopup are filled only when that builder runs, so the
        // constructor steps once before a test may touch them.
        Host = new HeadlessHost(assetsRoot: ShippedAssets.Root);
        Register(Host);
        FrameworkLoadHooks.Register(Host);
        Host.Start("Popups");
        Host.Step();

        void Register(HeadlessHost host)
        {
            PopupTemplates.Register(host);
            host.Resources.RegisterTemplate(Plain, static () =>
            {
                // The popup stretches over its whole parent but is given no image, so ClickPanel
                // still reaches the panel behind it.
                var rt = RectTransform.Create("PlainPopup");
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.SceneObject.AddComponent<CountingPopup>();
                return rt.SceneObject;
            });
            host.Resources.RegisterTemplate(Animated, static () => ShellParts.Frame<CountingPopup>("AnimatedPopup", null, new Vector2(400f, 300f), "Animated", out _).SceneObject);
            host.Scenes.Register("Popups", () =>
            {
                new SceneObject("EventSystem").AddComponent<EventSystem>();
                var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
                var sceneObject = new SceneObject("Scene");
                Scene = sceneObject.AddComponent<CountingScene>();
                Scene.canvas = canvas;
                var rt = RectTransform.Create("ScenePopup", canvas.Transform);
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                ScenePopup = rt.SceneObject.AddComponent<CountingPopup>();
                rt.SceneObject.SetActive(false);
            });
        }
    }

    public HeadlessHost Host { get; }

    public CountingScene Scene { get; private set; } = null!;

    public CountingPopup ScenePopup { get; private set; } = null!;

    public void Dispose() => Host.Dispose();

    /// <summary>Opens a template popup and steps until it is on the stack.</summary>
    public T Open<T>(string path, Action<T>? onOpened = null, bool darken = true) where T : Popup
    {
        // The popup arrives some frames after the call, so growth of the list marks its arrival
        // and the last entry is taken as the new one. T must be a component on the template's
        // root, because the null result of a wrong T is passed on unchecked.
        var before = Scene.currentPopups.Count;
        Scene.OpenPopup(path, onOpened, darken);
        Host.RunUntil(() => Scene.currentPopups.Count > before, 10);
        return Scene.currentPopups[^1].GetComponent<T>()!;
    }

    /// <summary>Presses and releases the back key, holding it a few frames.</summary>
    public void Back()
    {
        // The key stays down for three frames so that a handler firing on every held frame would
        // be noticed. The step after the release lets the next call count as a new press.
        Host.InputSource.PressKey(KeyCode.Escape);
        Host.Step(3);
        Host.InputSource.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>A click near the bottom-left corner of the screen, on the dark panel, the button held a few frames.</summary>
    public void ClickPanel()
    {
        // The pointer gets a frame of its own to arrive before the button goes down at the new
        // position.
        Host.InputSource.MovePointer(new Vector2(8f, 8f));
        Host.Step();
        Host.InputSource.PressButton();
        Host.Step(3);
        Host.InputSource.ReleaseButton();
        Host.Step();
    }

    /// <summary>
    /// A destroyed engine object is still a non-null C# reference, so both conditions are needed.
    /// </summary>
    public static bool Alive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;
}

public sealed class PopupStackTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so no popup, panel or counter
    /// carries over from one test to the next.
    /// </summary>
    private readonly PopupScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void The_back_key_with_no_popup_reaches_the_scene_once_per_press_however_long_it_is_held()
    {
        s.Back();
        s.Back();
        // Two presses of three held frames each must give 2, not 6.
        Assert.Equal(2, s.Scene.backPresses);
    }

    [Fact]
    public void A_template_popup_opens_over_its_own_panel_and_back_closes_it_at_once_without_an_animator()
    {
        var popup = s.Open<CountingPopup>(PopupScene.Plain);
        var panel = popup.panel;
        Assert.NotNull(panel);
        Assert.Single(s.Scene.currentPopups);
        Assert.Equal([panel], s.Scene.currentPanels);
        Assert.True(panel.Transform.GetSiblingIndex() < popup.Transform.GetSiblingIndex(), "the popup stands in front of its panel");

        // Twelve frames are enough for the panel to reach its dark alpha of about 0.86; the range
        // allows for float error.
        s.Host.Step(12);
        Assert.InRange(panel.GetComponent<Image>()!.Color.a, 0.85f, 0.87f);

        // The popup uses up the press: both lists are empty and the object is gone when Back
        // returns, yet the scene's own counter stays at 0.
        s.Back();
        Assert.Empty(s.Scene.currentPopups);
        Assert.Empty(s.Scene.currentPanels);
        Assert.False(PopupScene.Alive(popup.SceneObject));
        Assert.Equal(0, s.Scene.backPresses);
        // The panel leaves the list at once but stays visible while it fades, so its return to the
        // pool is checked only after more frames.
        s.Host.Step(20);
        Assert.False(panel.ActiveSelf, "the panel went back to its pool after its fade");
    }

    [Fact]
    public void Two_opens_in_one_frame_get_a_panel_each_and_stand_in_the_order_their_loads_finished()
    {
        // Both requests are made before either load has finished, so a panel shared between
        // pending popups would show up here.
        s.Scene.OpenPopup<CountingPopup>(PopupScene.Plain);
        s.Scene.OpenPopup<CountingPopup>(PopupScene.Animated);
        s.Host.RunUntil(() => s.Scene.currentPopups.Count == 2, 10);

        Assert.Equal("PlainPopup", s.Scene.currentPopups[0].Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Equal(2, s.Scene.currentPanels.Distinct().Count());
        for (var i = 0; i < 2; i++)
        {
            // The two lists are parallel: index i in one must be the partner of index i in the
            // other.
            Assert.Same(s.Scene.currentPanels[i], s.Scene.currentPopups[i].GetComponent<Popup>()!.panel);
        }
    }

    [Fact]
    public void A_loading_notice_stays_through_the_back_key_a_panel_click_and_closing_the_top_popup()
    {
        var loading = s.Open<LoadingPopup>("Popups/LoadingPopup");
        // Three routes that close an ordinary popup are tried in turn, and the notice has to
        // survive each.
        s.Back();
        s.ClickPanel();
        s.Scene.CloseCurrentPopup();
        Assert.Equal([loading.SceneObject], s.Scene.currentPopups);
        Assert.False(loading.Closed);
    }

    [Fact]
    public void Close_runs_its_listeners_once_and_a_second_close_in_the_closing_animation_does_nothing()
    {
        var popup = s.Open<CountingPopup>(PopupScene.Animated);
        var calls = 0;
        popup.onClose.AddListener(() => calls++);
        popup.Close();
        popup.Close();
        // Listeners and the removal from the stack happen inside Close, while the object lives on
        // until its animation ends, within 0.6 seconds.
        Assert.Equal(1, calls);
        Assert.Empty(s.Scene.currentPopups);
        Assert.True(PopupScene.Alive(popup.SceneObject), "the closing animation plays first");
        s.Host.AdvanceSeconds(0.6f);
        Assert.False(PopupScene.Alive(popup.SceneObject));
    }

    [Fact]
    public void A_closing_popup_with_an_animator_waits_while_time_stands_still()
    {
        var popup = s.Open<CountingPopup>(PopupScene.Animated);
        GameTime.TimeScale = 0f;
        popup.Close();
        // The wait for the animation follows scaled game time, so two seconds at scale 0 bring it
        // no further. Restoring the scale lets the same close finish.
        s.Host.AdvanceSeconds(2f);
        Assert.True(PopupScene.Alive(popup.SceneObject));
        GameTime.TimeScale = 1f;
        s.Host.AdvanceSeconds(0.6f);
        Assert.False(PopupScene.Alive(popup.SceneObject));
    }

    [Fact]
    public void A_critical_popup_fires_its_listeners_on_every_close_and_stays_open()
    {
        var popup = s.Open<CountingPopup>(PopupScene.Plain, p => p.criticalNotClosable = true);
        var calls = 0;
        popup.onClose.AddListener(() => calls++);
        popup.Close();
        popup.Close();
        s.Back();
        // Two Close calls and one back key press make three. An ordinary popup would have run its
        // listeners only once.
        Assert.Equal(3, calls);
        Assert.Single(s.Scene.currentPopups);
        Assert.True(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_popup_opened_again_while_showing_reopens_and_is_pushed_again_with_a_second_panel()
    {
        // No load is involved, so both pushes are done without stepping. The same object then
        // fills two entries, each with a panel of its own.
        s.Scene.OpenPopup<CountingPopup>(s.ScenePopup.SceneObject);
        s.Scene.OpenPopup<CountingPopup>(s.ScenePopup.SceneObject);
        Assert.Equal(2, s.ScenePopup.opens);
        Assert.Equal(2, s.Scene.currentPopups.Count);
        Assert.Equal(2, s.Scene.currentPanels.Distinct().Count());

        s.ScenePopup.Close();
        Assert.False(s.ScenePopup.SceneObject.ActiveSelf, "a scene popup is hidden, not destroyed");
        Assert.True(PopupScene.Alive(s.ScenePopup.SceneObject));
        s.Scene.OpenPopup<CountingPopup>(s.ScenePopup.SceneObject);
        // The object is reused, so opening has to reset the Closed state left by the previous
        // close.
        Assert.False(s.ScenePopup.Closed);
    }

    [Fact]
    public void A_flag_cleared_by_the_opener_holds_for_the_panel_and_the_back_key()
    {
        var popup = s.Open<CountingPopup>(PopupScene.Plain, p => p.closeOnTouchOutside = false);
        s.ClickPanel();
        s.Back();
        Assert.Single(s.Scene.currentPopups);

        // The flag is read at the time of the click, not copied at opening, so setting it later
        // makes the same panel respond.
        popup.closeOnTouchOutside = true;
        s.ClickPanel();
        Assert.Empty(s.Scene.currentPopups);
    }

    [Fact]
    public void A_close_listener_that_opens_a_scene_popup_leaves_it_open_with_its_panel()
    {
        var closing = s.Open<CountingPopup>(PopupScene.Plain);
        // The listener pushes a new popup in the middle of Close. Close must therefore take off
        // its own popup and panel, not whatever happens to be on top.
        closing.onClose.AddListener(() => s.Scene.OpenPopup<CountingPopup>(s.ScenePopup.SceneObject));
        closing.Close();

        Assert.Equal([s.ScenePopup.SceneObject], s.Scene.currentPopups);
        Assert.Single(s.Scene.currentPanels);
        Assert.Same(s.ScenePopup.panel, s.Scene.currentPanels[0]);
        Assert.True(s.ScenePopup.panel!.ActiveSelf);
    }

    [Fact]
    public void A_popup_destroyed_without_closing_takes_its_panel_off_the_stack()
    {
        var lower = s.Open<CountingPopup>(PopupScene.Plain);
        var upper = s.Open<CountingPopup>(PopupScene.Plain);
        var upperPanel = upper.panel;
        // The lower popup is destroyed, so the cleanup has to find the matching panel; dropping
        // the top one would leave upper without its partner.
        EngineObject.Destroy(lower.SceneObject);
        s.Host.Step();

        Assert.Equal([upper.SceneObject], s.Scene.currentPopups);
        Assert.Equal([upperPanel!], s.Scene.currentPanels);
    }

    [Fact]
    public void A_panel_opened_without_darkening_keeps_its_alpha_yet_takes_the_clicks()
    {
        var popup = s.Open<CountingPopup>(PopupScene.Plain, darken: false);
        s.Host.Step(20);
        // Even after 20 frames the alpha is exactly 0, yet the invisible panel must still catch
        // the click that closes the popup.
        Assert.Equal(0f, popup.panel!.GetComponent<Image>()!.Color.a);
        s.ClickPanel();
        Assert.Empty(s.Scene.currentPopups);
    }
}
