namespace Brindle.Engine.Platform.Social;

/// <summary>The logged-in user's access: user id, token and granted permissions.</summary>
public sealed record SocialAccessToken(string UserId, string Token, IReadOnlyList<string> Permissions)
{
    /// <summary>Keeps the token out of logs.</summary>
    public override string ToString() => "SocialAccessToken { UserId = " + UserId + " }";
}
