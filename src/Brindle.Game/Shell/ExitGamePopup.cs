using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>
/// Asks whether to leave the level, which counts as a loss. The hearts, the unlimited-lives
/// countdown and the winning-streak warning come with the lives and events; until then the plain
/// broken heart and message show.
/// </summary>
public class ExitGamePopup : Popup
{
    public SceneObject? brokenHeart;
    public Text? exitMessageText;
    public SceneObject? unlimitedHeart;
    public Text? unlimitedHeartMessageText;
    public SceneObject? winningEventWarning;
    public SceneObject? winningEventReward1;
    public SceneObject? winningEventReward2;
    public SceneObject? winningEventReward3;
    public SceneObject? winningEventBrokenHeart;
    public Text? winningEventExitMessageText;
    public SceneObject? winningEventUnlimitedHeart;
    public Text? winningEventUnlimitedHeartMessageText;

    public void OnResumeButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    public void OnExitButtonPressed()
    {
        Close();
        if (parentScene is GameScene scene && scene)
        {
            scene.OpenLosePopup();
        }
    }
}
