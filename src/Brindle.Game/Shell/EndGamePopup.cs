using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>The base of the win and lose popups: level, score and the goals with ticks and crosses.</summary>
public class EndGamePopup : Popup
{
    public Text? levelText;
    public Text? scoreText;
    public SceneObject? goalGroup;
    public SceneObject? scoreOnlyReachedText;
    public SceneObject? girl;

    protected override void OnStart()
    {
        base.OnStart();
        if (Prefs.GetInt("avatar_selected", 0) != 0)
        {
            girl?.SetActive(false);
        }
    }

    public void SetLevel(int level)
    {
        if (levelText is not null)
        {
            levelText.Content = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetScore(int score)
    {
        if (scoreText is not null)
        {
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Copies the HUD's goal elements here, each with a tick when done and a cross when not.</summary>
    public void SetGoals(SceneObject? hudGoalGroup)
    {
        var elements = new List<GoalUiElement>();
        if (hudGoalGroup is not null)
        {
            var t = hudGoalGroup.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).SceneObject is { IsDestroyed: false } child && child.GetComponent<GoalUiElement>() is { } element)
                {
                    elements.Add(element);
                }
            }
        }

        if (elements.Count == 0)
        {
            scoreOnlyReachedText?.SetActive(true);
            return;
        }

        scoreOnlyReachedText?.SetActive(false);
        if (goalGroup is null)
        {
            return;
        }

        foreach (var element in elements)
        {
            var copy = SceneObject.Clone(element.SceneObject, goalGroup.Transform);
            copy.Transform.LocalScale = Vector3.One;
            copy.GetComponent<GoalUiElement>()?.SetCompletedTick(element.isCompleted);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (goalGroup is null)
        {
            return;
        }

        var t = goalGroup.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            child.Transform.SetParent(null, false);
            Destroy(child);
        }
    }

    /// <summary>
    /// Plays the level again when a level may start (a life left, or unlimited lives); otherwise
    /// the lives shop opens, and a life bought there replays the level when it closes.
    /// </summary>
    public void OnReplayButtonPressed()
    {
        if (parentScene is not GameScene scene || !scene)
        {
            return;
        }

        if (LivesSystem.CanStartLevel())
        {
            scene.RestartGame();
            Close();
            return;
        }

        scene.OpenPopup<BuyLivesPopup>("Popups/BuyLivesPopup", shop => shop.onClose.AddListener(() =>
        {
            if (LivesSystem.CanStartLevel() && scene && !Closed)
            {
                scene.RestartGame();
                Close();
            }
        }));
    }
}
