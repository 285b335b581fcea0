/*
 * Drives a match-3 level of random candies in a real window and checks that each effect is visible
 * where the engine says it is. Open seeds the settings file, registers a generated level, starts
 * the game scene and returns only when the board has settled. Each test then triggers one effect,
 * mostly by calling the board or a popup directly, runs the game clock to a chosen moment and
 * takes a shot. The checks either compare two shots inside a rectangle or count pixels of an
 * expected colour in one. BoardRect, CellRect and ScreenRect turn game positions into those
 * rectangles, so a shot must be taken before the objects it is compared with move on.
 */
using System.Globalization;
using System.Text;
using Brindle.Content;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Raylib;
using Brindle.Engine.Rendering;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Match3;
using Brindle.Shell;
using Xunit.Abstractions;
using static Brindle.Desktop.Tests.WindowShots;

namespace Brindle.Desktop.Tests;

/// <summary>
/// The boosters, the hint, the reshuffle, the start trails, the end-of-level bonus and the exit
/// popup drawn by the real backend at 720 x 1280 on a 9 x 9 level, the booster counts seeded in
/// the settings file; each is checked inside the screen rectangles the engine reports.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BoosterWindowTests(ITestOutputHelper output)
{
    private const int LevelNumber = 970;

    /// <summary>
    /// This member hides the statically imported method of the same name, so the inner call has to
    /// be qualified; it adds the test's output to each call.
    /// </summary>
    private Pixels Shot(DesktopHost host, DirectoryInfo folder, string name) => WindowShots.Shot(host, folder, name, output);

    /// <summary>
    /// Owns the host of one test: disposing it disposes the host, while the folder with the shots
    /// is left on disk for inspection.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public required DesktopHost Host { get; init; }

        public required DirectoryInfo Folder { get; init; }

        /// <summary>
        /// Found again at each access, so it is never a stale reference, but it throws if the scene
        /// object does not exist.
        /// </summary>
        public GameScene Scene => SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;

        public GameBoard Board => Scene.gameBoard;

        public void Dispose() => Host.Dispose();
    }

    // Every booster count 3 in the settings file the game reads at its start.
    private Level Open(string name)
    {
        var folder = Directory.CreateTempSubdirectory("brindle-" + name + "-");
        output.WriteLine("screenshots in " + folder.FullName);
        var prefs = Path.Combine(folder.FullName, "prefs.json");
        // Yields six entries, num_boosters_0 to num_boosters_5, each holding the integer 3 under
        // "i".
        var values = string.Join(", ", Enumerable.Range(0, 6).Select(i => "\"num_boosters_" + i.ToString(CultureInfo.InvariantCulture) + "\": { \"i\": 3 }"));
        File.WriteAllText(prefs, "{ \"format\": 1, \"values\": { " + values + " } }");
        // A null host means that creation failed, and its error text becomes the exception's
        // message. The fixed seed is passed so that random choices drawn from it repeat between
        // runs.
        var host = DesktopHost.TryCreate(
            new DesktopHostOptions { Width = 720, Height = 1280, OpenAudio = false, Seed = 11, AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"), Prefs = new FilePrefsBackend(prefs) },
            out var error) ?? throw new InvalidOperationException(error);
        ContentRegistry.Register(host);
        // The level's text and the selected number must both be in place before Start, because the
        // game scene begins loading there.
        host.Resources.AddText("Levels/" + LevelNumber.ToString(CultureInfo.InvariantCulture), LevelJson());
        RodiviDorerManager.startLastSelectedLevel = LevelNumber;
        host.Start(ContentRegistry.GameScene);
        var level = new Level { Host = host, Folder = folder };
        // A scene object that is not there yet makes the pattern false instead of throwing, so
        // stepping simply goes on until the level has started and its opening popups and panels
        // are gone.
        Assert.True(RunUntil(host, () => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { gameStarted: true, HasOpenPopup: false } s && s.currentPanels.Count == 0));
        // Proves that the seeded file was read; the counts checked after the start trails rely on
        // it.
        Assert.Equal(3, Brindle.Data.ZyPrefs.GetInt("num_boosters_4"));
        Quiet(level);
        return level;
    }

    /// <summary>
    /// Steps until the board has been idle for 20 frames in a row: no gravity, collecting tween,
    /// explosion, trail or coin. One busy frame sets the count back to 0, so a short gap between
    /// two cascades does not pass for rest. The loop ends after 3000 steps in either case and
    /// asserts nothing itself.
    /// </summary>
    private static void Quiet(Level level)
    {
        var calm = 0;
        for (var i = 0; i < 3000 && calm < 20; i++)
        {
            level.Host.Step();
            var b = level.Board;
            calm = b.applyGravityRoutine is null && !b.CollectingTweenExists() && b.explodingSpecialCandies == 0 && b.LightTrailsInFlight == 0 && b.CoinsInFlight == 0 ? calm + 1 : 0;
        }
    }

    // Steps until the game clock has run the given seconds from now.
    private static void RunFor(Level level, float seconds)
    {
        var end = GameTime.Time + seconds;
        Assert.True(RunUntil(level.Host, () => GameTime.Time >= end));
    }

    /// <summary>
    /// Builds a 9 x 9 level of 81 random candies. The score goal of 2,000,000,000 still fits in a
    /// 32-bit integer and is far too high for chance cascades to reach, so the level is not won
    /// while a test is looking at it.
    /// </summary>
    private static string LevelJson()
    {
        var json = new StringBuilder();
        json.Append("{ \"id\": ").Append(LevelNumber.ToString(CultureInfo.InvariantCulture)).Append(", \"width\": 9, \"height\": 9, \"tiles\": [");
        for (var i = 0; i < 81; i++)
        {
            json.Append(i > 0 ? ", " : string.Empty).Append("{ \"$type\": \"Brindle.Game.Common.CandyTile\", \"type\": \"RandomCandy\" }");
        }

        json.Append("], \"limitType\": \"Moves\", \"limit\": 20, \"goals\": [ { \"$type\": \"Brindle.Game.Common.ReachScoreGoal\", \"score\": 2000000000 } ]");
        json.Append(", \"availableColors\": [\"Blue\", \"Green\", \"Orange\", \"Purple\", \"Red\", \"Yellow\"]");
        json.Append(", \"collectableChance\": 0, \"specialBlockChance\": 0");
        json.Append(", \"availableBoosters\": { \"BombPlusRocket\": true, \"ColorBomb\": true, \"DoublePlane\": false, \"Hammer\": true, \"CrossHammer\": true, \"Glove\": true } }");
        return json.ToString();
    }

    /// <summary>
    /// Takes the centres of the first and last tiles and widens them by half a tile, which gives
    /// the outer edges of the board. Sorting the corners makes the result independent of the
    /// direction of the screen's axes.
    /// </summary>
    private static Rect BoardRect(GameBoard board)
    {
        var camera = Camera.Main!;
        var half = new Vector3(board.tileW / 2f, board.tileH / 2f, 0f);
        var a = camera.WorldToScreenPoint(board.GetTilePosition(0, 0) - half);
        var b = camera.WorldToScreenPoint(board.GetTilePosition(board.level.width - 1, board.level.height - 1) + half);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    // The middle half of a cell.
    private static Rect CellRect(GameBoard board, int x, int y)
    {
        var camera = Camera.Main!;
        // A quarter tile to each side of the centre keeps the neighbours and the gaps between the
        // cells out of the measurement.
        var quarter = new Vector3(board.tileW / 4f, board.tileH / 4f, 0f);
        var a = camera.WorldToScreenPoint(board.GetTilePosition(x, y) - quarter);
        var b = camera.WorldToScreenPoint(board.GetTilePosition(x, y) + quarter);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    // The mean change of colour between two shots inside a rectangle (0 to 255).
    private static float Change(Pixels a, Pixels b, Rect rect)
    {
        long sum = 0;
        var n = 0;
        // The rectangle is clipped to the first shot, so both shots must have the same size. Every
        // second pixel in each direction is enough for a mean.
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(a.Height, (int)rect.YMax); y += 2)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(a.Width, (int)rect.XMax); x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
                n++;
            }
        }

        // Dividing by three channels puts the result on the scale of one channel: a pixel that
        // changes by 30 in red alone counts as 10. A rectangle wholly outside the shot gives 0
        // rather than a division by zero.
        return n == 0 ? 0f : sum / (3f * n);
    }

    // How many pixels of a rectangle changed clearly between two shots.
    private static int Changed(Pixels a, Pixels b, Rect rect)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)rect.YMin); y < Math.Min(a.Height, (int)rect.YMax); y++)
        {
            for (var x = Math.Max(0, (int)rect.XMin); x < Math.Min(a.Width, (int)rect.XMax); x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                // The three channel differences are summed and must exceed 120: 50 + 50 + 20 is
                // not counted, 50 + 50 + 21 is.
                n += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 120 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Single throws when no button or more than one carries the type, so a changed booster bar
    /// fails here and not later on a wrong button.
    /// </summary>
    private static BuyBoosterButton Button(GameScene scene, BoosterType type)
    {
        var bar = scene.gameUi.boosterBar!;
        return new[] { bar.button1!, bar.button2!, bar.button3! }.Single(b => b.boosterType == type);
    }

    [DisplayFact]
    public void Booster_mode_darkens_the_board_under_its_prompt_and_a_cross_hammer_beams_along_its_row_and_column()
    {
        using var level = Open("booster-mode");
        var scene = level.Scene;
        var board = level.Board;
        var camera = Camera.Main!;
        var play = Shot(level.Host, level.Folder, "play");

        Button(scene, BoosterType.CrossHammer).OnButtonPressed();
        Assert.True(scene.boosterMode);
        // Gives the overlay time to appear before it is measured against the shot of normal play.
        RunFor(level, 0.6f);
        var mode = Shot(level.Host, level.Folder, "booster-mode");
        var boardRect = BoardRect(board);
        Assert.True(Brightness(mode, boardRect) < Brightness(play, boardRect) * 0.8f, "the overlay does not darken the board: " + Brightness(mode, boardRect) + " against " + Brightness(play, boardRect));
        Assert.True(TwoTones(mode, ScreenRect(camera, (RectTransform)scene.ingameBoosterText!.Transform)), "the prompt holds no text");

        // The cross hammer on the middle cell, looked at as its beams run outward.
        scene.DisableBoosterMode();
        // The overlay must be gone before the baseline is taken, or its fading would count as
        // change in every cell.
        RunFor(level, 0.5f);
        var before = Shot(level.Host, level.Folder, "before-beam");
        // The booster is resolved on the middle tile directly, without a tap, and the delay it
        // returns is handed on to ApplyGravity.
        var delay = new CrossRocketBooster().Resolve(board, board.GetTile(4, 4)!);
        board.ApplyGravity(delay);
        RunFor(level, 0.6f);
        var beam = Shot(level.Host, level.Folder, "cross-hammer");
        var cross = new List<float>();
        var off = new List<float>();
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                if (x == 4 && y == 4)
                {
                    continue;
                }

                // Within three cells of the middle along its row or column, 12 cells in all: (4,
                // 1) belongs to the cross, (4, 0) does not.
                var inReach = (x == 4 && Math.Abs(y - 4) <= 3) || (y == 4 && Math.Abs(x - 4) <= 3);
                var outside = x != 4 && y != 4;
                if (inReach)
                {
                    // The 36 cells more than one step away on both axes form the comparison group.
                    // Cells beside the beams, such as (3, 3), and the far ends, such as (4, 0), go
                    // into neither list, because glow or fading there would blur the difference.
                    cross.Add(Change(before, beam, CellRect(board, x, y)));
                }
                else if (outside && Math.Abs(x - 4) > 1 && Math.Abs(y - 4) > 1)
                {
                    off.Add(Change(before, beam, CellRect(board, x, y)));
                }
            }
        }

        output.WriteLine("beam change " + cross.Average() + " in the cross, " + off.Average() + " elsewhere");
        // The cross must change three times as much as the rest plus 10: with 2 elsewhere it needs
        // more than 16. The constant keeps a nearly still board from passing on noise.
        Assert.True(cross.Average() > (off.Average() * 3f) + 10f, "no beam along the row and column: " + cross.Average() + " against " + off.Average());
    }

    [DisplayFact]
    public void The_hinted_cells_change_from_4_8_to_5_4_seconds_more_than_any_other()
    {
        using var level = Open("hint");
        var board = level.Board;
        // Clears the current hint and stops the routine behind it, so that only the routine
        // started below can highlight cells and its time counts from zero.
        board.ClearSuggestedMatch();
        if (board.suggestedMatchRoutine is { } running)
        {
            board.StopRoutine(running);
        }

        board.suggestedMatchRoutine = board.StartRoutine(board.HighlightRandomMatchAsync());
        RunFor(level, 4.8f);
        var early = Shot(level.Host, level.Folder, "hint-4.8");
        RunFor(level, 0.6f);
        var late = Shot(level.Host, level.Folder, "hint-5.4");
        // Without this check an empty hint would leave the smallest change at float.MaxValue, and
        // the final comparison would pass with nothing highlighted.
        Assert.NotEmpty(board.suggestedMatch);
        // The hint holds scene objects, so each is turned into its tile's column and row to be
        // matched with the cells scanned below.
        var hinted = board.suggestedMatch.Select(p => p.GetComponent<Tile>()!).Select(t => (t.x, t.y)).ToHashSet();
        var least = float.MaxValue;
        var most = 0f;
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                var change = Change(early, late, CellRect(board, x, y));
                if (hinted.Contains((x, y)))
                {
                    least = Math.Min(least, change);
                }
                else
                {
                    most = Math.Max(most, change);
                }
            }
        }

        output.WriteLine("hinted cells change at least " + least + ", the others at most " + most);
        // Compares the weakest hinted cell with the strongest other one, so a single stray change
        // outside the hint is enough to fail.
        Assert.True(least > most, "a cell outside the hint changed as much as the hint: " + least + " against " + most);
    }

    [DisplayFact]
    public void A_board_without_a_move_shows_the_reshuffle_notice_with_its_text()
    {
        using var level = Open("reshuffle");
        var board = level.Board;
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 9; x++)
            {
                // Diagonal stripes of six colours: no line, no square, and no swap makes one.
                board.GetTile(x, y)!.GetComponent<PooledObject>()!.pool!.ReturnObject(board.GetTile(x, y)!);
                // Row 0 runs 0 1 2 3 4 5 0 1 2 and row 1 runs 2 3 4 5 0 1 2 3 4: neighbours differ
                // by 1 along a row and by 2 along a column, so no two touching cells match.
                var obj = board.tilePool.GetCandyPool((CandyColor)((x + (2 * y)) % 6))!.GetObject();
                var piece = obj.GetComponent<Tile>()!;
                // The piece's own coordinates, its position on screen and the board's table must
                // agree, since each of them is set separately here.
                piece.board = board;
                piece.x = x;
                piece.y = y;
                obj.Transform.Position = board.GetTilePosition(x, y);
                board.SetTile(obj, x, y);
            }
        }

        // The premise of the test: if a swap were possible, the board would have no reason to
        // reshuffle.
        Assert.Empty(board.DetectPossibleSwaps());
        board.CheckToRegenerateLevel();
        Assert.True(board.regenerateLevelRoutine is { IsRunning: true }, "no reshuffle started");
        // Arguments are evaluated in order, so the list of popups in the message is the one found
        // after the wait has ended.
        Assert.True(RunUntil(level.Host, () => level.Scene.currentPopups.Count > 0 && level.Scene.currentPopups[^1].GetComponent<RegenLevelPopup>() is not null), "no reshuffle notice opened; popups: " + string.Join(", ", level.Scene.currentPopups.Select(p => p.Name)));
        RunFor(level, 0.4f);
        var shot = Shot(level.Host, level.Folder, "reshuffle");
        var popup = level.Scene.currentPopups[^1].GetComponent<RegenLevelPopup>()!;
        Assert.True(TwoTones(shot, ScreenRect(Camera.Main!, (RectTransform)popup.text!.Transform)), "the notice holds no text");
        Assert.StartsWith("Regenerating level", popup.text.Content, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Start_boosters_fly_onto_the_board_as_light_trails_from_the_moves_counter()
    {
        using var level = Open("trails");
        var board = level.Board;
        var before = Shot(level.Host, level.Folder, "before-trails");
        var environment = GameEnvironment.Instance!;
        environment.AddStartBooster(BoosterType.BombPlusRocket);
        environment.AddStartBooster(BoosterType.ColorBomb);
        board.ApplyStartBoosters();
        // The environment is a shared instance, so the boosters are removed once they are applied
        // and do not carry over into another level.
        environment.Clear();
        // Short enough to catch the trails in mid-flight, which the next assertion confirms before
        // the shot is taken.
        RunFor(level, 0.3f);
        Assert.True(board.LightTrailsInFlight > 0);
        var shot = Shot(level.Host, level.Folder, "trails");
        var camera = Camera.Main!;
        var lit = 0;
        foreach (var trail in SceneObject.FindComponents<TrailRenderer>().Where(t => t.SceneObject.ActiveInHierarchy))
        {
            var at = camera.WorldToScreenPoint(trail.Transform.Position);
            var around = Rect.MinMaxRect(at.x - 30f, at.y - 30f, at.x + 30f, at.y + 30f);
            // A trail counts as drawn when more than 20 pixels in the 60 x 60 square around it
            // changed clearly. One such trail is enough, since another may be just starting or
            // ending.
            lit += Changed(before, shot, around) > 20 ? 1 : 0;
        }

        Assert.True(lit > 0, "no trail is drawn where a trail flies");
        Quiet(level);
        // Each booster used costs one: both counts go from the seeded 3 to 2.
        Assert.Equal(2, Brindle.Data.ZyPrefs.GetInt("num_boosters_0"));
        Assert.Equal(2, Brindle.Data.ZyPrefs.GetInt("num_boosters_1"));
        Assert.True(board.tiles.Count(t => board.IsSpecialCandy(t)) >= 3, "the trails made no special candies");
    }

    [DisplayFact]
    public void The_bonus_throws_coins_to_the_earned_coins_panel_which_shows_its_coin()
    {
        using var level = Open("bonus");
        var board = level.Board;
        var scene = level.Scene;
        // Starts the bonus directly, so the level's goal need not be reached first.
        board.AwardSpecialCandies();
        Assert.True(RunUntil(level.Host, () => board.CoinsInFlight > 0));
        var times = new List<double>();
        var sprites = new List<int>();
        var watch = new System.Diagnostics.Stopwatch();
        for (var i = 0; i < 10; i++)
        {
            watch.Restart();
            level.Host.Step();
            // The time is read before the sprites are counted, so the count does not add to it.
            // These figures are only written to the output and decide nothing.
            times.Add(watch.Elapsed.TotalMilliseconds);
            sprites.Add(SceneObject.FindComponents<SpriteRenderer>().Count(r => r.IsActiveAndEnabled));
        }

        var shot = Shot(level.Host, level.Folder, "bonus");
        output.WriteLine("bonus frames with coins in flight (ms): " + string.Join(" ", times.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))) + "; sprites " + string.Join(" ", sprites) + "; coins in flight " + board.CoinsInFlight + "; batches " + level.Host.Device.BatchesLastFrame);
        var camera = Camera.Main!;
        var panel = scene.gameUi.earnedCoins!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        var coin = ScreenRect(camera, (RectTransform)panel.coin!.Transform);
        Assert.True(Count(shot, coin, c => c.r > 200 && c.g > 140 && c.b < 120) > 30, "the panel shows no coin");
        // The amount is gold on the panel's dark plum.
        var amount = ScreenRect(camera, (RectTransform)panel.amountText!.Transform);
        // Both tones are required: a panel without digits has no gold, and a solid gold patch has
        // no dark pixels.
        Assert.True(Count(shot, amount, c => c.r > 200 && c.g > 150 && c.b < 120) > 20 && Count(shot, amount, c => c.r + c.g + c.b < 300) > 20, "the panel's amount holds no text");

        // The bonus runs on to the win popup.
        Assert.True(RunUntil(level.Host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<WinPopup>() is not null));
        Assert.True(board.GetEarnedCoins() > 0);
    }

    [DisplayFact]
    public void The_exit_popup_from_the_settings_shows_its_message_and_the_broken_heart()
    {
        using var level = Open("exit");
        var scene = level.Scene;
        scene.OnPauseButtonPressed();
        Assert.True(RunUntil(level.Host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<InGameSettingsPopup>() is not null));
        scene.currentPopups[^1].GetComponent<InGameSettingsPopup>()!.OnExitButtonPressed();
        // The exit popup opens from the settings popup, so the wait looks at the last entry of the
        // list, and it also waits for PanelDark before the picture is judged.
        Assert.True(RunUntil(level.Host, () => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<ExitGamePopup>() is not null && PanelDark(scene)));
        RunFor(level, 0.5f);
        var shot = Shot(level.Host, level.Folder, "exit");
        var popup = scene.currentPopups[^1].GetComponent<ExitGamePopup>()!;
        var camera = Camera.Main!;
        Assert.True(TwoTones(shot, ScreenRect(camera, (RectTransform)popup.exitMessageText!.Transform)), "the exit message holds no text");
        Assert.True(popup.brokenHeart!.ActiveInHierarchy);
        var heart = ScreenRect(camera, (RectTransform)popup.brokenHeart.Transform);
        // Red must lead green by more than 60 and blue by more than 40, which rules out white,
        // grey and gold: (200, 130, 150) counts, (200, 180, 90) does not.
        Assert.True(Count(shot, heart, c => c.r > 150 && c.r > c.g + 60 && c.r > c.b + 40) > 50, "the broken heart is not drawn");
    }
}
