/*
 * Answers the game client's POST requests by checking each one, running a handler and writing a
 * JSON envelope. The constructor fills a table of session routes, and Map binds those plus three
 * paths that need no session. A session request goes through Serve, which reads and parses the
 * body, then Dispatch, which turns the bearer token into an account and hands an ApiCall to the
 * route's handler. Handlers check their fields first and then work through the shared store;
 * writes pass it the account, the once-only key and the time. Login replays the client's queued
 * changes through those same handlers before it opens a session and returns the account record.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Brindle.GameServer;

/// <summary>One request after its checks: the session's account, the body, the once-only key.</summary>
internal sealed record ApiCall(long Account, Body Body, string? Key, DateTimeOffset Now);

/// <summary>A path of the game server.</summary>
internal sealed record Route(string Path, bool NeedsSession, bool Writes, Func<ApiCall, Task<string>> Handler);

/// <summary>The game server's paths: the envelope, sessions, once-only writes and the account record.</summary>
internal sealed class GameApi
{
    public const int BodyLimit = 16 * 1024;
    /// <summary>
    /// Login needs more room than the 16,384 bytes of other requests, because its body can carry
    /// saved data of up to 64 * 1024 as well as a list of queued changes.
    /// </summary>
    public const int LoginBodyLimit = 1024 * 1024;
    /// <summary>
    /// Key in HttpContext.Items under which Dispatch and Login leave the account index, so that
    /// LogRequest can read it once the request is done.
    /// </summary>
    public const string AccountItem = "brindle.account";
    /// <summary>
    /// A longer list fails the whole login; it is not cut short.
    /// </summary>
    private const int MaxPendingChanges = 1000;

    private readonly AccountStore store;
    private readonly ContentFolder content;
    private readonly ServerOptions options;
    private readonly IServerClock clock;
    private readonly ILogger log;
    /// <summary>
    /// Filled in the constructor and only read afterwards, so requests look it up without a lock.
    /// Besides Map, ApplyPending uses it to find the handler of a queued change and LogRequest to
    /// recognise a path.
    /// </summary>
    private readonly Dictionary<string, Route> routes = new(StringComparer.Ordinal);
    private readonly PurchaseGrants purchases;

    public GameApi(AccountStore store, ContentFolder content, ServerOptions options, IServerClock clock, ILogger log, IReceiptValidator? receipts = null)
    {
        this.store = store;
        this.content = content;
        this.options = options;
        this.clock = clock;
        this.log = log;
        // Must be set before purchases.Verify is registered below, because the delegate binds to
        // the instance that exists at that moment. With no validator passed in, receipts are
        // checked by the sandbox one.
        purchases = new PurchaseGrants(store, new ProductCatalog(content), receipts ?? new SandboxReceiptValidator(options.SandboxReceiptKey));
        // The two flags are session and writes. With writes true the handler receives the
        // once-only key and the path may be replayed from a login's pendingChanges; with false the
        // key is dropped and a queued change for the path is skipped.
        Add("/validateDeviceId", true, false, ValidateDeviceId);
        // Dispatch has already checked the session by the time this runs, so an Ok here tells the
        // client that its session is still valid.
        Add("/heartBeat", true, false, _ => Task.FromResult(Envelope.Ok()));
        Add("/setData", true, true, SetData);
        Add("/deltaLives", true, true, DeltaLives);
        Add("/deltaCoins", true, true, DeltaCoins);
        Add("/deltaBoosters", true, true, DeltaBoosters);
        Add("/deltaBoostersMulti", true, true, DeltaBoostersMulti);
        Add("/updateProfile", true, true, UpdateProfile);
        Add("/changeNickName", true, true, ChangeNickName);
        Add("/logoutNormal", true, true, LogoutNormal);
        Add("/endGame", true, true, EndGame);
        Add("/getCurrentPlaneEvent", true, false, CurrentPlaneEvent);
        Add("/getCurrentWinningEvent", true, false, CurrentWinningEvent);
        Add("/getCurrentPlaneEventLeaderboard", true, false, CurrentPlaneLeaderboard);
        Add("/getPlaneEventLeaderboard", true, false, PlaneLeaderboard);
        Add("/checkPlaneEventReward", true, true, call => PlaneRewardClaim.ClaimAsync(store, call));
        Add("/completePlaneEventReward", true, true, CompletePlaneReward);
        Add("/verifyPurchase", true, true, purchases.Verify);
    }

    public IReadOnlyDictionary<string, Route> Routes => routes;

    /// <summary>
    /// Registering the same path twice keeps the later route, with no error.
    /// </summary>
    private void Add(string path, bool session, bool writes, Func<ApiCall, Task<string>> handler) =>
        routes[path] = new Route(path, session, writes, handler);

    public void Map(WebApplication app)
    {
        // These three are mapped by hand because they have no Route: login is what creates a
        // session, and the other two serve configuration and tables to a caller who may not have
        // one yet.
        app.MapPost("/getServerGameConfig", (RequestDelegate)(ctx => Serve(ctx, BodyLimit, null, GetServerGameConfig)));
        app.MapPost("/login", (RequestDelegate)(ctx => Serve(ctx, LoginBodyLimit, null, Login)));
        app.MapPost("/loadCSV", (RequestDelegate)LoadCsv);
        foreach (var route in routes.Values)
        {
            // The cast picks the plain RequestDelegate overload, so Serve writes the whole
            // response itself.
            app.MapPost(route.Path, (RequestDelegate)(ctx => Serve(ctx, BodyLimit, route, null)));
        }
    }

    /// <summary>Logs every request: path, status, time and the account index, nothing else.</summary>
    public async Task LogRequest(HttpContext ctx, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            // The finally block logs a request even when a later step throws, and the exception
            // still travels on. The status is whatever the response holds at that moment.
            await next(ctx).ConfigureAwait(false);
        }
        finally
        {
            var path = ctx.Request.Path.Value ?? "";
            // The || binds tighter than the ?:, so the test covers the table and the three
            // hand-mapped names together. Other paths become "(other)", which keeps text chosen by
            // a caller out of the log.
            var known = routes.ContainsKey(path) || path is "/login" or "/getServerGameConfig" or "/loadCSV" ? path : "(other)";
            var account = ctx.Items.TryGetValue(AccountItem, out var a) ? Convert.ToString(a, CultureInfo.InvariantCulture) : "-";
            log.LogInformation("{Path} {Status} {Ms} ms account {Account}", known, ctx.Response.StatusCode,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture), account);
        }
    }

    /// <summary>
    /// Map passes either a route or a handler and leaves the other null. With a route the session
    /// is checked in Dispatch; with a handler it is not.
    /// </summary>
    private async Task Serve(HttpContext ctx, int limit, Route? route, Func<HttpContext, Body, Task<string>>? handler)
    {
        string reply;
        try
        {
            var bytes = await ReadBodyAsync(ctx.Request, limit).ConfigureAwait(false);
            // Tested before the size result, so during maintenance even an oversized body gets the
            // maintenance message, and nothing is parsed or run.
            if (options.Maintenance)
            {
                reply = Envelope.Fail(Envelope.Maintenance, options.MaintenanceMessage);
            }
            else if (bytes is null)
            {
                reply = Envelope.Fail(Envelope.InvalidRequest, $"body: larger than {limit} bytes");
            }
            else
            {
                var body = Body.Parse(bytes);
                reply = route is null ? await handler!(ctx, body).ConfigureAwait(false) : await Dispatch(ctx, route, body).ConfigureAwait(false);
            }
        }
        catch (InvalidFieldException e)
        {
            // Handlers report a bad field by throwing, from any depth, and it becomes an
            // InvalidRequest reply here. Other exceptions are not caught and leave Serve without a
            // reply being written.
            reply = Envelope.Fail(Envelope.InvalidRequest, e.Message);
        }

        // Refusals also go out with status 200; the client learns the outcome from the envelope,
        // not from the HTTP status.
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.WriteAsync(reply).ConfigureAwait(false);
    }

    private async Task<string> Dispatch(HttpContext ctx, Route route, Body body)
    {
        // One clock reading serves both the session check and the handler's call.Now, so a request
        // cannot straddle the end of a session or an event.
        var now = clock.UtcNow;
        var account = await SessionAccount(ctx, now).ConfigureAwait(false);
        if (account is null)
        {
            return Envelope.Fail(Envelope.NoSession, "no valid session: log in again");
        }

        // Set before the userIdx check, so a request refused there is still logged with its
        // account.
        ctx.Items[AccountItem] = account.Value;
        // The field may be left out, but if present it must be a JSON number equal to the
        // session's account. For account 7, the value 7 passes while 8, 7.5 and the text "7" are
        // refused. The kind is tested first because TryGetInt64 throws on anything but a number.
        if (body.Get("userIdx") is { } named && !(named.ValueKind == JsonValueKind.Number && named.TryGetInt64(out var n) && n == account))
        {
            return Envelope.Fail(Envelope.NoSession, "userIdx is not the account of this session");
        }

        // The header is checked for reads as well, so a malformed key fails any session request,
        // although only write routes are given it.
        var key = IdempotencyKey(ctx);
        return await route.Handler(new ApiCall(account.Value, body, route.Writes ? key : null, now)).ConfigureAwait(false);
    }

    private async Task<long?> SessionAccount(HttpContext ctx, DateTimeOffset now)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        // The 7 is the length of "Bearer ", leaving at most 100 characters for the token; longer
        // headers are turned away before hashing. A token from Login has 43 characters, so its
        // header is 50 long.
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal) || header.Length > 7 + 100)
        {
            return null;
        }

        return await store.SessionAccountAsync(Hash(header[7..].Trim()), now).ConfigureAwait(false);
    }

    private static string? IdempotencyKey(HttpContext ctx)
    {
        // No header gives null, meaning a write without a once-only key. Otherwise the key must be
        // 1 to 128 characters from '!' to '~'; spaces, control characters and non-ASCII text are
        // refused. Pending applies the same character rule to queued changes.
        var key = ctx.Request.Headers["Idempotency-Key"].ToString();
        if (key.Length == 0)
        {
            return null;
        }

        return key.Length <= 128 && key.All(c => c is > ' ' and < '\u007f') ? key : throw new InvalidFieldException("Idempotency-Key");
    }

    /// <summary>
    /// Null means the body is over the limit; an empty body gives an empty array instead.
    /// </summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int limit)
    {
        // A declared length allows an early refusal. It is null for a body sent without one, the
        // comparison is then false, and the loop below does the counting.
        if (request.ContentLength > limit)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await request.Body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer never grows past the limit. With a limit of
            // 16,384, two full chunks of 8,192 pass and one further byte returns null.
            if (buffer.Length + read > limit)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Gives 64 upper-case hex digits. Session tokens and device ids are both stored and looked up
    /// in this form, so changing it would stop existing sessions and device hashes from matching.
    /// </summary>
    internal static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    // ---- configuration and tables ----

    private Task<string> GetServerGameConfig(HttpContext ctx, Body body)
    {
        // These values are read only so that their checks run; the results are thrown away.
        _ = body.OptStr("bundleId", 200);
        _ = body.OptStr("version", 100);
        _ = body.OptStr("platform", 100);
        // A JsonNode can have only one parent, so this relies on Configuration handing out a node
        // that is not yet attached to another reply. The same holds for the notification below.
        var reply = new JsonObject { ["serverGameConfig"] = content.Configuration };
        if (content.Notification is { } note)
        {
            reply["notification"] = note;
        }

        return Task.FromResult(Envelope.Ok(reply));
    }

    private async Task LoadCsv(HttpContext ctx)
    {
        // This path bypasses Serve because its answer is raw CSV bytes, not an envelope. A body
        // that is too large, a bad field, a missing name and an unknown name all end in the same
        // empty 404.
        var bytes = await ReadBodyAsync(ctx.Request, BodyLimit).ConfigureAwait(false);
        byte[]? table = null;
        if (bytes is not null)
        {
            try
            {
                var name = Body.Parse(bytes).OptStr("fileName", 64);
                // Only the two names themselves; nothing is looked up on disk by a name from outside.
                table = name is null ? null : content.Table(name);
            }
            catch (InvalidFieldException)
            {
                table = null;
            }
        }

        if (table is null)
        {
            ctx.Response.StatusCode = 404;
            return;
        }

        ctx.Response.ContentType = "text/csv; charset=utf-8";
        await ctx.Response.Body.WriteAsync(table).ConfigureAwait(false);
    }

    // ---- login ----

    private async Task<string> Login(HttpContext ctx, Body body)
    {
        var now = clock.UtcNow;
        var uid = body.Str("uid", 128);
        var typeName = body.OptStr("accountType", 20) ?? "Anon";
        // Case is ignored in the request, but the exact spellings "Anon" and "Facebook" are what
        // gets stored and compared later, so "facebook" must be normalised here. A missing type
        // counts as "Anon".
        var accountType = typeName.Equals("Anon", StringComparison.OrdinalIgnoreCase) ? "Anon"
            : typeName.Equals("Facebook", StringComparison.OrdinalIgnoreCase) ? "Facebook"
            : throw new InvalidFieldException("accountType");
        var savedAnonUid = body.OptStr("savedAnonUid", 128) ?? "";
        _ = body.OptBool("firstLogin");
        _ = body.OptStr("platform", 100);
        var deviceId = body.OptStr("deviceId", 256) ?? "";
        var accessToken = body.OptStr("accessToken", 8192);
        var sync = body.Get("syncUserInfo") is { } s ? SyncRecord(new Body(s)) : null;
        // The queued changes and the sync record are parsed before the first store call, so a
        // malformed login fails without leaving a new account behind.
        var pending = Pending(body);

        Account account;
        if (accountType == "Anon")
        {
            // A guest uid that is not found is not adopted: the new account gets a uid made by the
            // server, and the client has to take it from the reply. The sync values are used only
            // in that case; for a known guest the stored record wins.
            var known = uid is "<new>" or "" ? null : await store.ReadAsync(c => store.FindAsync(c, null, "Anon", uid)).ConfigureAwait(false);
            account = known ?? await CreateAsync(NewGuestUid(), "Anon", sync, now).ConfigureAwait(false);
        }
        else
        {
            if (!options.AllowSandboxLogins)
            {
                return Envelope.Fail(Envelope.InvalidRequest, "accountType: social logins are not enabled on this server");
            }

            if (string.IsNullOrEmpty(accessToken))
            {
                throw new InvalidFieldException("accessToken");
            }

            if (uid is "<new>" or "")
            {
                throw new InvalidFieldException("uid");
            }

            var known = await store.ReadAsync(c => store.FindAsync(c, null, "Facebook", uid)).ConfigureAwait(false);
            if (known is null)
            {
                // A guest is carried over only when the request comes from that guest's own session.
                Account? guest = null;
                if (savedAnonUid.Length > 0 && await SessionAccount(ctx, now).ConfigureAwait(false) is { } sessionIdx)
                {
                    var g = await store.ReadAsync(c => store.GetAsync(c, null, sessionIdx)).ConfigureAwait(false);
                    // The session alone is not enough: its account must still be a guest and its
                    // uid must equal savedAnonUid. Otherwise guest stays null and the social
                    // account starts from the defaults.
                    guest = g is { AccountType: "Anon" } && g.Uid == savedAnonUid ? g : null;
                }

                known = await CreateAsync(uid, "Facebook", guest, now).ConfigureAwait(false);
            }

            account = known;
        }

        ctx.Items[AccountItem] = account.Idx;
        // Changes run one after another in the order sent, and before RecordAsync, so the returned
        // record already includes them. They also run before the new session is opened, because a
        // queued /logoutNormal deletes the account's sessions and would otherwise remove this one
        // too.
        foreach (var (path, key, changeBody) in pending)
        {
            await ApplyPending(account.Idx, path, key, changeBody, now).ConfigureAwait(false);
        }

        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        // The store receives only the hash; the token itself appears just in this reply, so a lost
        // token cannot be read back and needs a new login.
        await store.OpenSessionAsync(account.Idx, Hash(token), now, now.AddHours(options.SessionHours), Hash(deviceId)).ConfigureAwait(false);
        var record = await RecordAsync(account.Idx, now).ConfigureAwait(false);
        record["sessionToken"] = token;
        return Envelope.Ok(record);
    }

    private async Task ApplyPending(long account, string path, string key, JsonElement changeBody, DateTimeOffset now)
    {
        // Only write routes can be replayed; a read or an unknown path is logged and skipped, and
        // the login goes on.
        if (!routes.TryGetValue(path, out var route) || !route.Writes)
        {
            log.LogWarning("A pending change for {Path} was skipped: not a write", path);
            return;
        }

        try
        {
            var b = new Body(changeBody);
            // Looser than Dispatch, since 0 is accepted too: for account 7, a change naming 7 or 0
            // runs and one naming 8 is skipped.
            if (b.Get("userIdx") is { } named && !(named.TryGetInt64(out var n) && (n == account || n == 0)))
            {
                log.LogWarning("A pending change for {Path} names another account and was skipped", path);
                return;
            }

            // The change carries its own key but the login's time, so a queued /endGame is
            // recorded, and matched to an event, as of this login. The handler's envelope is
            // dropped; a refusal inside it is neither logged nor reported to the client.
            _ = await route.Handler(new ApiCall(account, b, key, now)).ConfigureAwait(false);
        }
        catch (InvalidFieldException e)
        {
            log.LogWarning("A pending change for {Path} was skipped: {Reason}", path, e.Message);
        }
    }

    /// <summary>
    /// Checks only the shape of the list. One malformed entry throws and fails the login, whereas
    /// an entry that is well formed but cannot be applied is skipped later in ApplyPending.
    /// </summary>
    private static List<(string Path, string Key, JsonElement Body)> Pending(Body body)
    {
        var result = new List<(string, string, JsonElement)>();
        if (body.Get("pendingChanges") is not { } list)
        {
            return result;
        }

        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxPendingChanges)
        {
            throw new InvalidFieldException("pendingChanges");
        }

        foreach (var e in list.EnumerateArray())
        {
            var change = e.ValueKind == JsonValueKind.Object ? new Body(e) : throw new InvalidFieldException("pendingChanges");
            var key = change.Str("idempotencyKey", 128);
            if (key.Length == 0 || !key.All(c => c is > ' ' and < '\u007f') || change.Get("body") is not { ValueKind: JsonValueKind.Object } b)
            {
                throw new InvalidFieldException("pendingChanges");
            }

            result.Add((change.Str("path", 64), key, b));
        }

        return result;
    }

    /// <summary>The device's values sent at login, checked; they make the record of a new guest.</summary>
    private static Account SyncRecord(Body s)
    {
        // Upper bound for the device's own amounts, which arrive as totals and not as deltas.
        // Absent amounts become 0 and an absent level 1, not the configured starting values: a
        // sync holding only num_coins 50 makes a guest with 50 coins and no lives.
        const int Max = 1_000_000_000;
        var a = new Account
        {
            NumLives = s.OptInt("num_lives", 0, Max) ?? 0,
            NextLevel = s.OptInt("next_level", 0, 100_000) ?? 1,
            NumCoins = s.OptInt("num_coins", 0, Max) ?? 0,
            NextLifeTime = s.OptSavedTime("next_life_time"),
            IsUnlimited = s.OptFlag("is_unlimited") ?? 0,
            UnlimitedEndTime = s.OptSavedTime("unlimited_end_time"),
            FirstPurchaseComplete = s.OptFlag("first_purchase_complete") ?? 0,
            FirstPurchaseExpiration = s.OptSavedTime("first_purchase_expiration"),
            Data = s.OptStr("data", 64 * 1024),
        };
        for (var i = 0; i < 6; i++)
        {
            a.Boosters[i] = s.OptInt("num_boosters_" + i.ToString(CultureInfo.InvariantCulture), 0, Max) ?? 0;
        }

        return a;
    }

    private async Task<Account> CreateAsync(string uid, string accountType, Account? from, DateTimeOffset now)
    {
        // The passed object is changed in place, so a caller should not go on using it. For a
        // carried-over guest the identity fields, email and name are replaced or cleared, while
        // coins, lives, boosters and the rest go to the insert as they stand.
        var a = from ?? DefaultAccount();
        a.Uid = uid;
        a.AccountType = accountType;
        a.Email = null;
        a.Name = null;
        var idx = await store.InsertAsync(a, now).ConfigureAwait(false);
        // Two first logins of one social account at once: the second finds the first's.
        return await store.ReadAsync(c => idx is { } i ? store.GetAsync(c, null, i) : store.FindAsync(c, null, accountType, uid)).ConfigureAwait(false)
            ?? throw new InvalidOperationException("an account just made is missing");
    }

    private Account DefaultAccount()
    {
        // A configured value counts only if it is a whole number of 0 or more. A maxLives of -1, a
        // text or a missing entry gives 5, while 0 is taken as 0.
        var config = content.Configuration;
        return new Account
        {
            NumLives = Number(config["maxLives"], 5),
            NumCoins = Number(config["initialCoins"], 0),
            NextLevel = 1,
        };

        static long Number(JsonNode? n, long fallback) => n is JsonValue v && v.TryGetValue<long>(out var x) && x >= 0 ? x : fallback;
    }

    /// <summary>
    /// 16 random bytes make 32 hex digits, which fit the 128 allowed for uid at login and can never
    /// equal the "&lt;new&gt;" marker.
    /// </summary>
    private static string NewGuestUid() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>
    /// The '=' padding is dropped and '+' and '/' are replaced, so the token travels unescaped. 32
    /// bytes give 44 characters with one '=', hence 43.
    /// </summary>
    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The account record as the login reply carries it.</summary>
    internal async Task<JsonObject> RecordAsync(long idx, DateTimeOffset now)
    {
        // The record and the purchases granted to it come from one state of the database, so the
        // device's ledger names exactly the purchases whose goods the record holds.
        var (a, granted, plane) = await store.ReadAsync(async c =>
        {
            Account? account;
            JsonArray list;
            // The transaction is finished and disposed before PlaneStateAsync uses the same
            // connection, so the plane state is read just after the snapshot and is not part of
            // it.
            await using (var tx = await PurchaseGrants.BeginSnapshotAsync(c).ConfigureAwait(false))
            {
                account = await store.GetAsync(c, tx, idx).ConfigureAwait(false);
                list = await PurchaseGrants.GrantedTransactionsAsync(c, tx, idx, now).ConfigureAwait(false);
                await tx.CommitAsync().ConfigureAwait(false);
            }

            return (account, list, await PlaneStateAsync(c, idx, now).ConfigureAwait(false));
        }).ConfigureAwait(false);
        // Callers have just found or created the account, so a missing one is treated as an
        // internal error, which Serve does not turn into an envelope.
        if (a is null)
        {
            throw new InvalidOperationException("the account is gone");
        }

        // Null texts and times go out as empty strings, so no key is missing from the reply. The
        // snake_case names are the ones SyncRecord reads, and both sides must change together.
        var r = new JsonObject
        {
            ["userIdx"] = a.Idx,
            ["uid"] = a.Uid,
            ["email"] = a.Email ?? "",
            ["name"] = a.Name ?? "",
            ["nickName"] = a.NickName ?? "",
            ["isNickNameChanged"] = a.IsNickNameChanged,
            ["accountType"] = a.AccountType,
            ["num_lives"] = a.NumLives,
            ["next_level"] = a.NextLevel,
            ["num_coins"] = a.NumCoins,
            ["next_life_time"] = a.NextLifeTime ?? "",
        };
        for (var i = 0; i < 6; i++)
        {
            r["num_boosters_" + i.ToString(CultureInfo.InvariantCulture)] = a.Boosters[i];
        }

        r["is_unlimited"] = a.IsUnlimited;
        r["unlimited_end_time"] = a.UnlimitedEndTime ?? "";
        r["first_purchase_complete"] = a.FirstPurchaseComplete;
        r["first_purchase_expiration"] = a.FirstPurchaseExpiration ?? "";
        r["participatedPlaneEventId"] = plane.Id;
        r["participatedPlaneEventGroupId"] = plane.Group;
        r["participatedPlaneEventState"] = plane.State;
        r["data"] = a.Data ?? "";
        r["grantedTransactions"] = granted;
        return r;
    }

    // ---- account writes ----

    private Task<string> ValidateDeviceId(ApiCall call)
    {
        var deviceId = call.Body.Str("deviceId", 256);
        return store.ReadAsync(async c =>
        {
            var a = await store.GetAsync(c, null, call.Account).ConfigureAwait(false);
            // An account that is missing or has no stored device hash compares as null and so
            // counts as signed in elsewhere.
            return a?.DeviceHash == Hash(deviceId)
                ? Envelope.Ok()
                : Envelope.Fail(Envelope.SignedInElsewhere, "this account is signed in on another device");
        });
    }

    private Task<string> SetData(ApiCall call)
    {
        var b = call.Body;
        // Collects only the columns the client sent; the others keep their stored values. Coins,
        // lives and boosters are not accepted here, since they have delta paths of their own.
        var sets = new List<(string Column, object? Value)>();
        if (b.OptInt("next_level", 0, 100_000) is { } level)
        {
            sets.Add(("next_level", level));
        }

        foreach (var (key, value) in new[]
        {
            ("next_life_time", (object?)b.OptSavedTime("next_life_time")),
            ("is_unlimited", b.OptFlag("is_unlimited")),
            ("unlimited_end_time", b.OptSavedTime("unlimited_end_time")),
            ("first_purchase_complete", b.OptFlag("first_purchase_complete")),
            ("first_purchase_expiration", b.OptSavedTime("first_purchase_expiration")),
        })
        {
            // Null alone means absent, so a flag of 0 is still written.
            if (value is not null)
            {
                sets.Add((key, value));
            }
        }

        if (sets.Count == 0)
        {
            // An empty list would otherwise build an UPDATE with nothing after SET.
            throw new InvalidFieldException("body: nothing to set");
        }

        // Column names come from the fixed list above, values only through parameters.
        var sql = "UPDATE accounts SET " + string.Join(", ", sets.Select((s, i) => $"{s.Column} = @p{i}")) + " WHERE idx = @i";
        var args = sets.Select((s, i) => ("@p" + i.ToString(CultureInfo.InvariantCulture), s.Value)).Append(("@i", (object?)call.Account)).ToArray();
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, sql, args).ConfigureAwait(false);
            return Envelope.Ok();
        });
    }

    private Task<string> DeltaLives(ApiCall call)
    {
        // Read before WriteAsync, as in the other write handlers, so a bad field is refused before
        // any database work starts.
        var d = call.Body.Delta("deltaLives");
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, $"UPDATE accounts SET num_lives = {AccountStore.Clamped("num_lives")} WHERE idx = @i", ("@d", d), ("@i", call.Account)).ConfigureAwait(false);
            // Read back in the same transaction, because clamping can make the result differ from
            // the old value plus the delta.
            var lives = await Database.ScalarAsync(c, tx, "SELECT num_lives FROM accounts WHERE idx = @i", ("@i", call.Account)).ConfigureAwait(false);
            return Envelope.Ok(new JsonObject { ["num_lives"] = Convert.ToInt64(lives, CultureInfo.InvariantCulture) });
        });
    }

    private Task<string> DeltaCoins(ApiCall call)
    {
        var d = call.Body.Delta("deltaCoins");
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, $"UPDATE accounts SET num_coins = {AccountStore.Clamped("num_coins")} WHERE idx = @i", ("@d", d), ("@i", call.Account)).ConfigureAwait(false);
            return Envelope.Ok();
        });
    }

    private Task<string> DeltaBoosters(ApiCall call)
    {
        // The range check matters beyond the game rule: the id becomes part of a column name in
        // the SQL text, where a parameter cannot be used.
        var id = call.Body.Int("boosterId", 0, 5);
        var d = call.Body.Delta("deltaBoosters");
        var column = "num_boosters_" + id.ToString(CultureInfo.InvariantCulture);
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, $"UPDATE accounts SET {column} = {AccountStore.Clamped(column)} WHERE idx = @i", ("@d", d), ("@i", call.Account)).ConfigureAwait(false);
            return Envelope.Ok();
        });
    }

    private Task<string> DeltaBoostersMulti(ApiCall call)
    {
        // The position is the booster id: [0,0,2,0,0,-1] adds 2 to num_boosters_2 and takes 1 from
        // num_boosters_5, subject to clamping. The six updates share one transaction and one key,
        // so a repeat concerns the set as a whole.
        var deltas = call.Body.IntArray("deltaBoostersArray", 6, -Body.DeltaLimit, Body.DeltaLimit);
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            for (var i = 0; i < 6; i++)
            {
                var column = "num_boosters_" + i.ToString(CultureInfo.InvariantCulture);
                await Database.ExecAsync(c, tx, $"UPDATE accounts SET {column} = {AccountStore.Clamped(column)} WHERE idx = @i", ("@d", deltas[i]), ("@i", call.Account)).ConfigureAwait(false);
            }

            return Envelope.Ok();
        });
    }

    private Task<string> UpdateProfile(ApiCall call)
    {
        var name = call.Body.OptStr("name", 100);
        var email = call.Body.OptStr("email", 254);
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            // Both columns are written each time, so a field left out of the request is stored as
            // an empty string and does not keep its old value.
            await Database.ExecAsync(c, tx, "UPDATE accounts SET name = @n, email = @e WHERE idx = @i", ("@n", name ?? ""), ("@e", email ?? ""), ("@i", call.Account)).ConfigureAwait(false);
            return Envelope.Ok(new JsonObject { ["name"] = name ?? "", ["email"] = email ?? "" });
        });
    }

    private Task<string> ChangeNickName(ApiCall call)
    {
        var nick = call.Body.NickName("nickName");
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            await Database.ExecAsync(c, tx, "UPDATE accounts SET nick_name = @n, is_nick_name_changed = 1 WHERE idx = @i", ("@n", nick), ("@i", call.Account)).ConfigureAwait(false);
            return Envelope.Ok(new JsonObject { ["nickName"] = nick });
        });
    }

    private Task<string> LogoutNormal(ApiCall call) =>
        store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            var type = await Database.ScalarAsync(c, tx, "SELECT account_type FROM accounts WHERE idx = @i", ("@i", call.Account)).ConfigureAwait(false);
            // The type is read inside the transaction, and guests are refused before anything is
            // deleted.
            if (type is "Anon")
            {
                return Envelope.Fail(Envelope.InvalidRequest, "accountType: not a social account");
            }

            // Removes the account's sessions on all devices, not just the one that made this
            // request.
            await Database.ExecAsync(c, tx, "DELETE FROM sessions WHERE account_idx = @i", ("@i", call.Account)).ConfigureAwait(false);
            return Envelope.Ok();
        });

    private Task<string> EndGame(ApiCall call)
    {
        var b = call.Body;
        var level = b.Int("level", 1, 100_000);
        // ToArray forces the six reads to happen now; left lazy, a bad booster field would surface
        // only inside the transaction.
        var boosters = Enumerable.Range(0, 6).Select(i => b.Int("booster" + i.ToString(CultureInfo.InvariantCulture), 0, Body.DeltaLimit)).ToArray();
        var continues = b.Int("continueCount", 0, Body.DeltaLimit);
        var win = b.Bool("win");
        var planes = b.Int("planeCount", 0, Body.DeltaLimit);
        // The event is looked up only when planes were collected. With none collected, or no event
        // running, the game is still recorded but no event score changes.
        var running = planes > 0 ? content.Events.CurrentPlane(call.Now) : null;
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            // Boosters are stored as one comma-separated text in id order, such as "0,1,0,0,2,0",
            // and the time as Unix milliseconds. The planes below are added in the same
            // transaction, so the result and the score share one key.
            await Database.ExecAsync(c, tx,
                "INSERT INTO game_results (account_idx, level, win, plane_count, continue_count, boosters, played_at) VALUES (@a, @l, @w, @p, @c, @b, @t)",
                ("@a", call.Account), ("@l", level), ("@w", win ? 1 : 0), ("@p", planes), ("@c", continues),
                ("@b", string.Join(",", boosters)), ("@t", call.Now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
            if (running is not null)
            {
                await PlaneEvents.AddPlanesAsync(store.Db, c, tx, running, call.Account, planes, call.Now).ConfigureAwait(false);
            }

            return Envelope.Ok();
        });
    }

    // ---- events ----

    private static string Date(DateTimeOffset d) => d.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    private Task<string> CurrentPlaneEvent(ApiCall call)
    {
        var e = content.Events.CurrentPlane(call.Now);
        // With no event running the client gets the id "NONE" and the server's time, without
        // dates.
        if (e is null)
        {
            return Task.FromResult(Envelope.Ok(new JsonObject { ["planeEventId"] = "NONE", ["serverTime"] = Date(call.Now) }));
        }

        var reply = new JsonObject { ["planeEventId"] = e.Id, ["startDate"] = Date(e.Start), ["endDate"] = Date(e.End), ["serverTime"] = Date(call.Now) };
        if (e.Notice is not null)
        {
            // Cloned because a JsonNode can have only one parent and the event object is shared
            // between requests.
            reply["notice"] = e.Notice.DeepClone();
        }

        return Task.FromResult(Envelope.Ok(reply));
    }

    private Task<string> CurrentWinningEvent(ApiCall call)
    {
        var e = content.Events.CurrentWinning(call.Now);
        return Task.FromResult(Envelope.Ok(e is null
            ? new JsonObject { ["winningEventId"] = "NONE", ["serverTime"] = Date(call.Now) }
            : new JsonObject { ["winningEventId"] = e.Id, ["startDate"] = Date(e.Start), ["endDate"] = Date(e.End), ["serverTime"] = Date(call.Now) }));
    }

    private Task<string> CurrentPlaneLeaderboard(ApiCall call)
    {
        var e = content.Events.CurrentPlane(call.Now);
        return store.ReadAsync(async c =>
        {
            if (e is null)
            {
                return Envelope.Ok(PlaneEvents.Board([], call.Account, new JsonArray()));
            }

            // A player who has no group yet is shown the one from OpenGroupAsync; looking at the
            // board does not enter them. If there is no such group either, the rows are empty but
            // the rewards are still listed.
            var group = await PlaneEvents.GroupOfAsync(c, e.Id, call.Account).ConfigureAwait(false)
                ?? await PlaneEvents.OpenGroupAsync(c, e.Id).ConfigureAwait(false);
            var rows = group is { } g ? await PlaneEvents.RowsAsync(c, e.Id, g).ConfigureAwait(false) : [];
            return Envelope.Ok(PlaneEvents.Board(rows, call.Account, (JsonArray)e.Rewards.DeepClone()));
        });
    }

    private Task<string> PlaneLeaderboard(ApiCall call)
    {
        var id = call.Body.Str("planeEventId", 64);
        var group = call.Body.Int("planeEventGroupId", 0, int.MaxValue);
        return store.ReadAsync(async c =>
        {
            // Rewards come from the database by event id and not from the running event, so the
            // board of an event other than the current one can be asked for.
            var rewards = await PlaneEvents.RewardsAsync(c, id).ConfigureAwait(false);
            if (rewards is null)
            {
                return Envelope.Fail(Envelope.InvalidRequest, "planeEventId: no such event");
            }

            var rows = await PlaneEvents.RowsAsync(c, id, group).ConfigureAwait(false);
            return Envelope.Ok(PlaneEvents.Board(rows, call.Account, rewards));
        });
    }

    private Task<string> CompletePlaneReward(ApiCall call)
    {
        var id = call.Body.Str("planeEventId", 64);
        var group = call.Body.Int("planeEventGroupId", 0, int.MaxValue);
        if (call.Body.Get("rewardInfo") is { ValueKind: not JsonValueKind.Object })
        {
            throw new InvalidFieldException("rewardInfo");
        }

        // The client's reward is not used: the claim only closes the account's entry, once.
        return store.WriteAsync(call.Account, call.Key, call.Now, async (c, tx) =>
        {
            // Runs in the same transaction as the UPDATE below, so the entry it judges is the one
            // that gets closed.
            var why = await PlaneEvents.WhyNoClaimAsync(c, id, group, call.Account, call.Now, needReward: false, tx).ConfigureAwait(false);
            if (why is not null)
            {
                return Envelope.Fail(Envelope.NothingToClaim, why);
            }

            // The claimed condition makes the UPDATE itself the once-only test: the first call
            // changes one row and n is 1, a second finds claimed = 1, changes none and is refused.
            // Both 0 and 2 count as still open.
            var n = await Database.ExecAsync(c, tx, "UPDATE plane_entries SET claimed = 1 WHERE event_id = @e AND account_idx = @a AND claimed IN (0, 2)",
                ("@e", id), ("@a", call.Account)).ConfigureAwait(false);
            return n == 1 ? Envelope.Ok() : Envelope.Fail(Envelope.NothingToClaim, "the reward was already claimed");
        });
    }

    private async Task<(string Id, int Group, string State)> PlaneStateAsync(DbConnection c, long idx, DateTimeOffset now)
    {
        var mine = await PlaneEvents.OpenEntriesAsync(c, idx).ConfigureAwait(false);
        var ms = now.ToUnixTimeMilliseconds();
        // An ended entry wins over a running one wherever it stands in the list, which is why
        // there are two passes. At 1500, entries ending at 2000 and 1000 give the second one as
        // "END". An end equal to now already counts as ended.
        foreach (var (id, group, end) in mine)
        {
            if (end <= ms)
            {
                return (id, group, "END");
            }
        }

        // Nothing has ended, so the loop simply takes the first entry, if there is one.
        foreach (var (id, group, _) in mine)
        {
            return (id, group, "PARTICIPATED");
        }

        // The account has no open entry here, so the group is 0; only a running event decides
        // between "NOT_YET_PARTICIPATED" and "NONE".
        return content.Events.CurrentPlane(now) is { } running ? (running.Id, 0, "NOT_YET_PARTICIPATED") : ("NONE", 0, "NONE");
    }
}
