using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The one-time offer across a restart on a fake clock: the host is dropped and a new one starts
/// on the same data folder and logs in again. The end fixed at the first showing is kept, and a
/// bought offer stays hidden, also on a device that never saw it bought.
/// </summary>
public sealed class FirstPurchaseRestartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-offer-restart-").FullName;
    private readonly LoopbackServer server = LoopbackServer.Start();
    private readonly FakeClock clock = new(EconomyHost.Start);

    public FirstPurchaseRestartTests()
    {
        var config = File.ReadAllText(Path.Combine(ShippedAssets.Root, "game_configuration.json"));
        server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":" + config + "}"));
        server.Route("/loadCSV", r => Reply.Bytes(File.ReadAllBytes(Path.Combine(ShippedAssets.Root, "Tables", JSONObject.Parse(r.BodyText).GetFieldString("fileName")!))));
        server.Route("/setData", Reply.Json("{\"success\":true}"));
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // The server's record as the login answers it: level 10, with the offer's end and flag it holds.
    private void Record(string? end, bool bought)
    {
        var fields = (end is null ? string.Empty : ",\"first_purchase_expiration\":\"" + end + "\"") + (bought ? ",\"first_purchase_complete\":1" : string.Empty);
        server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":10,\"num_coins\":100,\"nickName\":\"Pat\"" + fields + "}"));
    }

    private EconomyHost Start(string dataFolder)
    {
        var t = new EconomyHost(clock, dataFolder, server, filePrefs: true);
        t.StepUntil(() => LoginSystem.IsLogined, "the login");
        t.Host.Step(5);

        // The tables every scene of the game holds; the offer's product is one of them.
        _ = new SceneObject("DataLoader").AddComponent<DataLoader>();
        return t;
    }

    private static FirstPurchaseButton Button(EconomyHost t)
    {
        var root = RectTransform.Create("Canvas");
        var button = ShopTemplates.OfferButton(root, new Vector2(0.5f, 0.5f), Vector2.Zero);
        t.Host.Step(2);
        return button;
    }

    private string[] SentEnds() => server.Received.Where(r => r.Path == "/setData")
        .Select(r => JSONObject.Parse(r.BodyText))
        .Where(b => b.HasField("first_purchase_expiration"))
        .Select(b => b.GetFieldString("first_purchase_expiration")!)
        .ToArray();

    [Fact]
    public void The_end_fixed_at_the_first_showing_is_kept_across_a_restart_and_login()
    {
        Record(null, bought: false);
        DateTime end;
        using (var first = Start(folder))
        {
            var button = Button(first);
            Assert.True(button.button!.ActiveSelf);
            end = EconomyHost.Saved(FirstPurchaseButton.ExpirationKey);
            Assert.Equal(clock.UtcNow.AddDays(3), end);
            first.StepUntil(() => SentEnds().Length > 0, "the end sent");
            clock.Advance(TimeSpan.FromSeconds(1));
            first.Tick(1f);
        }

        // Five hours later the game starts again; the server holds the end it was sent.
        clock.Advance(TimeSpan.FromHours(5));
        Record(SentEnds()[0], bought: false);
        using var second = Start(folder);
        var again = Button(second);
        clock.Advance(TimeSpan.FromSeconds(1));
        second.Tick(1f);

        Assert.True(again.button!.ActiveSelf);
        Assert.Equal(end, EconomyHost.Saved(FirstPurchaseButton.ExpirationKey));
        Assert.Equal("2 days", again.remainingTimeText!.Content);
        Assert.All(SentEnds(), sent => Assert.Equal(SavedTime.ToText(end), sent));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_offer_stays_hidden_after_a_restart_and_login(bool sameDevice)
    {
        Record(null, bought: false);
        string end;
        using (var first = Start(folder))
        {
            var button = Button(first);
            Assert.True(button.button!.ActiveSelf);
            first.StepUntil(() => SentEnds().Length > 0, "the end sent");
            end = SentEnds()[0];

            // Bought: the flag is set (the grant writes it) and the button hides within a tick.
            ZyPrefs.SetInt(FirstPurchaseButton.CompleteKey, 1);
            ZyPrefs.Save();
            first.Tick(1.25f);
            Assert.False(button.button.ActiveSelf);
        }

        // Later, on this device or on a new one that only has the server's record.
        clock.Advance(TimeSpan.FromHours(1));
        Record(end, bought: true);
        var other = Directory.CreateTempSubdirectory("brindle-offer-other-").FullName;
        try
        {
            using var second = Start(sameDevice ? folder : other);
            var again = Button(second);
            second.Tick(1.25f);
            Assert.False(again.button!.ActiveSelf);
            again.OnLogined(false);
            again.Check();
            second.Tick(1.25f);
            Assert.False(again.button.ActiveSelf);
            Assert.Equal(1, ZyPrefs.GetInt(FirstPurchaseButton.CompleteKey));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }
}
