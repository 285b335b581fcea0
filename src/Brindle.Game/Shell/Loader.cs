using Brindle.Engine.Core;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>
/// Placed first in the scenes that need the application manager: when created it makes the
/// manager from its template (and the login manager from its own) unless they exist, so the
/// components built after it find them.
/// </summary>
public class Loader : Behaviour
{
    /// <summary>The template of the application manager's object.</summary>
    public SceneObject? gameManager;

    /// <summary>The template of the login manager's object.</summary>
    public SceneObject? loginSystem;

    protected override void OnCreate()
    {
        // The managers keep their templates' names: they are found and kept across scenes by them.
        if (RodiviDorerManager.instance is null && gameManager is not null)
        {
            SceneObject.Clone(gameManager).Name = gameManager.Name;
        }

        if (LoginSystem.Instance is null && loginSystem is not null)
        {
            SceneObject.Clone(loginSystem).Name = loginSystem.Name;
        }
    }
}
