/*
 * Shows one goal and tracks its progress as a pair of numbers, targetAmount and currentAmount.
 * Fill sets the goal, picture and first text; UpdateGoal then reads the count through CountOf,
 * shows the difference and ticks the goal when it is met. Collect goals count up to their target,
 * while destroy-all goals count down to a target that stays 0, so InitExpandableGoal must run
 * between Fill and the first UpdateGoal. Equal amounts mean there is nothing left to follow, and
 * UpdateGoal returns at once. The type tests let the HUD find the element that wants a given
 * piece.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// One goal of the HUD (and of the goals, win and lose popups): its picture, what is left to
/// collect, and a tick or a cross at the end. Destroyed pieces fly to it.
/// </summary>
public class GoalUiElement : Behaviour
{
    public Image? image;
    public Text? amountText;
    public Image? tickImage;
    public Image? crossImage;

    /// <summary>
    /// Turns true with the tick, while a cross leaves it false. The lookups in GameUi skip the
    /// element once it is true.
    /// </summary>
    public bool isCompleted { get; private set; }

    public Goal? currentGoal;
    public int targetAmount;
    public int currentAmount;

    protected override void OnCreate()
    {
        // Both marks stay hidden until SetCompletedTick shows one of them.
        tickImage?.SceneObject.SetActive(false);
        crossImage?.SceneObject.SetActive(false);
    }

    /// <summary>Shows a goal; the board argument is not used.</summary>
    public virtual void Fill(Goal goal, GameBoard? board = null)
    {
        currentGoal = goal;
        // A goal of another type, such as a score goal, sets only currentGoal; the picture and the
        // amounts stay as they were.
        switch (goal)
        {
            case CollectCandyGoal g:
                FillCollect(goal, g.amount);
                break;
            case CollectElementGoal g:
                FillCollect(goal, g.amount);
                break;
            case CollectSpecialCandyGoal g:
                FillCollect(goal, g.amount);
                break;
            case CollectSpecialBlockGoal g:
                FillCollect(goal, g.amount);
                break;
            case CollectCollectableGoal g:
                FillCollect(goal, g.amount);
                break;
            // No target is set, so a new element keeps 0, and "All" stands until
            // InitExpandableGoal puts the count in its place.
            case DestroyAllExpandableBlocksGoal or DestroyAllExpandableElementsGoal:
                SetSprite(goal);
                SetAmount("All");
                break;
        }
    }

    /// <summary>A destroy-all goal takes its starting count from the board.</summary>
    public void InitExpandableGoal(GameState state)
    {
        // With 12 blocks left, currentAmount becomes 12 against a target of 0, which lets
        // UpdateGoal past its first check.
        if (currentGoal is not null && IsExpandableGoal())
        {
            currentAmount = CountOf(currentGoal, state);
        }

        SetAmount(currentAmount.ToString(CultureInfo.InvariantCulture));
    }

    public virtual void UpdateGoal(GameState state)
    {
        // Both completion branches below make the two amounts equal, so later calls stop here and
        // the tick and sound are not repeated.
        if (currentGoal is null || targetAmount == currentAmount)
        {
            return;
        }

        // For special candies, CountOf adds horizontal and vertical ones for an any-striped goal
        // (2 and 3 give 5) and sums every type for an any-special goal. Otherwise it casts the
        // goal's type to SpecialCandyType by number, so the two enums must keep matching values.
        var count = CountOf(currentGoal, state);
        if (count == currentAmount)
        {
            return;
        }

        currentAmount = count;
        if (IsExpandableGoal())
        {
            if (count == 0)
            {
                currentAmount = targetAmount;
                SetCompletedTick(true);
                SoundManager.instance?.PlaySound("ReachedGoal");
            }
        }
        else if (count >= targetAmount)
        {
            // Capped because a count can pass the target: 12 of 10 becomes 10, so the amount left
            // comes out as 0 and not 2.
            currentAmount = targetAmount;
            SetCompletedTick(true);
            SoundManager.instance?.PlaySound("ReachedGoal");
        }

        // The absolute value serves both directions: 7 of 10 collected gives 3, and 5 blocks left
        // against a target of 0 gives 5.
        SetAmount(Math.Abs(targetAmount - currentAmount).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hides the amount and shows a tick (with a punch) or a cross.</summary>
    public void SetCompletedTick(bool completed)
    {
        isCompleted = completed;
        amountText?.SceneObject.SetActive(false);
        if (!completed)
        {
            crossImage?.SceneObject.SetActive(true);
            return;
        }

        tickImage?.SceneObject.SetActive(true);
        if (image is not null)
        {
            // Finishes a running punch first, so that the new one starts from the resting scale
            // and quick repeats don't add up.
            Tweens.Complete(image.Transform);
            image.Transform.PunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.35f, 10, 1f);
        }

        if (tickImage is not null)
        {
            Tweens.Complete(tickImage.Transform);
            tickImage.Transform.PunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.35f, 10, 1f);
        }
    }

    /// <summary>A bounce when a collected piece lands here.</summary>
    public void ShowPunchAnimation()
    {
        // SetCompletedTick hides the amount, so a piece landing on a ticked or crossed goal causes
        // no bounce.
        if (amountText is null || !amountText.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Tweens.Complete(amountText.Transform);
        amountText.Transform.PunchScale(new Vector3(0.4f, 0.4f, 0.4f), 0.4f, 10, 1f);
        if (image is not null)
        {
            Tweens.Complete(image.Transform);
            image.Transform.PunchScale(new Vector3(0.4f, 0.4f, 0.4f), 0.4f, 10, 1f);
        }
    }

    public bool IsExpandableGoal() => currentGoal is DestroyAllExpandableBlocksGoal or DestroyAllExpandableElementsGoal;

    public bool IsCollectCandyGoal(CandyColor color) => currentGoal is CollectCandyGoal g && g.candyType == color;

    public bool IsCollectableGoal(CollectableType type) => currentGoal is CollectCollectableGoal g && g.collectableType == type;

    public bool IsCollectSpecialBlockGoal(SpecialBlockType type) => currentGoal is CollectSpecialBlockGoal g && g.specialBlockType == type;

    public bool IsCollectElementGoal(ElementType type) => currentGoal is CollectElementGoal g && g.elementType == type;

    /// <summary>
    /// Compared by name, so a block must be spelled the same in both types to match.
    /// </summary>
    public bool IsDestroyAllExpandableBlocksGoal(SpecialBlockType specialBlockType) =>
        currentGoal is DestroyAllExpandableBlocksGoal g && g.expandableBlockType.ToString() == specialBlockType.ToString();

    public bool IsDestroyAllExpandableElementsGoal(ElementType elementType) =>
        currentGoal is DestroyAllExpandableElementsGoal g && g.elementType.ToString() == elementType.ToString();

    /// <summary>The state's count for a goal: collected so far, or what is left of a destroy-all goal.</summary>
    public static int CountOf(Goal goal, GameState state) => goal switch
    {
        CollectCandyGoal g => state.collectedCandies.GetValueOrDefault(g.candyType),
        CollectElementGoal g => state.collectedElements.GetValueOrDefault(g.elementType),
        CollectSpecialBlockGoal g => state.collectedSpecialBlocks.GetValueOrDefault(g.specialBlockType),
        CollectCollectableGoal g => state.collectedCollectables.GetValueOrDefault(g.collectableType),
        CollectSpecialCandyGoal g => g.specialCandyType switch
        {
            SpecialCandyGoalType.AnySpecialCandy => Enum.GetValues<SpecialCandyType>().Sum(t => state.collectedSpecialCandies.GetValueOrDefault(t)),
            SpecialCandyGoalType.AnyStripedCandy => state.collectedSpecialCandies.GetValueOrDefault(SpecialCandyType.CandyHorizontalStriped)
                + state.collectedSpecialCandies.GetValueOrDefault(SpecialCandyType.CandyVerticalStriped),
            _ => state.collectedSpecialCandies.GetValueOrDefault((SpecialCandyType)(int)g.specialCandyType),
        },
        DestroyAllExpandableBlocksGoal g => state.remainingExpandableBlocks.GetValueOrDefault(g.expandableBlockType.ToString()),
        DestroyAllExpandableElementsGoal g => state.remainingExpandableElements.GetValueOrDefault(g.elementType.ToString()),
        _ => 0,
    };

    private void FillCollect(Goal goal, int amount)
    {
        SetSprite(goal);
        targetAmount = amount;
        SetAmount(amount.ToString(CultureInfo.InvariantCulture));
    }

    private void SetSprite(Goal goal)
    {
        // A goal without a sprite name, or a missing registry, leaves the picture as it is; a name
        // the registry does not hold makes GetSprite throw.
        if (image is not null && GoalSprites.SpriteNameOf(goal) is { } name && GoalSprites.Instance is { } registry)
        {
            image.Sprite = registry.GetSprite(name);
        }
    }

    private void SetAmount(string text)
    {
        if (amountText is not null)
        {
            amountText.Content = text;
        }
    }
}
