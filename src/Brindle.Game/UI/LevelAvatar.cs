/*
 * Picks the avatar's sprite once at start, then each update returns at once until
 * StartFloatingAnimation sets the flag that lets the bobbing run.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;

namespace Brindle.Game.UI;

/// <summary>The player's avatar on the level map: the girl or the boy by the saved choice, bobbing once started.</summary>
public class LevelAvatar : Behaviour
{
    public Sprite? girlAvatarSprite;
    public Sprite? boyAvatarSprite;
    public Image? avatarImage;
    public bool floating;
    public float runningTime;

    protected override void OnStart()
    {
        if (avatarImage is not null)
        {
            // An unset choice reads as 0 and shows the girl; a value other than 0 shows the boy.
            avatarImage.Sprite = Prefs.GetInt("avatar_selected", 0) == 0 ? girlAvatarSprite : boyAvatarSprite;
        }
    }

    protected override void OnUpdate()
    {
        if (!floating)
        {
            return;
        }

        var dt = GameTime.DeltaTime;
        var p = Transform.Position;
        // The sine step is added to the current height, not to a stored base.
        Transform.Position = new Vector3(p.x, p.y + (MathF.Sin(runningTime + dt) * 0.002f), p.z);
        runningTime += 2f * dt;
    }

    public void StartFloatingAnimation() => floating = true;
}
