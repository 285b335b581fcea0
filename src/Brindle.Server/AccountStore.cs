/*
 * Turns account rows into objects and runs the SQL behind accounts, sessions and writes that must
 * not be applied twice. GetAsync and FindAsync work on a connection and optional transaction that
 * the caller supplies, so they can take part in a larger write, while the session methods,
 * InsertAsync and PruneAsync go through the database object themselves. Account.Columns and
 * Account.Read form a pair, tied by column position. WriteAsync is the path for changing an
 * account: it looks for a stored reply, runs the caller's change if there is none, and stores the
 * new reply in the same transaction.
 */
using System.Data.Common;
using System.Globalization;

namespace Brindle.GameServer;

/// <summary>One account as stored.</summary>
internal sealed class Account
{
    public long Idx;
    public string Uid = "";
    public string AccountType = "Anon";
    public string? Email;
    public string? Name;
    public string? NickName;
    public int IsNickNameChanged;
    public long NumLives;
    public long NextLevel = 1;
    public long NumCoins;
    /// <summary>
    /// Kept as text from the column to the object; nothing in this class parses it.
    /// </summary>
    public string? NextLifeTime;
    /// <summary>
    /// One slot for each of the columns num_boosters_0 to num_boosters_5; Read and InsertAsync both
    /// index all six, so a shorter array fails.
    /// </summary>
    public long[] Boosters = new long[6];
    public int IsUnlimited;
    public string? UnlimitedEndTime;
    public int FirstPurchaseComplete;
    public string? FirstPurchaseExpiration;
    public string? Data;
    public string? DeviceHash;

    /// <summary>
    /// The order here is a contract with Read, which fetches by position: idx is 0, num_boosters_0
    /// is 11, is_unlimited is 17 and device_hash is 22. A column put in the middle shifts the
    /// numbers after it, so add new ones at the end or renumber Read.
    /// </summary>
    internal const string Columns =
        "idx, uid, account_type, email, name, nick_name, is_nick_name_changed, num_lives, next_level, num_coins, next_life_time, " +
        "num_boosters_0, num_boosters_1, num_boosters_2, num_boosters_3, num_boosters_4, num_boosters_5, " +
        "is_unlimited, unlimited_end_time, first_purchase_complete, first_purchase_expiration, data, device_hash";

    /// <summary>
    /// Reads the row the reader stands on and does not advance it, so the caller must first have
    /// had true from ReadAsync. The flags go through Convert, which accepts whichever integer width
    /// the driver returns.
    /// </summary>
    internal static Account Read(DbDataReader r)
    {
        var a = new Account
        {
            Idx = r.GetInt64(0),
            Uid = r.GetString(1),
            AccountType = r.GetString(2),
            Email = Text(r, 3),
            Name = Text(r, 4),
            NickName = Text(r, 5),
            IsNickNameChanged = Convert.ToInt32(r.GetValue(6), CultureInfo.InvariantCulture),
            NumLives = r.GetInt64(7),
            NextLevel = r.GetInt64(8),
            NumCoins = r.GetInt64(9),
            NextLifeTime = Text(r, 10),
            IsUnlimited = Convert.ToInt32(r.GetValue(17), CultureInfo.InvariantCulture),
            UnlimitedEndTime = Text(r, 18),
            FirstPurchaseComplete = Convert.ToInt32(r.GetValue(19), CultureInfo.InvariantCulture),
            FirstPurchaseExpiration = Text(r, 20),
            Data = Text(r, 21),
            DeviceHash = Text(r, 22),
        };
        for (var i = 0; i < 6; i++)
        {
            // Slot 0 comes from position 11 and slot 5 from position 16, just before is_unlimited
            // at 17.
            a.Boosters[i] = r.GetInt64(11 + i);
        }

        return a;
    }

    /// <summary>
    /// NULL has to be tested first, because GetString does not turn it into a null string.
    /// </summary>
    private static string? Text(DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}

/// <summary>The database's operations on accounts, sessions and once-only writes.</summary>
internal sealed class AccountStore(Database db)
{
    public Database Db => db;

    /// <summary>
    /// Pass the transaction when reading inside a write, or null for a plain read. The column list
    /// is a constant, so it can be built into the SQL, while the id travels as a parameter. Returns
    /// null when no row has that idx.
    /// </summary>
    public async Task<Account?> GetAsync(DbConnection c, DbTransaction? tx, long idx)
    {
        await using var cmd = Database.Command(c, tx, $"SELECT {Account.Columns} FROM accounts WHERE idx = @i", ("@i", idx));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        return await r.ReadAsync().ConfigureAwait(false) ? Account.Read(r) : null;
    }

    /// <summary>
    /// The type and uid together identify an account, the same pair that InsertAsync uses as its
    /// conflict target, so reading one row is enough.
    /// </summary>
    public async Task<Account?> FindAsync(DbConnection c, DbTransaction? tx, string accountType, string uid)
    {
        await using var cmd = Database.Command(c, tx, $"SELECT {Account.Columns} FROM accounts WHERE account_type = @t AND uid = @u", ("@t", accountType), ("@u", uid));
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        return await r.ReadAsync().ConfigureAwait(false) ? Account.Read(r) : null;
    }

    /// <summary>Inserts an account; null when one with the same type and uid already exists.</summary>
    public Task<long?> InsertAsync(Account a, DateTimeOffset now) => db.WriteAsync(async (c, tx) =>
    {
        // On a conflict DO NOTHING inserts no row, so RETURNING yields nothing and the scalar
        // comes back null. The account's Idx and DeviceHash are not written: the database assigns
        // the first, and OpenSessionAsync sets the second.
        var v = await Database.ScalarAsync(c, tx,
            "INSERT INTO accounts (uid, account_type, email, name, nick_name, is_nick_name_changed, num_lives, next_level, num_coins, next_life_time, " +
            "num_boosters_0, num_boosters_1, num_boosters_2, num_boosters_3, num_boosters_4, num_boosters_5, is_unlimited, unlimited_end_time, " +
            "first_purchase_complete, first_purchase_expiration, data, created_at) VALUES (@uid, @t, @email, @name, @nick, @nc, @lives, @level, @coins, @nlt, " +
            "@b0, @b1, @b2, @b3, @b4, @b5, @unl, @uet, @fpc, @fpe, @data, @now) ON CONFLICT (account_type, uid) DO NOTHING RETURNING idx",
            ("@uid", a.Uid), ("@t", a.AccountType), ("@email", a.Email), ("@name", a.Name), ("@nick", a.NickName), ("@nc", a.IsNickNameChanged),
            ("@lives", a.NumLives), ("@level", a.NextLevel), ("@coins", a.NumCoins), ("@nlt", a.NextLifeTime),
            ("@b0", a.Boosters[0]), ("@b1", a.Boosters[1]), ("@b2", a.Boosters[2]), ("@b3", a.Boosters[3]), ("@b4", a.Boosters[4]), ("@b5", a.Boosters[5]),
            ("@unl", a.IsUnlimited), ("@uet", a.UnlimitedEndTime), ("@fpc", a.FirstPurchaseComplete), ("@fpe", a.FirstPurchaseExpiration),
            ("@data", a.Data), ("@now", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
        return v is null ? (long?)null : Convert.ToInt64(v, CultureInfo.InvariantCulture);
    });

    /// <summary>Opens a session for the account on a device: the device's earlier session of the
    /// account ends, and the account counts as signed in on that device.</summary>
    public Task OpenSessionAsync(long idx, string tokenHash, DateTimeOffset now, DateTimeOffset expires, string deviceHash) =>
        db.WriteAsync(async (c, tx) =>
        {
            // Removes this device's session together with the account's expired ones, and must run
            // before the insert or it would delete the new row too. Unexpired sessions on other
            // devices are left in place.
            await Database.ExecAsync(c, tx, "DELETE FROM sessions WHERE account_idx = @i AND (device_hash = @d OR expires_at <= @now)",
                ("@i", idx), ("@d", deviceHash), ("@now", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
            await Database.ExecAsync(c, tx, "INSERT INTO sessions (token_hash, account_idx, device_hash, expires_at) VALUES (@h, @i, @d, @e)",
                ("@h", tokenHash), ("@i", idx), ("@d", deviceHash), ("@e", expires.ToUnixTimeMilliseconds())).ConfigureAwait(false);
            // The account row holds a single device, so the latest sign-in replaces the one before
            // it, even where the earlier device's session row still exists.
            await Database.ExecAsync(c, tx, "UPDATE accounts SET device_hash = @d WHERE idx = @i", ("@d", deviceHash), ("@i", idx)).ConfigureAwait(false);
            // The value carries no meaning; it only gives the write delegate a result, which the
            // plain Task return type hides from callers.
            return true;
        });

    /// <summary>The account of a live session, or null.</summary>
    public async Task<long?> SessionAccountAsync(string tokenHash, DateTimeOffset now)
    {
        await using var c = await db.OpenAsync().ConfigureAwait(false);
        // A session ends at the very millisecond of its expiry: with expires_at 5000 it is found
        // at 4999 but not at 5000. The deletes use the matching test, expires_at <= now.
        var v = await Database.ScalarAsync(c, null, "SELECT account_idx FROM sessions WHERE token_hash = @h AND expires_at > @now",
            ("@h", tokenHash), ("@now", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
        return v is null ? null : Convert.ToInt64(v, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The connection is disposed once the delegate's task completes, so the delegate must return
    /// finished data, not an open reader or a lazy query.
    /// </summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        await using var c = await db.OpenAsync().ConfigureAwait(false);
        return await read(c).ConfigureAwait(false);
    }

    /// <summary>Runs one write for an account in a short transaction. With a key, the write is applied
    /// once per account and key: a repeat gets the reply stored the first time, and nothing changes.</summary>
    public Task<string> WriteAsync(long idx, string? key, DateTimeOffset now, Func<DbConnection, DbTransaction, Task<string>> apply) =>
        db.WriteAsync(async (c, tx) =>
        {
            if (db.IsPostgres)
            {
                // One writer per account at a time, across server processes; a repeat of a key
                // waits here for the first to commit and then finds its reply.
                await Database.ExecAsync(c, tx, "SELECT idx FROM accounts WHERE idx = @i FOR UPDATE", ("@i", idx)).ConfigureAwait(false);
            }

            // This lookup has to follow the row lock: before it, two simultaneous repeats could
            // both find no reply and both apply the write. A null key skips the lookup, so such a
            // write runs on each call.
            if (key is not null && await Database.ScalarAsync(c, tx, "SELECT reply FROM applied_requests WHERE account_idx = @a AND idem_key = @k",
                ("@a", idx), ("@k", key)).ConfigureAwait(false) is string stored)
            {
                return stored;
            }

            // The delegate must use the connection and transaction it is handed; work done on
            // another connection would not be committed together with the stored reply.
            var reply = await apply(c, tx).ConfigureAwait(false);
            if (key is not null)
            {
                // Whatever text the delegate returned is remembered, even one that reports a
                // failure, and a repeat gets that same text. If the delegate throws, this insert
                // is not reached and the key stays unused.
                await Database.ExecAsync(c, tx, "INSERT INTO applied_requests (account_idx, idem_key, reply, created_at) VALUES (@a, @k, @r, @now)",
                    ("@a", idx), ("@k", key), ("@r", reply), ("@now", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
            }

            return reply;
        });

    /// <summary>How long a once-only key is remembered.</summary>
    public static readonly TimeSpan KeyLifetime = TimeSpan.FromDays(90);

    /// <summary>Forgets expired sessions and keys older than <see cref="KeyLifetime"/>.</summary>
    public Task PruneAsync(DateTimeOffset now) => db.WriteAsync(async (c, tx) =>
    {
        await Database.ExecAsync(c, tx, "DELETE FROM sessions WHERE expires_at <= @now", ("@now", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
        // A key exactly 90 days old is kept, since the test is strictly less than. Once its row is
        // gone, a repeat of that key counts as new and is applied again.
        return await Database.ExecAsync(c, tx, "DELETE FROM applied_requests WHERE created_at < @old", ("@old", (now - KeyLifetime).ToUnixTimeMilliseconds())).ConfigureAwait(false);
    });

    /// <summary>SQL that adds @d to a count and keeps it within 0 and the int range.</summary>
    public static string Clamped(string column) =>
        $"CASE WHEN {column} + @d < 0 THEN 0 WHEN {column} + @d > 2147483647 THEN 2147483647 ELSE {column} + @d END";
}
