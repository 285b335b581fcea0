/*
 * Sends a plane event reward claim to a test server and checks its body, its idempotency header
 * and the outbox afterwards. The login is switched off and its state set by hand, so no login
 * request is needed before the claim.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

/// <summary>The plane event's reward claim as the client sends it: a write under one key.</summary>
public sealed class PlaneClaimApiTests : IDisposable
{
    private readonly ServerHost t = new();

    public PlaneClaimApiTests()
    {
        ServerApi.SetServerHostUrl(t.BaseUrl);
        LoginSystem.enabledLoginSystem = false;
        // ServerApi refuses such requests before a login; this flag and the saved userIdx of 7
        // take the place of one.
        new SceneObject("Login").AddComponent<LoginSystem>().loginedAnonOrNormal = true;
        ZyPrefs.SetInt("userIdx", 7);
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_claim_goes_under_its_key_and_leaves_the_outbox_on_any_answer()
    {
        const string Granted = "{\"success\":true,\"rewardInfo\":{\"rank\":1,\"boosterAmounts\":[1,0,0,0,0,0],\"coinAmount\":500,\"livesAmount\":60}}";
        t.Server.Route("/checkPlaneEventReward", Reply.Json(Granted));

        var reply = t.Resolved(ServerApi.ClaimPlaneEventReward("planes-a", 2, "planeclaim:planes-a:2"));

        Assert.Equal(500, reply.GetField("rewardInfo")!.GetFieldInt("coinAmount"));
        var sent = t.Server.Received.Single(r => r.Path == "/checkPlaneEventReward");
        // The key passed by the caller travels as a header and not in the body, so a repeat of the
        // same claim can be recognised.
        Assert.Equal("planeclaim:planes-a:2", sent.Header("Idempotency-Key"));
        // Only the start of the body is compared, because more fields follow the group id.
        Assert.StartsWith("{\"userIdx\":7,\"planeEventId\":\"planes-a\",\"planeEventGroupId\":2,", sent.BodyText, StringComparison.Ordinal);
        Assert.Empty(ServerOutbox.Entries());

        t.Server.Route("/checkPlaneEventReward", Reply.Json("{\"success\":false,\"failCode\":4,\"failReason\":\"the reward was already claimed\"}"));
        var later = t.Rejected(ServerApi.ClaimPlaneEventReward("planes-a", 2));
        Assert.Equal((FailCode)4, Assert.IsType<FailReasonException>(later).failCode);
        // A refusal is a final answer too: the entry leaves the outbox, so the claim is not kept
        // for another try.
        Assert.Empty(ServerOutbox.Entries());
    }
}
