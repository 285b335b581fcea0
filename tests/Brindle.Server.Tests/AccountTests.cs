/*
 * Exercises accounts on a running game server: guest and social logins, keyed writes, pending
 * changes, the saved record and the log. A test starts a ServerRig of its own, logs in for a
 * Session (uid, index, token and reply), then posts to request paths with that token and, for some
 * writes, an idempotency key. Refusals are checked by their code in the reply through JsonCheck,
 * and lasting effects by reading the record back with RecordAsync. Login must come first, because
 * the writes act on the account behind the session token.
 */
using System.Text.Json.Nodes;

namespace Brindle.Server.Tests;

public sealed class AccountTests
{
    [Fact]
    public async Task A_first_login_makes_a_guest_from_the_device_values_and_a_later_login_keeps_the_server_copy()
    {
        await using var rig = await ServerRig.StartAsync();

        // 700, 4 and 3 all differ from the configured start of 1000 coins, 5 lives and level 1, so
        // a match below can come just from the device values.
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 700, lives: 4, level: 3));

        Assert.Matches("^[0-9a-f]{32}$", s.Uid);
        Assert.True(s.Idx > 0);
        // A JsonObject yields its properties in document order and the comparison is ordered too,
        // so adding, dropping or moving a reply field fails here.
        var keys = s.Reply.Select(p => p.Key).ToArray();
        Assert.Equal(
            ["success", "userIdx", "uid", "email", "name", "nickName", "isNickNameChanged", "accountType", "num_lives", "next_level", "num_coins",
             "next_life_time", "num_boosters_0", "num_boosters_1", "num_boosters_2", "num_boosters_3", "num_boosters_4", "num_boosters_5",
             "is_unlimited", "unlimited_end_time", "first_purchase_complete", "first_purchase_expiration", "participatedPlaneEventId",
             "participatedPlaneEventGroupId", "participatedPlaneEventState", "data", "grantedTransactions", "sessionToken"], keys);
        Assert.Equal((700, 4, 3, "Anon"), (s.Reply["num_coins"]!.GetValue<int>(), s.Reply["num_lives"]!.GetValue<int>(), s.Reply["next_level"]!.GetValue<int>(), s.Reply["accountType"]!.GetValue<string>()));

        // The same uid logs in again, now offering 99999 coins. The account must keep its index
        // and its 700 coins, because device values count at creation and not afterwards.
        var later = await rig.LoginAsync(ServerRig.LoginBody(s.Uid, sync: ServerRig.Sync(coins: 99999)));
        Assert.Equal(s.Idx, later.Idx);
        Assert.Equal(700, later.Reply["num_coins"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_guest_without_device_values_starts_from_the_configuration_and_an_unknown_uid_gets_a_new_guest()
    {
        await using var rig = await ServerRig.StartAsync();

        var bare = await rig.LoginAsync(ServerRig.LoginBody());
        // The uid has the right shape but belongs to no account. The server must issue a uid of
        // its own rather than adopt this one, yet still take the 42 coins the device sent.
        var unknown = await rig.LoginAsync(ServerRig.LoginBody("0123456789abcdef0123456789abcdef", sync: ServerRig.Sync(coins: 42)));

        Assert.Equal((5, 1000, 1), (bare.Reply["num_lives"]!.GetValue<int>(), bare.Reply["num_coins"]!.GetValue<int>(), bare.Reply["next_level"]!.GetValue<int>()));
        Assert.NotEqual("0123456789abcdef0123456789abcdef", unknown.Uid);
        Assert.NotEqual(bare.Idx, unknown.Idx);
        Assert.Equal(42, unknown.Reply["num_coins"]!.GetValue<int>());
    }

    [Fact]
    public async Task An_idempotency_key_applies_a_write_once_per_account_and_repeats_the_stored_reply()
    {
        await using var rig = await ServerRig.StartAsync();
        var a = await rig.NewGuestAsync(sync: ServerRig.Sync(lives: 3));
        // A second account with the same 3 lives lets one key be used on both, which shows whether
        // keys are kept per account.
        var b = await rig.NewGuestAsync("device-2", ServerRig.Sync(lives: 3));

        // Lives go 3 to 4 on the first post. The repeat gets the stored reply and still says 4,
        // the other account goes 3 to 4 under the same key, and the new key takes the first
        // account to 5.
        var first = await rig.PostAsync("/deltaLives", """{"deltaLives": 1}""", a.Token, "grant:abc");
        var repeat = await rig.PostAsync("/deltaLives", """{"deltaLives": 1}""", a.Token, "grant:abc");
        var other = await rig.PostAsync("/deltaLives", """{"deltaLives": 1}""", b.Token, "grant:abc");
        var fresh = await rig.PostAsync("/deltaLives", """{"deltaLives": 1}""", a.Token, "grant:def");
        // A key of 129 characters is refused with code 1, and the final record still has 5 lives,
        // so the change was not applied without its key either.
        var tooLong = await rig.PostAsync("/deltaLives", """{"deltaLives": 1}""", a.Token, new string('k', 129));

        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());
        Assert.Equal(4, first["num_lives"]!.GetValue<int>());
        Assert.Equal(4, other["num_lives"]!.GetValue<int>());
        Assert.Equal(5, fresh["num_lives"]!.GetValue<int>());
        JsonCheck.Fails(tooLong, 1);
        Assert.Equal(5, (await rig.RecordAsync(a))["num_lives"]!.GetValue<int>());
    }

    [Fact]
    public async Task Pending_changes_apply_once_before_the_record_is_built()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 100, level: 3));
        // Just o-1 and o-2 may show in the result: 100 + 25 = 125 coins and level 4. The amount in
        // o-3 would give millions of coins, o-4 names a path that reads an event, and o-5 names
        // another account's index and would add 7. None of these may make the login itself fail.
        var pending = new JsonArray
        {
            new JsonObject { ["path"] = "/deltaCoins", ["idempotencyKey"] = "o-1", ["body"] = new JsonObject { ["userIdx"] = s.Idx, ["deltaCoins"] = 25 } },
            new JsonObject { ["path"] = "/setData", ["idempotencyKey"] = "o-2", ["body"] = new JsonObject { ["userIdx"] = s.Idx, ["next_level"] = 4 } },
            new JsonObject { ["path"] = "/deltaCoins", ["idempotencyKey"] = "o-3", ["body"] = new JsonObject { ["deltaCoins"] = 5000000 } },
            new JsonObject { ["path"] = "/getCurrentPlaneEvent", ["idempotencyKey"] = "o-4", ["body"] = new JsonObject() },
            new JsonObject { ["path"] = "/deltaCoins", ["idempotencyKey"] = "o-5", ["body"] = new JsonObject { ["userIdx"] = s.Idx + 1, ["deltaCoins"] = 7 } },
        };
        var body = ServerRig.LoginBody(s.Uid);
        body["pendingChanges"] = pending;

        var first = await rig.LoginAsync(body);
        // The same changes are sent again under the same keys, as a client does that never saw the
        // first reply. Coins must stay at 125 and not become 150.
        var again = await rig.LoginAsync((JsonObject)body.DeepClone());
        // A direct post under key o-1 must count as already applied, so pending changes and
        // ordinary requests have to share one set of keys. It succeeds, but the record stays at
        // 125.
        var direct = await rig.PostAsync("/deltaCoins", """{"deltaCoins": 25}""", again.Token, "o-1");

        // The first login's own reply already holds the new values, which proves that the changes
        // were applied before the record was read for it.
        Assert.Equal((125, 4), (first.Reply["num_coins"]!.GetValue<int>(), first.Reply["next_level"]!.GetValue<int>()));
        Assert.Equal(125, again.Reply["num_coins"]!.GetValue<int>());
        JsonCheck.Succeeds(direct);
        Assert.Equal(125, (await rig.RecordAsync(s))["num_coins"]!.GetValue<int>());
    }

    [Fact]
    public async Task Every_write_lands_in_the_record()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 10, lives: 1, level: 1));
        var t = s.Token;
        // Times travel as the decimal text of DateTime.ToBinary. The same text goes into three
        // fields and must come back unchanged from each.
        var time = DateTime.UtcNow.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Each setData request carries one field besides the index. Since the record is read after
        // all of them, a write that reset the fields it did not name would lose level 8 here.
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["userIdx"] = s.Idx, ["next_level"] = 8 }, t));
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["userIdx"] = s.Idx, ["next_life_time"] = time }, t));
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["userIdx"] = s.Idx, ["is_unlimited"] = 1 }, t));
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["userIdx"] = s.Idx, ["unlimited_end_time"] = time }, t));
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["userIdx"] = s.Idx, ["first_purchase_complete"] = 1 }, t));
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["userIdx"] = s.Idx, ["first_purchase_expiration"] = time }, t));
        // Deltas add to the stored value: 10 + 90 gives the 100 coins expected below.
        JsonCheck.Succeeds(await rig.PostAsync("/deltaCoins", new JsonObject { ["userIdx"] = s.Idx, ["deltaCoins"] = 90 }, t));
        JsonCheck.Succeeds(await rig.PostAsync("/deltaBoosters", new JsonObject { ["userIdx"] = s.Idx, ["boosterId"] = 2, ["deltaBoosters"] = 4 }, t));
        var profile = await rig.PostAsync("/updateProfile", new JsonObject { ["userIdx"] = s.Idx, ["name"] = "Ann", ["email"] = "ann@example.org" }, t);
        JsonCheck.Succeeds(await rig.PostAsync("/heartBeat", new JsonObject { ["userIdx"] = s.Idx }, t));

        Assert.Equal(("Ann", "ann@example.org"), (profile["name"]!.GetValue<string>(), profile["email"]!.GetValue<string>()));
        var r = await rig.RecordAsync(s);
        Assert.Equal(8, r["next_level"]!.GetValue<int>());
        Assert.Equal(100, r["num_coins"]!.GetValue<int>());
        Assert.Equal(4, r["num_boosters_2"]!.GetValue<int>());
        Assert.Equal((1, 1), (r["is_unlimited"]!.GetValue<int>(), r["first_purchase_complete"]!.GetValue<int>()));
        Assert.All(new[] { "next_life_time", "unlimited_end_time", "first_purchase_expiration" }, k => Assert.Equal(time, r[k]!.GetValue<string>()));
        Assert.Equal("ann@example.org", r["email"]!.GetValue<string>());
    }

    [Fact]
    public async Task Social_logins_are_refused_unless_sandbox_logins_are_allowed()
    {
        await using var rig = await ServerRig.StartAsync();
        var body = ServerRig.LoginBody("social-user-1", accountType: "Facebook");
        // A missing access token is refused with code 1 as well, so one is sent here to leave the
        // account type as the ground for refusal.
        body["accessToken"] = "sandbox-token";

        JsonCheck.Fails(await rig.PostAsync("/login", body), 1);
    }

    [Fact]
    public async Task A_social_login_carries_a_guest_over_only_from_that_guests_session()
    {
        await using var rig = await ServerRig.StartAsync(configure: o => o.AllowSandboxLogins = true);
        var guest = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 321));
        var other = await rig.NewGuestAsync("device-2", ServerRig.Sync(coins: 5));

        // Builds a fresh login body per call that always claims the same guest. What differs
        // between the logins below is the social id and the session token sent along, so the token
        // alone decides whether the guest's coins move.
        JsonObject Social(string id)
        {
            var b = ServerRig.LoginBody(id, accountType: "facebook");
            b["savedAnonUid"] = guest.Uid;
            b["accessToken"] = "sandbox-token";
            return b;
        }

        // Every attempt uses a new social id, because a second login under an existing id would
        // find the account made by the first. Without a token, or with another guest's, the
        // account starts at the configured 1000 coins, neither 321 nor 5. With the guest's own
        // token it gets 321.
        var noToken = await rig.PostAsync("/login", Social("fb-1"));
        var foreign = await rig.PostAsync("/login", Social("fb-2").ToJsonString(), other.Token);
        var own = await rig.PostAsync("/login", Social("fb-3").ToJsonString(), guest.Token);
        var noAccessToken = Social("fb-4");
        noAccessToken.Remove("accessToken");

        Assert.Equal(1000, noToken["num_coins"]!.GetValue<int>());
        Assert.Equal(1000, foreign["num_coins"]!.GetValue<int>());
        Assert.Equal(321, own["num_coins"]!.GetValue<int>());
        // The request said "facebook" in lower case; the reply gives the type in its canonical
        // spelling.
        Assert.Equal("Facebook", own["accountType"]!.GetValue<string>());
        JsonCheck.Fails(await rig.PostAsync("/login", noAccessToken), 1);

        // Back to the guest: a plain guest login with the saved guest uid.
        var back = await rig.LoginAsync(ServerRig.LoginBody(guest.Uid));
        // The guest account outlives the carry-over: same index, still of type Anon.
        Assert.Equal((guest.Idx, "Anon"), (back.Idx, back.Reply["accountType"]!.GetValue<string>()));

        var socialToken = own["sessionToken"]!.GetValue<string>();
        // This logout is refused for a guest session with code 1 and accepted for a social one.
        // The social token is dead afterwards, so its next request gets code 2.
        JsonCheck.Fails(await rig.PostAsync("/logoutNormal", "{}", back.Token), 1);
        JsonCheck.Succeeds(await rig.PostAsync("/logoutNormal", "{}", socialToken));
        JsonCheck.Fails(await rig.PostAsync("/heartBeat", "{}", socialToken), 2);
    }

    [Fact]
    public async Task The_log_names_no_uid_token_device_id_or_email()
    {
        // Sandbox logins are allowed so that the social login below goes through and its id,
        // access token and new session token all pass through the server.
        await using var rig = await ServerRig.StartAsync(configure: o => o.AllowSandboxLogins = true);
        var s = await rig.NewGuestAsync("device-secret-77");
        await rig.PostAsync("/updateProfile", """{"name": "N", "email": "mail-secret@example.org"}""", s.Token, "key-1");
        // The replies to this post and to the last login are not checked. They are there to drive
        // the unknown-token and unknown-path branches, where a log line might quote its input.
        await rig.PostAsync("/deltaCoins", """{"deltaCoins": 1}""", "forged-token-secret");
        var social = ServerRig.LoginBody("social-secret-id", "device-secret-77", accountType: "Facebook");
        social["accessToken"] = "access-secret";
        social["savedAnonUid"] = s.Uid;
        var linked = await rig.PostAsync("/login", social.ToJsonString(), s.Token);
        var pending = ServerRig.LoginBody(s.Uid, "device-secret-77");
        pending["pendingChanges"] = new JsonArray { new JsonObject { ["path"] = "/nothing", ["idempotencyKey"] = "k", ["body"] = new JsonObject() } };
        await rig.PostAsync("/login", pending);

        var log = rig.Log.All;
        // These two checks come first because an empty log would pass the loop below. They also
        // fix what may be logged: the path with its status, and the account index.
        Assert.Contains("/login 200", log, StringComparison.Ordinal);
        Assert.Contains($"account {s.Idx}", log, StringComparison.Ordinal);
        foreach (var secret in new[] { s.Uid, s.Token, "device-secret-77", "mail-secret", "forged-token-secret", "social-secret-id", "access-secret", linked["sessionToken"]!.GetValue<string>() })
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }
}
