/*
 * Keeps accounts, refresh tokens, web sessions, player preferences, training sessions with their
 * summaries, and sign-in failures in one database. An instance comes from OpenSqliteAsync or
 * OpenPostgresAsync, which apply the schema and fill in missing summaries before handing the store
 * out. Reads open a connection of their own through OpenAsync, while writes pass through
 * WriteAsync, which on SQLite lets one in at a time. Command builds the statements with their
 * parameters, and WithTransaction ties them to a transaction where several must succeed together.
 * Times are stored as Unix milliseconds, and most rows belong to a user's local_id.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Serenel.Backend.Storage;

/// <summary>
/// The store in SQL: one SQLite file (write-ahead log, owner-only) for one machine, or a PostgreSQL database
/// for several. The statements are the same for both and every value goes in as a parameter.
/// </summary>
public sealed class SqlStore : IBackendStore
{
    /// <summary>
    /// Applies only when the connection string itself names no pool size.
    /// </summary>
    public const int DefaultPostgresPoolSize = 32;

    /// <summary>
    /// ReadUserAsync reads these by position, so a change of order or number here must be made
    /// there too.
    /// </summary>
    private const string UserColumns = "local_id, email, display_name, password_hash, disabled, token_generation";
    /// <summary>
    /// ReadSummary reads these as columns 0 to 7, and FindSessionAsync adds the document behind
    /// them as column 8. A column added here moves the document, so its index must move as well.
    /// The aliases m and s must be the ones used in the queries' joins.
    /// </summary>
    private const string SummaryColumns = "m.session_id, s.start_time, m.start_ms, m.title, m.seconds, m.avg_heart_rate, m.avg_coherence, m.beats";

    private readonly DbDataSource source;
    /// <summary>
    /// Decides whether connections get a busy timeout, whether writers queue at the gate and
    /// whether the connection pools are cleared at the end.
    /// </summary>
    private readonly bool sqlite;

    /// <summary>SQLite takes one writer at a time: writers of this process wait here rather than in busy retries.</summary>
    private readonly SemaphoreSlim? writeGate;

    /// <summary>
    /// Private because a bare instance has no schema yet; the two Open methods finish the work.
    /// </summary>
    private SqlStore(DbDataSource source, bool sqlite)
    {
        this.source = source;
        this.sqlite = sqlite;
        writeGate = sqlite ? new SemaphoreSlim(1, 1) : null;
    }

    public string Description { get; private init; } = "";

    /// <summary>Opens (and on first use creates, readable by the owner only) the SQLite file.</summary>
    public static async Task<SqlStore> OpenSqliteAsync(string file)
    {
        string path = Path.GetFullPath(file);
        // The file is made here rather than by SQLite so that its permissions are set from the
        // first moment. CreateNew throws if another process creates the same file between the
        // check and this call. The stream is closed at the end of the block, before SQLite opens
        // the file.
        if (!File.Exists(path))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await using FileStream created = OperatingSystem.IsWindows()
                ? new FileStream(path, FileMode.CreateNew)
                : new FileStream(path, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew, Access = FileAccess.Write,
                    UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                });
        }

        // ReadWrite mode does not create a missing file, so the database in use is the one
        // prepared above and not a fresh one with default permissions.
        string connection = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        var store = new SqlStore(SqliteFactory.Instance.CreateDataSource(connection), sqlite: true) { Description = "SQLite " + path };
        // The journal mode is recorded in the database file, so setting it once here also serves
        // the connections opened later.
        await store.ExecuteAsync("PRAGMA journal_mode=WAL;");
        // Runs at each opening, not just the first, so the schema's statements must also work on a
        // database that already has its tables and data.
        await store.ExecuteAsync(StoreSchema.For(sqlite: true));
        // Comes after the schema, because it reads and fills the tables the schema creates.
        await store.SummariseMissingAsync();
        return store;
    }

    public static async Task<SqlStore> OpenPostgresAsync(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The general builder holds only the keys that were written in the string, which tells a
        // pool size that was given from one that is merely Npgsql's default.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        // Spaces are dropped and case is ignored, so "Maximum Pool Size=50" and "MaxPoolSize=50"
        // are both recognised and left as they are.
        if (!given.Keys.Cast<string>().Any(key => key.Replace(" ", "", StringComparison.Ordinal).Contains("poolsize", StringComparison.OrdinalIgnoreCase)))
        {
            // A server's usual limit is 100 connections in all; leave room for other clients and processes.
            builder.MaxPoolSize = DefaultPostgresPoolSize;
        }
        var store = new SqlStore(NpgsqlDataSource.Create(builder), sqlite: false)
        {
            Description = $"PostgreSQL {builder.Database} on {builder.Host}",
        };
        await store.ExecuteAsync(StoreSchema.For(sqlite: false));
        await store.SummariseMissingAsync();
        return store;
    }

    /// <summary>
    /// Answers the stored value, or stores the one made by create if there is none. The function is
    /// called only when the first read finds nothing.
    /// </summary>
    public async Task<string> SettingAsync(string name, Func<string> create)
    {
        const string read = "SELECT value FROM settings WHERE name = @name";
        if (await ScalarAsync(read, ("name", name)) is string value)
        {
            return value;
        }

        // Two processes may both find the setting missing and both insert. DO NOTHING lets the
        // first one win, and the read that follows gives both callers the winner's value, so the
        // value made here may be thrown away.
        await WriteAsync(async c => await Command(c, "INSERT INTO settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING",
            ("name", name), ("value", create())).ExecuteNonQueryAsync());
        return (string)(await ScalarAsync(read, ("name", name)))!;
    }

    public Task<UserRecord?> FindUserByEmailAsync(string email) =>
        ReadUserAsync($"SELECT {UserColumns} FROM users WHERE email_key = @key", ("key", UserRecord.EmailKey(email)));

    public Task<UserRecord?> FindUserAsync(string localId) =>
        ReadUserAsync($"SELECT {UserColumns} FROM users WHERE local_id = @id", ("id", localId));

    public Task<bool> AddUserAsync(UserRecord user, DateTimeOffset now) =>
        WriteAsync(async c => await Command(c,
            "INSERT INTO users (local_id, email, email_key, display_name, password_hash, disabled, token_generation, created_at) " +
            "VALUES (@id, @email, @key, @name, @hash, @disabled, @generation, @now) ON CONFLICT DO NOTHING",
            ("id", user.LocalId), ("email", user.Email.Trim()), ("key", UserRecord.EmailKey(user.Email)), ("name", user.DisplayName),
            ("hash", user.PasswordHash), ("disabled", user.Disabled ? 1 : 0), ("generation", user.TokenGeneration),
            ("now", now.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync() == 1);

    /// <summary>
    /// False when no account has this address. Disabling also raises the token generation, which
    /// ends identity tokens already issued; enabling leaves the generation alone, so those older
    /// tokens do not come back to life. Refresh tokens are deleted in both cases.
    /// </summary>
    public Task<bool> SetDisabledAsync(string email, bool disabled) =>
        WriteAsync(async c =>
        {
            // The account's change and the deletion of its tokens take effect together. Leaving
            // early without a commit rolls the transaction back when it is disposed.
            await using DbTransaction transaction = await c.BeginTransactionAsync();
            string update = disabled
                ? "UPDATE users SET disabled = 1, token_generation = token_generation + 1 WHERE email_key = @key RETURNING local_id"
                : "UPDATE users SET disabled = 0 WHERE email_key = @key RETURNING local_id";
            // RETURNING gives the local_id needed for the deletion below without a second query,
            // and no row at all when the address is unknown.
            if (await Command(c, update, ("key", UserRecord.EmailKey(email))).WithTransaction(transaction).ExecuteScalarAsync() is not string localId)
            {
                return false;
            }

            await Command(c, "DELETE FROM refresh_tokens WHERE local_id = @id", ("id", localId)).WithTransaction(transaction)
                .ExecuteNonQueryAsync();
            await transaction.CommitAsync();
            return true;
        });

    public Task AddRefreshTokenAsync(string tokenHash, string localId, DateTimeOffset expires, DateTimeOffset now) =>
        WriteAsync(async c =>
        {
            // Clears out this user's expired tokens whenever a new one is added, so they do not
            // pile up. Spent tokens that have not yet expired stay, because UseRefreshTokenAsync
            // needs them to recognise a second use.
            await Command(c, "DELETE FROM refresh_tokens WHERE local_id = @id AND expires_at < @now",
                ("id", localId), ("now", now.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
            return await Command(c, "INSERT INTO refresh_tokens (token_hash, local_id, expires_at) VALUES (@hash, @id, @expires)",
                ("hash", tokenHash), ("id", localId), ("expires", expires.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
        });

    /// <summary>
    /// Spends a token and tells what became of it. The outcome carries the owner's local_id except
    /// for Unknown, where there is none.
    /// </summary>
    public Task<RefreshUse> UseRefreshTokenAsync(string tokenHash, DateTimeOffset now) =>
        WriteAsync(async c =>
        {
            long at = now.ToUnixTimeMilliseconds();
            // Checking and marking happen in one statement: of two requests with the same token,
            // only one finds used_at still NULL and gets a row back. A separate SELECT before the
            // UPDATE would let both through.
            await using (DbDataReader spent = await Command(c,
                             "UPDATE refresh_tokens SET used_at = @now WHERE token_hash = @hash AND used_at IS NULL RETURNING local_id, expires_at",
                             ("now", at), ("hash", tokenHash)).ExecuteReaderAsync())
            {
                if (await spent.ReadAsync())
                {
                    string localId = spent.GetString(0);
                    // A token is still good in the very millisecond it expires: with expires_at
                    // 1000, a use at 1000 is Spent and one at 1001 is Expired. An expired token
                    // has been marked as used too, so presenting it again gives Reused as long as
                    // its row remains.
                    return new RefreshUse(Convert.ToInt64(spent.GetValue(1)) < at ? RefreshOutcome.Expired : RefreshOutcome.Spent, localId);
                }
            }

            // Reached when the UPDATE matched nothing. A row found now must have been spent
            // before; no row means the token was never stored or has been deleted. The reader
            // above is closed by this point, which matters because Npgsql allows one open reader
            // on a connection.
            return await Command(c, "SELECT local_id FROM refresh_tokens WHERE token_hash = @hash", ("hash", tokenHash))
                .ExecuteScalarAsync() is string owner
                ? new RefreshUse(RefreshOutcome.Reused, owner)
                : new RefreshUse(RefreshOutcome.Unknown, null);
        });

    /// <summary>
    /// Ends a user's tokens of both kinds: the higher generation outdates identity tokens and web
    /// sessions that carry the old number, and the deletion removes the refresh tokens. One
    /// transaction keeps either half from happening alone.
    /// </summary>
    public Task RevokeTokensAsync(string localId) =>
        WriteAsync(async c =>
        {
            await using DbTransaction transaction = await c.BeginTransactionAsync();
            await Command(c, "UPDATE users SET token_generation = token_generation + 1 WHERE local_id = @id", ("id", localId))
                .WithTransaction(transaction).ExecuteNonQueryAsync();
            int removed = await Command(c, "DELETE FROM refresh_tokens WHERE local_id = @id", ("id", localId))
                .WithTransaction(transaction).ExecuteNonQueryAsync();
            await transaction.CommitAsync();
            // WriteAsync needs a result from its callback; this count is not visible to callers,
            // who get a plain Task.
            return removed;
        });

    /// <summary>
    /// Null when the user has saved nothing for this title.
    /// </summary>
    public async Task<PlayerPrefsRecord?> GetPrefsAsync(string localId, int titleId)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c,
            "SELECT id, idx, idx1, idx2, idx3, progress FROM player_prefs WHERE local_id = @id AND title_id = @title",
            ("id", localId), ("title", titleId)).ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }

        // The two databases may hand back integers of different widths, so numbers are converted
        // from the boxed value instead of being read with GetInt32.
        int Int(int column) => Convert.ToInt32(reader.GetValue(column));
        return new PlayerPrefsRecord(Convert.ToInt64(reader.GetValue(0)), new PlayerPrefs(Int(1), Int(2), Int(3), Int(4), reader.GetString(5)));
    }

    public Task<PlayerPrefsRecord> SavePrefsAsync(string localId, int titleId, PlayerPrefs prefs, DateTimeOffset now) =>
        WriteAsync(async c =>
        {
            // One row exists per user and title. The first save inserts it; a later one overwrites
            // its values and keeps the row, so RETURNING gives the same id each time.
            object? id = await Command(c,
                "INSERT INTO player_prefs (local_id, title_id, idx, idx1, idx2, idx3, progress, updated_at) " +
                "VALUES (@id, @title, @idx, @idx1, @idx2, @idx3, @progress, @now) " +
                "ON CONFLICT (local_id, title_id) DO UPDATE SET idx = excluded.idx, idx1 = excluded.idx1, idx2 = excluded.idx2, " +
                "idx3 = excluded.idx3, progress = excluded.progress, updated_at = excluded.updated_at RETURNING id",
                ("id", localId), ("title", titleId), ("idx", prefs.Index), ("idx1", prefs.Index1), ("idx2", prefs.Index2),
                ("idx3", prefs.Index3), ("progress", prefs.Progress), ("now", now.ToUnixTimeMilliseconds())).ExecuteScalarAsync();
            return new PlayerPrefsRecord(Convert.ToInt64(id), prefs);
        });

    /// <summary>
    /// Stores a session and its summary together, or answers false and changes nothing when this
    /// user already has a session with the same start time. Sending a session twice therefore does
    /// no harm.
    /// </summary>
    public Task<bool> AddSessionAsync(string localId, string startTime, string document, SessionSummary summary, DateTimeOffset now) =>
        WriteAsync(async c =>
        {
            await using DbTransaction transaction = await c.BeginTransactionAsync();
            object? id = await Command(c,
                "INSERT INTO sessions (local_id, start_time, document, received_at) VALUES (@id, @start, @document, @now) " +
                "ON CONFLICT (local_id, start_time) DO NOTHING RETURNING id",
                ("id", localId), ("start", startTime), ("document", document), ("now", now.ToUnixTimeMilliseconds()))
                .WithTransaction(transaction).ExecuteScalarAsync();
            // DO NOTHING returns no row for a duplicate, so a missing id is the sign of one.
            if (id is null or DBNull)
            {
                return false;
            }

            await AddSummaryAsync(c, transaction, Convert.ToInt64(id), localId, summary);
            await transaction.CommitAsync();
            return true;
        });

    /// <summary>
    /// Start times in the order of the sessions' ids, which need not be the order of the times
    /// themselves.
    /// </summary>
    public async Task<IReadOnlyList<string>> SessionStartsAsync(string localId)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c, "SELECT start_time FROM sessions WHERE local_id = @id ORDER BY id", ("id", localId))
            .ExecuteReaderAsync();
        var starts = new List<string>();
        while (await reader.ReadAsync())
        {
            starts.Add(reader.GetString(0));
        }

        return starts;
    }

    /// <summary>
    /// Latest start first; sessions that start in the same millisecond are ordered by the higher
    /// id.
    /// </summary>
    public async Task<IReadOnlyList<StoredSession>> SessionSummariesAsync(string localId)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c,
            $"SELECT {SummaryColumns} FROM session_summaries m JOIN sessions s ON s.id = m.session_id " +
            "WHERE m.local_id = @id ORDER BY m.start_ms DESC, m.session_id DESC", ("id", localId)).ExecuteReaderAsync();
        var sessions = new List<StoredSession>();
        while (await reader.ReadAsync())
        {
            sessions.Add(ReadSummary(reader));
        }

        return sessions;
    }

    /// <summary>
    /// The user is part of the condition, so another user's session id gives null just as an
    /// unknown one does.
    /// </summary>
    public async Task<(StoredSession Session, string Document)?> FindSessionAsync(string localId, long id)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c,
            $"SELECT {SummaryColumns}, s.document FROM session_summaries m JOIN sessions s ON s.id = m.session_id " +
            "WHERE m.session_id = @session AND s.local_id = @id", ("session", id), ("id", localId)).ExecuteReaderAsync();
        return await reader.ReadAsync() ? (ReadSummary(reader), reader.GetString(8)) : null;
    }

    public Task AddWebSessionAsync(string tokenHash, string localId, long tokenGeneration, DateTimeOffset expires, DateTimeOffset now) =>
        WriteAsync(async c =>
        {
            // Removes this user's sessions that are over. The bound is the counterpart of the one
            // in FindWebSessionAsync: a session expiring at 1000 is no longer found at 1000 and
            // may be deleted at 1000.
            await Command(c, "DELETE FROM web_sessions WHERE local_id = @id AND expires_at <= @now",
                ("id", localId), ("now", now.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
            return await Command(c, "INSERT INTO web_sessions (token_hash, local_id, token_generation, expires_at) VALUES (@hash, @id, @generation, @expires)",
                ("hash", tokenHash), ("id", localId), ("generation", tokenGeneration), ("expires", expires.ToUnixTimeMilliseconds())).ExecuteNonQueryAsync();
        });

    /// <summary>
    /// Answers by expiry alone. The generation is returned for the caller to compare with the
    /// user's present one.
    /// </summary>
    public async Task<WebSessionRecord?> FindWebSessionAsync(string tokenHash, DateTimeOffset now)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c,
            "SELECT local_id, token_generation FROM web_sessions WHERE token_hash = @hash AND expires_at > @now",
            ("hash", tokenHash), ("now", now.ToUnixTimeMilliseconds())).ExecuteReaderAsync();
        return await reader.ReadAsync() ? new WebSessionRecord(reader.GetString(0), Convert.ToInt64(reader.GetValue(1))) : null;
    }

    public Task RemoveWebSessionAsync(string tokenHash) =>
        WriteAsync(async c => await Command(c, "DELETE FROM web_sessions WHERE token_hash = @hash", ("hash", tokenHash)).ExecuteNonQueryAsync());

    /// <summary>
    /// Failures from since onwards, that moment included, oldest first.
    /// </summary>
    public async Task<IReadOnlyList<DateTimeOffset>> RecentFailuresAsync(string subject, DateTimeOffset since)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c,
            "SELECT failed_at FROM sign_in_failures WHERE subject = @subject AND failed_at >= @since ORDER BY failed_at",
            ("subject", subject), ("since", since.ToUnixTimeMilliseconds())).ExecuteReaderAsync();
        var times = new List<DateTimeOffset>();
        while (await reader.ReadAsync())
        {
            times.Add(DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(reader.GetValue(0))));
        }

        return times;
    }

    /// <summary>
    /// Records one failure under each subject at the same time. Failures older than forgetBefore
    /// are dropped first, for all subjects and not only the given ones, which keeps the table
    /// small. With an empty list only this clearing is done.
    /// </summary>
    public Task AddFailureAsync(IReadOnlyList<string> subjects, DateTimeOffset at, DateTimeOffset forgetBefore) =>
        WriteAsync(async c =>
        {
            await using DbTransaction transaction = await c.BeginTransactionAsync();
            await Command(c, "DELETE FROM sign_in_failures WHERE failed_at < @before", ("before", forgetBefore.ToUnixTimeMilliseconds()))
                .WithTransaction(transaction).ExecuteNonQueryAsync();
            foreach (string subject in subjects)
            {
                await Command(c, "INSERT INTO sign_in_failures (subject, failed_at) VALUES (@subject, @at)",
                    ("subject", subject), ("at", at.ToUnixTimeMilliseconds())).WithTransaction(transaction).ExecuteNonQueryAsync();
            }

            await transaction.CommitAsync();
            return subjects.Count;
        });

    public Task ForgetFailuresAsync(string subject) =>
        WriteAsync(async c => await Command(c, "DELETE FROM sign_in_failures WHERE subject = @subject", ("subject", subject)).ExecuteNonQueryAsync());

    /// <summary>
    /// Call this once no write is running or waiting, since a writer that finishes later would
    /// release a gate already disposed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await source.DisposeAsync();
        if (sqlite)
        {
            // Pooled SQLite connections hold the file open; let it go with the store.
            SqliteConnection.ClearAllPools();
        }

        writeGate?.Dispose();
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool.
    /// </summary>
    private async Task<DbConnection> OpenAsync()
    {
        DbConnection connection = await source.OpenConnectionAsync();
        if (sqlite)
        {
            // Another process (a command beside the running service) may hold the write lock for a moment.
            await Command(connection, "PRAGMA busy_timeout = 10000").ExecuteNonQueryAsync();
        }

        return connection;
    }

    /// <summary>Summarises the sessions kept before their summaries were: a hundred at a time, until none is left.</summary>
    private async Task SummariseMissingAsync()
    {
        // Each round ends only if the summaries it writes take their sessions out of the next
        // query. With 250 sessions to do, the rounds take 100, 100 and 50, and a fourth query
        // finds none and returns.
        while (true)
        {
            var missing = new List<(long Id, string LocalId, string StartTime, string Document)>();
            // The batch is read into memory and the connection closed before writing starts, so no
            // open reader gets in the way of the write.
            await using (DbConnection c = await OpenAsync())
            await using (DbDataReader reader = await Command(c,
                             "SELECT s.id, s.local_id, s.start_time, s.document FROM sessions s " +
                             "WHERE NOT EXISTS (SELECT 1 FROM session_summaries m WHERE m.session_id = s.id) ORDER BY s.id LIMIT 100")
                             .ExecuteReaderAsync())
            {
                while (await reader.ReadAsync())
                {
                    missing.Add((Convert.ToInt64(reader.GetValue(0)), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
                }
            }

            if (missing.Count == 0)
            {
                return;
            }

            await WriteAsync(async c =>
            {
                // One commit for the batch saves a commit per session. If a document cannot be
                // read, this batch is rolled back, earlier ones stay, and the exception ends the
                // opening of the store.
                await using DbTransaction transaction = await c.BeginTransactionAsync();
                foreach ((long id, string localId, string startTime, string document) in missing)
                {
                    await AddSummaryAsync(c, transaction, id, localId, SessionDocument.Read(document).Summary(startTime));
                }

                await transaction.CommitAsync();
                return missing.Count;
            });
        }
    }

    /// <summary>
    /// Runs inside the caller's transaction and does not commit. DO NOTHING covers a second process
    /// that summarised the same session in the meantime.
    /// </summary>
    private static Task<int> AddSummaryAsync(DbConnection c, DbTransaction transaction, long sessionId, string localId, SessionSummary summary) =>
        Command(c,
            "INSERT INTO session_summaries (session_id, local_id, start_ms, title, seconds, avg_heart_rate, avg_coherence, beats) " +
            "VALUES (@session, @id, @start, @title, @seconds, @heart, @coherence, @beats) ON CONFLICT (session_id) DO NOTHING",
            ("session", sessionId), ("id", localId), ("start", summary.StartMilliseconds), ("title", summary.Title),
            ("seconds", summary.Seconds), ("heart", summary.AverageHeartRate), ("coherence", summary.AverageCoherence), ("beats", summary.Beats))
            .WithTransaction(transaction).ExecuteNonQueryAsync();

    private static StoredSession ReadSummary(DbDataReader reader)
    {
        // Seconds, heart rate and coherence may be missing from a summary and are stored as NULL,
        // which stays null here instead of becoming 0.
        int? Optional(int column) => reader.IsDBNull(column) ? null : Convert.ToInt32(reader.GetValue(column));
        return new StoredSession(Convert.ToInt64(reader.GetValue(0)), new SessionSummary(reader.GetString(1), Convert.ToInt64(reader.GetValue(2)),
            reader.GetString(3), Optional(4), Optional(5), Optional(6), Convert.ToInt32(reader.GetValue(7))));
    }

    private async Task ExecuteAsync(string sql) => await WriteAsync(async c => await Command(c, sql).ExecuteNonQueryAsync());

    private async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] values)
    {
        await using DbConnection c = await OpenAsync();
        object? value = await Command(c, sql, values).ExecuteScalarAsync();
        // ExecuteScalarAsync gives null for no row and DBNull for a NULL value; callers see null
        // for both.
        return value is DBNull ? null : value;
    }

    private async Task<UserRecord?> ReadUserAsync(string sql, params (string Name, object? Value)[] values)
    {
        await using DbConnection c = await OpenAsync();
        await using DbDataReader reader = await Command(c, sql, values).ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }

        // The disabled flag is stored as 0 or 1, since it is written as a number for both
        // databases.
        return new UserRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
            Convert.ToInt64(reader.GetValue(4)) != 0, Convert.ToInt64(reader.GetValue(5)));
    }

    /// <summary>
    /// Runs a write on a fresh connection. The gate is not re-entrant: a callback that calls
    /// another method going through WriteAsync would wait for itself forever on SQLite, so
    /// callbacks use only the connection they are given.
    /// </summary>
    private async Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> write)
    {
        if (writeGate is not null)
        {
            // Stands outside the try, so a wait that fails does not release a place it never took.
            await writeGate.WaitAsync();
        }

        try
        {
            await using DbConnection c = await OpenAsync();
            return await write(c);
        }
        finally
        {
            writeGate?.Release();
        }
    }

    /// <summary>
    /// Names are given without the "@", which is added here; the SQL text has to use it.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] values)
    {
        DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object? value) in values)
        {
            DbParameter parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            // ADO.NET expects DBNull for a NULL value, not a null reference.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}

internal static class DbCommandExtensions
{
    /// <summary>
    /// Returns the same command, so that it fits between Command and the Execute call in one chain.
    /// </summary>
    public static DbCommand WithTransaction(this DbCommand command, DbTransaction transaction)
    {
        command.Transaction = transaction;
        return command;
    }
}
