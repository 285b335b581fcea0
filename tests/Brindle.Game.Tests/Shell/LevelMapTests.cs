/*
 * Starts the game shell on the level map with a chosen saved next level, then reads the live scene
 * objects to check what the player would see. Tests boot through Map, then find objects through
 * Scene, ShownButtons and Button, which search again on each call and so need the shell still
 * alive. Saved values reach the scene through ZyPrefs, either in the beforeStart callback or
 * later, just before a press. Tests step the host by frames between an action and its check. The
 * world map tests open their popup over the same scene.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The level map over the shipped content at 720 x 1280: the buttons' faces against the saved
/// next level, where the list opens, the presses, the back key and the developer's level control;
/// and the world map's rows and jump.
/// </summary>
public sealed class LevelMapTests
{
    /// <summary>
    /// A null nextLevel is the case the tests expect to behave as level 1. The two frames let the
    /// scene fill its list before a test looks at it, and beforeStart is the place for saved values
    /// that must exist when the scene starts. The caller disposes the returned shell.
    /// </summary>
    private static ShellHost Map(int? nextLevel, Action<HeadlessHost>? beforeStart = null)
    {
        var shell = new ShellHost("LevelScene", nextLevel, beforeStart: beforeStart);
        shell.Host.Step(2);
        return shell;
    }

    private static LevelScene Scene() => SceneObject.Find("LevelScene")!.GetComponent<LevelScene>()!;

    /// <summary>
    /// Covers just the rows the scroller holds active at this scroll position, so a level scrolled
    /// out of reach is absent from the list. Buttons hidden within a row, or by a hidden parent,
    /// are dropped too.
    /// </summary>
    private static List<LevelButton> ShownButtons() =>
        Scene().scroller!.ActiveCellViews.Cast<LevelMapCell>().SelectMany(c => c.buttons).Where(b => b.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Reads the object's own active flag and not its parents', so it tells what the button itself
    /// switched on or off. A missing component counts as not shown.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.SceneObject.ActiveSelf;

    private static bool Shown(SceneObject? o) => o is not null && o.ActiveSelf;

    /// <summary>
    /// Projects two opposite corners through the main camera and sorts them with Min and Max, so
    /// the rectangle keeps a positive size whichever way the axes run. Buttons and the viewport
    /// both pass through here, which makes their results comparable in screen pixels.
    /// </summary>
    private static Rect ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(corners[0]);
        var b = camera.WorldToScreenPoint(corners[2]);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    /// <summary>
    /// The expected face follows from comparing each button's number with next: equal is current,
    /// greater is locked, smaller is played. With 12 saved, level 11 must be pink with three yellow
    /// stars, 12 blue and shining, and 13 locked without a number. No star counts are saved here,
    /// so played levels show the full three.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(12, 12)]
    [InlineData(121, 121)]
    public void Each_button_shows_current_played_with_three_yellow_stars_or_locked_by_the_saved_next_level(int? saved, int next)
    {
        using var shell = Map(saved);
        var buttons = ShownButtons();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var number = b.numLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Both labels must carry the number even while hidden, because the face only chooses
            // which of them is active.
            Assert.Equal(number, b.numLevelTextBlue!.Content);
            Assert.Equal(number, b.numLevelTextPink!.Content);
            var stars = new[] { b.star1, b.star2, b.star3 };
            if (b.numLevel == next)
            {
                Assert.Same(b.currentButtonSprite, b.buttonImage!.Sprite);
                Assert.True(Shown(b.shineAnimation) && Shown(b.numLevelTextBlue) && !Shown(b.numLevelTextPink));
                Assert.All(stars, s => Assert.False(Shown(s)));
            }
            else if (b.numLevel > next)
            {
                Assert.Same(b.lockedButtonSprite, b.buttonImage!.Sprite);
                Assert.True(!Shown(b.shineAnimation) && !Shown(b.numLevelTextBlue) && !Shown(b.numLevelTextPink), "locked " + b.numLevel);
                Assert.All(stars, s => Assert.False(Shown(s)));
            }
            else
            {
                Assert.Same(b.playedButtonSprite, b.buttonImage!.Sprite);
                Assert.True(!Shown(b.shineAnimation) && !Shown(b.numLevelTextBlue) && Shown(b.numLevelTextPink), "played " + b.numLevel);
                Assert.All(stars, s => Assert.True(Shown(s) && s!.GetComponent<Image>()!.Sprite == b.yellowStarSprite, "a star of " + b.numLevel + " is not yellow"));
            }
        }

        // Up to level 120 the current level must be among the shown buttons exactly once; 121 has
        // no button of its own.
        if (next <= 120)
        {
            Assert.Single(buttons, b => b.numLevel == next);
        }
        else
        {
            // Past the last world the list opens on its last level, every button played.
            Assert.Contains(buttons, b => b.numLevel == 120);
            Assert.All(buttons, b => Assert.True(b.numLevel < next));
        }

        // A new player must also see level 2 locked, so the check cannot pass on the current
        // button alone.
        if (next == 1)
        {
            Assert.Contains(buttons, b => b.numLevel == 2 && b.buttonImage!.Sprite == b.lockedButtonSprite);
        }
    }

    /// <summary>
    /// Levels 21 and 22 get saved counts of one and two, while 23 has none and must show three. The
    /// rows are then recycled through another world, which would expose a star or face left over
    /// from the levels they showed before.
    /// </summary>
    [Fact]
    public void Stars_follow_the_saved_count_and_a_recycled_row_shows_its_new_world_afresh()
    {
        using var shell = Map(30, host =>
        {
            ZyPrefs.SetInt("level_stars_21", 1);
            ZyPrefs.SetInt("level_stars_22", 2);
        });
        var scene = Scene();
        Yellow(21).Should(1);
        Yellow(22).Should(2);
        Yellow(23).Should(3);

        // Scroll to the top world and back: the rows are handed round and shown again.
        scene.scroller!.ScrollPosition = 0f;
        shell.Host.Step();
        // With 30 saved, the levels at scroll position zero, 81 to 120, all lie ahead of the
        // player and must be locked.
        Assert.All(ShownButtons(), b => Assert.Same(b.lockedButtonSprite, b.buttonImage!.Sprite));
        Assert.All(ShownButtons(), b => Assert.InRange(b.numLevel, 81, 120));
        scene.JumpToLevel(30);
        shell.Host.Step();
        Yellow(21).Should(1);
        Yellow(29).Should(3);
        Assert.Same(Button(30).currentButtonSprite, Button(30).buttonImage!.Sprite);
        Assert.Same(Button(31).lockedButtonSprite, Button(31).buttonImage!.Sprite);
        // With one star earned on level 21, the first star is yellow and the second has another
        // sprite. The third is still active, so unearned stars are drawn differently and not
        // hidden.
        Assert.Equal(Button(21).yellowStarSprite, Button(21).star1!.GetComponent<Image>()!.Sprite);
        Assert.NotEqual(Button(21).yellowStarSprite, Button(21).star2!.GetComponent<Image>()!.Sprite);
        Assert.True(Shown(Button(21).star3));
    }

    /// <summary>
    /// Throws when the level is scrolled out of the active rows or appears twice, so callers must
    /// first bring it into view.
    /// </summary>
    private static LevelButton Button(int level) => ShownButtons().Single(b => b.numLevel == level);

    /// <summary>
    /// Counts stars by sprite alone, since a played level keeps its unearned stars active.
    /// </summary>
    private static StarCount Yellow(int level)
    {
        var b = Button(level);
        return new StarCount(new[] { b.star1, b.star2, b.star3 }.Count(s => s!.GetComponent<Image>()!.Sprite == b.yellowStarSprite));
    }

    /// <summary>
    /// Wraps the count so that an expectation reads as one short line, such as
    /// Yellow(21).Should(1).
    /// </summary>
    private readonly record struct StarCount(int Count)
    {
        public void Should(int expected) => Assert.Equal(expected, Count);
    }

    /// <summary>
    /// Levels 1 and 120 try the two ends of the list and 57 the middle. Both opposite corners of
    /// the button must lie inside the viewport, so a partly cut button fails.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(57)]
    [InlineData(120)]
    public void The_map_opens_with_the_current_level_in_view_and_mid_view_where_the_content_allows(int next)
    {
        using var shell = Map(next);
        var scene = Scene();
        var button = Button(next);
        var view = ScreenRect(scene.scroller!.ScrollRect.Viewport);
        var rect = ScreenRect((RectTransform)button.Transform);
        Assert.True(view.Contains(new Vector2(rect.XMin, rect.YMin)) && view.Contains(new Vector2(rect.XMax, rect.YMax)), "level " + next + " at " + rect + " outside " + view);
        var list = scene.scroller;
        // Centring is demanded only strictly between the two scroll limits, because at a limit the
        // list cannot move further to bring the button to the middle. The tolerance is one pixel.
        if (list.ScrollPosition > 0f && list.ScrollPosition < list.ScrollSize)
        {
            Assert.Equal(view.Center.y, rect.Center.y, 1f);
        }

        // Level 1 stands at the bottom of the content, so the view rests at its end.
        if (next == 1)
        {
            Assert.Equal(list.ScrollSize, list.ScrollPosition, 1f);
        }
    }

    /// <summary>
    /// Level 13 is one past the saved 12, so pressing it must leave the popup list empty. Level 12
    /// and the already played level 3 must each open the start popup, and no error may be logged on
    /// the way.
    /// </summary>
    [Fact]
    public void A_locked_button_does_nothing_and_an_open_one_opens_the_start_popup_darkened()
    {
        using var shell = Map(12);
        var scene = Scene();
        Button(13).OnButtonPressed();
        shell.Host.Step(3);
        Assert.Empty(scene.currentPopups);

        Button(12).OnButtonPressed();
        shell.Host.Step(3);
        Assert.Equal("StartGamePopup(Clone)", Assert.Single(scene.currentPopups).Name);
        Assert.Equal(12, scene.currentPopups[0].GetComponent<StartGamePopup>()!.numLevel);

        // A played level opens its start popup too.
        scene.currentPopups[0].GetComponent<Popup>()!.Close();
        // The closing popup needs these frames to leave currentPopups; otherwise the Single check
        // after the next press would find two.
        shell.Host.Step(40);
        Button(3).OnButtonPressed();
        shell.Host.Step(3);
        Assert.Equal("StartGamePopup(Clone)", Assert.Single(scene.currentPopups).Name);
        Assert.Empty(shell.Host.LogTexts(LogLevel.Error));
    }

    /// <summary>
    /// The two broken texts replace the level's file before the start: one is cut off in
    /// mid-object, the other is valid JSON but an array. All three cases must end in the same
    /// alert, with no start popup beside it.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("malformed")]
    [InlineData("not a level")]
    public void A_level_whose_file_is_missing_or_does_not_read_shows_the_alert_and_starts_nothing(string kind)
    {
        using var shell = Map(12, host =>
        {
            if (kind == "malformed")
            {
                host.Resources.AddText("Levels/12", "{ \"id\": 12, \"width\": ");
            }
            else if (kind == "not a level")
            {
                host.Resources.AddText("Levels/12", "[1, 2, 3]");
            }
        });
        var scene = Scene();
        var button = Button(12);
        if (kind == "missing")
        {
            // Renumbers an open button to a level with no file, so the press gets past the locked
            // check and fails on the file.
            button.ChangeNumLevel(9999);
        }

        button.OnButtonPressed();
        shell.Host.Step(3);
        var alert = Assert.Single(scene.currentPopups).GetComponent<AlertPopup>();
        Assert.NotNull(alert);
        Assert.Equal("This level does not exist.", alert.bodyText!.Content);
        // A file that exists but cannot be read must also leave a warning naming it; the missing
        // case makes no claim about the log.
        if (kind != "missing")
        {
            Assert.Contains(shell.Host.LogTexts(LogLevel.Warning), l => l.Contains("Levels/12", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Lives are written after the map has started, so the press has to act on the values saved at
    /// that moment. Zero lives leads to the shop, unless the unlimited flag is 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, "BuyLivesPopup(Clone)")]
    [InlineData(0, true, "StartGamePopup(Clone)")]
    [InlineData(1, false, "StartGamePopup(Clone)")]
    public void Without_lives_the_lives_shop_opens_unless_lives_are_unlimited(int lives, bool unlimited, string opened)
    {
        using var shell = Map(12);
        ZyPrefs.SetInt("num_lives", lives);
        ZyPrefs.SetInt("is_unlimited", unlimited ? 1 : 0);
        Button(12).OnButtonPressed();
        shell.Host.Step(3);
        Assert.Equal(opened, Assert.Single(Scene().currentPopups).Name);
    }

    /// <summary>
    /// The transition must already run after the one frame in which Escape is down. The wait then
    /// requires both the new scene and the end of the transition.
    /// </summary>
    [Fact]
    public void The_back_key_presses_the_back_button_which_goes_home_behind_a_picture()
    {
        using var shell = Map(5);
        shell.Host.InputSource.PressKey(KeyCode.Escape);
        shell.Host.Step();
        shell.Host.InputSource.ReleaseKey(KeyCode.Escape);
        Assert.True(Transition.IsRunning);
        shell.Host.RunUntil(() => shell.Scene == "HomeScene" && !Transition.IsRunning, 600);
        Assert.Equal("HomeScene", shell.Scene);
    }

    /// <summary>
    /// Starts a game on level 57 with 58 saved as next, the state after winning 57. The button is
    /// invoked directly on the win popup, so no level has to be played.
    /// </summary>
    [Fact]
    public void The_win_popups_map_button_leads_to_the_map_with_the_next_level_shining_in_view()
    {
        using var shell = new ShellHost("GameScene", 58, beforeStart: _ => RodiviDorerManager.startLastSelectedLevel = 57);
        shell.Host.RunUntil(() => SceneObject.Find("GameScene")?.GetComponent<GameScene>() is { winPopup: not null }, 60);
        var win = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!.winPopup!;
        // The search includes inactive objects, as the popup has not been opened.
        var map = win.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == "MapButton");
        map.OnClick.Invoke();
        shell.Host.RunUntil(() => shell.Scene == "LevelScene" && !Transition.IsRunning, 600);
        Assert.Equal("LevelScene", shell.Scene);
        var scene = Scene();
        Assert.Same(scene, RodiviDorerManager.GetCurrentScene());
        var button = Button(58);
        Assert.Same(button.currentButtonSprite, button.buttonImage!.Sprite);
        Assert.True(Shown(button.shineAnimation));
        var view = ScreenRect(scene.scroller!.ScrollRect.Viewport);
        Assert.Equal(view.Center.y, ScreenRect((RectTransform)button.Transform).Center.y, 1f);
    }

    /// <summary>
    /// With 12 saved, only a whole number from 1 up typed in developer mode may replace it: "30"
    /// gives 30, while "0", "-4" and "abc" leave 12. Outside developer mode the input text may be
    /// absent, so nothing is typed.
    /// </summary>
    [Theory]
    [InlineData(false, "30", 12)]
    [InlineData(true, "30", 30)]
    [InlineData(true, "0", 12)]
    [InlineData(true, "-4", 12)]
    [InlineData(true, "abc", 12)]
    public void The_developer_level_control_saves_a_typed_level_of_1_or_more_in_developer_mode_only(bool developer, string typed, int saved)
    {
        using var shell = Map(12, _ => GameBoard.developerMode = developer);
        var text = SceneObject.Find(LevelScene.SetLevelInputTextName)?.GetComponent<Text>();
        if (developer)
        {
            text!.Content = typed;
        }

        Scene().SetCheatLevel();
        Assert.Equal(saved, ZyPrefs.GetInt("next_level"));
    }

    /// <summary>
    /// The popup arrives through the callback, so the frames must be stepped before it is returned;
    /// the caller would otherwise get null.
    /// </summary>
    private static WorldMapPopup OpenWorldMap(ShellHost shell)
    {
        WorldMapPopup? popup = null;
        Scene().OpenPopup<WorldMapPopup>("Popups/WorldMapPopup", p => popup = p);
        shell.Host.Step(4);
        return popup!;
    }

    /// <summary>
    /// Worlds hold 20 levels and the rows run from world 6 down, so a world's row is 6 minus its
    /// id. Saved level 25 falls in world 2, levels 21 to 40, at row 4. Level 121 is past the last
    /// world: the id is -1 and the list opens at row 0.
    /// </summary>
    [Theory]
    [InlineData(25, 2, 4)]
    [InlineData(null, 1, 5)]
    [InlineData(1, 1, 5)]
    [InlineData(120, 6, 0)]
    [InlineData(121, -1, 0)]
    public void The_world_map_marks_the_players_world_and_jumps_to_it(int? saved, int world, int jump)
    {
        using var shell = Map(saved);
        var popup = OpenWorldMap(shell);
        Assert.Equal(world, popup.currentWorld!.id);
        Assert.Equal(jump, popup.JumpIndex);
        var rows = popup.myScroller!.ActiveCellViews.Cast<WorldCellView>().ToList();
        Assert.Contains(rows, r => r.DataIndex == jump);
        var grey = RenderWorld.Of(shell.Host).GreyMaterial;
        foreach (var row in rows)
        {
            var id = 6 - row.DataIndex;
            Assert.Equal("Episode " + id, row.worldName!.Content);
            Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), row.textWorldId!.Content);
            Assert.Same(row.backgroundSprites[id], row.background!.OverrideSprite);
            // An id of -1 makes every world done and none locked or current. Otherwise the lower
            // ids are done, the higher ones locked and grey, and the avatar stands on the equal
            // one.
            var done = world == -1 || id < world;
            var locked = world != -1 && id > world;
            Assert.Equal(done, Shown(row.completedMark));
            Assert.Equal(locked, Shown(row.lockImage));
            Assert.Equal(id == world, Shown(row.avatar));
            Assert.Equal(locked, row.background.Material == grey);
        }

        if (saved == 25)
        {
            Assert.Contains(rows, r => r.DataIndex == 5 && Shown(r.completedMark));
            Assert.Equal("Levels 21-40", rows.Single(r => r.DataIndex == 4).levelRange!.Content);
        }
    }
}
