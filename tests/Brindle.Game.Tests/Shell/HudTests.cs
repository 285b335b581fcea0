/*
 * Checks the HUD parts one by one, without a level scene: goals go in through SetGoals, counts
 * through a GameState made by hand, and the resulting texts, pictures and active flags are read
 * back. xUnit makes a new instance of the class for each test, so the constructor's host, GameUi
 * and goal grid are fresh each time and Dispose ends them. The goal tests share that GameUi, while
 * the score bar and booster tests build their own parts on the running host.
 */
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.Tests.Data;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>The goal panel, goal elements, score bar and booster buttons of the HUD, on a headless host with the shipped goal pictures.</summary>
public sealed class HudTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);
    private readonly GameUi ui;
    private readonly GridLayoutGroup grid;

    public HudTests()
    {
        // The host is started before the scene objects below are made and given their components.
        host.Start(null);

        // No shipped level has cream yet, so its picture is not shipped either.
        host.Resources.RegisterAsset("Goal/Cream", static () =>
        {
            // A blank 4 x 4 picture is enough, because the cream test reads the goal's text and
            // completion and not its pixels.
            var sprite = Brindle.Engine.Rendering.Sprite.Create(new Brindle.Engine.Rendering.Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
            sprite.Name = "Cream";
            return sprite;
        });
        new SceneObject("GoalSprites").AddComponent<GoalSprites>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        ui = canvas.SceneObject.AddComponent<GameUi>();
        var group = RectTransform.Create("GoalGroup", canvas.Transform);
        grid = group.SceneObject.AddComponent<GridLayoutGroup>();
        // The 12 is there to be kept: SetGoals changes the horizontal spacing by the number of
        // goals, and the spacing test expects the vertical part untouched.
        grid.Spacing = new Vector2(0f, 12f);
        ui.goalGroup = group.SceneObject;
        var template = ShellParts.GoalElement("GoalTemplate", canvas.Transform, 100f);
        // Half scale is what the rows with one and two goals expect of their elements; from three
        // goals on the elements must come out at scale 1, so the two cases can be told apart.
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The template hangs on the canvas, outside goalGroup, and is inactive, so it is neither
        // laid out among the goals nor drawn.
        template.SceneObject.SetActive(false);
        ui.goalTemplate = template.SceneObject;
        // Each score item carries its Text on the same object, so switching the item off hides its
        // number as well.
        ui.scoreGoalItem = new SceneObject("ScoreGoal");
        ui.scoreGoalItemText = ui.scoreGoalItem.AddComponent<Text>();
        ui.scoreGoalOnlyItem = new SceneObject("ScoreGoalOnly");
        ui.scoreGoalOnlyItemText = ui.scoreGoalOnlyItem.AddComponent<Text>();
    }

    /// <summary>
    /// Called by xUnit after each test, so the next test's host starts with the former one gone.
    /// </summary>
    public void Dispose() => host.Dispose();

    private static CollectCandyGoal Candy(CandyColor color, int amount) => new() { candyType = color, amount = amount };

    [Fact]
    public void A_lone_score_goal_shows_only_its_own_item()
    {
        // A score goal has its own items and makes no goal element, so the element list stays
        // empty here.
        ui.SetGoals([new ReachScoreGoal { score = 5000 }], true);
        Assert.False(ui.scoreGoalItem!.ActiveSelf);
        Assert.True(ui.scoreGoalOnlyItem!.ActiveSelf);
        Assert.Equal("5000", ui.scoreGoalOnlyItemText!.Content);
        Assert.Empty(ui.GoalElements());
    }

    [Fact]
    public void A_score_goal_beside_a_candy_goal_shows_the_score_item_and_one_candy_element()
    {
        ui.SetGoals([new ReachScoreGoal { score = 3000 }, Candy(CandyColor.Red, 20)], true);
        Assert.True(ui.scoreGoalItem!.ActiveSelf);
        Assert.False(ui.scoreGoalOnlyItem!.ActiveSelf);
        Assert.Equal("3000", ui.scoreGoalItemText!.Content);
        var element = Assert.Single(ui.GoalElements());
        Assert.Equal("RedCandy", element.image!.Sprite!.Name);
        Assert.Equal("20", element.amountText!.Content);
        // Tick and cross both start hidden; they belong to a goal that is decided.
        Assert.False(element.tickImage!.SceneObject.ActiveSelf);
        Assert.False(element.crossImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The steps do not run one way: spacing goes 150, 150, 100, 70 and returns to 150 at five
    /// goals, where the scale is 1 and no longer a half.
    /// </summary>
    [Theory]
    [InlineData(1, 150f, 0.5f)]
    [InlineData(2, 150f, 0.5f)]
    [InlineData(3, 100f, 1f)]
    [InlineData(4, 70f, 1f)]
    [InlineData(5, 150f, 1f)]
    public void The_goal_spacing_and_scale_follow_the_number_of_goals(int goals, float spacing, float scale)
    {
        var colors = Enum.GetValues<CandyColor>();
        // The score goal comes on top of the counted ones: for 3 the list holds four goals, yet
        // three elements appear and the spacing is the one for three. Each candy goal takes the
        // next colour of the enum.
        ui.SetGoals([new ReachScoreGoal { score = 100 }, .. Enumerable.Range(0, goals).Select(i => Candy(colors[i], 5))], true);
        Assert.Equal(goals, ui.GoalElements().Count);
        Assert.Equal(new Vector2(spacing, 12f), grid.Spacing);
        Assert.All(ui.GoalElements(), e => Assert.Equal(scale, e.Transform.LocalScale.x));

        // A second level's goals replace the first's.
        ui.SetGoals([Candy(CandyColor.Blue, 3)], true);
        Assert.Single(ui.GoalElements());
    }

    /// <summary>
    /// The element shows what is left, held at 0: 20 - 7 gives 13, and 25 of 20 gives 0 and not -5.
    /// Once complete it takes no further counts.
    /// </summary>
    [Fact]
    public void Collecting_25_of_20_shows_0_left_ticks_once_and_later_counts_change_nothing()
    {
        ui.SetGoals([Candy(CandyColor.Red, 20)], true);
        var element = ui.GoalElements()[0];
        var state = new GameState();
        state.Reset();
        state.collectedCandies[CandyColor.Red] = 7;
        ui.UpdateGoals(state);
        Assert.Equal("13", element.amountText!.Content);

        state.collectedCandies[CandyColor.Red] = 25;
        ui.UpdateGoals(state);
        Assert.True(element.isCompleted);
        Assert.Equal("0", element.amountText.Content);
        Assert.True(element.tickImage!.SceneObject.ActiveSelf);
        // The tick takes the place of the number, so the text is hidden although its content is
        // still set to 0.
        Assert.False(element.amountText.SceneObject.ActiveSelf);

        state.collectedCandies[CandyColor.Red] = 40;
        ui.UpdateGoals(state);
        // The amount stays at the goal's 20 though 40 were collected, and a completed element is
        // no longer offered as a target for its colour.
        Assert.Equal(20, element.currentAmount);
        Assert.Null(ui.GetCollectCandyGoalElement(CandyColor.Red));
    }

    [Fact]
    public void A_destroy_all_goal_shows_All_then_counts_down_from_its_start_and_ticks_at_0()
    {
        ui.SetGoals([new DestroyAllExpandableBlocksGoal { expandableBlockType = ExpandableBlockType.Cream }], true);
        var element = ui.GoalElements()[0];
        // How many blocks there are is known from the board's state and not from the goal, so the
        // element says "All" until InitExpandableGoals hands it the starting count.
        Assert.Equal("All", element.amountText!.Content);

        var state = new GameState();
        state.Reset();
        // The remaining blocks are kept under the type's name as a string, so the key must match
        // the enum member Cream.
        state.remainingExpandableBlocks["Cream"] = 12;
        ui.InitExpandableGoals(state);
        Assert.Equal("12", element.amountText.Content);
        // The jump from 10 to 3 shows that the element takes the remaining count as it is and does
        // not subtract one per update.
        foreach (var left in new[] { 11, 10, 3 })
        {
            state.remainingExpandableBlocks["Cream"] = left;
            ui.UpdateGoals(state);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), element.amountText.Content);
        }

        state.remainingExpandableBlocks["Cream"] = 0;
        ui.UpdateGoals(state);
        Assert.True(element.isCompleted);
    }

    /// <summary>
    /// The state holds 2 horizontal, 3 vertical and 4 wrapped. Any striped adds the first two to 5,
    /// any special adds all three to 9, and wrapped counts its own 4.
    /// </summary>
    [Theory]
    [InlineData(SpecialCandyGoalType.AnyStripedCandy, 5)]
    [InlineData(SpecialCandyGoalType.AnySpecialCandy, 9)]
    [InlineData(SpecialCandyGoalType.WrappedCandy, 4)]
    public void Special_candy_goals_count_their_kinds(SpecialCandyGoalType type, int counted)
    {
        var state = new GameState();
        state.Reset();
        state.collectedSpecialCandies[SpecialCandyType.CandyHorizontalStriped] = 2;
        state.collectedSpecialCandies[SpecialCandyType.CandyVerticalStriped] = 3;
        state.collectedSpecialCandies[SpecialCandyType.CandyWrapped] = 4;
        Assert.Equal(counted, GoalUiElement.CountOf(new CollectSpecialCandyGoal { specialCandyType = type, amount = 20 }, state));
    }

    [Fact]
    public void The_fly_target_of_a_candy_skips_completed_elements_and_is_none_when_all_are_done()
    {
        // Two red goals stand in one list so that the search has somewhere to go on to: it returns
        // the first unfinished element of the colour in list order, and null when none is left.
        // Finished reds leave the blue one unaffected.
        ui.SetGoals([Candy(CandyColor.Red, 2), Candy(CandyColor.Red, 5), Candy(CandyColor.Blue, 5)], true);
        var elements = ui.GoalElements();
        Assert.Same(elements[0], ui.GetCollectCandyGoalElement(CandyColor.Red));
        elements[0].SetCompletedTick(true);
        Assert.Same(elements[1], ui.GetCollectCandyGoalElement(CandyColor.Red));
        elements[1].SetCompletedTick(true);
        Assert.Null(ui.GetCollectCandyGoalElement(CandyColor.Red));
        Assert.Same(elements[2], ui.GetCollectCandyGoalElement(CandyColor.Blue));
    }

    /// <summary>
    /// The fill is the score over the third threshold: 1500 / 3000 is 0.5. A star counts from its
    /// exact threshold on, so 3000 lights all three, while 1500 passes just the first at 1000.
    /// </summary>
    [Theory]
    [InlineData(1500, 0.5f, true, false, false)]
    [InlineData(3000, 1f, true, true, true)]
    [InlineData(0, 0f, false, false, false)]
    public void The_score_bar_fills_to_the_third_threshold_and_lights_each_star_once(int score, float fill, bool s1, bool s2, bool s3)
    {
        var bar = BuildBar();
        bar.Fill(1000, 2000, 3000);
        bar.UpdateProgressBar(score);
        // The same score is given twice, because a repeated update must leave the fill and the
        // star flags as they were.
        bar.UpdateProgressBar(score);
        Assert.Equal(fill, bar.progressBarImage!.FillAmount, 3);
        Assert.Equal((s1, s2, s3), (bar.star1Achieved, bar.star2Achieved, bar.star3Achieved));
    }

    [Fact]
    public void A_score_bar_without_thresholds_stays_empty()
    {
        // Fill is not called, so 500 points have no threshold to be measured against, and both the
        // value and the picture must stay at 0.
        var bar = BuildBar();
        bar.UpdateProgressBar(500);
        Assert.Equal(0f, bar.progressBarImage!.FillAmount);
        Assert.Equal(0, bar.GetProgressValue(500));
    }

    /// <summary>
    /// An amount above 0 shows the number and an amount of 0 shows the buy face; the three groups
    /// exclude one another.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, false)]
    [InlineData(3, true, false, false)]
    public void A_booster_button_shows_its_amount_or_the_buy_face(int amount, bool amountShown, bool moreShown, bool infiniteShown)
    {
        var button = ShellParts.BoosterButton(ui.Transform, BoosterType.Hammer, Vector2.Zero, Vector2.Zero, 100f, null);
        button.UpdateAmount(amount);
        Assert.Equal((amountShown, moreShown, infiniteShown), (button.amountGroup!.ActiveSelf, button.moreGroup!.ActiveSelf, button.infiniteIcon!.ActiveSelf));

        // Infinite wins over any later amount: the update to 7 must not bring the number back.
        button.SetBoosterInfinite();
        button.UpdateAmount(7);
        Assert.Equal((false, false, true), (button.amountGroup.ActiveSelf, button.moreGroup.ActiveSelf, button.infiniteIcon.ActiveSelf));
    }

    [Fact]
    public void The_booster_bars_log_their_error_when_refreshed_before_they_know_the_level_and_then_show_the_levels_boosters()
    {
        var bar = new SceneObject("Bar").AddComponent<BoosterBar>();
        bar.button1 = ShellParts.BoosterButton(bar.Transform, BoosterType.Hammer, Vector2.Zero, Vector2.Zero, 100f, null);
        bar.button2 = ShellParts.BoosterButton(bar.Transform, BoosterType.CrossHammer, Vector2.Zero, Vector2.Zero, 100f, null);
        bar.button3 = ShellParts.BoosterButton(bar.Transform, BoosterType.Glove, Vector2.Zero, Vector2.Zero, 100f, null);
        var start = new SceneObject("StartBar").AddComponent<StartBoosterBar>();
        // Both bars are refreshed before they have a level. They are expected to log an error each
        // and return, so that the SetData call below still works.
        bar.UpdateAmountAll();
        start.UpdateAmountAll();
        Assert.Contains("level is not set on BoosterBar", host.LogTexts(LogLevel.Error));
        Assert.Contains("level is not set on StartBoosterBar", host.LogTexts(LogLevel.Error));

        // This key holds the hammer's count, which button1 shows as "2" below. The glove gets no
        // count, so its button is there with the buy face, while the cross hammer is hidden
        // because the level does not allow it.
        ZyPrefs.SetInt("num_boosters_3", 2);
        var level = new Level { availableBoosters = { [BoosterType.Hammer] = true, [BoosterType.CrossHammer] = false, [BoosterType.Glove] = true } };
        bar.SetData(level);
        Assert.Equal((true, false, true), (bar.button1.SceneObject.ActiveSelf, bar.button2.SceneObject.ActiveSelf, bar.button3.SceneObject.ActiveSelf));
        Assert.Equal("2", bar.button1.amountText!.Content);
        Assert.True(bar.button3.moreGroup!.ActiveSelf);
    }

    private ProgressBar BuildBar()
    {
        var bar = RectTransform.Create("Bar", ui.Transform);
        bar.SizeDelta = new Vector2(600f, 40f);
        var progress = bar.SceneObject.AddComponent<ProgressBar>();
        progress.progressBarImage = bar.SceneObject.AddComponent<Image>();
        // Progress is read from FillAmount, which takes effect on an Image of the Filled type. No
        // star pictures are set, so the tests look at the star flags alone.
        progress.progressBarImage.Type = ImageType.Filled;
        return progress;
    }
}
