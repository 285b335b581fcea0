/*
 * Tests the video offer on the win popup and the single video manager that lives across scenes,
 * both against sandbox ads with a scripted presenter. SceneVideos.Install puts the ad service into
 * the host and has to run before the first scene starts, because the manager asks for a video
 * early on. Won builds on it to open a win popup with 120 coins on offer; the tests then press its
 * buttons and steer the video through Hold, Finish and WatchToEnd. AdManagerSceneTests uses the
 * returned CountingAds to see how often a video is asked for while the scenes change.
 */
using System.Globalization;
using Brindle.Content;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Data;
using Brindle.Game.Tests.Economy;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>The sandbox's videos behind the shipped scenes: a scripted presenter, the loads counted.</summary>
internal static class SceneVideos
{
    /// <summary>
    /// The outcome decides how loads end, Fill with a video and NoFill without one. Each call gets
    /// a folder named by a new GUID, so hosts of different tests don't share stored files. Only
    /// RewardedAds is replaced; the other desktop services stay as created.
    /// </summary>
    public static CountingAds Install(EngineHost host, ScriptedAdPresenter presenter, AdLoadOutcome outcome = AdLoadOutcome.Fill)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindle-scene-videos", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var ads = new CountingAds(new SandboxRewardedAds(host, presenter) { LoadOutcome = outcome });
        var desktop = PlatformServices.CreateDesktop(host, [], null, folder);
        host.SetService(desktop with { RewardedAds = ads });
        return ads;
    }
}

/// <summary>The win popup's offer to double the coins with a video, pressed through the pointer.</summary>
public sealed class WinPopupAdTests
{
    /// <summary>
    /// Gives the point to click for a UI object. Without an event camera on the canvas, world
    /// coordinates are already taken as screen coordinates; otherwise the centre is projected
    /// through that camera.
    /// </summary>
    private static Vector2 Centre(SceneObject obj)
    {
        var rt = (RectTransform)obj.Transform;
        var world = rt.TransformPoint(rt.Rect.Center);
        if (obj.GetComponentInParent<Canvas>()?.EventCamera is not { } camera)
        {
            return new Vector2(world.x, world.y);
        }

        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.x, point.y);
    }

    /// <summary>
    /// Opens the win popup on level 2 and checks that the offer can be pressed before handing it
    /// over. The level comes back still running, so the caller has to dispose it.
    /// </summary>
    private static (LevelHost Level, ScriptedAdPresenter Presenter, WinPopup Win) Won(AdLoadOutcome outcome = AdLoadOutcome.Fill)
    {
        var presenter = new ScriptedAdPresenter();
        var level = new LevelHost(2, () => SceneVideos.Install(EngineHost.Current, presenter, outcome));
        level.WaitForStart();
        level.Scene.OpenWinPopup();
        level.Host.AdvanceSeconds(1f);
        var win = level.Top<WinPopup>() ?? throw new InvalidOperationException("no win popup");
        Assert.True(win.adWatchButton!.ActiveInHierarchy);
        Assert.False(win.adWatchButtonGrey!.ActiveSelf);

        // A level won at once earns nothing; the offer doubles what the popup shows.
        win.SetEarnedCoins(120);
        return (level, presenter, win);
    }

    private static string CoinText(WinPopup win) => win.earnedCoinText!.GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void A_watched_video_doubles_the_coins_once_marks_them_x2_and_greys_the_button()
    {
        var (level, presenter, win) = Won();
        using (level)
        {
            // Read before the video, so the later difference is the bonus alone: with 120 earned,
            // the saved coins must rise by 120 and the text must read "120 x2".
            var coins = ZyPrefs.GetInt("num_coins");
            var earned = win.earnedCoins;

            // The video holds the game still; pressing again while it plays asks for no second one.
            presenter.Hold = true;
            level.Click(Centre(win.adWatchButton!));
            Assert.Equal(0f, GameTime.TimeScale);
            win.OnAdWatchButtonPressed();
            level.Host.Step(2);
            Assert.Equal(1, presenter.Presented);

            // Reports the held video as watched to the end, which lets the time scale go back to 1
            // and the reward be paid.
            presenter.Finish(true);
            level.Host.AdvanceSeconds(1f);
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.Equal(coins + earned, ZyPrefs.GetInt("num_coins"));
            Assert.Equal(earned.ToString(CultureInfo.InvariantCulture) + " x2", CoinText(win));
            Assert.True(win.adWatchButtonGrey!.ActiveSelf);
            Assert.False(win.adWatchButton!.ActiveSelf);

            // With the next video loaded, neither the grey face nor the handler doubles again.
            level.Host.AdvanceSeconds(3f);
            // A video must be ready here. Without one the next presses could fail for want of a
            // video, which would not show that the offer is used up.
            Assert.True(AdmobManager2.Instance!.IsRewardAdLoaded());
            level.Click(Centre(win.adWatchButtonGrey));
            win.OnAdWatchButtonPressed();
            level.Host.AdvanceSeconds(1f);
            Assert.Equal(1, presenter.Presented);
            Assert.Equal(coins + earned, ZyPrefs.GetInt("num_coins"));
            Assert.Equal(earned.ToString(CultureInfo.InvariantCulture) + " x2", CoinText(win));
            // The win popup is still on top, so the extra presses didn't raise the failure notice
            // either.
            Assert.Same(win, level.Top<WinPopup>());
            Assert.Empty(level.Errors);
        }
    }

    /// <summary>
    /// Fill loads a video that is presented once and closed early; NoFill has none to present,
    /// hence 0. Both must end in the same notice, with the coins, the text and the coloured button
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(AdLoadOutcome.Fill, 1)]
    [InlineData(AdLoadOutcome.NoFill, 0)]
    public void A_video_closed_early_or_none_loaded_says_ad_watch_failed_and_keeps_the_coins_and_the_offer(AdLoadOutcome outcome, int presented)
    {
        var (level, presenter, win) = Won(outcome);
        using (level)
        {
            presenter.WatchToEnd = false;
            var coins = ZyPrefs.GetInt("num_coins");
            var text = CoinText(win);

            level.Click(Centre(win.adWatchButton!));
            level.Host.AdvanceSeconds(1f);

            Assert.Equal(presented, presenter.Presented);
            Assert.Equal(1f, GameTime.TimeScale);
            var alert = level.Top<AlertPopup>();
            Assert.NotNull(alert);
            Assert.Equal(WinPopup.AdWatchFailedText, alert.bodyText!.Content);
            Assert.Equal(coins, ZyPrefs.GetInt("num_coins"));
            Assert.Equal(text, CoinText(win));
            Assert.True(win.adWatchButton!.ActiveSelf);
            Assert.False(win.adWatchButtonGrey!.ActiveSelf);

            // Closing the notice leaves the offer open; a watched video then still doubles.
            alert.OnButtonPressed();
            presenter.WatchToEnd = true;
            level.Host.AdvanceSeconds(3f);
            // Only Fill can have a second video to watch after the three seconds, so the retry is
            // left out for NoFill.
            if (outcome == AdLoadOutcome.Fill)
            {
                win.OnAdWatchButtonPressed();
                level.Host.AdvanceSeconds(1f);
                Assert.Equal(coins + win.earnedCoins, ZyPrefs.GetInt("num_coins"));
            }

            Assert.Empty(level.Errors);
        }
    }
}

/// <summary>The one video manager across the shipped scenes.</summary>
public sealed class AdManagerSceneTests
{
    /// <summary>
    /// NoFill leaves the manager without a video, so coming back online gives it a reason to ask
    /// again. The load count shows who asked: 1 after the first scene, still 1 after four scene
    /// changes, and 2 once the home scene reports the network.
    /// </summary>
    [Fact]
    public void The_first_scenes_manager_survives_every_scene_change_without_a_duplicate_and_the_home_asks_for_a_video_when_online_again()
    {
        using var host = new HeadlessHost(assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(host);
        var ads = SceneVideos.Install(host, new ScriptedAdPresenter(), AdLoadOutcome.NoFill);
        host.Start(ContentRegistry.HomeScene);
        host.Step(3);
        var first = AdmobManager2.Instance;
        Assert.NotNull(first);
        Assert.Equal(["sandbox-app-android"], [first.data!.androidAppId]);
        Assert.Equal(1, ads.Loads);

        // The round returns to the home scene twice, the scene the first manager came from, where
        // a second copy would be likely to appear.
        foreach (var scene in new[] { ContentRegistry.MapScene, ContentRegistry.HomeScene, ContentRegistry.GameScene, ContentRegistry.HomeScene })
        {
            Transition.LoadLevel(scene, 0.2f, Color.Black);
            // Waits for both conditions, because the target scene's object can exist while the
            // transition is still running.
            host.RunUntil(() => !Transition.IsRunning && SceneObject.Find(scene) is not null, 600);
            host.Step(2);
            Assert.NotNull(SceneObject.Find(scene));
            Assert.Same(first, AdmobManager2.Instance);
            Assert.Single(SceneObject.FindComponents<AdmobManager2>());
        }

        // Only the first manager ever asked for videos.
        Assert.Equal(1, ads.Loads);
        var home = SceneObject.FindComponent<HomeScene>()!;
        home.OnNetworkAvailable();
        Assert.Equal(2, ads.Loads);
    }
}
