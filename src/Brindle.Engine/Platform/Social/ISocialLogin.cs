namespace Brindle.Engine.Platform.Social;

/// <summary>
/// Social login: start the service, log in with read permissions, read the profile and the
/// picture, log out. Every callback comes on the main thread, in a later frame than the call.
/// </summary>
public interface ISocialLogin
{
    /// <summary>False when the service can't be used here (no account configured).</summary>
    bool IsAvailable { get; }

    /// <summary>True once <see cref="Init"/> has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>True while a user is logged in.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The logged-in user's access, or null.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>
    /// Starts the service; <paramref name="onComplete"/> runs when it is ready, and
    /// <paramref name="onOverlay"/> with false when a dialog hides the game and true when the game is shown again.
    /// </summary>
    void Init(Action onComplete, Action<bool> onOverlay);

    /// <summary>Tells the service the app came to the front.</summary>
    void ActivateApp();

    /// <summary>Shows the login dialog for <paramref name="permissions"/>.</summary>
    void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);

    /// <summary>Logs the user out.</summary>
    void LogOut();

    /// <summary>Asks a graph query of the logged-in user.</summary>
    void GraphGet(string query, Action<SocialGraphResult> onResult);
}
