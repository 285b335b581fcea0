using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brindle.GameServer;

/// <summary>A database that refuses to be opened by this server.</summary>
public sealed class SchemaTooNewException(int found, int known)
    : Exception($"The database's schema is version {found}, newer than this server's {known}: refusing to start. Run a newer server or point it at another database.")
{
    /// <summary>The version found in the database.</summary>
    public int Found { get; } = found;
}

/// <summary>The connection to SQLite or PostgreSQL: opening, the few words that differ, the schema.</summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly string sqliteConnection = "";
    private readonly NpgsqlDataSource? postgres;

    public Database(string database)
    {
        if (ServerOptions.IsConnectionString(database))
        {
            postgres = NpgsqlDataSource.Create(database);
        }
        else
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(database));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            sqliteConnection = new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = true,
                DefaultTimeout = 30,
            }.ToString();
        }
    }

    public bool IsPostgres => postgres is not null;

    private readonly System.Threading.Channels.Channel<WriteJob> writes =
        System.Threading.Channels.Channel.CreateUnbounded<WriteJob>(new System.Threading.Channels.UnboundedChannelOptions { SingleReader = true });
    private Task? writerLoop;
    private readonly Lock writerStart = new();

    /// <summary>Runs <paramref name="work"/> in a short write transaction. On PostgreSQL each write
    /// has its own connection and transaction. On SQLite this process's writes go to one writer,
    /// which commits the writes waiting at that moment together (at most 64); when one of them
    /// fails the batch is undone and its writes run again one by one, so only that one fails. A
    /// reply is given only after its commit. <paramref name="work"/> may therefore run twice and
    /// must do nothing but database work. Writers of other processes on the file meet the busy
    /// time-out.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        if (postgres is not null)
        {
            await using var c = await postgres.OpenConnectionAsync().ConfigureAwait(false);
            await using var tx = await c.BeginTransactionAsync().ConfigureAwait(false);
            var result = await work(c, tx).ConfigureAwait(false);
            await tx.CommitAsync().ConfigureAwait(false);
            return result;
        }

        lock (writerStart)
        {
            writerLoop ??= Task.Run(WriterLoop);
        }

        var job = new WriteJob(async (c, tx) => await work(c, tx).ConfigureAwait(false));
        if (!writes.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(Database));
        }

        return (T)(await job.Done.Task.ConfigureAwait(false))!;
    }

    private sealed class WriteJob(Func<DbConnection, DbTransaction, Task<object?>> work)
    {
        public Func<DbConnection, DbTransaction, Task<object?>> Work { get; } = work;

        public TaskCompletionSource<object?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private async Task WriterLoop()
    {
        SqliteConnection? c = null;
        var batch = new List<WriteJob>(64);
        var results = new List<object?>(64);
        try
        {
            while (await writes.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < 64 && writes.Reader.TryRead(out var job))
                {
                    batch.Add(job);
                }

                results.Clear();
                try
                {
                    c ??= await OpenWriterAsync().ConfigureAwait(false);
                    await using (var tx = c.BeginTransaction(deferred: false))
                    {
                        foreach (var job in batch)
                        {
                            results.Add(await job.Work(c, tx).ConfigureAwait(false));
                        }

                        await tx.CommitAsync().ConfigureAwait(false);
                    }

                    for (var i = 0; i < batch.Count; i++)
                    {
                        batch[i].Done.TrySetResult(results[i]);
                    }

                    continue;
                }
                catch (Exception e) when (batch.Count == 1)
                {
                    batch[0].Done.TrySetException(e);
                    c = await DropAsync(c).ConfigureAwait(false);
                    continue;
                }
                catch (Exception)
                {
                    // Nothing of the batch was kept: run its writes one by one, so that only the
                    // failing one fails.
                    c = await DropAsync(c).ConfigureAwait(false);
                }

                foreach (var job in batch)
                {
                    try
                    {
                        c ??= await OpenWriterAsync().ConfigureAwait(false);
                        await using var tx = c.BeginTransaction(deferred: false);
                        var result = await job.Work(c, tx).ConfigureAwait(false);
                        await tx.CommitAsync().ConfigureAwait(false);
                        job.Done.TrySetResult(result);
                    }
                    catch (Exception e)
                    {
                        job.Done.TrySetException(e);
                        c = await DropAsync(c).ConfigureAwait(false);
                    }
                }
            }
        }
        finally
        {
            await DropAsync(c).ConfigureAwait(false);
        }
    }

    private static async Task<SqliteConnection?> DropAsync(SqliteConnection? c)
    {
        if (c is not null)
        {
            if (KeptCommands.TryGetValue(c, out var commands))
            {
                foreach (var cmd in commands.Values)
                {
                    await cmd.DisposeAsync().ConfigureAwait(false);
                }

                KeptCommands.Remove(c);
            }

            await c.DisposeAsync().ConfigureAwait(false);
        }

        return null;
    }

    private async Task<SqliteConnection> OpenWriterAsync()
    {
        var c = (SqliteConnection)await OpenAsync().ConfigureAwait(false);
        // The writer does not stop for checkpoints (they wait for the disk); a timer runs them beside it.
        await ExecAsync(c, null, "PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;").ConfigureAwait(false);
        checkpoints ??= new Timer(_ => Checkpoint(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        KeptCommands.Add(c, new Dictionary<string, SqliteCommand>(StringComparer.Ordinal));
        return c;
    }

    private Timer? checkpoints;
    private int checkpointing;

    private void Checkpoint()
    {
        if (Interlocked.Exchange(ref checkpointing, 1) != 0)
        {
            return;
        }

        try
        {
            using var c = new SqliteConnection(sqliteConnection);
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // The next tick tries again.
        }
        finally
        {
            Interlocked.Exchange(ref checkpointing, 0);
        }
    }

    /// <summary>An id column that numbers itself.</summary>
    public string IdColumn => IsPostgres ? "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY" : "INTEGER PRIMARY KEY AUTOINCREMENT";

    /// <summary>Appended to a select that locks the rows it reads (PostgreSQL; SQLite's write
    /// transactions already hold the whole file).</summary>
    public string ForUpdate => IsPostgres ? " FOR UPDATE" : "";

    public async Task<DbConnection> OpenAsync()
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync().ConfigureAwait(false);
        }

        // Readers wait out a busy file through the connection's default time-out; the one writer
        // connection also sets SQLite's own busy time-out.
        var c = new SqliteConnection(sqliteConnection);
        await c.OpenAsync().ConfigureAwait(false);
        return c;
    }

    /// <summary>A write transaction: IMMEDIATE on SQLite so two writers queue at its start rather
    /// than fail at their first write.</summary>
    public static async Task<DbTransaction> BeginWriteAsync(DbConnection c) =>
        c is SqliteConnection s ? s.BeginTransaction(deferred: false) : await c.BeginTransactionAsync().ConfigureAwait(false);

    public static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }

        return cmd;
    }

    public static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        if (Kept(c, tx, sql, args) is { } kept)
        {
            return kept.ExecuteNonQuery();
        }

        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] args)
    {
        if (Kept(c, tx, sql, args) is { } kept)
        {
            var k = kept.ExecuteScalar();
            return k is DBNull ? null : k;
        }

        await using var cmd = Command(c, tx, sql, args);
        var v = await cmd.ExecuteScalarAsync().ConfigureAwait(false);
        return v is DBNull ? null : v;
    }

    /// <summary>The SQLite writer keeps its commands, so each statement is compiled once.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<DbConnection, Dictionary<string, SqliteCommand>> KeptCommands = new();

    private static SqliteCommand? Kept(DbConnection c, DbTransaction? tx, string sql, (string Name, object? Value)[] args)
    {
        if (!KeptCommands.TryGetValue(c, out var commands))
        {
            return null;
        }

        if (!commands.TryGetValue(sql, out var cmd))
        {
            cmd = ((SqliteConnection)c).CreateCommand();
            cmd.CommandText = sql;
            commands[sql] = cmd;
        }

        cmd.Transaction = (SqliteTransaction?)tx;
        cmd.Parameters.Clear();
        foreach (var (name, value) in args)
        {
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return cmd;
    }

    /// <summary>The schema steps; step N brings the schema from version N-1 to N.</summary>
    internal IReadOnlyList<string[]> Steps() =>
    [
        [
            $"CREATE TABLE accounts (idx {IdColumn}, uid TEXT NOT NULL, account_type TEXT NOT NULL, email TEXT, name TEXT, nick_name TEXT, is_nick_name_changed INTEGER NOT NULL DEFAULT 0, num_lives BIGINT NOT NULL DEFAULT 0, next_level BIGINT NOT NULL DEFAULT 1, num_coins BIGINT NOT NULL DEFAULT 0, next_life_time TEXT, num_boosters_0 BIGINT NOT NULL DEFAULT 0, num_boosters_1 BIGINT NOT NULL DEFAULT 0, num_boosters_2 BIGINT NOT NULL DEFAULT 0, num_boosters_3 BIGINT NOT NULL DEFAULT 0, num_boosters_4 BIGINT NOT NULL DEFAULT 0, num_boosters_5 BIGINT NOT NULL DEFAULT 0, is_unlimited INTEGER NOT NULL DEFAULT 0, unlimited_end_time TEXT, first_purchase_complete INTEGER NOT NULL DEFAULT 0, first_purchase_expiration TEXT, data TEXT, device_hash TEXT, created_at BIGINT NOT NULL)",
            "CREATE UNIQUE INDEX accounts_login ON accounts (account_type, uid)",
            "CREATE TABLE sessions (token_hash TEXT PRIMARY KEY, account_idx BIGINT NOT NULL, device_hash TEXT NOT NULL, expires_at BIGINT NOT NULL)",
            "CREATE INDEX sessions_account ON sessions (account_idx)",
            "CREATE TABLE applied_requests (account_idx BIGINT NOT NULL, idem_key TEXT NOT NULL, reply TEXT, created_at BIGINT NOT NULL, PRIMARY KEY (account_idx, idem_key))",
        ],
        [
            "CREATE TABLE plane_events (event_id TEXT PRIMARY KEY, start_at BIGINT NOT NULL, end_at BIGINT NOT NULL, group_size INTEGER NOT NULL, rewards TEXT NOT NULL)",
            "CREATE TABLE plane_groups (event_id TEXT NOT NULL, group_id INTEGER NOT NULL, members INTEGER NOT NULL, PRIMARY KEY (event_id, group_id))",
            "CREATE TABLE plane_entries (event_id TEXT NOT NULL, account_idx BIGINT NOT NULL, group_id INTEGER NOT NULL, planes BIGINT NOT NULL, joined_at BIGINT NOT NULL, claimed INTEGER NOT NULL DEFAULT 0, PRIMARY KEY (event_id, account_idx))",
            "CREATE INDEX plane_entries_group ON plane_entries (event_id, group_id)",
            $"CREATE TABLE game_results (id {IdColumn}, account_idx BIGINT NOT NULL, level INTEGER NOT NULL, win INTEGER NOT NULL, plane_count INTEGER NOT NULL, continue_count INTEGER NOT NULL, boosters TEXT NOT NULL, played_at BIGINT NOT NULL)",
        ],
        [
            // One row per store transaction ever granted: the primary key makes each grant once-only.
            "CREATE TABLE granted_purchases (transaction_id TEXT PRIMARY KEY, account_idx BIGINT NOT NULL, store_id TEXT NOT NULL, goods TEXT NOT NULL, granted_at BIGINT NOT NULL)",
            "CREATE INDEX granted_purchases_account ON granted_purchases (account_idx, granted_at)",
        ],
    ];

    public int LatestVersion => Steps().Count;

    /// <summary>Creates or brings the schema up to <paramref name="target"/> (default: the latest); a
    /// database newer than this server refuses to open.</summary>
    public async Task MigrateAsync(int? target = null)
    {
        var steps = Steps();
        var goal = target ?? steps.Count;
        await using var c = await OpenAsync().ConfigureAwait(false);
        if (!IsPostgres)
        {
            await ExecAsync(c, null, "PRAGMA busy_timeout=10000").ConfigureAwait(false);
            await ExecAsync(c, null, "PRAGMA journal_mode=WAL").ConfigureAwait(false);
        }

        await using var tx = await BeginWriteAsync(c).ConfigureAwait(false);
        if (IsPostgres)
        {
            // Two servers starting on one database take turns here.
            await ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(727274)").ConfigureAwait(false);
        }

        await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_info (version INTEGER NOT NULL)").ConfigureAwait(false);
        var found = await ScalarAsync(c, tx, "SELECT MAX(version) FROM schema_info").ConfigureAwait(false);
        var version = found is null ? 0 : Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture);
        if (version > steps.Count)
        {
            throw new SchemaTooNewException(version, steps.Count);
        }

        for (var v = version; v < goal; v++)
        {
            foreach (var sql in steps[v])
            {
                await ExecAsync(c, tx, sql).ConfigureAwait(false);
            }
        }

        if (goal > version)
        {
            await ExecAsync(c, tx, "DELETE FROM schema_info").ConfigureAwait(false);
            await ExecAsync(c, tx, "INSERT INTO schema_info (version) VALUES (@v)", ("@v", goal)).ConfigureAwait(false);
        }

        await tx.CommitAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres is not null)
        {
            await postgres.DisposeAsync().ConfigureAwait(false);
        }

        writes.Writer.TryComplete();
        if (checkpoints is not null)
        {
            await checkpoints.DisposeAsync().ConfigureAwait(false);
        }

        if (writerLoop is not null)
        {
            await writerLoop.ConfigureAwait(false);
        }
    }
}
