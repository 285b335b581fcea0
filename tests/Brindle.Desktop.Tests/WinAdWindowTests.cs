/*
 * Wins a level in the real game scene and follows the popup's video offer through three
 * screenshots: on offer, playing and used. RunUntil steps the host until a condition holds, and
 * its result is asserted, so a state that is never reached fails at that step. ScreenRect turns
 * interface elements into pixel rectangles, which tie the colour and text checks to the layout in
 * both window shapes. Services, content and the chosen level must be in place before the host
 * starts the scene.
 */
using System.Globalization;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The win popup's video offer drawn by the real backend, tall and wide: the green "x2" button
/// beside the coins, the desktop's video overlay over everything, and after the video the coins
/// marked " x2" beside the grey face.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WinAdWindowTests(ITestOutputHelper output)
{
    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_win_popups_x2_button_plays_the_video_overlay_and_then_shows_doubled_coins_and_its_grey_face(int width, int height)
    {
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var folder = ShotFolder("brindle-win-ad-", output);
        using var host = OpenHost(width, height, 3);
        host.SetService(PlatformServices.CreateDesktop(host, [], null, folder.FullName));
        ContentRegistry.Register(host);
        host.Resources.AddText("Tutorials/2", "{}");
        RodiviDorerManager.startLastSelectedLevel = 2;
        host.Start(ContentRegistry.GameScene);
        Assert.True(RunUntil(host, () => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { gameStarted: true, HasOpenPopup: false }));
        var scene = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        var camera = Camera.Main!;

        // This flag is static and outlives the host, so the finally block switches it off even
        // when an assertion fails.
        GameBoard.developerMode = true;
        try
        {
            scene.cheatWin = true;
            scene.CheckEndGame();
            // The popup wanted is the last in the list, and it appears some frames after the check
            // for the end of the game.
            Assert.True(RunUntil(host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<WinPopup>() is not null));
            // The offer is photographed only once the panel behind it is dark and a reward ad is
            // loaded. The dark panel matters for the later brightness comparison.
            Assert.True(RunUntil(host, () => PanelDark(scene) && Economy.AdmobManager2.Instance!.IsRewardAdLoaded()));
            Frames(host, 5);
            var win = scene.winPopup.GetComponent<WinPopup>()!;
            win.SetEarnedCoins(64);
            Frames(host, 2);
            var offerShot = Shot(host, folder, "win-ad-" + size, output);
            var frame = ScreenRect(camera, (RectTransform)scene.winPopup.Transform.Find("Frame")!);
            var button = ScreenRect(camera, (RectTransform)win.adWatchButton!.Transform);
            var coins = ScreenRect(camera, (RectTransform)win.earnedCoinText!.Transform);
            // Two opposite corners are enough, since both rectangles have sides parallel to the
            // screen's.
            Assert.True(frame.Contains(new Vector2(button.XMin, button.YMin)) && frame.Contains(new Vector2(button.XMax, button.YMax)), "the ad button " + button + " leaves the frame " + frame);
            Assert.False(button.Overlaps(coins), "the ad button covers the coins");
            // A pixel counts as green when that channel leads both others by more than 40: (100,
            // 180, 90) counts, (180, 190, 170) does not. Asking for a quarter of the area leaves
            // room for the button's lettering.
            var green = Count(offerShot, button, c => c.g > 140 && c.g > c.r + 40 && c.g > c.b + 40);
            Assert.True(green > button.width * button.height / 4f, "the ad button is not green: " + green);
            Assert.True(TwoTones(offerShot, coins), "the coins hold no text");

            // The video: a dark overlay over the whole window with its title.
            win.OnAdWatchButtonPressed();
            Assert.True(RunUntil(host, () => SceneObject.Find(OverlayAdPresenter.OverlayName) is not null));
            Frames(host, 5);
            var videoShot = Shot(host, folder, "video-" + size, output);
            var whole = new Rect(0f, 0f, width, height);
            // The offer shot already has its dark panel, so the overlay must halve the brightness
            // once more.
            Assert.True(Brightness(videoShot, whole) < Brightness(offerShot, whole) * 0.5f, "the overlay leaves the level too bright");
            var title = SceneObject.Find(OverlayAdPresenter.OverlayName)!.Transform.Find("Title") as RectTransform;
            var overlayCanvas = title!.SceneObject.GetComponentInParent<Canvas>()!;
            // With an event camera the title's corners are world points and need projecting.
            // Without one they are already screen pixels.
            var titleRect = overlayCanvas.EventCamera is { } overlayCamera ? ScreenRect(overlayCamera, title) : ScreenRectOfOverlay(title);
            Assert.True(TwoTones(videoShot, titleRect), "the overlay's title holds no text");

            // Watched to its end (unscaled seconds), the coins double once.
            Assert.True(RunUntil(host, () => win.adWatchButtonGrey!.ActiveSelf && win.earnedCoinText.GetComponentInChildren<Text>()!.Content.EndsWith(" x2", StringComparison.Ordinal)));
            // The extra frames let the popup settle before the checks that the overlay is gone and
            // game time runs at normal speed.
            Frames(host, 30);
            Assert.Null(SceneObject.Find(OverlayAdPresenter.OverlayName));
            Assert.Equal(1f, GameTime.TimeScale);
            var doneShot = Shot(host, folder, "win-x2-" + size, output);
            var grey = ScreenRect(camera, (RectTransform)win.adWatchButtonGrey!.Transform);
            // Grey means nearly equal channels, with a little more room for blue: (150, 155, 165)
            // passes with differences of 5 and 10, while the green of the unused button fails.
            var greyPixels = Count(doneShot, grey, c => c.r > 110 && Math.Abs(c.r - c.g) < 12 && Math.Abs(c.g - c.b) < 16);
            Assert.True(greyPixels > grey.width * grey.height / 4f, "the used button is not grey: " + greyPixels);
            Assert.False(win.adWatchButton.ActiveSelf);
            // The rectangle measured before the video is used again, so the doubled amount must
            // show in the same place.
            Assert.True(TwoTones(doneShot, coins), "the doubled coins hold no text");
        }
        finally
        {
            GameBoard.developerMode = false;
        }
    }

    // An overlay canvas without a camera lays its rectangles out in screen pixels.
    private static Rect ScreenRectOfOverlay(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom left and the top right, which give the smallest and
        // largest x and y.
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }
}
