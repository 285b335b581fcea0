/*
 * Follows a SandboxSocialLogin from initialisation through login and profile queries to logout,
 * and covers the cancelled, failed and unavailable cases. Ready creates the login for an optional
 * account and advances time until it is initialised, which the other calls build on. Answers come
 * through callbacks in later frames, so each test captures a result in a local and steps the host
 * before reading it. Note records the order of callbacks and whether they came on the main thread
 * within a frame.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Social;

namespace Brindle.Engine.Tests.Platform;

public sealed class SocialLoginTests : IDisposable
{
    private static readonly string[] Permissions = ["public_profile", "email"];
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();
    private bool allOnMainThread = true;

    public void Dispose() => host.Dispose();

    private void Note(string text)
    {
        allOnMainThread &= EngineThreads.IsMainThread && SynchronizationContext.Current == host.MainThread;
        calls.Add(text);
    }

    /// <summary>
    /// Returns with "init" already in the shared call list, so a test that compares the list must
    /// expect it first. A null account gives a login that initialises but is not available.
    /// </summary>
    private SandboxSocialLogin Ready(SocialSandboxAccount? account)
    {
        var login = new SandboxSocialLogin(host, account);
        login.Init(() => Note("init"), shown => Note("game shown " + shown));
        // Init must not call back before it returns. The callback comes only as time advances.
        Assert.Empty(calls);
        host.AdvanceSeconds(0.4f);
        Assert.True(login.IsInitialized);
        return login;
    }

    [Fact]
    public void Without_a_sandbox_account_the_login_reports_itself_unavailable()
    {
        var login = Ready(null);
        Assert.False(login.IsAvailable);
        SocialLoginResult? result = null;
        login.LogIn(Permissions, r => result = r);
        host.Step();
        // The login still answers its callback when unavailable, so the caller gets an error and
        // is not left waiting.
        Assert.Equal(SandboxSocialLogin.UnavailableError, result!.Error);
        Assert.False(login.IsLoggedIn);
    }

    [Fact]
    public void A_login_hides_and_shows_the_game_then_answers_the_graph_queries_until_logout()
    {
        var login = Ready(new SocialSandboxAccount("10001", "Sam Sandbox", "sam@example.invalid"));
        SocialLoginResult? result = null;
        login.LogIn(Permissions, r =>
        {
            Note("login");
            result = r;
        });
        host.AdvanceSeconds(0.6f);

        // The game is told it is hidden and then shown again before the login result arrives, so
        // it is already visible when it handles the answer.
        Assert.Equal(["init", "game shown False", "game shown True", "login"], calls);
        Assert.True(result!.Succeeded);
        Assert.Equal("10001", login.CurrentAccessToken!.UserId);
        Assert.Equal(Permissions, login.CurrentAccessToken.Permissions);
        // The token's text form must leave out the secret value, so that writing the object to a
        // log does not expose it.
        Assert.DoesNotContain(login.CurrentAccessToken.Token, login.CurrentAccessToken.ToString(), StringComparison.Ordinal);

        SocialGraphResult? profile = null;
        SocialGraphResult? picture = null;
        login.GraphGet(SandboxSocialLogin.ProfileQuery, r => profile = r);
        login.GraphGet(SandboxSocialLogin.PictureQuery, r => picture = r);
        // Both queries have been sent but neither is answered before the next frame, even though
        // the data is local.
        Assert.Null(profile);
        host.Step();
        Assert.Equal("Sam Sandbox", profile!.Values!["name"]);
        Assert.Equal("sam@example.invalid", profile.Values["email"]);
        // The picture holds four bytes for each pixel, so 128 by 128 gives 65536 bytes.
        Assert.Equal((128, 128, 128 * 128 * 4), (picture!.Picture!.Width, picture.Picture.Height, picture.Picture.Rgba.Length));

        login.LogOut();
        // Reuses the same local, so the error checked below must come from this query made after
        // logout.
        login.GraphGet(SandboxSocialLogin.ProfileQuery, r => profile = r);
        host.Step();
        Assert.NotNull(profile.Error);
        Assert.True(allOnMainThread);
    }

    /// <summary>
    /// Cancelling and failing are reported apart: a cancel sets no error, an error is not a cancel,
    /// and neither logs the player in.
    /// </summary>
    [Theory]
    [InlineData(SocialLoginAnswer.Cancel, true, false)]
    [InlineData(SocialLoginAnswer.Error, false, true)]
    public void The_dialog_can_be_cancelled_or_fail(SocialLoginAnswer answer, bool cancelled, bool error)
    {
        var login = Ready(new SocialSandboxAccount("1", "A", "a@example.invalid"));
        login.LoginAnswer = answer;
        SocialLoginResult? result = null;
        login.LogIn(Permissions, r => result = r);
        host.AdvanceSeconds(0.6f);
        Assert.Equal((cancelled, error, false), (result!.Cancelled, result.Error is not null, login.IsLoggedIn));
    }
}
