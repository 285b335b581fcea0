namespace Brindle.Economy;

/// <summary>One cross-promotion ad as the ad server's "/getAd" describes it.</summary>
public class SelfAdData
{
    public string? videoUrl;

    public string? targetUrl;

    public string? gameId;

    public string? gameName;

    public string? description;

    public SelfAdSize? size;
}
