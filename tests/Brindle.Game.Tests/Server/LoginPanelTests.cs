/*
 * Checks LoginPanel against a running LoginSystem: which buttons show and react for a guest, while
 * a social login runs and after it, and what the buttons do offline. The constructor points
 * ServerApi at a test server and installs a sandbox social service, and Panel() builds a small
 * panel by hand. Both tests wait for the guest login before they build the panel, so it starts
 * with an account to show. After that the tests drive it by invoking the buttons' click events and
 * stepping the host.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Social;
using Brindle.Engine.UI;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class LoginPanelTests : IDisposable
{
    private readonly ServerHost t = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-panel-").FullName;
    private readonly SandboxSocialLogin social;

    public LoginPanelTests()
    {
        ServerApi.SetServerHostUrl(t.BaseUrl);
        var desktop = PlatformServices.CreateDesktop(t.Host, [], new SocialSandboxAccount("fb-1", "Ann", "ann@example.com"), folder);
        social = (SandboxSocialLogin)desktop.SocialLogin;
        // Both sandbox waits are cut to a hundredth of a second, so the social login is over
        // within a few frames of StepUntil.
        social.InitDelaySeconds = 0.01f;
        social.DialogSeconds = 0.01f;
        t.Host.SetService(desktop);
        LoginSystem.ServerErrorSink = _ => { };
        t.Server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":7,\"uid\":\"guest-secret\",\"nickName\":\"Guest7\"}"));
    }

    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The root is inactive while the panel is put together, so the panel becomes active only after
    /// its button and text fields are filled. Activating it earlier would let it start with null
    /// fields.
    /// </summary>
    private static (LoginPanel panel, Button login, Button logout, Button change, Text id) Panel()
    {
        var root = new SceneObject("Panel");
        root.SetActive(false);
        var panel = root.AddComponent<LoginPanel>();
        Button Make(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform);
            return obj.AddComponent<Button>();
        }

        var login = Make("Login");
        var logout = Make("Logout");
        var change = Make("Change");
        var idObject = new SceneObject("Id");
        idObject.Transform.SetParent(root.Transform);
        var id = idObject.AddComponent<Text>();
        panel.facebookLoginButton = login;
        panel.facebookLogoutButton = logout;
        panel.changeNickNameButton = change;
        panel.userIdText = id;
        root.SetActive(true);
        return (panel, login, logout, change, id);
    }

    [Fact]
    public void The_panel_shows_the_account_index_never_the_uid_and_follows_the_social_login()
    {
        var system = new SceneObject("LoginSystem").AddComponent<LoginSystem>();
        t.StepUntil(() => LoginSystem.IsLogined, "the login");
        var (panel, login, logout, change, id) = Panel();

        Assert.Equal("ID: 7", id.Content);
        Assert.True(change.SceneObject.ActiveSelf);
        Assert.True(login.SceneObject.ActiveSelf && !logout.SceneObject.ActiveSelf);
        Assert.True(login.Interactable);

        t.Server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":8,\"uid\":\"fb-secret\",\"accountType\":\"Facebook\",\"isNickNameChanged\":1}"));
        t.Server.Route("/updateProfile", Reply.Json("{\"success\":true,\"name\":\"Ann\",\"email\":\"ann@example.com\"}"));
        login.OnClick.Invoke();
        // No frame has passed since the click, so the panel must lock its buttons in the click
        // itself and not when the server answers. This stops a second click from starting another
        // login.
        Assert.False(login.Interactable || logout.Interactable || change.Interactable);
        t.StepUntil(() => system.loginedNormal && logout.SceneObject.ActiveSelf, "the social login");

        Assert.Equal("ID: 8", id.Content);
        Assert.False(change.SceneObject.ActiveSelf);
        Assert.True(logout.Interactable);
        // Both uids in the replies contain "secret", so one search covers the guest's and the
        // social account's.
        Assert.DoesNotContain(t.Host.LogCapture.Lines, l => l.Text.Contains("secret", StringComparison.Ordinal));
        EngineObject.Destroy(panel.SceneObject);
    }

    [Fact]
    public void Offline_the_buttons_hand_over_the_notice_and_the_nickname_change_waits()
    {
        LoginSystem.enabledLoginSystem = true;
        new SceneObject("LoginSystem").AddComponent<LoginSystem>();
        t.StepUntil(() => LoginSystem.IsLogined, "the login");
        var (panel, login, logout, change, _) = Panel();
        var notices = 0;
        var nicknames = 0;
        panel.offlineNotice.AddListener(() => notices++);
        panel.changeNickName.AddListener(() => nicknames++);

        ServerApi.RaiseNetworkUnavailable();
        login.OnClick.Invoke();
        logout.OnClick.Invoke();
        change.OnClick.Invoke();
        // Login and logout each raise the notice, which gives 2; the nickname button raises
        // neither event while offline.
        Assert.Equal((2, 0), (notices, nicknames));
        // The one request is the guest login from the start, so the three offline clicks sent
        // nothing.
        Assert.Single(t.Server.Received);

        ServerApi.IsNetworkAvailable = true;
        change.OnClick.Invoke();
        Assert.Equal(1, nicknames);
    }
}
