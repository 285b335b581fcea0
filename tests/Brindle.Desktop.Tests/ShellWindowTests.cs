/*
 * Draws the home screen, a scene change and two tutorial lessons in a real window and judges them
 * by measuring pixels. Each test opens a host with Open, starts a scene, steps frames until a
 * state is reached and takes screenshots. The lesson tests shoot the same scene with and without
 * its dark layer and compare the two, so no fixed colours are needed for the board or the HUD.
 * Brightness and Saturation both go through Average, over rectangles found from the live objects.
 * Settings such as the starting level must be made before host.Start.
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
/// The shell drawn by the real backend: the loading picture of a scene change, the home screen,
/// and level 1's swap lesson with its dark layer, lit cells, finger and message. The screenshots
/// stay in a temporary folder named in the test output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShellWindowTests(ITestOutputHelper output)
{
    private Pixels Shot(DesktopHost host, DirectoryInfo folder, string name) => WindowShots.Shot(host, folder, name, output);

    [DisplayTheory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void A_scene_change_covers_the_screen_with_its_picture_then_blends_it_into_the_home_screen(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("brindle-shell-");
        output.WriteLine("screenshots in " + folder.FullName);
        using var host = Open(width, height);
        host.Start(ContentRegistry.HomeScene);
        Frames(host, 10);
        var home = Shot(host, folder, "home");
        var camera = Camera.Main!;
        var level = SceneObject.FindComponent<HomeScene>()!;
        Assert.True(TwoTones(home, ScreenRect(camera, (RectTransform)level.nextLevelText!.Transform)), "the next level holds no text");

        Transition.LoadLevel(ContentRegistry.HomeScene, 1f, Color.Black);
        // The picture and its group are fetched once, at the start of the change, because the same
        // objects are followed through the later fade.
        var picture = Transition.canvasObject!.Transform.GetChild(0).SceneObject;
        var group = picture.GetComponent<CanvasGroup>()!;
        // At full alpha nothing of the home screen shows through, which the palette check below
        // depends on.
        Assert.True(RunUntil(host, () => group.Alpha >= 1f));
        Frames(host, 1);
        var full = Shot(host, folder, "picture");
        // An instance named "X(Clone)" comes from the file X.png, so the name tells which picture
        // was chosen.
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "LoadingImages", picture.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal) + ".png");
        var source = TitleSceneWindowTests.Decode(File.ReadAllBytes(file));

        // Decoding runs on a host of its own, which leaves this thread without one.
        host.MakeCurrent();

        // Only the picture's own colours: every sampled screen pixel is near some pixel of the picture.
        var palette = new HashSet<int>();
        // Collects the coarse colours of the whole source picture, so the check needs no knowledge
        // of how the picture is scaled or cropped to the window.
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                palette.Add(Quantise(source.At(x, y)));
            }
        }

        var foreign = 0;
        // Samples every 37th pixel from 5 on. For 720 x 1280 that is 20 columns by 35 rows, 700
        // samples, and the same number when the window is turned on its side. Fewer than 10 may
        // miss the palette, since scaling can mix neighbouring pixels into a shade the source
        // lacks.
        for (var y = 5; y < height; y += 37)
        {
            for (var x = 5; x < width; x += 37)
            {
                if (!palette.Contains(Quantise(full.At(x, y))))
                {
                    foreign++;
                }
            }
        }

        Assert.True(foreign < 10, foreign + " sampled pixels are not the picture's");

        // Waits until the new home scene is active while the picture is still partly there. An
        // alpha between 0.3 and 0.7 gives both images a visible share in the shot.
        Assert.True(RunUntil(host, () => Scenes.ActiveSceneName == ContentRegistry.HomeScene && group && group.Alpha is > 0.3f and < 0.7f));
        var blend = Shot(host, folder, "blend");

        // The frame times of the rest of the change, for the record (tests never judge time).
        var times = new List<double>();
        var watch = new System.Diagnostics.Stopwatch();
        // The cap of 200 frames ends the loop even if the change never finishes.
        while (Transition.IsRunning && times.Count < 200)
        {
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        output.WriteLine("loading-picture frames (ms): " + string.Join(" ", times.Select(t => t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        // The change loaded the home scene anew, so its objects are looked up again instead of
        // using those found before it.
        var homeNow = SceneObject.FindComponent<HomeScene>()!;
        var panel = ScreenRect(Camera.Main!, (RectTransform)homeNow.nextLevelText!.Transform.Parent!);
        var mid = Brightness(blend, panel);
        // A mix of two images has an average between theirs, here with a margin of 2: for 180 and
        // 90, anything between 88 and 182 passes.
        Assert.True(mid > Math.Min(Brightness(home, panel), Brightness(full, panel)) - 2f && mid < Math.Max(Brightness(home, panel), Brightness(full, panel)) + 2f, "mid-fade is no blend: " + mid);
    }

    [DisplayFact]
    public void Level_1s_swap_lesson_darkens_all_but_its_cells_and_points_at_the_candy_to_move()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-lesson-");
        output.WriteLine("screenshots in " + folder.FullName);
        using var host = Open(720, 1280);
        RodiviDorerManager.startLastSelectedLevel = 1;
        host.Start(ContentRegistry.GameScene);
        // Looked up again on each call, so the wait below follows whichever level scene is current
        // at that frame.
        GameScene Scene() => SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        Assert.True(RunUntil(host, () => Scene().gameStarted && Scene().currentPopups.Count > 0 && Scene().currentPopups[^1].GetComponent<TutorialPopup>() is not null));
        var scene = Scene();
        Frames(host, 30);
        var before = Shot(host, folder, "intro");
        // Closing the introduction leads on to the lesson. Its message is not counted by
        // HasOpenPopup, so the wait asks for no open popup and for the modeless message together,
        // and for the dark layer near its full strength.
        scene.currentPopups[^1].GetComponent<TutorialPopup>()!.OnButtonPressed();
        var tutorial = scene.gameBoard.tutorialManager;
        Assert.True(RunUntil(host, () => !scene.HasOpenPopup && tutorial.modelessPopup is not null && tutorial.background!.Color.a >= 0.85f));
        Frames(host, 20);
        var lesson = Shot(host, folder, "lesson");
        var camera = Camera.Main!;
        var board = scene.gameBoard;
        // The cells this lesson is expected to leave lit; 8 is also the one the finger must point
        // at.
        var open = new HashSet<int> { 8, 11, 12, 13 };

        // The same frame without the dark layer, fingers and message, for the cells' own light.
        var dark = tutorial.background!.Color;
        // The layer is made transparent for one frame and then restored along with the finger and
        // the message.
        tutorial.background.Color = new Color(dark.r, dark.g, dark.b, 0f);
        tutorial.fingerSwap!.SetActive(false);
        tutorial.modelessPopup!.SetActive(false);
        Frames(host, 1);
        var plain = Shot(host, folder, "plain");
        tutorial.background.Color = dark;
        tutorial.fingerSwap.SetActive(true);
        tutorial.modelessPopup.SetActive(true);
        Frames(host, 1);
        // The lesson is shot again right after the plain frame, so the two images compared are a
        // frame apart and animation on the board has little time to change them.
        lesson = Shot(host, folder, "lesson");
        var fingerRect = ScreenRect(camera, (RectTransform)tutorial.fingerSwap.Transform);
        var messageRect = ScreenRect(camera, (RectTransform)tutorial.modelessPopup.Transform);

        for (var cell = 0; cell < 25; cell++)
        {
            var rect = CellRect(camera, board, cell);
            // Cells without a candy, or touching the finger or the message, are skipped: their
            // pixels would not show the effect of the dark layer alone.
            if (board.level.tiles[cell] is not CandyTile || rect.Overlaps(fingerRect) || rect.Overlaps(messageRect))
            {
                continue;
            }

            if (open.Contains(cell))
            {
                Assert.True(Saturation(lesson, rect) > 60f, "lit cell " + cell + " shows no candy colour");
                Assert.True(Math.Abs(Brightness(lesson, rect) - Brightness(plain, rect)) < 8f, "lit cell " + cell + " is darkened");
            }
            else
            {
                // A dark cell may keep about a fifth of its plain brightness, plus 1. A cell
                // measuring 150 without the layer may reach 31 with it; an alpha of 0.85 over
                // black would leave 22.5.
                Assert.True(Brightness(lesson, rect) * 5f <= Brightness(plain, rect) + 5f, "cell " + cell + " is not dark enough: " + Brightness(lesson, rect) + " against " + Brightness(plain, rect));
            }
        }

        // The finger at tileA, the message's text.
        var fingerAt = camera.WorldToScreenPoint(tutorial.fingerSwap.Transform.Position);
        var tileA = camera.WorldToScreenPoint(board.GetTilePosition(8));
        // Both points are in screen pixels, and the distance is generous because the finger's
        // position need not be the centre of the candy.
        Assert.True(Vector2.Distance(new Vector2(fingerAt.x, fingerAt.y), new Vector2(tileA.x, tileA.y)) < 150f, "the finger is far from the red candy");
        Assert.True(Count(lesson, fingerRect, c => c.r > 230 && c.g > 190 && c.b > 160 && c.r > c.b) > 100, "no finger drawn");
        var message = tutorial.modelessPopup.GetComponent<TutorialPopup>()!;
        Assert.True(Count(lesson, ScreenRect(camera, (RectTransform)message.bodyText!.Transform), c => c.r + c.g + c.b > 600) > 50, "the message holds no text");
        _ = before;
    }

    [DisplayFact]
    public void A_booster_step_lights_its_button_and_darkens_the_rest_of_the_hud()
    {
        var folder = Directory.CreateTempSubdirectory("brindle-booster-");
        output.WriteLine("screenshots in " + folder.FullName);
        using var host = Open(720, 1280);

        // Level 5's glove lesson waits for the in-level boosters; its first step is drawn from a script here.
        host.Resources.AddText("Tutorials/5", "{ \"turns\": [ { \"openTiles\": [ 0, 1 ], \"tutorialType\": { \"$type\": \"Brindle.Game.Common.BoosterTutorial\", \"boosterType\": \"Glove\", \"tileA\": 0, \"tileB\": 1 } } ] }");
        RodiviDorerManager.startLastSelectedLevel = 5;
        host.Start(ContentRegistry.GameScene);
        GameScene Scene() => SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        // Popups and panels must be gone first, since they could cover the HUD areas measured
        // below.
        Assert.True(RunUntil(host, () => Scene().gameStarted && !Scene().HasOpenPopup && Scene().currentPanels.Count == 0));
        var scene = Scene();
        var tutorial = scene.gameBoard.tutorialManager;
        Assert.True(RunUntil(host, () => tutorial.background!.Color.a >= 0.85f));
        Frames(host, 10);
        var lit = Shot(host, folder, "booster");
        var dark = tutorial.background!.Color;
        tutorial.background.Color = new Color(dark.r, dark.g, dark.b, 0f);
        // The finger is hidden only for the plain shot, so that picture shows the button and
        // panels by themselves.
        tutorial.fingerSingleTap!.SetActive(false);
        Frames(host, 1);
        var plain = Shot(host, folder, "plain");
        tutorial.background.Color = dark;

        var camera = Camera.Main!;
        var ui = scene.gameUi;
        // The button is found by its booster type, so the test does not depend on its place in the
        // bar.
        var glove = new[] { ui.boosterBar!.button1, ui.boosterBar.button2, ui.boosterBar.button3 }.First(b => b!.boosterType == BoosterType.Glove)!;
        var button = ScreenRect(camera, (RectTransform)glove.Transform);
        var (cx, cy) = (button.x + (button.width / 2f), button.y + (button.height / 2f));
        // Only the middle half in each direction is measured, away from the edges: a button from
        // 100 to 180 is read from 120 to 160.
        var inner = Rect.MinMaxRect(cx - (button.width / 4f), cy - (button.height / 4f), cx + (button.width / 4f), cy + (button.height / 4f));
        Assert.True(Math.Abs(Brightness(lit, inner) - Brightness(plain, inner)) < 10f, "the glove's button is darkened: " + Brightness(lit, inner) + " against " + Brightness(plain, inner));
        // The parents of the texts are measured because they are the whole panels. The limit is
        // the same fifth used for the dark cells.
        foreach (var rect in new[] { ScreenRect(camera, (RectTransform)ui.limitText!.Transform.Parent!), ScreenRect(camera, (RectTransform)ui.scoreText!.Transform.Parent!), ScreenRect(camera, (RectTransform)ui.goalGroup!.Transform.Parent!) })
        {
            Assert.True(Brightness(lit, rect) * 5f <= Brightness(plain, rect) + 5f, "a HUD panel " + rect + " is not dark: " + Brightness(lit, rect) + " against " + Brightness(plain, rect));
        }
    }

    /// <summary>
    /// Creates the window and registers the content but starts no scene, so a test can still add
    /// resources or choose a level. The caller disposes the host.
    /// </summary>
    private static DesktopHost Open(int width, int height)
    {
        var host = DesktopHost.TryCreate(
            new DesktopHostOptions { Width = width, Height = height, OpenAudio = false, Seed = 3, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") },
            out var error) ?? throw new InvalidOperationException(error);
        ContentRegistry.Register(host);
        Brindle.Economy.CrossPromotionSettings.Enabled = false;
        return host;
    }

    /// <summary>
    /// Keeps the top four bits of each channel, so close shades usually share one number: (200,
    /// 100, 50) becomes 12, 6, 3 and packs to 3171. Alpha is left out.
    /// </summary>
    private static int Quantise(Color32 c) => ((c.r >> 4) << 8) | ((c.g >> 4) << 4) | (c.b >> 4);

    // The middle half of a cell, clear of its border and its neighbours.
    private static Rect CellRect(Camera camera, GameBoard board, int cell)
    {
        var centre = board.GetTilePosition(cell);
        // A quarter of the tile to either side of the centre makes half its width and height.
        // Minimum and maximum are taken after projection, so the rectangle is valid whichever
        // corner comes out lower on the screen.
        var quarter = new Vector3(board.tileW / 4f, board.tileH / 4f, 0f);
        var a = camera.WorldToScreenPoint(centre - quarter);
        var b = camera.WorldToScreenPoint(centre + quarter);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    private static float Brightness(Pixels image, Rect rect) => Average(image, rect, c => (c.r + c.g + c.b) / 3f);

    /// <summary>
    /// The spread between the strongest and weakest channel: (200, 60, 40) gives 160, while a grey
    /// of any brightness gives 0.
    /// </summary>
    private static float Saturation(Pixels image, Rect rect) => Average(image, rect, c => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)));

    /// <summary>
    /// Averages over every second pixel in both directions, about a quarter of them, with the
    /// rectangle clamped to the image. If nothing is left to sample the result is 0 instead of a
    /// division by zero.
    /// </summary>
    private static float Average(Pixels image, Rect rect, Func<Color32, float> value)
    {
        double sum = 0;
        var n = 0;
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(image.Height, (int)rect.YMax); y += 2)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(image.Width, (int)rect.XMax); x += 2)
            {
                sum += value(image.At(x, y));
                n++;
            }
        }

        return n == 0 ? 0f : (float)(sum / n);
    }
}
