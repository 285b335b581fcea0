using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>The lost level: the goals with crosses, and the start boosters for a replay.</summary>
public class LosePopup : EndGamePopup
{
    public StartBoosterBar? startBoosterBar;
    public SceneObject? hardLevelMark;

    public void SetBoosterData(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        startBoosterBar?.SetData(level);
        hardLevelMark?.SetActive(level.difficult);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (GetComponent<PlaySound>() is not null)
        {
            SoundManager.instance?.StopSound("Rain");
        }
    }
}
