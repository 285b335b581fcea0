namespace Brindle.Engine.Platform.Social;

/// <summary>The sandbox account the desktop's social login logs into (from the settings).</summary>
public sealed record SocialSandboxAccount(string UserId, string Name, string Email);
