/*
 * Opens the level-start popup in a HomeHost, presses its buttons and reads back what it shows and
 * what it starts. Most tests go through Open, which presses Play on the home scene and returns the
 * popup. Chosen boosters are then looked up in GameEnvironment.Instance, the level to play in
 * RodiviDorerManager.instance, and a scene change in Transition.IsRunning. Hosts made with online:
 * false skip the device check, while the online test answers it through routes on the host's test
 * server.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The level-start popup: its goals, the start-booster lesson that locks Play until its booster
/// is chosen, the device check online and its absence offline, and one start per opening.
/// </summary>
public sealed class StartGamePopupTests
{
    /// <summary>
    /// The home scene keeps one popup object and switches it on and off, so the returned reference
    /// still serves after Close and a second opening.
    /// </summary>
    private static StartGamePopup Open(HomeHost home)
    {
        home.PressPlay();
        var popup = home.Home.startGamePopup!.GetComponent<StartGamePopup>()!;
        Assert.True(popup.SceneObject.ActiveSelf, "the start popup did not open");
        return popup;
    }

    /// <summary>
    /// Counts active goal widgets only, so a switched-off one left under the group does not add to
    /// the number.
    /// </summary>
    private static int Widgets(StartGamePopup popup) =>
        popup.goalGroup!.GetComponentsInChildren<GoalUiElement>().Count(e => e.SceneObject.ActiveSelf);

    [Fact]
    public void A_score_only_level_shows_its_score_alone_and_two_collects_with_a_score_show_two_widgets_and_the_score_beside()
    {
        using var home = new HomeHost(9, online: false);
        var popup = Open(home);
        Assert.Equal("Level 9", popup.levelText!.Content);
        Assert.Equal(0, Widgets(popup));
        Assert.True(popup.scoreGoalOnlyItem!.ActiveSelf);
        Assert.False(popup.scoreGoalGroup!.ActiveSelf);
        // The expected score is read from the level's own data, so retuning level 9 does not break
        // the test. The invariant culture keeps the digits independent of the machine's settings.
        var score = RodiviDorerManager.instance!.LoadLevelData(9)!.goals.OfType<ReachScoreGoal>().Single().score;
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.scoreGoalOnlyItemText!.Content);

        // Level 1 with a second collect goal: two widgets, the score beside them; the old ones are gone.
        popup.Close();
        // Gives the closing time to finish before the same popup object is opened again.
        home.Host.AdvanceSeconds(1f);
        var level = RodiviDorerManager.instance!.LoadLevelData(1)!;
        // Level 1 brings one collect goal and one score goal. With this second collect goal the
        // popup has two widgets, and the score goes to its own group rather than becoming a third.
        level.goals.Insert(1, new CollectCandyGoal { amount = 7, candyType = CandyColor.Green });
        home.Home.OpenPopup<StartGamePopup>(home.Home.startGamePopup!, p => p.SetLevelData(level));
        home.Host.Step(2);
        Assert.Equal(2, Widgets(popup));
        Assert.True(popup.scoreGoalGroup!.ActiveSelf);
        Assert.False(popup.scoreGoalOnlyItem!.ActiveSelf);
        Assert.Equal(level.goals.OfType<ReachScoreGoal>().Single().score.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.scoreGoalAmountText!.Content);
        Assert.Empty(home.Errors);
    }

    [Fact]
    public void The_colour_bomb_lesson_locks_play_points_at_the_booster_lights_it_after_a_quarter_second_and_its_choice_unlocks_play()
    {
        using var home = new HomeHost(5, online: false);
        var popup = Open(home);
        var bar = popup.startBoosterBar!;
        Assert.NotNull(popup.tutorial);

        // The lesson's alert stands over the popup, with its texts.
        var alert = home.Top<AlertPopup>()!;
        Assert.Equal("Colour bomb", alert.titleText!.Content);
        Assert.Equal("StartBoosterAlert(Clone)", alert.SceneObject.Name);
        // The taught booster is infinite in the bar, so the lesson can be followed without a saved
        // count, and none is saved here.
        Assert.True(bar.IsBoosterInfinite(BoosterType.ColorBomb));
        Assert.False(popup.playButton!.ActiveSelf);
        Assert.True(popup.playButtonLock!.ActiveSelf);
        // The second arrow goes with button2, the colour bomb's button, and the other two stay
        // hidden.
        Assert.Equal((false, true, false), (popup.arrow1!.ActiveSelf, popup.arrow2!.ActiveSelf, popup.arrow3!.ActiveSelf));
        // The alert lies over the popup and is dismissed first. The second that follows covers
        // both the ring's delay and its fade to full alpha.
        alert.OnButtonPressed();
        home.Host.AdvanceSeconds(1f);

        // The ring lies over the colour bomb's button.
        var ring = popup.circleMaskPanel!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.True((ring.Transform.Position - bar.button2!.Transform.Position).Magnitude < 0.01f);
        Assert.Equal(1f, ring.GetComponent<Image>()!.Color.a, 2);

        home.Click(bar.button2.SceneObject);
        Assert.True(GameEnvironment.Instance!.ContainsStartBooster(BoosterType.ColorBomb));
        Assert.True(popup.playButton.ActiveSelf);
        Assert.False(popup.playButtonLock.ActiveSelf);
        Assert.False(popup.arrow2.ActiveSelf);
        // The ring is destroyed and not hidden, which takes a step to show. The reference itself
        // is not null, so the check relies on the engine object converting to false once
        // destroyed.
        home.Host.Step();
        Assert.False(ring);

        // A second click takes the choice back, and the lesson then locks Play and shows its arrow
        // again. The ring does not have to return for that.
        home.Click(bar.button2.SceneObject);
        Assert.False(GameEnvironment.Instance!.ContainsStartBooster(BoosterType.ColorBomb));
        Assert.False(popup.playButton.ActiveSelf);
        Assert.True(popup.arrow2.ActiveSelf);
        Assert.Empty(home.Errors);
    }

    [Fact]
    public void The_lessons_ring_appears_only_after_a_quarter_second()
    {
        using var home = new HomeHost(5, online: false);
        // The handler is called directly, so the time is counted from here: no ring at 0.2 s, and
        // one at 0.3 s that has just begun to fade in.
        home.Home.OnPlayButtonPressed();
        var popup = home.Home.startGamePopup!.GetComponent<StartGamePopup>()!;
        home.Host.AdvanceSeconds(0.2f);
        Assert.Null(popup.circleMaskPanel);
        home.Host.AdvanceSeconds(0.1f);
        Assert.NotNull(popup.circleMaskPanel);
        Assert.InRange(popup.circleMaskPanel!.GetComponent<Image>()!.Color.a, 0f, 0.5f);
    }

    [Theory]
    [InlineData(4, BoosterType.BombPlusRocket)]
    [InlineData(5, BoosterType.ColorBomb)]
    [InlineData(7, BoosterType.DoublePlane)]
    public void Each_start_booster_is_taught_at_the_first_level_that_offers_it(int number, BoosterType type)
    {
        using var home = new HomeHost(number, online: false);
        var popup = Open(home);
        Assert.Equal(type, (BoosterType)popup.tutorial!.boosterType);
        Assert.True(home.Home.level!.availableBoosters[type]);
        // Walks the levels below the taught one, so for level 7 it checks 1 to 6. A level whose
        // table lacks the booster counts as not offering it.
        for (var earlier = 1; earlier < number; earlier++)
        {
            Assert.False(RodiviDorerManager.instance!.LoadLevelData(earlier)!.availableBoosters.GetValueOrDefault(type), "level " + earlier + " offers it already");
        }
    }

    [Fact]
    public void Online_a_refused_device_check_keeps_the_player_home_and_an_accepted_one_starts_the_level_once_for_a_double_press()
    {
        using var home = new HomeHost(6);
        home.Server.Route("/validateDeviceId", Reply.Json("{\"success\":false,\"failCode\":3,\"failReason\":\"another device\"}"));
        var popup = Open(home);
        home.Click(popup.playButton!);
        // The reply needs some frames to come back. Its failReason is what the alert shows, and no
        // scene change may have begun by then.
        home.StepUntil(() => home.Top<AlertPopup>() is not null, "the refusal");
        Assert.Equal("another device", home.Top<AlertPopup>()!.bodyText!.Content);
        Assert.False(Transition.IsRunning);
        Assert.Equal("HomeScene", home.Scene);
        home.Top<AlertPopup>()!.OnCloseButtonPressed();
        home.Host.AdvanceSeconds(1f);

        home.Server.Route("/validateDeviceId", Reply.Json("{\"success\":true}"));
        // The refused press has already made a request, so the later count is compared with this
        // number and not with zero.
        var before = home.Requests("/validateDeviceId");
        // Two presses fall before the reply can arrive, and a third follows while the scene change
        // runs. Together they may cause just one request.
        popup.OnPlayButtonPressed();
        popup.OnPlayButtonPressed();
        home.StepUntil(() => Transition.IsRunning, "the scene change");
        popup.OnPlayButtonPressed();
        Assert.Equal(before + 1, home.Requests("/validateDeviceId"));
        home.WaitForScene("GameScene");
        Assert.Equal(6, RodiviDorerManager.instance!.lastSelectedLevel);
        // Transition logs a warning when a change is asked for during another, so its absence
        // shows that the extra presses never got that far.
        Assert.DoesNotContain(home.Host.LogTexts(LogLevel.Warning), w => w.Contains("another one runs", StringComparison.Ordinal));
    }

    [Fact]
    public void Offline_the_level_starts_at_once_without_a_device_check()
    {
        using var home = new HomeHost(6, online: false);
        var popup = Open(home);
        home.Click(popup.playButton!);
        // No waiting between the click and this check: without a server to ask, the change begins
        // with the press itself.
        Assert.True(Transition.IsRunning);
        home.WaitForScene("GameScene");
        Assert.Equal(0, home.Requests("/validateDeviceId"));
    }

    [Fact]
    public void The_template_serves_the_level_map_with_the_same_popup_and_its_play_leads_into_the_level()
    {
        using var home = new HomeHost(8, online: false, firstScene: "LevelScene");
        home.Host.Step(5);
        var scene = RodiviDorerManager.GetCurrentScene()!;
        var level = RodiviDorerManager.instance!.LoadLevelData(8)!;
        // This scene opens the popup by its resource path instead of from an object in the scene,
        // so the popup is fetched with Top rather than Open.
        scene.OpenPopup<StartGamePopup>("Popups/StartGamePopup", p => p.SetLevelData(level));
        home.Host.AdvanceSeconds(0.5f);
        var popup = home.Top<StartGamePopup>()!;
        Assert.Equal("Level 8", popup.levelText!.Content);
        Assert.Equal(1, Widgets(popup));
        Assert.True(popup.playButton!.ActiveSelf);
        home.Click(popup.playButton);
        home.WaitForScene("GameScene");
        Assert.Equal(8, RodiviDorerManager.instance!.lastSelectedLevel);
    }
}
