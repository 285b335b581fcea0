using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Game.Common;
using Brindle.Shell;

namespace Brindle.Server;

/// <summary>
/// Refreshes the login: once when the scene starts, when an event countdown ends and after a
/// ranking reward. Offline and not logged in, it tries the start-up login again; when a refresh
/// fails while offline, the home screen blinks its offline icon half a second later.
/// </summary>
/// <remarks>The R key refreshes too, but only with the developer setting on.</remarks>
public class Relogin : Behaviour
{
    private const float IconDelay = 0.5f;

    protected override void OnStart() => _Relogin();

    protected override void OnUpdate()
    {
        if (GameBoard.developerMode && GameInput.GetKeyDown(KeyCode.R))
        {
            _Relogin();
        }
    }

    /// <summary>The refresh: a plain re-login when logged in, the start-up login when offline and not logged in.</summary>
    public void _Relogin()
    {
        if (LoginSystem.Instance is not { } login)
        {
            return;
        }

        if (LoginSystem.IsLogined)
        {
            zy.trace("재로그인");
            login.Login(
                null,
                false,
                _ =>
                {
                    // The server-error sink has run by now, so a transport failure has already cleared the flag.
                    if (!ServerApi.IsNetworkAvailable)
                    {
                        this.TweenDelayCall(IconDelay, NetworkUnavailableIconAni);
                    }
                });
            return;
        }

        if (ServerApi.IsNetworkAvailable)
        {
            return;
        }

        zy.trace("Unavailable 재로그인");
        login.FacebookInitCallBack(null, _ => this.TweenDelayCall(IconDelay, NetworkUnavailableIconAni));
    }

    /// <summary>Blinks the home screen's offline icon, unless an alert is showing.</summary>
    public void NetworkUnavailableIconAni()
    {
        if (SceneObject.FindComponent<AlertPopup>() is { } alert && alert && alert.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (RodiviDorerManager.GetCurrentScene() is HomeScene home)
        {
            home.StartNetworkUnavailableIconAni();
        }
    }
}
