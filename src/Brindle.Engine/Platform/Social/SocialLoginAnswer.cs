namespace Brindle.Engine.Platform.Social;

/// <summary>What the sandbox login dialog answers.</summary>
public enum SocialLoginAnswer
{
    /// <summary>The player accepts.</summary>
    Accept,

    /// <summary>The player cancels.</summary>
    Cancel,

    /// <summary>The login fails with an error.</summary>
    Error,
}
