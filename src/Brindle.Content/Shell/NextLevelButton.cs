using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Content.Scenes;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The win popup's "Next" button: loads the level scene again with the next level. It stands in
/// for the scene transition to the level map, and hides itself after the last level.
/// </summary>
internal sealed class NextLevelButton : Behaviour
{
    protected override void OnEnable()
    {
        if (RodiviDorerManager.instance is { } manager && !Exists(manager.lastSelectedLevel + 1))
        {
            SceneObject.SetActive(false);
        }
    }

    public void OnPressed()
    {
        if (RodiviDorerManager.instance is not { } manager || !Exists(manager.lastSelectedLevel + 1))
        {
            return;
        }

        manager.lastSelectedLevel++;
        Brindle.Engine.Core.Scenes.LoadAsync(GameSceneContent.Name);
    }

    private static bool Exists(int level) => Assets.Load<TextAsset>("Levels/" + level.ToString(CultureInfo.InvariantCulture)) is not null;
}
