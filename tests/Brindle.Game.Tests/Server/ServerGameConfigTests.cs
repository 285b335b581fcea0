/*
 * Tests how ServerGameConfig.Apply copies values from a server's JSON onto a GameConfiguration
 * that already holds values. Apply changes the object in place and returns the names of the fields
 * it took. The constructor points the static ServerApi at this test's loopback server, which the
 * first test needs because it fetches its reply over HTTP. The other tests hand parsed JSON
 * straight to Apply.
 */
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class ServerGameConfigTests : IDisposable
{
    private readonly ServerHost t = new();

    public ServerGameConfigTests() => ServerApi.SetServerHostUrl(t.BaseUrl);

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_partial_configuration_replaces_only_the_fields_it_names()
    {
        // Three known fields carry values that must be refused: a zero, a negative number and text
        // where a number belongs. livesRefillCost is left out, so its 90 has to survive.
        t.Server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":{\"initialCoins\":77,\"maxLives\":0,\"timeToNextLife\":-5,\"defaultZoomLevel\":1.5,"
            + "\"ingameBoosterCost\":{\"Hammer\":40},\"numExtraMoves\":\"many\",\"unknownField\":3}}"));
        var reply = t.Resolved(ServerApi.GetServerGameConfig());
        var config = new GameConfiguration { maxLives = 5, timeToNextLife = 1200, initialCoins = 10, numExtraMoves = 5, livesRefillCost = 90 };

        var taken = ServerGameConfig.Apply(config, reply.GetField("serverGameConfig"));

        // The comparison covers order as well as content.
        Assert.Equal(new[] { "initialCoins", "defaultZoomLevel", "ingameBoosterCost" }, taken);
        Assert.Equal((77, 1.5f, 40), (config.initialCoins, config.defaultZoomLevel, config.ingameBoosterCost[BoosterType.Hammer]));
        Assert.Equal((5, 1200, 5, 90), (config.maxLives, config.timeToNextLife, config.numExtraMoves, config.livesRefillCost));
        // The reply has no ingameBoosterAmount, so the default of 1 stays.
        Assert.Equal(1, config.ingameBoosterAmount[BoosterType.Glove]);
        Assert.Equal(3, t.Host.LogTexts(Brindle.Engine.Core.LogLevel.Info).Count(l => l.Contains("[W]", StringComparison.Ordinal) && l.Contains("serverGameConfig", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_reply_without_a_configuration_changes_nothing()
    {
        var config = new GameConfiguration { maxLives = 5 };
        Assert.Empty(ServerGameConfig.Apply(config, null));
        // Valid JSON whose root is an array is treated like a missing configuration.
        Assert.Empty(ServerGameConfig.Apply(config, Brindle.Data.JSONObject.Parse("[1]")));
        Assert.Equal(5, config.maxLives);
    }

    [Fact]
    public void The_shipped_configuration_sent_back_by_a_server_keeps_the_score_table_and_the_lists_it_cannot_read()
    {
        var shipped = File.ReadAllText(Path.Combine(Brindle.Game.Tests.Data.ShippedAssets.Root, "game_configuration.json"));
        var config = new GameConfiguration();
        // Taken before either Apply, so that Assert.Same can tell a kept table from an equal
        // replacement.
        var scores = config.scoreOverrides;

        ServerGameConfig.Apply(config, Brindle.Data.JSONObject.Parse(shipped));
        // An explicit null must not clear a field, which differs from leaving the key out.
        ServerGameConfig.Apply(config, Brindle.Data.JSONObject.Parse("{\"scoreOverrides\":null,\"ingameBoosterAmount\":null}"));

        Assert.Same(scores, config.scoreOverrides);
        Assert.NotNull(config.ingameBoosterAmount);
    }
}
