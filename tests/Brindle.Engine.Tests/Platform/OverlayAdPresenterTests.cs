/*
 * Plays sandbox videos in a headless host and checks the overlay on screen, the order of the
 * events and the outcome reported. The constructor wires the service's events to Note, which
 * records each name and whether it came on the main thread; Play then brings a video up, and the
 * tests step frames and compare the record. Two tests bypass the service and call Present
 * directly, whose callback gets true for a video played to its end and false otherwise.
 * OverlayProbe finds the overlay by its root name, so tests depend on earlier overlays being gone.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.Platform;

/// <summary>The sandbox video on screen, played through the rewarded-video service with the game at time scale 0, as the game shows it.</summary>
public sealed class OverlayAdPresenterTests : IDisposable
{
    private const string Name = OverlayAdPresenter.OverlayName;

    private readonly HeadlessHost host = new();
    private readonly OverlayAdPresenter presenter;
    private readonly SandboxRewardedAds ads;
    private readonly List<string> events = new();
    /// <summary>
    /// Starts true and is only ever combined with and, so a single event off the main thread leaves
    /// it false for good.
    /// </summary>
    private bool allOnMainThread = true;

    public OverlayAdPresenterTests()
    {
        presenter = new OverlayAdPresenter(host);
        ads = new SandboxRewardedAds(host, presenter) { LoadDelaySeconds = 0.2f, VideoSeconds = 3f };
        ads.Loaded += () => Note("loaded");
        ads.Opening += () => Note("opening");
        ads.Started += () => Note("started");
        ads.Rewarded += r => Note("rewarded");

        // The overlay must be gone by the time the game hears the video closed.
        ads.Closed += () => Note(OverlayProbe.Roots(Name).Length == 0 ? "closed" : "closed with the overlay still up");
        ads.Initialize("sandbox-app");
    }

    public void Dispose() => host.Dispose();

    private void Note(string text)
    {
        // The synchronization context is checked as well as the thread, because code awaiting
        // inside a handler resumes through that context.
        allOnMainThread &= EngineThreads.IsMainThread && SynchronizationContext.Current == host.MainThread;
        events.Add(text);
    }

    /// <summary>Loads, stops the game's time as the game does, shows, and gives the overlay once it is up.</summary>
    private SceneObject Play()
    {
        ads.Load(new AdRequest.Builder().Build(), "unexpected_platform");
        // 0.3 seconds outlast the load delay of 0.2, so the video is loaded before time stops and
        // Show is called.
        host.AdvanceSeconds(0.3f);
        GameTime.TimeScale = 0f;
        ads.Show();
        host.RunUntil(() => OverlayProbe.Roots(Name).Length > 0, 5);
        return OverlayProbe.Single(Name);
    }

    [Fact]
    public void At_time_scale_0_the_countdown_goes_3_2_1_then_the_video_rewards_and_closes_by_itself_in_order()
    {
        var overlay = Play();
        Assert.Contains("Sandbox video", OverlayProbe.Texts(overlay));
        var countdown = Assert.Single(overlay.GetComponentsInChildren<Text>(), t => t.DisplayedText.StartsWith("Reward in ", StringComparison.Ordinal));

        // The first text is taken before any step, and later only changes are added, so many
        // frames with the same text count once.
        var shown = new List<string> { countdown.DisplayedText };
        // The overlay converts to false once destroyed, which ends the loop; 600 frames are the
        // limit if it never closes.
        for (var frame = 0; frame < 600 && overlay; frame++)
        {
            host.Step();
            // The step just made may have destroyed the overlay, so it is tested again before its
            // countdown is read.
            if (overlay && countdown.DisplayedText != shown[^1])
            {
                shown.Add(countdown.DisplayedText);
            }
        }

        Assert.Equal(["Reward in 3", "Reward in 2", "Reward in 1"], shown);
        Assert.False(overlay);
        // Two further frames let late events arrive, so a repeated or misplaced one would spoil
        // the comparison.
        host.Step(2);
        Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], events);
        Assert.True(allOnMainThread);
        Assert.False(presenter.IsShowing);
        // The game stopped the time, so the video must leave the scale at 0 when it ends.
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void A_given_picture_shows_whole_and_centred_above_the_text_and_without_one_the_overlay_is_text_only()
    {
        // Four times as wide as high: wider than the room above the text, so the width decides.
        var picture = Sprite.Create(new Texture2D(400, 100), new Rect(0f, 0f, 400f, 100f), new Vector2(0.5f, 0.5f));
        var pictured = new OverlayAdPresenter(host, picture);
        var results = new List<bool>();
        pictured.Present(3f, results.Add);
        var overlay = OverlayProbe.Single(Name);

        var image = Assert.Single(overlay.GetComponentsInChildren<Image>(), i => i.Sprite is not null);
        Assert.Same(picture, image.Sprite);
        Assert.Same(overlay.Transform, image.Transform.Parent);
        // The picture must not catch pointer input meant for other parts of the overlay.
        Assert.False(image.RaycastTarget);
        var at = OverlayProbe.ScreenRect(image);
        var title = OverlayProbe.ScreenRect(overlay.Transform.Find("Title")!);
        var countdown = OverlayProbe.ScreenRect(overlay.Transform.Find("Countdown")!);
        Assert.Equal(4f, at.width / at.height, 2);
        Assert.Equal(host.Display.Width / 2f, at.Center.x, 1);
        // Screen y grows upwards: the picture's lower edge lies at or above the title's upper
        // edge, and the title likewise above the countdown.
        Assert.True(at.YMin >= title.YMax && title.YMin >= countdown.YMax, "picture " + at + ", title " + title + ", countdown " + countdown);
        Assert.True(at.YMax <= host.Display.Height && at.XMin >= 0f && at.XMax <= host.Display.Width, "picture " + at + " leaves the screen");
        Assert.Contains("Sandbox video", OverlayProbe.Texts(overlay));
        // Runs past the 3 seconds of the video, so this overlay is gone before the next one is
        // looked up under the same name.
        host.AdvanceSeconds(3.2f);
        Assert.Equal([true], results);

        // The constructor the tests above use: no picture, the title and countdown where they always were.
        Assert.Null(presenter.Picture);
        presenter.Present(3f, results.Add);
        var plain = OverlayProbe.Single(Name);
        Assert.DoesNotContain(plain.GetComponentsInChildren<Image>(), i => i.Sprite is not null);
        Assert.Null(plain.Transform.Find(OverlayAdPresenter.PictureName));
        Assert.Equal(new Vector2(0f, 40f), ((RectTransform)plain.Transform.Find("Title")!).AnchoredPosition);
        Assert.Equal(new Vector2(0f, -30f), ((RectTransform)plain.Transform.Find("Countdown")!).AnchoredPosition);
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("Escape")]
    public void Closing_at_once_with_the_close_button_or_escape_reports_no_reward(string action)
    {
        var overlay = Play();
        var close = OverlayProbe.Button(overlay, "Close");

        // The close button sits in the top right corner of the screen.
        var at = OverlayProbe.ScreenRect(close);
        Assert.True(at.x > host.Display.Width / 2f && at.y > host.Display.Height / 2f, "close button at " + at);

        if (action == "Close")
        {
            Assert.True(EventSystem.ExecuteClick(close.SceneObject));
        }
        else
        {
            OverlayProbe.Escape(host);
        }

        Assert.False(overlay);
        // Waits beyond the 3 seconds of the video, so a reward still pending after the early close
        // would turn up in the events.
        host.AdvanceSeconds(4f);
        Assert.Equal(["loaded", "opening", "started", "closed"], events);
        Assert.True(allOnMainThread);
        Assert.False(presenter.IsShowing);
    }

    [Fact]
    public void One_video_at_a_time_one_asked_from_a_worker_plays_on_the_main_thread_and_one_removed_from_outside_reports_closed()
    {
        var results = new List<bool>();
        presenter.Present(3f, results.Add);
        // The first video is still playing, so this call is turned away, and its callback gets
        // false before Present returns.
        presenter.Present(3f, results.Add);
        Assert.Equal([false], results);
        var overlay = OverlayProbe.Single(Name);

        // Something destroys the overlay: the video is reported closed early, so the game can go on.
        EngineObject.Destroy(overlay);
        // The destroy and the report of the early close both need a frame.
        host.Step();
        Assert.Equal([false, false], results);
        Assert.False(presenter.IsShowing);

        // An exception that escapes a thread would end the whole test process, so it is caught
        // there and checked here.
        Exception? error = null;
        var worker = new Thread(() =>
        {
            try
            {
                presenter.Present(1f, results.Add);
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        worker.Start();
        // The main thread is blocked here and steps no frames, so Present must return without
        // waiting for the video to appear.
        worker.Join();
        Assert.Null(error);
        // The overlay for the worker's request goes up in this frame, on the main thread.
        host.Step();
        Assert.Single(OverlayProbe.Roots(Name));
        // 1.1 seconds outlast the 1 second asked for, so this video ends by itself and adds the
        // only true.
        host.AdvanceSeconds(1.1f);
        Assert.Equal([false, false, true], results);
        Assert.Empty(OverlayProbe.Roots(Name));
    }
}
