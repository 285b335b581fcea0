namespace Brindle.Engine.Platform.Social;

/// <summary>The answer to a graph query: an error text, or the fields asked for, or a picture.</summary>
public sealed record SocialGraphResult(string? Error, IReadOnlyDictionary<string, string>? Values, SocialPicture? Picture);
