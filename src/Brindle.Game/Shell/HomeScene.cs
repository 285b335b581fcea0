using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>
/// The home screen, for now only its background, the next level's number and the play button,
/// which starts that level behind a loading picture.
/// </summary>
public class HomeScene : BaseScene
{
    /// <summary>The scene the play button changes to.</summary>
    public const string LevelSceneName = "GameScene";

    public Text? nextLevelText;

    public Image? background;

    /// <summary>The level the play button starts: saved "next_level", 0 read as 1.</summary>
    public int nextLevel;

    protected override void OnStart()
    {
        nextLevel = ZyPrefs.GetInt("next_level");
        if (nextLevel == 0)
        {
            nextLevel = 1;
        }

        if (nextLevelText)
        {
            nextLevelText!.Content = nextLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (background && WorldBackground(nextLevel) is { } sprite)
        {
            background!.Sprite = sprite;
        }
    }

    /// <summary>Plays the next level through a one-second loading picture.</summary>
    public void OnPlayButtonPressed()
    {
        if (RodiviDorerManager.instance is not { } manager)
        {
            return;
        }

        if (Assets.Load<TextAsset>("Levels/" + nextLevel.ToString(CultureInfo.InvariantCulture)) is null)
        {
            Log.Warning("There is no level " + nextLevel.ToString(CultureInfo.InvariantCulture) + " to play.");
            return;
        }

        manager.lastSelectedLevel = nextLevel;
        if (GetComponent<SceneTransition>() is { } transition)
        {
            transition.PerformTransition();
        }
        else
        {
            Transition.LoadLevel(LevelSceneName, 1f, Color.Black);
        }
    }

    private static Brindle.Engine.Rendering.Sprite? WorldBackground(int level)
    {
        var world = 0;
        if (DataLoader.Instance is { } loader)
        {
            foreach (var row in loader.GetWorlds())
            {
                if (row.startLevel <= level && level <= row.endLevel)
                {
                    world = row.id;
                    break;
                }
            }
        }

        return Assets.Load<Brindle.Engine.Rendering.Sprite>("BackgroundImages/Background" + world.ToString(CultureInfo.InvariantCulture))
            ?? Assets.Load<Brindle.Engine.Rendering.Sprite>("BackgroundImages/Background0");
    }
}
