/*
 * Plays level 2 in a real window and looks at the popups and the HUD through screenshots.
 * PlayAndLook goes from the goals popup through play to the win popup, in a tall and a wide
 * window; the loss test goes from play through the offer to the lose popup. In both, the picture
 * taken in play is the reference against which the popups' dark panels are measured. The level to
 * start and the developer switch are static, so they outlive a host: the level is chosen before
 * Start, and the switch is turned off again afterwards.
 */
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The level scene drawn by the real backend in a tall and a wide window: the goals popup, the HUD
/// in play and the win popup, checked inside the screen rectangles the engine reports for them.
/// The screenshots are kept in a temporary folder named in the test output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelSceneWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Adds this test's output to the shared helper. The class name is needed in the call, because
    /// a plain Shot would find this class's own method before the imported one.
    /// </summary>
    private Pixels Shot(DesktopHost host, DirectoryInfo folder, string name) => WindowShots.Shot(host, folder, name, output);

    [DisplayFact]
    public void In_a_tall_window_the_goals_popup_the_hud_in_play_and_the_win_popup_show_where_they_belong() => PlayAndLook(720, 1280);

    [DisplayFact]
    public void In_a_wide_window_the_goals_popup_the_hud_in_play_and_the_win_popup_show_where_they_belong() => PlayAndLook(1280, 720);

    [DisplayFact]
    public void Out_of_moves_the_offer_and_then_the_lose_popup_show_their_texts_over_a_darkened_level()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-loss-");
        output.WriteLine("screenshots in " + folder.FullName);
        // A host that cannot be made comes back as null with the reason in error; throwing it puts
        // that reason in the test report.
        using var host = DesktopHost.TryCreate(
            new DesktopHostOptions { Width = 720, Height = 1280, OpenAudio = false, Seed = 3, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
            out var error) ?? throw new InvalidOperationException(error);
        ContentRegistry.Register(host);
        RodiviDorerManager.startLastSelectedLevel = 2;
        host.Start(ContentRegistry.GameScene);
        // While the scene is still loading, Find gives null and the pattern is simply false, so
        // the wait goes on. Requiring no open popup means the goals popup has gone before the
        // first picture.
        Assert.True(RunUntil(host, () => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { gameStarted: true, HasOpenPopup: false }));
        var scene = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        var camera = Camera.Main!;
        Frames(host, 20);
        // The undimmed level, kept as the measure of brightness for the lose popup.
        var hud = Shot(host, folder, "play");

        // The moves run out (the developer switch stands in for spending them).
        GameBoard.developerMode = true;
        // The switch is static, so it must be reset even when an assertion throws, or later tests
        // would run with it on.
        try
        {
            scene.cheatLose = true;
            scene.CheckEndGame();
            // The last popup in the list is the one on top. The count guards the index while the
            // list is still empty.
            Assert.True(RunUntil(host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<NoMovesOrTimePopup>() is not null));
            Assert.True(RunUntil(host, () => PanelDark(scene)));
            Frames(host, 5);
            var offerShot = Shot(host, folder, "offer");
            var offer = scene.currentPopups[^1].GetComponent<NoMovesOrTimePopup>()!;
            Assert.True(TwoTones(offerShot, ScreenRect(camera, (RectTransform)offer.title2Text!.Transform)), "the offer's line holds no text");

            // Giving up opens the lose popup.
            offer.OnExitButtonPressed();
            // The wait looks at the type of the top popup, so the offer still being there does not
            // end it early.
            Assert.True(RunUntil(host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<LosePopup>() is not null));
            Assert.True(RunUntil(host, () => PanelDark(scene)));
            Frames(host, 5);
            var loseShot = Shot(host, folder, "lose");
            var lose = scene.losePopup.GetComponent<LosePopup>()!;
            Assert.True(TwoTones(loseShot, ScreenRect(camera, (RectTransform)lose.levelText!.Transform)), "the lose popup's level holds no text");
            var frame = ScreenRect(camera, (RectTransform)scene.losePopup.Transform.Find("Frame")!);
            // The full-width strip from y 0 to the popup's frame, at least one pixel high so that
            // there is something to measure when the frame reaches the edge.
            var below = new Rect(0f, 0f, 720f, Math.Max(1f, frame.YMin));
            // At most a fifth as bright, with a little slack for a strip that is dark in play too:
            // 100 in play allows 20.2 here, and 0 still allows 0.2.
            Assert.True(Brightness(loseShot, below) * 5f <= Brightness(hud, below) + 1f, "the lose popup's panel does not darken the screen enough");
        }
        finally
        {
            GameBoard.developerMode = false;
        }
    }

    /// <summary>
    /// Runs one level from its goals popup to a forced win at the given window size. The steps
    /// depend on each other: the goals picture is taken first but can be judged only once the HUD
    /// picture exists, and the win picture is judged against that one as well.
    /// </summary>
    private void PlayAndLook(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("brindle-level-");
        output.WriteLine("screenshots in " + folder.FullName);
        using var host = DesktopHost.TryCreate(
            new DesktopHostOptions { Width = width, Height = height, OpenAudio = false, Seed = 3, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
            out var error) ?? throw new InvalidOperationException(error);
        ContentRegistry.Register(host);

        // Level 2's tutorial would darken the HUD that this test looks at in play: an empty script ends at once.
        host.Resources.AddText("Tutorials/2", "{}");
        // The level and the replaced tutorial both have to be in place before the scene starts.
        RodiviDorerManager.startLastSelectedLevel = 2;
        host.Start(ContentRegistry.GameScene);
        // Waits for a popup to be open, not just for the scene to exist. RunUntil gives only true
        // or false, so the scene is looked up once more when it succeeds.
        var scene = RunUntil(host, () => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { } s && s.HasOpenPopup)
            ? SceneObject.Find("GameScene")!.GetComponent<GameScene>()!
            : throw new InvalidOperationException("The goals popup never opened.");
        var camera = Camera.Main!;

        // The goals popup, once its opening animation and the panel's fade are over.
        Assert.True(RunUntil(host, () => PanelDark(scene)));
        Frames(host, 5);
        var goalsShot = Shot(host, folder, "goals");
        // Measured while the popup is on screen; the rectangle is used further down, after the
        // popup has closed.
        var goalsFrame = ScreenRect(camera, (RectTransform)scene.levelGoalsPopup.Transform.Find("Frame")!);

        // The HUD in play.
        Assert.True(RunUntil(host, () => scene.gameStarted && !scene.HasOpenPopup && scene.currentPanels.Count == 0));
        Frames(host, 40);
        var hud = Shot(host, folder, "hud");
        var ui = scene.gameUi;
        var board = BoardRect(camera, scene.gameBoard);
        // For the limit, the score and the goals the parent is taken, because the panel around
        // them is what must keep clear of the board, not only the text or group inside it.
        var hudRects = new[]
        {
            ScreenRect(camera, (RectTransform)ui.limitText!.Transform.Parent!),
            ScreenRect(camera, (RectTransform)ui.scoreText!.Transform.Parent!),
            ScreenRect(camera, (RectTransform)ui.goalGroup!.Transform.Parent!),
            ScreenRect(camera, (RectTransform)ui.boosterBar!.Transform),
            ScreenRect(camera, (RectTransform)ui.girl!.Transform),
        };
        foreach (var rect in hudRects)
        {
            Assert.False(rect.Overlaps(board), "a HUD panel " + rect + " lies over the board " + board);
        }

        Assert.True(TwoTones(hud, ScreenRect(camera, (RectTransform)ui.limitText.Transform)), "the moves hold no text");
        Assert.True(TwoTones(hud, ScreenRect(camera, (RectTransform)ui.scoreText.Transform)), "the score holds no text");
        var goalIcon = ui.GoalElements()[0].image!;
        // An icon is small, so 30 blue pixels are enough here, while the whole board has to show
        // more than 200 of each colour.
        Assert.True(Count(hud, ScreenRect(camera, goalIcon.RectTransform), IsBlue) > 30, "the blue goal's icon shows no blue");
        Assert.True(Count(hud, board, IsBlue) > 200 && Count(hud, board, IsGreen) > 200 && Count(hud, board, IsRed) > 200, "the board shows too few candies");

        // The popup's surroundings are darkened to a fifth at most of their brightness in play.
        var outside = new Rect(0f, 0f, width, goalsFrame.YMin);
        // Both pictures are measured in the strip beside the goals frame. The message adds one
        // corner pixel of each, which helps to tell a missing panel from a wrong rectangle.
        Assert.True(Brightness(goalsShot, outside) * 5f <= Brightness(hud, outside) + 1f, "the dark panel does not darken the screen enough: " + Brightness(goalsShot, outside) + " against " + Brightness(hud, outside) + " in " + outside + "; corner " + goalsShot.At(5, 5) + " against " + hud.At(5, 5));

        // The win popup, through the developer switch.
        GameBoard.developerMode = true;
        // The flag alone is not waited on: CheckEndGame is called straight after it to have the
        // end of the game decided now.
        scene.cheatWin = true;
        scene.CheckEndGame();
        Assert.True(RunUntil(host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<WinPopup>() is not null));
        Assert.True(RunUntil(host, () => PanelDark(scene)));
        Frames(host, 5);
        var winShot = Shot(host, folder, "win");
        var win = scene.winPopup.GetComponent<WinPopup>()!;
        Assert.True(TwoTones(winShot, ScreenRect(camera, (RectTransform)win.levelText!.Transform)), "the win popup's level holds no text");
        var winFrame = ScreenRect(camera, (RectTransform)scene.winPopup.Transform.Find("Frame")!);
        var below = new Rect(0f, 0f, width, Math.Max(1f, winFrame.YMin));
        var left = new Rect(0f, 0f, Math.Max(1f, winFrame.XMin), height);
        // Takes whichever free area is deeper. A frame at x 60, y 300 leaves 300 below against 60
        // at the left, so the strip is used; one at x 400, y 40 leaves the left column.
        var around = below.height >= left.width ? below : left;
        Assert.True(Brightness(winShot, around) * 5f <= Brightness(hud, around) + 1f, "the win popup's panel does not darken the screen enough");
        GameBoard.developerMode = false;
    }

    /// <summary>
    /// Builds the board's screen rectangle from two opposite corner tiles, widened by half a tile
    /// because their positions are taken as centres: centres at -4 and 4 with a width of 1 give
    /// -4.5 to 4.5. Minimum and maximum are taken before the projection, as tile (0, 0) need not be
    /// the lowest corner, and again after it, as the screen's y may run the other way.
    /// </summary>
    private static Rect BoardRect(Camera camera, GameBoard board)
    {
        var first = board.GetTilePosition(0, 0);
        var last = board.GetTilePosition(board.level.width - 1, board.level.height - 1);
        var half = new Vector3(board.tileW / 2f, board.tileH / 2f, 0f);
        var a = camera.WorldToScreenPoint(Vector3.Min(first, last) - half);
        var b = camera.WorldToScreenPoint(Vector3.Max(first, last) + half);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    /// <summary>
    /// The margins keep neighbouring hues out: (60, 120, 220) is blue, but the cyan (60, 210, 220)
    /// leads green by only 10 and is not.
    /// </summary>
    private static bool IsBlue(Color32 c) => c.b > 150 && c.b > c.r + 50 && c.b > c.g + 20;

    /// <summary>
    /// Yellow fails on red: (230, 220, 40) has plenty of green but no lead over red.
    /// </summary>
    private static bool IsGreen(Color32 c) => c.g > 140 && c.g > c.r + 50 && c.g > c.b + 40;

    /// <summary>
    /// The wide lead over green shuts out orange: (240, 170, 40) leads by 70, short of the 80 it
    /// must exceed.
    /// </summary>
    private static bool IsRed(Color32 c) => c.r > 170 && c.r > c.g + 80 && c.r > c.b + 60;
}
