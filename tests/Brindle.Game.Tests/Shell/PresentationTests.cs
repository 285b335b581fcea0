/*
 * Checks separate presentation helpers that have little in common beyond the headless host, which
 * is created for each test with a 1080 x 1920 screen and disposed after it. A test builds its
 * scene objects by hand, steps frames or advances seconds so that the components run, and then
 * reads their public state. Where a component reads its settings as it is enabled, the object is
 * kept inactive until they are set. The frame rate counter and the spinner are driven by direct
 * calls instead, so the test picks the time step.
 */
using Brindle.Core;
using Brindle.Engine.Animation;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.UI;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

public sealed class PresentationTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: Brindle.Game.Tests.Data.ShippedAssets.Root, screenWidth: 1080, screenHeight: 1920);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The decimal is cut, not rounded: 55.57 gives 55.5. A whole value shows no decimal and one
    /// below ten gets a leading zero, as in 07.2. The colour rows put 31 in green, 25 and 10 in
    /// yellow and 7.25 in red, so 10 itself still counts as yellow.
    /// </summary>
    [Theory]
    [InlineData(55.57f, "55.5 FPS", "green")]
    [InlineData(25f, "25 FPS", "yellow")]
    [InlineData(7.25f, "07.2 FPS", "red")]
    [InlineData(31f, "31 FPS", "green")]
    [InlineData(10f, "10 FPS", "yellow")]
    public void The_frame_rate_shows_one_decimal_and_its_colour_band(float fps, string expected, string colour)
    {
        var label = new SceneObject("Fps").AddComponent<Text>();
        var counter = label.SceneObject.AddComponent<FpsCounter>();
        host.Step();
        // The label need not change on every tick, so equal frame times are fed until the expected
        // text appears. The limit of 100 ends the loop if it never does, and the assertion then
        // shows the actual text.
        for (var i = 0; i < 100 && label.Content != expected; i++)
        {
            counter.Tick(1f / fps);
        }

        Assert.Equal(expected, label.Content);
        var c = colour switch { "green" => Color.Green, "yellow" => Color.Yellow, _ => Color.Red };
        Assert.Equal(c, label.Color);
    }

    /// <summary>
    /// A capital after the first letter becomes a space and its small letter, so crossHammerX turns
    /// into three words. A leading capital is kept, and an empty string comes back empty.
    /// </summary>
    [Theory]
    [InlineData("colorBombBooster", "color bomb booster")]
    [InlineData("Hammer", "Hammer")]
    [InlineData("crossHammerX", "cross hammer x")]
    [InlineData("a", "a")]
    [InlineData("", "")]
    public void Camel_case_reads_as_words(string text, string expected) => Assert.Equal(expected, StringUtils.DisplayCamelCaseString(text));

    [Fact]
    public void Derived_types_come_from_every_loaded_assembly_and_exclude_the_base()
    {
        var types = ReflectionUtils.GetAllDerivedTypes(typeof(TutorialType));
        // The names are sorted because reflection promises no order. The list is exact, so a new
        // type derived from TutorialType has to be added here.
        Assert.Equal(
            ["BoosterTutorial", "DoubleTapTutorial", "GoalTutorial", "MovesTutorial", "StartPopupTutorial", "SwapTutorial"],
            types.Select(t => t.Name).Order());
        // Only membership is checked, since the test assembly adds scene types of its own, such as
        // CountingScene.
        Assert.Contains(typeof(HomeScene), ReflectionUtils.GetAllDerivedTypes(typeof(BaseScene)));
    }

    [Fact]
    public void The_resolution_changer_switches_a_1080_screen_to_720_once_and_back()
    {
        var first = new SceneObject("A").AddComponent<ScreenResolutionChanger>();
        host.Step();
        // The height follows the width: 1920 * 720 / 1080 = 1280. The size before the switch is
        // kept in static fields, shared by all changers.
        Assert.Equal((720, 1280), (Display.Width, Display.Height));
        Assert.Equal((1080, 1920), (ScreenResolutionChanger.oriWidth, ScreenResolutionChanger.oriHeight));

        host.ResizeScreen(800, 600);
        host.Step();
        // The second changer must neither touch the 800 x 600 screen nor overwrite the stored
        // size, or the first could not bring back 1080 x 1920 below.
        new SceneObject("B").AddComponent<ScreenResolutionChanger>();
        host.Step();
        Assert.Equal((800, 600), (Display.Width, Display.Height));

        first.SetOriginalResolution();
        host.Step();
        Assert.Equal((1080, 1920), (Display.Width, Display.Height));
    }

    [Fact]
    public void The_background_scroller_jumps_forward_by_twice_its_size_once_a_size_behind()
    {
        var obj = new SceneObject("Strip");
        var scroller = obj.AddComponent<BackgroundScroller>();
        scroller.size = new Vector2(10f, 10f);
        scroller.speed = 60f;
        var xs = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            xs.Add(obj.Transform.Position.x);
        }

        // The strip moves left from 0 and jumps by 20 once it is 10 behind, landing near +10. No
        // recorded position may therefore be at or below -10, and one above 5 can only come from a
        // jump.
        Assert.True(xs.Min() > -10f, "it went past its size: " + xs.Min());
        Assert.Contains(xs, x => x > 5f);
        Assert.Equal(0f, obj.Transform.Position.z);
    }

    [Fact]
    public void The_spinner_winds_toward_a_full_turn_and_wraps_to_zero_keeping_its_speed()
    {
        var spinner = new SceneObject("Spinner").AddComponent<SpinnerCircle>();
        host.Step();
        var wraps = 0;
        var last = 0f;
        for (var i = 0; i < 600; i++)
        {
            // Six hundred steps of 1/60 make ten seconds of spin. The angle otherwise only grows,
            // so a value below the last one marks a wrap.
            spinner.Step(1f / 60f);
            if (spinner.Angle < last)
            {
                wraps++;
                // A wrap that cleared the speed along with the angle would make the spinner
                // stutter once per turn.
                Assert.True(spinner.RotVel > 0f, "the spin stopped at the wrap");
            }

            Assert.InRange(spinner.Angle, 0f, 360f);
            last = spinner.Angle;
        }

        Assert.True(wraps >= 3, "it wrapped " + wraps + " times");
    }

    [Fact]
    public void The_canvas_fitting_takes_the_first_override_that_fits_only()
    {
        host.ResizeScreen(1200, 1600);
        host.Step();
        var manager = new SceneObject("M").AddComponent<RodiviDorerManager>();
        // The canvases are never handed this manager, so it has to exist with its configuration
        // before Make is called. At 1200 x 1600 the 16:9 entry fails and 3:4 fits, since 1200 * 4
        // = 1600 * 3. The last entry matches the exact size but comes too late, so its 0.5 and 999
        // must not appear.
        manager.gameConfig = new GameConfiguration
        {
            defaultCanvasScalingMatch = 0.25f,
            resolutionOverrides =
            [
                new ResolutionOverride { useAspectRatio = true, width = 16, height = 9, canvasScalingMatch = 0.9f, uiCanvasRefWidth = 1 },
                new ResolutionOverride { useAspectRatio = true, width = 3, height = 4, canvasScalingMatch = 1f, uiCanvasRefWidth = 1440, panelCanvasRefWidth = 0 },
                new ResolutionOverride { width = 1200, height = 1600, canvasScalingMatch = 0.5f, uiCanvasRefWidth = 999 },
            ],
        };

        CanvasScaler Make(CanvasType type)
        {
            var obj = new SceneObject("Canvas");
            // The canvas stays inactive until its type and reference size are set, because the
            // fitting happens on activation.
            obj.SetActive(false);
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1080f, 1920f);
            obj.AddComponent<AdjustCanvasToResolution>().canvasType = type;
            obj.SetActive(true);
            return scaler;
        }

        var ui = Make(CanvasType.UICanvas);
        var panel = Make(CanvasType.PanelCanvas);
        // The override replaces only the reference width, and the height stays 1920. For the panel
        // canvas the override width is 0, which means keep the 1080 it had.
        Assert.Equal((1f, new Vector2(1440f, 1920f)), (ui.MatchWidthOrHeight, ui.ReferenceResolution));
        Assert.Equal((1f, new Vector2(1080f, 1920f)), (panel.MatchWidthOrHeight, panel.ReferenceResolution));

        host.ResizeScreen(1000, 1000);
        host.Step();
        // A square screen fits none of the three entries, so the default match of 0.25 applies.
        Assert.Equal(0.25f, Make(CanvasType.UICanvas).MatchWidthOrHeight);
    }

    [Fact]
    public void The_flash_fades_out_in_real_time_even_with_time_stopped()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var flash = new SceneObject("Flash").AddComponent<FlashEffect>();
        Assert.False(flash.image!.SceneObject.ActiveSelf);
        // With game time stopped, only a fade that counts unscaled time can reach 0 within the
        // half second.
        GameTime.TimeScale = 0f;
        flash.Play();
        Assert.Equal(1f, flash.image.Color.a);
        host.AdvanceSeconds(0.5f);
        Assert.Equal(0f, flash.image.Color.a, 3);
        // The image is left active and merely transparent when the fade ends.
        Assert.True(flash.image.SceneObject.ActiveSelf);
        _ = canvas;
    }

    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Links_open_through_the_platform_which_takes_only_web_addresses(string url, bool opened)
    {
        // Only the http and https rows are accepted; the file and javascript schemes are refused,
        // which the return value reports.
        Assert.Equal(opened, App.OpenUrl(url));
        var sns = new SceneObject("Sns");
        sns.AddComponent<Image>();
        var button = sns.AddComponent<SnsButtonController>();
        // Without any setup the controller already has a current entry with a name and an image.
        // Its click takes the platform route too, so the address turns up in the host's list.
        Assert.Equal("Facebook", button.currentSnsInfo!.name);
        Assert.NotNull(button.currentSnsInfo.image);
        button.OpenUrl();
        Assert.Contains(SnsButtonController.FacebookUrl, host.Application.OpenedUrls);
    }

    [Fact]
    public void Floating_texts_come_from_their_templates_pool_and_an_unknown_template_gives_none()
    {
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var template = RectTransform.Create("Plus10");
        template.SceneObject.AddComponent<Text>();
        template.SceneObject.SetActive(false);
        var obj = new SceneObject("Floating");
        // Canvas and templates are assigned while the object is inactive, so the manager finds
        // both when it wakes.
        obj.SetActive(false);
        var manager = obj.AddComponent<FloatingTextManager>();
        manager.canvas = canvas;
        manager.templates = [template.SceneObject];
        obj.SetActive(true);

        // The first text is still showing when the second is asked for, so the pool must supply
        // another instance. A null text is accepted.
        var a = manager.ShowFloatingText(Vector3.Zero, "Plus10", "+10")!;
        var b = manager.ShowFloatingText(Vector3.One, "Plus10", null)!;
        Assert.NotSame(a, b);
        Assert.Equal("+10", a.GetComponent<Text>()!.Content);
        Assert.Same(manager, FloatingTextManager.Instance);
        // A name without a template yields null and exactly one logged error, not an exception.
        Assert.Null(manager.ShowFloatingText(Vector3.Zero, "Nope", "x"));
        Assert.Single(host.LogTexts(LogLevel.Error), e => e.Contains("Nope", StringComparison.Ordinal));

        var second = new SceneObject("Floating2").AddComponent<FloatingTextManager>();
        Assert.Contains("Detected 2 FloatingTextManager.", host.LogTexts(LogLevel.Error));
        // A second manager is reported in the log, but the shared instance stays the first one.
        Assert.Same(manager, FloatingTextManager.Instance);
        _ = second;
    }

    [Fact]
    public void A_panel_without_an_animator_hides_at_once_and_fades_back_to_full_alpha_when_hidden()
    {
        var panel = new SceneObject("Panel").AddComponent<AnimationPanelController>();
        panel.Show();
        Assert.Equal(1f, panel.canvasGroup!.Alpha);
        panel.Hide();
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.FadeIn(0.5f);
        // FadeIn sets alpha to 0 during the call, so the panel does not flash at full strength
        // before its first faded frame.
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        host.AdvanceSeconds(0.6f);
        Assert.Equal(1f, panel.canvasGroup.Alpha, 3);
        panel.FadeOut(0.5f);
        host.AdvanceSeconds(0.6f);
        Assert.False(panel.SceneObject.ActiveSelf);
        // FadeOut restores alpha to 1 after hiding; otherwise a later plain Show would bring up an
        // invisible panel.
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        // A zero duration on a panel already hidden must leave it hidden.
        panel.FadeOut(0f);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_avatar_follows_the_saved_choice()
    {
        var girl = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f);
        var boy = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f);
        // The stored value 1 selects the boy sprite. It is saved before the first step, when the
        // avatar reads it, and two separate sprites let the reference check tell them apart.
        Brindle.Engine.Storage.Prefs.SetInt("avatar_selected", 1);
        var obj = new SceneObject("Avatar");
        var avatar = obj.AddComponent<LevelAvatar>();
        avatar.girlAvatarSprite = girl;
        avatar.boyAvatarSprite = boy;
        avatar.avatarImage = obj.AddComponent<Image>();
        host.Step();
        Assert.Same(boy, avatar.avatarImage.Sprite);
        avatar.StartFloatingAnimation();
        var y = obj.Transform.Position.y;
        host.Step(10);
        Assert.NotEqual(y, obj.Transform.Position.y);
    }

    [Fact]
    public void The_background_fitter_resizes_on_its_first_frame_and_when_the_screen_or_its_rule_changes()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var picture = RectTransform.Create("Picture", canvas.Transform);
        picture.SizeDelta = new Vector2(100f, 200f);
        var fitter = picture.SceneObject.AddComponent<UIBackgroundFitter>();
        host.Step();
        Assert.Equal(1, fitter.ResizeCount);
        host.Step(3);
        // Idle frames must not resize again. The count then grows by one for the new screen size
        // and by one for the new rule.
        Assert.Equal(1, fitter.ResizeCount);

        host.ResizeScreen(900, 1600);
        host.Step(2);
        Assert.Equal(2, fitter.ResizeCount);

        fitter.resizeType = Brindle.Framework.ZyEngineUtil.ResizeType.MatchWidth;
        host.Step();
        Assert.Equal(3, fitter.ResizeCount);
        var canvasSize = canvas.RectTransform.SizeDelta;
        Assert.Equal(canvasSize.x, picture.SizeDelta.x, 1);
    }

    [Fact]
    public void A_panel_with_an_animator_hides_after_the_length_of_the_state_it_was_in_when_show_was_cleared()
    {
        var controller = new AnimatorController("Panel").AddBool("Show");
        // The two lengths differ on purpose. Hide clears Show and waits for the state current at
        // that moment, Shown with 1 second, because the move to Hiding comes later. After 0.6
        // seconds the panel must still be up, where Hiding's 0.3 would have ended it, and after
        // 1.1 seconds it must be gone.
        controller.AddState("Shown", new AnimationClip("Shown", 1f, true));
        controller.AddState("Hiding", new AnimationClip("Hiding", 0.3f));
        controller.SetDefaultState("Shown");
        controller.FindState("Shown")!.AddTransition("Hiding").WhenBool("Show", false);
        var obj = new SceneObject("Panel");
        obj.AddComponent<Animator>().Controller = controller;
        var panel = obj.AddComponent<AnimationPanelController>();
        panel.Show();
        host.Step(5);

        panel.Hide();
        host.AdvanceSeconds(0.6f);
        Assert.True(obj.ActiveSelf, "it hid after the new state's length, not the one current when Show was cleared");
        host.AdvanceSeconds(0.5f);
        Assert.False(obj.ActiveSelf);

        // An inactive panel is left alone.
        panel.Hide();
        Assert.False(obj.ActiveSelf);
    }
}
