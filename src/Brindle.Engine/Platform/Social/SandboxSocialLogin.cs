using System.Security.Cryptography;
using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Engine.Platform.Social;

/// <summary>
/// The desktop's social login. Without a sandbox account (from the settings) it reports itself
/// unavailable: it initialises, but every login fails with <see cref="UnavailableError"/>. With
/// one, the login dialog answers as <see cref="LoginAnswer"/> says after
/// <see cref="DialogSeconds"/>, and a login gives the account's id with a fresh random token.
/// The graph answers "/me?fields=id,name,email" with the account's fields and
/// "me/picture?type=square&amp;height=128&amp;width=128" with a generated 128×128 picture.
/// Delays count unscaled time; callbacks come on the main thread.
/// </summary>
public sealed class SandboxSocialLogin : ISocialLogin
{
    /// <summary>The error of a login while no account is configured.</summary>
    public const string UnavailableError = "Social login is not available.";

    /// <summary>The profile query.</summary>
    public const string ProfileQuery = "/me?fields=id,name,email";

    /// <summary>The picture query.</summary>
    public const string PictureQuery = "me/picture?type=square&height=128&width=128";

    private const int PictureSize = 128;

    private readonly EngineHost host;
    private readonly SocialSandboxAccount? account;
    private Action<bool>? overlay;

    /// <summary>Runs on <paramref name="host"/>'s frame loop; <paramref name="account"/> null means unavailable.</summary>
    public SandboxSocialLogin(EngineHost host, SocialSandboxAccount? account)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.account = account;
    }

    /// <summary>Unscaled seconds <see cref="Init"/> takes.</summary>
    public float InitDelaySeconds { get; set; } = 0.3f;

    /// <summary>Unscaled seconds the login dialog stays up.</summary>
    public float DialogSeconds { get; set; } = 0.5f;

    /// <summary>How the login dialog answers.</summary>
    public SocialLoginAnswer LoginAnswer { get; set; } = SocialLoginAnswer.Accept;

    /// <inheritdoc/>
    public bool IsAvailable => account is not null;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public bool IsLoggedIn => CurrentAccessToken is not null;

    /// <inheritdoc/>
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <inheritdoc/>
    public void Init(Action onComplete, Action<bool> onOverlay)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onOverlay);
        overlay = onOverlay;
        TimedCall.Schedule(host, InitDelaySeconds, unscaled: true, () =>
        {
            IsInitialized = true;
            Log.Guarded(onComplete);
        });
    }

    /// <inheritdoc/>
    public void ActivateApp()
    {
    }

    /// <inheritdoc/>
    public void LogIn(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(onResult);
        if (account is null || !IsInitialized)
        {
            var error = account is null ? UnavailableError : "Social login is not initialised.";
            TimedCall.Schedule(host, 0, unscaled: true, () => Log.Guarded(onResult, new SocialLoginResult(error, false, null)));
            return;
        }

        var granted = permissions.ToArray();
        var answer = LoginAnswer;
        TimedCall.Schedule(host, 0, unscaled: true, () => Log.Guarded(overlay, false));
        TimedCall.Schedule(host, DialogSeconds, unscaled: true, () =>
        {
            Log.Guarded(overlay, true);
            var result = answer switch
            {
                SocialLoginAnswer.Accept => new SocialLoginResult(null, false, CurrentAccessToken = new SocialAccessToken(account.UserId, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24)), granted)),
                SocialLoginAnswer.Cancel => new SocialLoginResult(null, true, null),
                _ => new SocialLoginResult("The sandbox login failed.", false, null),
            };
            Log.Guarded(onResult, result);
        });
    }

    /// <inheritdoc/>
    public void LogOut() => CurrentAccessToken = null;

    /// <inheritdoc/>
    public void GraphGet(string query, Action<SocialGraphResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(onResult);
        SocialGraphResult result;
        if (account is null || CurrentAccessToken is null)
        {
            result = new SocialGraphResult("Not logged in.", null, null);
        }
        else if (query == ProfileQuery)
        {
            result = new SocialGraphResult(null, new Dictionary<string, string>(StringComparer.Ordinal) { ["id"] = account.UserId, ["name"] = account.Name, ["email"] = account.Email }, null);
        }
        else if (query == PictureQuery)
        {
            result = new SocialGraphResult(null, null, MakePicture(account.UserId));
        }
        else
        {
            result = new SocialGraphResult("Unsupported query.", null, null);
        }

        TimedCall.Schedule(host, 0, unscaled: true, () => Log.Guarded(onResult, result));
    }

    /// <summary>A square picture coloured from the user id: a diagonal blend of two colours.</summary>
    private static SocialPicture MakePicture(string userId)
    {
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(userId));
        var pixels = new byte[PictureSize * PictureSize * 4];
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                var t = (x + y) / (2f * (PictureSize - 1));
                var i = ((y * PictureSize) + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    pixels[i + c] = (byte)((hash[c] * (1 - t)) + (hash[c + 3] * t));
                }

                pixels[i + 3] = 255;
            }
        }

        return new SocialPicture(PictureSize, PictureSize, pixels);
    }
}
