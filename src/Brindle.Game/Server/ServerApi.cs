using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Shell;

namespace Brindle.Server;

/// <summary>
/// The game server protocol: one method per operation, each returning a promise of the reply's
/// JSON object at once. It holds the network flag of the offline mode with its two events, the
/// critical-failure flag and the server's base URL. Every method checks the offline and login
/// gates, builds the body, hands it to <see cref="ZyHttp"/> and judges the reply by its envelope.
/// </summary>
/// <remarks>
/// The state-changing methods keep their request in <see cref="ServerOutbox"/> until the server
/// has answered it, so nothing the player did offline is lost; their optional grant key (see
/// <see cref="GrantKey"/>) becomes the request's Idempotency-Key. State is per engine host.
/// </remarks>
public static class ServerApi
{
    private sealed class State
    {
        public bool initialised;
        public bool critical;
        public bool available = true;
        public string serverHostUrl = string.Empty;
        public Action? onAvailable;
        public Action? onUnavailable;
        public int serverApplied;
    }

    private static State S => HostState.Of<State>();

    /// <summary>Set by the first reply with failCode 999; never cleared in the run.</summary>
    public static bool IsCriticalFailExceptionOccured
    {
        get => S.critical;
        set => S.critical = value;
    }

    /// <summary>False in offline mode: every request but the login is refused locally.</summary>
    public static bool IsNetworkAvailable
    {
        get => S.available;
        set => S.available = value;
    }

    /// <summary>Raised when a login reply ends offline mode.</summary>
    public static event Action? OnNetworkAvailable
    {
        add => S.onAvailable += value;
        remove => S.onAvailable -= value;
    }

    /// <summary>Raised when offline mode starts (see <see cref="RaiseNetworkUnavailable"/>).</summary>
    public static event Action? OnNetworkUnavailable
    {
        add => S.onUnavailable += value;
        remove => S.onUnavailable -= value;
    }

    /// <summary>The game server's base URL (scheme, host and port, no path); empty when none is set.</summary>
    public static string serverHostUrl => S.serverHostUrl;

    /// <summary>
    /// The setting of the game server's base URL, handed in before the first scene. https, or
    /// plain http on loopback only. Until one is set, requests are refused with <see cref="ReqInfoNotReadyException"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">The class has already taken its host.</exception>
    public static void SetServerHostUrl(string url)
    {
        ZyHttp.CheckServerHost(url);
        if (S.initialised)
        {
            throw new InvalidOperationException("The game server's URL is set before the first request.");
        }

        S.serverHostUrl = url.TrimEnd('/');
    }

    /// <summary>Starts offline mode: clears the network flag and raises <see cref="OnNetworkUnavailable"/>.</summary>
    public static void RaiseNetworkUnavailable()
    {
        S.available = false;
        S.onUnavailable?.Invoke();
    }

    /// <summary>The Idempotency-Key of a grant: the reason and the transaction id, so that a grant repeated after a crash applies once.</summary>
    public static string GrantKey(string reason, string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        return "grant:" + reason + ":" + transactionId;
    }

    // The class's first use takes the client and gives it the host, once.
    private static ZyHttp Http()
    {
        var s = S;
        var http = ZyHttp.Instance;
        if (!s.initialised)
        {
            s.initialised = true;
            if (s.serverHostUrl.Length > 0)
            {
                http.SetReqInfoServerHost(s.serverHostUrl);
            }
        }

        return http;
    }

    private static int SavedUserIdx => ZyPrefs.GetInt("userIdx");

    // ---- configuration and tables ----

    /// <summary>"/getServerGameConfig": the server's configuration and notice; offline gate only.</summary>
    public static Promise<JSONObject> GetServerGameConfig()
    {
        var app = EngineHost.Current.Application;
        var body = JSONObject.CreateObject();
        body.AddField("bundleId", app.Identifier);
        body.AddField("version", app.Version);
        body.AddField("platform", app.Platform);
        return Send("/getServerGameConfig", body, immediate: true, loginGate: false);
    }

    /// <summary>"/loadCSV": the raw bytes of a server table, posted outside the queue, without envelope; offline gate only.</summary>
    public static Promise<byte[]> LoadCSV(string fileName)
    {
        var http = Http();
        if (!IsNetworkAvailable)
        {
            return Rejected<byte[]>(new NetworkUnavailableException());
        }

        if (!ZyHttp.ReqInfoReady)
        {
            return Rejected<byte[]>(new ReqInfoNotReadyException());
        }

        return http.ReqPostDownload(serverHostUrl + "/loadCSV", fileName);
    }

    // ---- login ----

    /// <summary>
    /// "/login", sent at once and even offline. Any reply ends offline mode before the envelope is
    /// judged. The saved account's login also sends its unconfirmed writes as "pendingChanges";
    /// a social login sends the social token as "accessToken". A successful reply needs a positive
    /// "userIdx" and a "uid"; its "sessionToken" is sent with every later request.
    /// </summary>
    public static Promise<JSONObject> Login(string uid, AccountType accountType, bool firstLogin, string savedAnonUid, UserInfo? syncUserInfo, string? accessToken = null)
    {
        var http = Http();
        var result = new Promise<JSONObject>();
        var body = JSONObject.CreateObject();
        body.AddField("uid", uid);
        body.AddField("accountType", accountType.ToString());
        body.AddField("savedAnonUid", savedAnonUid);
        body.AddField("firstLogin", firstLogin);
        body.AddField("platform", EngineHost.Current.Application.Platform);
        body.AddField("syncUserInfo", syncUserInfo is null ? JSONObject.CreateNull() : JSONObject.CreateFromAnon(syncUserInfo));
        if (accessToken is not null)
        {
            body.AddField("accessToken", accessToken);
        }

        // Only the login of the saved account carries that account's unconfirmed writes.
        var pending = syncUserInfo is not null && uid == ZyPrefs.GetString("uid") ? ServerOutbox.EntriesOf(SavedUserIdx) : [];
        var sentKeys = pending.Select(e => e.GetFieldString("idempotencyKey") ?? string.Empty).ToList();
        if (pending.Count > 0)
        {
            var array = JSONObject.CreateArray();
            foreach (var entry in pending)
            {
                var change = JSONObject.CreateObject();
                change.AddField("path", entry.GetField("path"));
                change.AddField("idempotencyKey", entry.GetField("idempotencyKey"));
                change.AddField("body", entry.GetField("body"));
                array.Add(change);
            }

            body.AddField("pendingChanges", array);
        }

        http.ReqInfo("/login", body, immediate: true).Then(
            reply =>
            {
                if (!IsNetworkAvailable)
                {
                    IsNetworkAvailable = true;
                    S.onAvailable?.Invoke();
                }

                if (!IsSuccess(reply, out var failure))
                {
                    result.Reject(failure);
                    return;
                }

                if (reply.GetFieldInt("userIdx") <= 0 || string.IsNullOrEmpty(reply.GetFieldString("uid")))
                {
                    result.Reject(new FailReasonException(FailCode.Normal, "The login reply names no account."));
                    return;
                }

                ZyHttp.SessionToken = reply.GetFieldString("sessionToken", null);
                ServerOutbox.Remove(sentKeys);
                ServerOutbox.RemoveWithoutAccount();
                result.Resolve(reply);
            },
            result.Reject);
        return result;
    }

    // ---- account ----

    /// <summary>"/validateDeviceId": whether this device still holds the account.</summary>
    public static Promise<JSONObject> ValidateDeiveId() => Send("/validateDeviceId", Account(), immediate: false);

    /// <summary>"/heartBeat".</summary>
    public static Promise<JSONObject> HeartBeat() => Send("/heartBeat", Account(), immediate: false);

    /// <summary>"/setData" of "next_level".</summary>
    public static Promise<JSONObject> SaveNextLevel(int newLevel, string? grantKey = null) =>
        Write("/setData", Account().With("next_level", newLevel), grantKey);

    /// <summary>"/deltaLives"; the reply's "num_lives" is the count after a removal.</summary>
    public static Promise<JSONObject> SaveDeltaLives(int deltaLives, string? grantKey = null) =>
        Write("/deltaLives", Account().With("deltaLives", deltaLives), grantKey);

    /// <summary>"/deltaLives" with "ignoreDeviceId" true (the life removal when quitting after a critical failure).</summary>
    public static Promise<JSONObject> SaveDeltaLivesForcedly(int deltaLives, string? grantKey = null)
    {
        var body = Account().With("deltaLives", deltaLives);
        body.AddField("ignoreDeviceId", true);
        return Write("/deltaLives", body, grantKey);
    }

    /// <summary>"/setData" of "next_life_time".</summary>
    public static Promise<JSONObject> SaveNextLifeTime(string nextLifeTime, string? grantKey = null) =>
        Write("/setData", Account().With("next_life_time", nextLifeTime), grantKey);

    /// <summary>"/setData" of "is_unlimited" (0 or 1).</summary>
    public static Promise<JSONObject> SaveUnlimited(int isUnlimited, string? grantKey = null) =>
        Write("/setData", Account().With("is_unlimited", isUnlimited), grantKey);

    /// <summary>"/setData" of "unlimited_end_time".</summary>
    public static Promise<JSONObject> SaveUnlimitedEndTime(string endTime, string? grantKey = null) =>
        Write("/setData", Account().With("unlimited_end_time", endTime), grantKey);

    /// <summary>"/setData" of "first_purchase_complete".</summary>
    public static Promise<JSONObject> SaveFirstPurchaseComplete(int complete, string? grantKey = null) =>
        Write("/setData", Account().With("first_purchase_complete", complete), grantKey);

    /// <summary>"/setData" of "first_purchase_expiration".</summary>
    public static Promise<JSONObject> SaveFirstPurchaseExpirationEndTime(string endTime, string? grantKey = null) =>
        Write("/setData", Account().With("first_purchase_expiration", endTime), grantKey);

    /// <summary>"/deltaCoins"; not sent inside <see cref="ServerAppliedGrant"/>.</summary>
    public static Promise<JSONObject> SaveDeltaCoins(int deltaCoins, string? grantKey = null) =>
        S.serverApplied > 0
            ? AppliedByServer("/deltaCoins")
            : Write("/deltaCoins", Account().With("deltaCoins", deltaCoins), grantKey);

    /// <summary>"/deltaBoosters" of one booster id.</summary>
    public static Promise<JSONObject> SaveDeltaBoosters(int boosterId, int deltaBoosters, string? grantKey = null) =>
        Write("/deltaBoosters", Account().With("boosterId", boosterId).With("deltaBoosters", deltaBoosters), grantKey);

    /// <summary>"/deltaBoostersMulti": deltas by booster id; not sent inside <see cref="ServerAppliedGrant"/>.</summary>
    public static Promise<JSONObject> SaveDeltaBoostersMulti(int[] deltaBoostersArray, string? grantKey = null)
    {
        ArgumentNullException.ThrowIfNull(deltaBoostersArray);
        if (S.serverApplied > 0)
        {
            return AppliedByServer("/deltaBoostersMulti");
        }

        var array = JSONObject.CreateArray();
        foreach (var delta in deltaBoostersArray)
        {
            array.Add(JSONObject.CreateNumber((long)delta));
        }

        var body = Account();
        body.AddField("deltaBoostersArray", array);
        return Write("/deltaBoostersMulti", body, grantKey);
    }

    /// <summary>"/updateProfile": the social profile's name and e-mail; the reply holds them as stored.</summary>
    public static Promise<JSONObject> UpdateProfile(ProfileData profileData)
    {
        ArgumentNullException.ThrowIfNull(profileData);
        var body = Account();
        body.AddField("name", profileData.name);
        body.AddField("email", profileData.email);
        return Send("/updateProfile", body, immediate: false);
    }

    /// <summary>"/changeNickName"; the reply holds the nickname as stored.</summary>
    public static Promise<JSONObject> ChangeNickName(string nickName)
    {
        var body = Account();
        body.AddField("nickName", nickName);
        return Send("/changeNickName", body, immediate: false);
    }

    /// <summary>"/logoutNormal"; refused unless the account is a social account.</summary>
    public static Promise<JSONObject> LogoutNormal() => Send("/logoutNormal", Account(), immediate: false, socialGate: true);

    /// <summary>"/endGame": the report's fields in order, then "userIdx".</summary>
    public static Promise<JSONObject> SendEndGame(LevelEndGameInfo endGameInfo, string? grantKey = null)
    {
        ArgumentNullException.ThrowIfNull(endGameInfo);
        var body = JSONObject.CreateFromAnon(endGameInfo);
        body.AddField("userIdx", (long)SavedUserIdx);
        return Write("/endGame", body, grantKey);
    }

    // ---- purchases ----

    /// <summary>
    /// "/verifyPurchase", queued: the server checks the store's receipt and, once per transaction,
    /// grants the goods of its own products table. The reply carries "alreadyGranted" and
    /// "product" {"storeId", "type", "coinAmount", "boosterAmounts", "livesAmount"}; refusals are
    /// failCode 40 (another account's purchase), 41 (bad receipt) and 42 (unknown product). Not
    /// kept in the outbox: the store keeps the purchase until the game confirms it.
    /// </summary>
    public static Promise<JSONObject> VerifyPurchase(string storeId, string transactionId, string receipt)
    {
        var body = Account();
        body.AddField("storeId", storeId);
        body.AddField("transactionId", transactionId);
        body.AddField("receipt", receipt);
        return Send("/verifyPurchase", body, immediate: false);
    }

    /// <summary>
    /// While the returned scope is open (on the main thread, around the local grant of a purchase
    /// the server has granted itself), coin and booster deltas are not sent: the server's copy
    /// already holds them. Everything else of the grant (saving, notices, logs) runs as usual.
    /// </summary>
    public static IDisposable ServerAppliedGrant()
    {
        var state = S;
        state.serverApplied++;
        return new AppliedScope(state);
    }

    private sealed class AppliedScope(State state) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                state.serverApplied--;
            }
        }
    }

    private static Promise<JSONObject> AppliedByServer(string path)
    {
        zy.trace(path + ": applied by the server with the purchase; not sent");
        var promise = new Promise<JSONObject>();
        var reply = JSONObject.CreateObject();
        reply.AddField("success", true);
        promise.Resolve(reply);
        return promise;
    }

    // ---- events ----

    /// <summary>"/getCurrentPlaneEvent".</summary>
    public static Promise<JSONObject> GetCurrentPlaneEvent() => Send("/getCurrentPlaneEvent", Account(), immediate: false);

    /// <summary>"/getCurrentWinningEvent".</summary>
    public static Promise<JSONObject> GetCurrentWinningEvent() => Send("/getCurrentWinningEvent", Account(), immediate: false);

    /// <summary>"/getCurrentPlaneEventLeaderboard".</summary>
    public static Promise<JSONObject> GetCurrentPlaneEventLeaderboard() => Send("/getCurrentPlaneEventLeaderboard", Account(), immediate: false);

    /// <summary>"/getPlaneEventLeaderboard" of an event the player took part in.</summary>
    public static Promise<JSONObject> GetPlaneEventLeaderboard(string planeEventId, int planeEventGroupId) =>
        Send("/getPlaneEventLeaderboard", EventBody(planeEventId, planeEventGroupId), immediate: false);

    /// <summary>"/checkPlaneEventReward": success allows the reward.</summary>
    public static Promise<JSONObject> CheckPlaneEventReward(string planeEventId, int planeEventGroupId) =>
        Send("/checkPlaneEventReward", EventBody(planeEventId, planeEventGroupId), immediate: false);

    /// <summary>
    /// "/checkPlaneEventReward" as the game's server answers it: the claim. The server records it
    /// and grants the rank's reward itself, once, answering the reward as "rewardInfo"; the
    /// caller grants it locally without sending deltas. Sent as a write under
    /// <paramref name="claimKey"/> (kept in the outbox), so a repeat gets the stored reply; any
    /// later claim is failCode 4.
    /// </summary>
    public static Promise<JSONObject> ClaimPlaneEventReward(string planeEventId, int planeEventGroupId, string? claimKey = null) =>
        Write("/checkPlaneEventReward", EventBody(planeEventId, planeEventGroupId), claimKey);

    /// <summary>"/completePlaneEventReward" with the reward taken, or null when there was none.</summary>
    public static Promise<JSONObject> CompletePlaneEventReward(string planeEventId, int planeEventGroupId, RankingRewardInfo? rewardInfo, string? grantKey = null)
    {
        var body = EventBody(planeEventId, planeEventGroupId);
        body.AddField("rewardInfo", rewardInfo is null ? JSONObject.CreateNull() : JSONObject.CreateFromAnon(rewardInfo));
        return Write("/completePlaneEventReward", body, grantKey);
    }

    // ---- the common form ----

    /// <summary>
    /// The envelope check: a reply whose "success" is true resolves with the whole object;
    /// otherwise the promise is rejected with its "failCode" (0 when absent; 999 sets the critical
    /// flag) and "failReason" ("" when absent).
    /// </summary>
    public static void _handlePromiseForResultJson(JSONObject resultJson, Promise<JSONObject> promise)
    {
        ArgumentNullException.ThrowIfNull(resultJson);
        ArgumentNullException.ThrowIfNull(promise);
        if (IsSuccess(resultJson, out var failure))
        {
            promise.Resolve(resultJson);
        }
        else
        {
            promise.Reject(failure);
        }
    }

    private static bool IsSuccess(JSONObject reply, out FailReasonException failure)
    {
        failure = null!;
        if (reply.IsObject && reply.GetFieldBool("success"))
        {
            return true;
        }

        var code = reply.IsObject ? reply.GetFieldInt("failCode") : 0;
        if (code == (int)FailCode.Critical)
        {
            IsCriticalFailExceptionOccured = true;
        }

        failure = new FailReasonException((FailCode)code, (reply.IsObject ? reply.GetFieldString("failReason") : null) ?? string.Empty);
        return false;
    }

    private static JSONObject Account()
    {
        var body = JSONObject.CreateObject();
        body.AddField("userIdx", (long)SavedUserIdx);
        return body;
    }

    private static JSONObject EventBody(string planeEventId, int planeEventGroupId) =>
        Account().With("planeEventId", planeEventId).With("planeEventGroupId", planeEventGroupId);

    private static JSONObject With(this JSONObject body, string name, int value)
    {
        body.AddField(name, (long)value);
        return body;
    }

    private static JSONObject With(this JSONObject body, string name, string? value)
    {
        body.AddField(name, value);
        return body;
    }

    private static Promise<T> Rejected<T>(Exception error)
    {
        var promise = new Promise<T>();
        promise.Reject(error);
        return promise;
    }

    /// <summary>The gates, then the request, then the envelope.</summary>
    private static Promise<JSONObject> Send(string path, JSONObject body, bool immediate, bool loginGate = true, bool socialGate = false, string? key = null)
    {
        var http = Http();
        if (!IsNetworkAvailable)
        {
            return Rejected<JSONObject>(new NetworkUnavailableException());
        }

        if (loginGate && !LoginSystem.IsLogined)
        {
            return Rejected<JSONObject>(new NotLoginException());
        }

        if (socialGate && LoginSystem.Instance is not { loginedNormal: true })
        {
            return Rejected<JSONObject>(new NormalLoginRequiredException());
        }

        var result = new Promise<JSONObject>();
        http.ReqInfo(path, body, immediate, key).Then(reply => _handlePromiseForResultJson(reply, result), result.Reject);
        return result;
    }

    /// <summary>
    /// A state-changing request: kept in the outbox before the gates, dropped once the server has
    /// answered it (kept on a transport failure, and on maintenance or a lost session, which apply nothing).
    /// </summary>
    private static Promise<JSONObject> Write(string path, JSONObject body, string? grantKey)
    {
        var key = grantKey ?? ZyHttp.NewIdempotencyKey();
        ServerOutbox.Add(path, key, SavedUserIdx, body);
        var result = Send(path, body, immediate: false, key: key);
        result.Then(
            _ => ServerOutbox.Remove(key),
            error =>
            {
                if (error is FailReasonException { failCode: not FailCode.Critical and not NoValidSession })
                {
                    ServerOutbox.Remove(key);
                }
            });
        return result;
    }

    // The server's code for a missing or stale session: the write was not applied.
    private const FailCode NoValidSession = (FailCode)2;
}
