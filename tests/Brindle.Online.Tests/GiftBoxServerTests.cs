using System.Text;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Online.Tests;

/// <summary>
/// The gift box against the game's own server: an opening's coins reach the server once, also
/// when the server's answer is lost after it applied them and the write is sent again, at once by
/// the client or from the outbox at the next login.
/// </summary>
public sealed class GiftBoxServerTests
{
    [Theory]
    [InlineData(1)] // the client's own second attempt gets through
    [InlineData(2)] // both attempts lost: the game goes offline and the next login replays the outbox
    public void Coins_of_an_opening_whose_answer_was_lost_are_applied_once(int lostAnswers)
    {
        using var t = new OnlineHome();
        var coins = CoinsSystem.GetCurrentCoins();
        Assert.Equal(coins, t.ServerCoins);
        DataLoader.Instance!.ReloadFromCSVBytes(null, Encoding.UTF8.GetBytes("itemId,amount,prob,desc\n6,50,1,50 coins\n"));

        // The server applies the write; its answer never arrives.
        var lost = 0;
        t.AfterReply = (request, reply) =>
            request.Path == "/deltaCoins" && request.Header("Idempotency-Key")?.StartsWith(GiftBoxPopup.GrantKeyPrefix, StringComparison.Ordinal) == true && lost++ < lostAnswers
                ? Reply.Reset()
                : null;

        t.Click(t.Home.giftBoxButton!);
        t.StepUntil(() => lost >= lostAnswers && t.Proxy.InFlightCount == 0 && ZyHttp.Instance.PendingCount == 0, "the grant's attempts");
        var popup = t.Top<GiftBoxPopup>();
        Assert.NotNull(popup);
        Assert.Equal(coins + 50, CoinsSystem.GetCurrentCoins());

        if (lostAnswers == 2)
        {
            Assert.False(ServerApi.IsNetworkAvailable);
            Assert.Equal(popup.GrantKey, Assert.Single(ServerOutbox.Entries()).GetFieldString("idempotencyKey"));
        }

        // A fresh login: the device takes the server's record.
        var done = false;
        LoginSystem.Instance!.Login(_ => done = true, false, null);
        t.StepUntil(() => done, "the login");
        t.Settle();

        var keys = t.Proxy.Received.Where(r => r.Path == "/deltaCoins").Select(r => r.Header("Idempotency-Key")).ToArray();
        Assert.Equal(Enumerable.Repeat(popup.GrantKey, Math.Min(lostAnswers + 1, 2)), keys);
        var login = JSONObject.Parse(t.Proxy.Received.Last(r => r.Path == "/login").BodyText);
        Assert.Equal(lostAnswers == 2, login.GetField("pendingChanges")?.Print().Contains(popup.GrantKey!, StringComparison.Ordinal) == true);
        Assert.Equal(coins + 50, t.ServerCoins);
        Assert.Equal(coins + 50, CoinsSystem.GetCurrentCoins());
        Assert.Empty(ServerOutbox.Entries());
    }
}
