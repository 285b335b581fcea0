using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Content.Shell;

/// <summary>
/// The application manager's and the login manager's object templates, and the <see cref="Loader"/>
/// that a scene places first to make them.
/// </summary>
public static class ManagerTemplates
{
    public const string ManagerPath = "Managers/RodiviDorerManager";

    public const string LoginPath = "Managers/LoginSystem";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.RegisterTemplate(ManagerPath, BuildManager);
        host.Resources.RegisterTemplate(LoginPath, BuildLogin);
        LoginPanelPopup.Register(host);
        EconomyTemplates.Register(host);
    }

    /// <summary>
    /// The scene's loader: built before anything else of the scene, so the manager exists when the
    /// board and the scene base are created. With <paramref name="withLogin"/> false the scene
    /// makes no login manager.
    /// </summary>
    public static Loader AddLoader(bool withLogin = true)
    {
        var obj = new SceneObject("Loader");
        obj.SetActive(false);
        var loader = obj.AddComponent<Loader>();
        loader.gameManager = Assets.Load<SceneObject>(ManagerPath);
        loader.loginSystem = withLogin ? Assets.Load<SceneObject>(LoginPath) : null;
        obj.SetActive(true);
        return loader;
    }

    // The economy components go on before the manager, so the manager finds them when created.
    private static SceneObject BuildManager()
    {
        var obj = new SceneObject("RodiviDorerManager");
        obj.AddComponent<LivesSystem>();
        obj.AddComponent<CoinsSystem>();
        obj.AddComponent<UnlimitedHeartSystem>();
        obj.AddComponent<RodiviDorerManager>();
        return obj;
    }

    private static SceneObject BuildLogin()
    {
        var obj = new SceneObject("LoginSystem");
        obj.AddComponent<LoginSystem>();
        return obj;
    }
}
