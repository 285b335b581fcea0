namespace Brindle.Economy;

/// <summary>The size of a coin product's picture.</summary>
public enum CoinIcon
{
    VerySmall = 0,
    Small = 1,
    MediumSmall = 2,
    MediumLarge = 3,
    Large = 4,
    VeryLarge = 5,
}
