/*
 * Builds the fixed records that JsonBenchmarks and JsonTreeBenchmarks write and parse. Each call
 * returns a new object filled with the same constants, so the texts made from them stay the same
 * between runs. Login nests the record from Account, and Configuration is the only one with a
 * choice, whether to include the score overrides.
 */
using Brindle.Game.Common;

using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Benchmarks.Data;

/// <summary>Records filled as the game fills them.</summary>
internal static class Samples
{
    /// <summary>
    /// Covers integers, strings, two enumerations and a null member. next_life_time and
    /// first_purchase_expiration hold digits in a string, so a reader has to keep them as text.
    /// </summary>
    public static UserInfo Account() => new()
    {
        userIdx = 48_213_377,
        uid = "7c1f0e6a-93b2-4d5e-8a61-2f4b9c0d7e13",
        email = "player@example.com",
        name = "Sam Player",
        nickName = "CandyCrusher42",
        isNickNameChanged = 1,
        accountType = AccountType.Facebook,
        num_lives = 4,
        next_level = 57,
        num_coins = 12_450,
        next_life_time = "5249318774937600000",
        num_boosters_0 = 2,
        num_boosters_1 = 0,
        num_boosters_2 = 5,
        num_boosters_3 = 3,
        num_boosters_4 = 1,
        num_boosters_5 = 7,
        is_unlimited = 0,
        unlimited_end_time = "",
        first_purchase_complete = 1,
        first_purchase_expiration = "5249318774937600000",
        participatedPlaneEventId = "plane-2024-06",
        participatedPlaneEventGroupId = 12,
        participatedPlaneEventState = PlaneEventState.PARTICIPATED,
        data = null,
    };

    public static LoginRequest Login() => new()
    {
        uid = "7c1f0e6a-93b2-4d5e-8a61-2f4b9c0d7e13",
        accountType = AccountType.Anon,
        savedAnonUid = "",
        firstLogin = false,
        platform = "LinuxPlayer",
        syncUserInfo = Account(),
    };

    /// <summary>
    /// booster1, booster2 and booster4 are not set and stay 0.
    /// </summary>
    public static LevelEndGameInfo EndGame() => new()
    {
        level = 57,
        booster0 = 1,
        booster3 = 2,
        booster5 = 1,
        continueCount = 1,
        win = true,
        planeCount = 6,
    };

    // The shipped configuration's values, its score overrides among them (a list of an abstract type
    // whose entries are written with their own classes' fields). No library here reads such a list
    // back without a type name in the text, so the readers get the configuration without them.
    public static GameConfiguration Configuration(bool scoreOverrides = true)
    {
        var config = new GameConfiguration
        {
            maxLives = 5,
            timeToNextLife = 1800,
            livesRefillCost = 900,
            initialCoins = 1000,
            numExtraMoves = 5,
            extraMovesCost = 900,
            numExtraTime = 15,
            extraTimeCost = 900,
            defaultTileScore = 20,
            defaultZoomLevel = 1f,
            defaultCanvasScalingMatch = 0f,
            firstPurchaseExpirationDays = 3,
            eventUserMinimumLevel = 10,
            heartBeatInterval = 60f,
        };
        // Runs over the enumeration itself, so a booster added to BoosterType gets an amount and a
        // cost without a change here.
        foreach (BoosterType booster in Enum.GetValues<BoosterType>())
        {
            config.ingameBoosterAmount[booster] = 3;
            // A booster not named in the pattern costs 1900, so a new one at 2400 has to be added
            // to it.
            config.ingameBoosterCost[booster] = booster is BoosterType.ColorBomb or BoosterType.CrossHammer or BoosterType.Glove ? 2400 : 1900;
        }

        config.resolutionOverrides.Add(new ResolutionOverride { name = "Tablet 3:4", useAspectRatio = true, width = 3, height = 4, uiCanvasRefWidth = 1440, panelCanvasRefWidth = 1440, zoomLevel = 1.2f, canvasScalingMatch = 1f });
        // 1080 by 2340 is the 9 to 19.5 of the name, both about 0.46. The canvas widths and the
        // scaling match are not set here, so they keep the defaults of ResolutionOverride.
        config.resolutionOverrides.Add(new ResolutionOverride { name = "Tall phone 9:19.5", useAspectRatio = true, width = 1080, height = 2340, zoomLevel = 1f });
        config.resolutionOverrides.Add(new ResolutionOverride { name = "Desktop 16:9", useAspectRatio = true, width = 16, height = 9, uiCanvasRefWidth = 1920, panelCanvasRefWidth = 1920, zoomLevel = 1.5f, canvasScalingMatch = 1f });
        // With false the list stays as the constructor left it; JsonBenchmarks makes the text for
        // its readers from that form.
        if (scoreOverrides)
        {
            // Entries of two classes share one list, so a writer must choose the fields by each
            // entry's runtime class. A third class would also have to be listed in
            // JsonBenchmarks.WriteScoresByClass, or System.Text.Json throws while writing it.
            config.scoreOverrides.AddRange(
            [
                new TileScore { type = TileScoreType.NormalCandy, score = 20 },
                new TileScore { type = TileScoreType.SpecialCandy, score = 100 },
                new TileScore { type = TileScoreType.SpecialBlock, score = 60 },
                new TileScore { type = TileScoreType.Collectable, score = 250 },
                new ElementScore { type = ElementType.Honey, score = 40 },
                new ElementScore { type = ElementType.Cage, score = 40 },
                new ElementScore { type = ElementType.Ice1, score = 30 },
                new ElementScore { type = ElementType.Ice2, score = 30 },
                new ElementScore { type = ElementType.Jelly1, score = 50 },
            ]);
        }

        return config;
    }
}
