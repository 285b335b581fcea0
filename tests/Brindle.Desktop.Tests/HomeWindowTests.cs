/*
 * Draws the home scene in a real window and judges it by its pixels: the engine gives the screen
 * rectangle of a named object, and the test counts the colours or measures the brightness inside
 * it. Each test opens a host, sets the static preferences, starts the scene, steps frames until
 * the state it wants is reached and only then takes a picture. Preferences come before Start so
 * that the scene is built with them. Sharing a collection with the other window tests keeps xUnit
 * from running them in parallel.
 */
using System.Globalization;
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The home screen drawn by the real backend, portrait and landscape: the bars hold their text
/// with the coin's gold and the heart's red, the play button shows the next level; then the start
/// popup over a dark panel that leaves the screen around it at most a fifth as bright.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HomeWindowTests(ITestOutputHelper output)
{
    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Home_shows_its_bars_and_play_button_and_the_start_popup_darkens_the_rest(int width, int height)
    {
        var folder = ShotFolder("brindle-home-", output);
        using (var host = OpenGame(width, height, 3))
        {
            Brindle.Economy.CrossPromotionSettings.Enabled = false;
            ZyPrefs.SetInt("next_level", 8);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.Start(ContentRegistry.HomeScene);
            // Read before the first Step, so the printed line can tell the building of the scene
            // from the total, which also holds one drawn frame. Both times are only reported,
            // never asserted.
            var built = watch.Elapsed.TotalMilliseconds;
            host.Step();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home to its first drawn frame at {width}x{height}: {watch.Elapsed.TotalMilliseconds:0.0} ms ({built:0.0} ms to build the scene)"));
            Frames(host, 5);
            watch.Restart();
            // The scene is loaded a second time in the same host, to time a return to it apart
            // from the first entry.
            host.Scenes.Load(ContentRegistry.HomeScene);
            host.Step();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home entered again, to its first drawn frame: {watch.Elapsed.TotalMilliseconds:0.0} ms"));
            Frames(host, 20);
            var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
            var shot = Shot(host, folder, "home-" + size, output);
            var camera = Camera.Main!;
            // Looked up only after the second load, so that it is the component of the scene now
            // on screen.
            var home = SceneObject.FindComponent<HomeScene>()!;

            // Paths are relative to the canvas. A renamed or moved child makes Find come back
            // empty and the test fail there, so these strings must follow the scene's hierarchy.
            Rect Of(string path) => ScreenRect(camera, (RectTransform)home.canvas.Transform.Find(path)!);
            foreach (var path in new[] { "BuyCoinsBar/NumCoins", "BuyLivesBar/NumLives", "BuyLivesBar/TimeToNextLife", "NextLevelPanel/NextLevel", "NextLevelPanel/PlayButton/Label" })
            {
                Assert.True(TwoTones(shot, Of(path)), path + " shows no text");
            }

            var coin = Count(shot, Of("BuyCoinsBar/Coin"), c => c.r > 200 && c.g > 140 && c.b < 110);
            // The limit is a number of pixels, not a share of the rectangle: 200 is about a patch
            // of 14 by 14.
            Assert.True(coin > 200, "the coin is not gold: " + coin);
            var heart = Count(shot, Of("BuyLivesBar/Heart"), c => c.r > 170 && c.g < 110 && c.b < 140);
            Assert.True(heart > 200, "the heart is not red: " + heart);
            // Green has to lead both other channels by more than 40, so white or grey, however
            // bright, does not count: (90, 200, 80) passes, (230, 230, 230) does not.
            var play = Count(shot, Of("NextLevelPanel/PlayButton"), c => c.g > 150 && c.g > c.r + 40 && c.g > c.b + 40);
            Assert.True(play > 500, "the play button is not green: " + play);

            home.OnPlayButtonPressed();
            Assert.True(RunUntil(host, () => PanelDark(home)));
            Frames(host, 30);
            var popupShot = Shot(host, folder, "start-popup-" + size, output);
            var frame = ScreenRect(camera, (RectTransform)home.startGamePopup!.Transform.Find("Frame")!);
            // Picks a patch of screen the popup does not cover. At a height of 1280, a frame
            // starting at y 400 leaves a full-width strip from 0 to 396; at 720, one starting at y
            // 100 is under the limit of 180, so the column left of the frame is used. The gap of 4
            // pixels keeps the frame's edge out.
            var outside = frame.YMin > height / 4f
                ? Rect.MinMaxRect(0f, 0f, width, frame.YMin - 4f)
                : Rect.MinMaxRect(0f, 0f, frame.XMin - 4f, height);
            // The same rectangle is measured in both pictures, so only the panel's darkening
            // should separate the numbers: 150 before allows at most 30 after.
            var before = Brightness(shot, outside);
            var after = Brightness(popupShot, outside);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"outside the popup: {before:0.0} before, {after:0.0} after"));
            Assert.True(after * 5f <= before, "the panel leaves the screen too bright: " + after + " of " + before);
            Assert.True(TwoTones(popupShot, ScreenRect(camera, (RectTransform)home.startGamePopup.Transform.Find("Frame/TitleBand/Title")!)), "the popup's title shows no text");
        }
    }

    [DisplayFact]
    public void The_colour_bomb_lesson_rings_the_booster_and_points_at_it_while_play_is_locked()
    {
        var folder = ShotFolder("brindle-home-", output);
        using (var host = OpenGame(720, 1280, 3))
        {
            Brindle.Economy.CrossPromotionSettings.Enabled = false;
            ZyPrefs.SetInt("next_level", 5);
            host.Start(ContentRegistry.HomeScene);
            Frames(host, 10);
            var home = SceneObject.FindComponent<HomeScene>()!;
            home.OnPlayButtonPressed();
            // Two popups are expected, the start popup and the lesson's alert on top of it, which
            // is the last in the list. The count is tested first, so the index is not reached on
            // an empty list.
            Assert.True(RunUntil(host, () => home.currentPopups.Count == 2 && home.currentPopups[^1].GetComponent<AlertPopup>() is not null));
            Frames(host, 40);

            // The ring has come by now, but behind the lesson's alert and its dark panel.
            var alertShot = Shot(host, folder, "lesson-alert", output);
            var early = home.startGamePopup!.GetComponent<StartGamePopup>()!.circleMaskPanel!;
            Assert.True(Count(alertShot, ScreenRect(Camera.Main!, (RectTransform)early.Transform), c => c.r > 220 && c.g > 170 && c.b < 140) < 100, "the ring shows over the alert");
            home.currentPopups[^1].GetComponent<AlertPopup>()!.OnButtonPressed();
            Frames(host, 60);
            var shot = Shot(host, folder, "lesson", output);
            var popup = home.startGamePopup!.GetComponent<StartGamePopup>()!;
            var camera = Camera.Main!;
            var ring = ScreenRect(camera, (RectTransform)popup.circleMaskPanel!.Transform);
            // The same colour rule as under the alert, where fewer than 100 pixels were allowed.
            // Now more than 300 are needed, so a few stray gold pixels cannot satisfy both checks.
            var gold = Count(shot, ring, c => c.r > 220 && c.g > 170 && c.b < 140);
            Assert.True(gold > 300, "no ring of light around the booster: " + gold);
            var arrow = Count(shot, ScreenRect(camera, (RectTransform)popup.arrow2!.Transform), c => c.r > 220 && c.g > 150 && c.b < 100);
            Assert.True(arrow > 300, "no arrow over the booster: " + arrow);
            var locked = ScreenRect(camera, (RectTransform)popup.playButtonLock!.Transform);
            // Grey has equal channels and adds nothing to this count; fewer than 50 greenish
            // pixels are tolerated.
            Assert.True(Count(shot, locked, c => c.g > c.r + 40) < 50, "the locked Play is green");
        }
    }
}
