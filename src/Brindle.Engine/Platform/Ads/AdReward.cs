namespace Brindle.Engine.Platform.Ads;

/// <summary>What a watched video grants: a type text and an amount.</summary>
public sealed record AdReward(string Type, double Amount);
