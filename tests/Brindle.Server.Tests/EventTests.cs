/*
 * Plays the plane and winning events through the HTTP endpoints, from the first plane earned to
 * the claimed reward. Players get planes by posting /endGame, which places them in a group of the
 * running event; leaderboards then rank each group by total planes. Time moves only when a test
 * sets rig.Clock, counted in days from ServerRig.EventStart: planes-a comes first and planes-b is
 * running by day 7.5. After a clock jump the tests log in again and go on with the token from the
 * newest reply, so the order of logins, record reads and claims matters.
 */
using System.Text.Json.Nodes;

namespace Brindle.Server.Tests;

public sealed class EventTests
{
    /// <summary>
    /// Builds an /endGame body in which just the plane count and the result vary; the other values
    /// are fixed filler for these tests.
    /// </summary>
    private static JsonObject EndGame(int planes, bool win = true) => new()
    {
        ["level"] = 12, ["booster0"] = 0, ["booster1"] = 1, ["booster2"] = 0, ["booster3"] = 0, ["booster4"] = 0, ["booster5"] = 0,
        ["continueCount"] = 0, ["win"] = win, ["planeCount"] = planes,
    };

    /// <summary>
    /// Creates a named guest and, for planes above 0, finishes one won game, which is what joins a
    /// group. The order of calls therefore decides who shares a group. The device id is "device-"
    /// plus the nickname, and later logins and record reads must repeat it.
    /// </summary>
    private static async Task<Session> PlayerAsync(ServerRig rig, string nick, int planes)
    {
        var s = await rig.NewGuestAsync("device-" + nick);
        JsonCheck.Succeeds(await rig.PostAsync("/changeNickName", new JsonObject { ["nickName"] = nick }, s.Token));
        if (planes > 0)
        {
            JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(planes), s.Token));
        }

        return s;
    }

    [Fact]
    public async Task The_current_events_follow_the_clock()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();

        var plane = await rig.PostAsync("/getCurrentPlaneEvent", "{}", s.Token);
        var winning = await rig.PostAsync("/getCurrentWinningEvent", "{}", s.Token);
        Assert.Equal("planes-a", plane["planeEventId"]!.GetValue<string>());
        Assert.Equal("2027-01-11T00:00:00+00:00", plane["endDate"]!.GetValue<string>());
        Assert.Equal("Plane Race", plane["notice"]!["title"]!.GetValue<string>());
        Assert.Equal("streak-1", winning["winningEventId"]!.GetValue<string>());

        // Day 6.5 falls between the two streaks, after streak-1 and before streak-2, so the answer
        // is NONE and not an error.
        rig.Clock.Set(ServerRig.EventStart.AddDays(6.5));
        Assert.Equal("NONE", (await rig.PostAsync("/getCurrentWinningEvent", "{}", s.Token))["winningEventId"]!.GetValue<string>());
        rig.Clock.Set(ServerRig.EventStart.AddDays(7.5));
        Assert.Equal("streak-2", (await rig.PostAsync("/getCurrentWinningEvent", "{}", s.Token))["winningEventId"]!.GetValue<string>());
        var b = await rig.PostAsync("/getCurrentPlaneEvent", "{}", s.Token);
        Assert.Equal("planes-b", b["planeEventId"]!.GetValue<string>());
        // The notice is optional: planes-b has none, and the reply then gives null.
        Assert.Null(b["notice"]);
        // Day 30 is past the last scheduled plane event.
        rig.Clock.Set(ServerRig.EventStart.AddDays(30));
        Assert.Equal("NONE", (await rig.PostAsync("/getCurrentPlaneEvent", "{}", s.Token))["planeEventId"]!.GetValue<string>());
    }

    [Fact]
    public async Task Planes_join_groups_of_the_event_size_and_rank_by_planes()
    {
        await using var rig = await ServerRig.StartAsync();
        // Never finishes a game and so belongs to no group: the list is empty and the own index is
        // -1, yet the event's rewards are still listed.
        var watcher = await rig.NewGuestAsync("watcher");
        var empty = await rig.PostAsync("/getCurrentPlaneEventLeaderboard", "{}", watcher.Token);
        Assert.Empty(empty["rankList"]!.AsArray());
        Assert.Equal(-1, empty["meIdx"]!.GetValue<int>());
        Assert.Equal(2, empty["rewardInfos"]!.AsArray().Count);

        // Groups hold two players here. Ann and Bob fill group 1, so Cid opens group 2.
        var ann = await PlayerAsync(rig, "Ann", 3);
        var bob = await PlayerAsync(rig, "Bob", 5);
        var cid = await PlayerAsync(rig, "Cid", 1);
        // Planes from a lost game count too: 3 + 4 = 7 lifts Ann above Bob's 5. Cid's game with 0
        // planes leaves the group as it was.
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(4, win: false), ann.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(0), cid.Token));

        var annRecord = await rig.RecordAsync(ann, "device-Ann");
        Assert.Equal(("planes-a", 1, "PARTICIPATED"), (annRecord["participatedPlaneEventId"]!.GetValue<string>(),
            annRecord["participatedPlaneEventGroupId"]!.GetValue<int>(), annRecord["participatedPlaneEventState"]!.GetValue<string>()));
        var cidRecord = await rig.RecordAsync(cid, "device-Cid");
        Assert.Equal(2, cidRecord["participatedPlaneEventGroupId"]!.GetValue<int>());
        Assert.Equal("NOT_YET_PARTICIPATED", (await rig.RecordAsync(watcher, "watcher"))["participatedPlaneEventState"]!.GetValue<string>());

        var board = await rig.PostAsync("/getPlaneEventLeaderboard", """{"planeEventId": "planes-a", "planeEventGroupId": 1}""", bob.Token);
        Assert.Equal("[{\"rank\":1,\"nickName\":\"Ann\",\"totalPlaneCount\":7},{\"rank\":2,\"nickName\":\"Bob\",\"totalPlaneCount\":5}]", board["rankList"]!.ToJsonString());
        // The index counts from 0 while ranks count from 1, so Bob at rank 2 has index 1.
        Assert.Equal(1, board["meIdx"]!.GetValue<int>());
        Assert.Equal(500, board["rewardInfos"]![0]!["coinAmount"]!.GetValue<int>());
        // Uses the token from Cid's record reply. The request names no group; the server finds
        // group 2 from the player, where Cid is alone at index 0.
        var current = await rig.PostAsync("/getCurrentPlaneEventLeaderboard", "{}", cidRecord["sessionToken"]!.GetValue<string>());
        Assert.Equal(("Cid", 0), (current["rankList"]![0]!["nickName"]!.GetValue<string>(), current["meIdx"]!.GetValue<int>()));
        JsonCheck.Fails(await rig.PostAsync("/getPlaneEventLeaderboard", """{"planeEventId": "nope", "planeEventGroupId": 1}""", bob.Token), 1);
    }

    [Fact]
    public async Task An_ended_event_stays_END_until_claimed_and_a_reward_is_claimed_once()
    {
        await using var rig = await ServerRig.StartAsync();
        var ann = await PlayerAsync(rig, "Ann", 9);
        var bob = await PlayerAsync(rig, "Bob", 2);
        var cid = await PlayerAsync(rig, "Cid", 1);
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(1), cid.Token));
        // Deliberately claims far more than the event offers, to show below that these amounts do
        // not reach the stored coins.
        var claim = """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": {"rank": 1, "boosterAmounts": [99,99,99,99,99,99], "coinAmount": 999999, "livesAmount": 0}}""";

        // While the event still runs, neither the check nor the claim is accepted, even for the
        // leader.
        JsonCheck.Fails(await rig.PostAsync("/checkPlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1}""", ann.Token), 4);
        JsonCheck.Fails(await rig.PostAsync("/completePlaneEventReward", claim, ann.Token), 4);

        // Day 8: planes-a is over and planes-b is running, yet the records must still name
        // planes-a, because an unclaimed entry is not replaced by the next event.
        rig.Clock.Set(ServerRig.EventStart.AddDays(8));
        foreach (var (s, device, group) in new[] { (ann, "device-Ann", 1), (cid, "device-Cid", 2) })
        {
            var r = await rig.RecordAsync(s, device);
            Assert.Equal(("planes-a", group, "END"), (r["participatedPlaneEventId"]!.GetValue<string>(), r["participatedPlaneEventGroupId"]!.GetValue<int>(), r["participatedPlaneEventState"]!.GetValue<string>()));
        }

        // Planes after the end count toward the next event, not the ended one.
        bob = await rig.LoginAsync(ServerRig.LoginBody(bob.Uid, "device-Bob"));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(50), bob.Token));
        ann = await rig.LoginAsync(ServerRig.LoginBody(ann.Uid, "device-Ann"));
        cid = await rig.LoginAsync(ServerRig.LoginBody(cid.Uid, "device-Cid"));

        JsonCheck.Succeeds(await rig.PostAsync("/checkPlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1}""", ann.Token));
        // Ann belongs to group 1, so asking about group 2 is refused although that group exists.
        JsonCheck.Fails(await rig.PostAsync("/checkPlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 2}""", ann.Token), 4);
        // Taken just before the claim. The claim must leave the coins unchanged, so neither the
        // 999999 sent nor the event's own reward is added by the server.
        var coinsBefore = (await rig.RecordAsync(ann, "device-Ann"))["num_coins"]!.GetValue<int>();
        ann = await rig.LoginAsync(ServerRig.LoginBody(ann.Uid, "device-Ann"));
        JsonCheck.Succeeds(await rig.PostAsync("/completePlaneEventReward", claim, ann.Token));
        // The first claim closed the entry, so both a second claim and a new check find nothing
        // left.
        JsonCheck.Fails(await rig.PostAsync("/completePlaneEventReward", claim, ann.Token), 4);
        JsonCheck.Fails(await rig.PostAsync("/checkPlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1}""", ann.Token), 4);

        var after = await rig.RecordAsync(ann, "device-Ann");
        Assert.Equal(coinsBefore, after["num_coins"]!.GetValue<int>());
        // Once the entry is closed, the record moves on to the running event, which Ann has not
        // joined.
        Assert.Equal(("planes-b", "NOT_YET_PARTICIPATED"), (after["participatedPlaneEventId"]!.GetValue<string>(), after["participatedPlaneEventState"]!.GetValue<string>()));
        // Bob never claimed, so his record still shows planes-a as END even though he has earned
        // planes since. The old board keeps his 2 planes; with the 50 added it would show 52.
        var bobRecord = await rig.RecordAsync(bob, "device-Bob");
        Assert.Equal(("planes-a", "END"), (bobRecord["participatedPlaneEventId"]!.GetValue<string>(), bobRecord["participatedPlaneEventState"]!.GetValue<string>()));
        var bobBoard = await rig.PostAsync("/getPlaneEventLeaderboard", """{"planeEventId": "planes-a", "planeEventGroupId": 1}""", bobRecord["sessionToken"]!.GetValue<string>());
        Assert.Equal(2, bobBoard["rankList"]![1]!["totalPlaneCount"]!.GetValue<int>());

        // Cid ranks first of group 2 (alone), with a reward; a rank without one can close its entry with no reward.
        JsonCheck.Succeeds(await rig.PostAsync("/checkPlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 2}""", cid.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 2, "rewardInfo": null}""", cid.Token));
    }

    [Fact]
    public async Task A_rank_without_a_reward_has_nothing_to_check_but_closes_with_no_reward()
    {
        await using var rig = await ServerRig.StartAsync();
        // Day 8 is inside planes-b, so the player's 9 planes join that event; by day 15 it has
        // ended.
        rig.Clock.Set(ServerRig.EventStart.AddDays(8));
        var a = await PlayerAsync(rig, "A", 9);
        rig.Clock.Set(ServerRig.EventStart.AddDays(15));
        a = await rig.LoginAsync(ServerRig.LoginBody(a.Uid, "device-A"));
        Assert.Equal(("planes-b", "END"), (a.Reply["participatedPlaneEventId"]!.GetValue<string>(), a.Reply["participatedPlaneEventState"]!.GetValue<string>()));
        var entry = """{"planeEventId": "planes-b", "planeEventGroupId": 1, "rewardInfo": null}""";

        // The check comes before the close because closing uses up the entry; only in this order
        // can the check answer that rank 1 has no reward.
        var check = await rig.PostAsync("/checkPlaneEventReward", entry, a.Token);
        var close = await rig.PostAsync("/completePlaneEventReward", entry, a.Token);

        JsonCheck.Fails(check, 4);
        Assert.Equal("no reward for rank 1", check["failReason"]!.GetValue<string>());
        JsonCheck.Succeeds(close);
        // Closing at day 15 leaves NONE, whereas a claim made while planes-b runs leads to
        // NOT_YET_PARTICIPATED.
        Assert.Equal("NONE", (await rig.RecordAsync(a, "device-A"))["participatedPlaneEventState"]!.GetValue<string>());
    }
}
