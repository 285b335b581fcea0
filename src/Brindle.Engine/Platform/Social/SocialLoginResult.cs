namespace Brindle.Engine.Platform.Social;

/// <summary>How a login ended: an error text, a cancellation, or success with a token.</summary>
public sealed record SocialLoginResult(string? Error, bool Cancelled, SocialAccessToken? AccessToken)
{
    /// <summary>True when logged in.</summary>
    public bool Succeeded => Error is null && !Cancelled && AccessToken is not null;
}
