using Brindle.Engine.Core;

namespace Brindle.Shell;

/// <summary>Makes the application manager from its template when a scene that needs it is made and none exists yet.</summary>
public class Loader : Behaviour
{
    /// <summary>The manager's template; without one a plain manager object is made.</summary>
    public SceneObject? gameManager;

    protected override void OnCreate()
    {
        if (RodiviDorerManager.instance is not null)
        {
            return;
        }

        if (gameManager)
        {
            SceneObject.Clone(gameManager!);
        }
        else
        {
            new SceneObject("RodiviDorerManager").AddComponent<RodiviDorerManager>();
        }
    }
}
