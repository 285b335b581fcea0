namespace Brindle.Game.Common;

/// <summary>
/// The tuning values of the economy and the board, read from the resource "game_configuration"
/// and then overridden field by field by the server's copy. The JSON members are the field names;
/// a member missing from a document keeps the value set here.
/// </summary>
public class GameConfiguration
{
    /// <summary>The most lives a player holds.</summary>
    public int maxLives;

    /// <summary>Seconds until one more life.</summary>
    public int timeToNextLife;

    /// <summary>Coins for refilling the lives.</summary>
    public int livesRefillCost;

    /// <summary>The coins of a new player.</summary>
    public int initialCoins;

    /// <summary>Moves given by a continue in a move level.</summary>
    public int numExtraMoves;

    /// <summary>Coins for that continue.</summary>
    public int extraMovesCost;

    /// <summary>Seconds given by a continue in a time level.</summary>
    public int numExtraTime;

    /// <summary>Coins for that continue.</summary>
    public int extraTimeCost;

    /// <summary>The score of a piece that no override names.</summary>
    public int defaultTileScore;

    /// <summary>Scores by kind of piece or element; the first match wins.</summary>
    public List<ScoreOverride> scoreOverrides = new();

    /// <summary>Boosters received per in-level purchase.</summary>
    public Dictionary<BoosterType, int> ingameBoosterAmount = new()
    {
        [BoosterType.BombPlusRocket] = 1,
        [BoosterType.ColorBomb] = 1,
        [BoosterType.DoublePlane] = 1,
        [BoosterType.Hammer] = 1,
        [BoosterType.CrossHammer] = 1,
        [BoosterType.Glove] = 1,
    };

    /// <summary>Coins per in-level purchase.</summary>
    public Dictionary<BoosterType, int> ingameBoosterCost = new()
    {
        [BoosterType.BombPlusRocket] = 100,
        [BoosterType.ColorBomb] = 100,
        [BoosterType.DoublePlane] = 100,
        [BoosterType.Hammer] = 100,
        [BoosterType.CrossHammer] = 100,
        [BoosterType.Glove] = 100,
    };

    /// <summary>The camera zoom when no resolution override matches the screen.</summary>
    public float defaultZoomLevel;

    /// <summary>The canvas scalers' width-or-height match when no override matches.</summary>
    public float defaultCanvasScalingMatch;

    /// <summary>Per-screen zoom, canvas match and reference widths; the first match wins.</summary>
    public List<ResolutionOverride> resolutionOverrides = new();

    /// <summary>Days that the first-purchase offer lasts.</summary>
    public int firstPurchaseExpirationDays;

    /// <summary>The lowest next level at which the offer and the live events show.</summary>
    public int eventUserMinimumLevel;

    /// <summary>An interval in seconds that the server may use; nothing in the game depends on it.</summary>
    public float heartBeatInterval = 60f;
}
