using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Game.Common;
using Brindle.Game.Tests.Shell;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class ReloginTests : IDisposable
{
    private readonly HomeHost h = new(12);

    public void Dispose() => h.Dispose();

    private static Relogin Relogin => SceneObject.FindComponent<Relogin>() ?? throw new InvalidOperationException("no Relogin");

    private JSONObject LoginBody(int n) => JSONObject.Parse(h.Server.Received.Where(r => r.Path == "/login").ElementAt(n).BodyText);

    // The blink is a row of fades on the badge's image; killing them tells whether one ran.
    private bool Blinking() => Tweens.Kill(h.Home.networkUnavailableIcon!.GetComponent<Image>()) > 0;

    [Fact]
    public void The_first_update_during_the_start_login_sends_nothing_and_a_logged_in_refresh_is_not_a_first_login()
    {
        // The scene's own refresh ran while the start's login was still on its way: online and not
        // logged in, so the start's login is the only one.
        Assert.Equal(1, h.Requests("/login"));
        Assert.True(LoginBody(0).GetFieldBool("firstLogin"));

        var logins = new List<bool>();
        LoginSystem.Instance!.OnLogined += first => logins.Add(first);
        Relogin._Relogin();
        h.StepUntil(() => logins.Count == 1, "the re-login");
        Assert.False(LoginBody(1).GetFieldBool("firstLogin"));
        Assert.Equal([false], logins);
        Assert.False(Blinking());
    }

    [Theory]
    [InlineData(true, true, false, false, false)] // logged in, the server says no while online: no icon
    [InlineData(true, false, false, false, true)] // logged in, offline and the connection drops: icon
    [InlineData(false, false, false, true, true)] // not logged in and offline: the start-up login again, icon
    [InlineData(false, false, true, true, false)] // the same under an alert: no icon
    public void A_failed_refresh_blinks_the_offline_badge_only_when_offline_and_no_alert_shows(bool loggedIn, bool online, bool alert, bool firstLogin, bool blinks)
    {
        h.Server.Route("/login", online ? Reply.Json("{\"success\":false,\"failCode\":2,\"failReason\":\"nope\"}") : Reply.Reset());
        LoginSystem.Instance!.loginedAnonOrNormal = loggedIn;
        if (!online)
        {
            ServerApi.RaiseNetworkUnavailable();
            h.Host.Step();
        }

        if (alert)
        {
            h.Home.OpenPopup<AlertPopup>("Popups/AlertPopup", a => a.SetText("Hello"));
            h.Host.Step(30);
        }

        Tweens.Kill(h.Home.networkUnavailableIcon!.GetComponent<Image>());
        Relogin._Relogin();
        var failure = online ? "Request Fail" : "Request NetworkError";
        h.StepUntil(() => h.Host.LogCapture.Lines.Any(l => l.Text.Contains(failure, StringComparison.Ordinal)), "the refresh's failure");
        Assert.Equal(firstLogin, LoginBody(1).GetFieldBool("firstLogin"));

        // The icon waits half a second after the failure came back.
        h.Host.Step(60);
        Assert.Equal(blinks, Blinking());
    }

    [Fact]
    public void Not_logged_in_and_online_a_refresh_sends_nothing()
    {
        LoginSystem.Instance!.loginedAnonOrNormal = false;
        Relogin._Relogin();
        h.Host.Step(30);
        Assert.Equal(1, h.Requests("/login"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_R_key_refreshes_only_with_the_developer_setting(bool developer, int logins)
    {
        GameBoard.developerMode = developer;
        h.Host.InputSource.PressKey(KeyCode.R);
        h.Host.Step();
        h.Host.InputSource.ReleaseKey(KeyCode.R);
        h.Host.Step(30);
        if (logins == 2)
        {
            h.StepUntil(() => h.Requests("/login") == 2, "the refresh");
        }

        Assert.Equal(logins, h.Requests("/login"));
    }

    [Fact]
    public void The_level_map_holds_its_own_refresh()
    {
        Scenes.Load("LevelScene");
        h.Host.Step(3);
        Assert.NotNull(SceneObject.FindComponent<Relogin>());
        h.StepUntil(() => h.Requests("/login") == 2, "the level map's refresh");
        Assert.False(LoginBody(1).GetFieldBool("firstLogin"));
    }
}
