using Brindle.Engine.Platform;
using Brindle.Framework;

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

    /// <summary>The score of a board piece: the first tile score of its kind, else the default.</summary>
    public int GetTileScore(Tile tile)
    {
        TileScoreType kind;
        if (tile.GetComponent<StripedCandy>() is not null || tile.GetComponent<WrappedCandy>() is not null || tile.GetComponent<ColorBomb>() is not null)
        {
            kind = TileScoreType.SpecialCandy;
        }
        else if (tile.GetComponent<SpecialBlock>() is not null)
        {
            kind = TileScoreType.SpecialBlock;
        }
        else if (tile.GetComponent<Collectable>() is not null)
        {
            kind = TileScoreType.Collectable;
        }
        else if (tile.GetComponent<Candy>() is not null)
        {
            kind = TileScoreType.NormalCandy;
        }
        else
        {
            return defaultTileScore;
        }

        foreach (var entry in scoreOverrides)
        {
            if (entry is TileScore score && score.type == kind)
            {
                return score.score;
            }
        }

        return defaultTileScore;
    }

    /// <summary>The score of the first element score of that kind, else the default.</summary>
    public int GetElementScore(ElementType type)
    {
        foreach (var entry in scoreOverrides)
        {
            if (entry is ElementScore score && score.type == type)
            {
                return score.score;
            }
        }

        return defaultTileScore;
    }

    /// <summary>The camera zoom of the first override that fits the screen, else the default.</summary>
    public float GetZoomLevel()
    {
        foreach (var resolution in resolutionOverrides)
        {
            if (MatchResolution(resolution))
            {
                return resolution.zoomLevel;
            }
        }

        return defaultZoomLevel;
    }

    /// <summary>Whether an override fits the current screen: its aspect within 0.001, or its exact size.</summary>
    public static bool MatchResolution(ResolutionOverride resolution)
    {
        if (resolution.useAspectRatio)
        {
            return resolution.height != 0 && Display.Height != 0
                && zy.almostEqual(Display.Width / (float)Display.Height, resolution.width / (float)resolution.height, 0.001f);
        }

        return Display.Width == resolution.width && Display.Height == resolution.height;
    }
}
