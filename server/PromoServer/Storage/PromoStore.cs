using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using PromoServer.Common;

namespace PromoServer.Storage;

/// <summary>
/// Registrations, cooldowns and the payout group's roster, on SQLite or PostgreSQL with the same statements.
/// Every value goes into a statement as a parameter.
/// </summary>
public sealed class PromoStore : IAsyncDisposable
{
    public const string SqliteFileName = "promo.db";

    /// <summary>How long a health check's test write stands for the next checks.</summary>
    public static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(5);

    // Takes the name's cooldown unless it still runs; returns the key only when it took it.
    private const string ClaimCooldown =
        "INSERT INTO user_cooldowns (login_key, ends_at) VALUES (@key, @ends) "
        + "ON CONFLICT (login_key) DO UPDATE SET ends_at = excluded.ends_at WHERE user_cooldowns.ends_at <= @now "
        + "RETURNING login_key";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Func<DbConnection> createConnection;
    /// <summary>
    /// What must be disposed along with the store: the Npgsql data source, or null on SQLite, where
    /// connections are made from a string.
    /// </summary>
    private readonly IAsyncDisposable? owner;

    // SQLite takes one writer at a time and makes the others poll; queueing this process's writers here instead
    // keeps them from sleeping on a busy database. Other processes on the same file still wait on the busy timeout.
    private readonly SemaphoreSlim? writers;

    // Why the last write failed; none once a write succeeds again.
    private volatile string? writeFailure;
    private long lastProbe = long.MinValue;

    private PromoStore(SqlDialect dialect, Func<DbConnection> createConnection, IAsyncDisposable? owner, string? sqlitePath)
    {
        Dialect = dialect;
        SqlitePath = sqlitePath;
        this.createConnection = createConnection;
        this.owner = owner;
        writers = dialect == SqlDialect.Sqlite ? new SemaphoreSlim(1, 1) : null;
    }

    public SqlDialect Dialect { get; }

    /// <summary>The SQLite database file; none on PostgreSQL.</summary>
    public string? SqlitePath { get; }

    /// <summary>The PostgreSQL database of <paramref name="postgres"/> when given, else the SQLite file in <paramref name="dataDir"/>.</summary>
    public static PromoStore Open(string dataDir, string? postgres)
    {
        if (postgres is not null)
        {
            // The server sends the same few statements over and over: unless the operator set a number, each
            // connection prepares them once they repeat, and PostgreSQL plans them once.
            var settings = new NpgsqlConnectionStringBuilder(postgres);
            if (settings.MaxAutoPrepare == 0)
            {
                settings.MaxAutoPrepare = 16;
            }

            var source = NpgsqlDataSource.Create(settings);
            return new PromoStore(SqlDialect.Postgres, source.CreateConnection, source, null);
        }

        DataFolder.Ensure(dataDir);
        var path = Path.Combine(dataDir, SqliteFileName);
        DataFolder.CreateOwnerOnly(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        return new PromoStore(SqlDialect.Sqlite, () => new SqliteConnection(connectionString), null, path);
    }

    /// <summary>
    /// Creates the tables on first use and applies the migrations the database lacks. A SQLite file that is not a
    /// database, or fails its integrity check, stops it with a message that names the file.
    /// </summary>
    public async Task MigrateAsync(CancellationToken cancellation = default)
    {
        try
        {
            await MigrateUncheckedAsync(cancellation);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw Damaged(e.Message);
        }
    }

    /// <summary>
    /// Writes a consistent copy of the SQLite database to <paramref name="file"/>, readable by its owner only, while
    /// other connections go on reading and writing. The file must not exist yet.
    /// </summary>
    public async Task BackupAsync(string file, CancellationToken cancellation = default)
    {
        if (SqlitePath is null)
        {
            throw new InvalidOperationException("backup copies the SQLite database; back PostgreSQL up with pg_dump.");
        }

        var target = Path.GetFullPath(file);
        if (File.Exists(target))
        {
            throw new IOException($"{target} exists already; give a new file.");
        }

        DataFolder.CreateOwnerOnly(target);
        try
        {
            await using var connection = await OpenAsync(cancellation);
            await using var vacuum = Command(connection, null, "VACUUM INTO @target", ("@target", target));
            await vacuum.ExecuteNonQueryAsync(cancellation);
        }
        catch
        {
            File.Delete(target);
            throw;
        }
    }

    /// <summary>Why the database cannot take requests now: it does not answer, or it does not take writes; none when it does both.</summary>
    public async Task<string?> ProblemAsync(long now, CancellationToken cancellation = default)
    {
        if (!await PingAsync(cancellation))
        {
            return "the database does not answer";
        }

        // The test write is made at most once per interval; in between the last write's outcome stands.
        var last = Interlocked.Read(ref lastProbe);
        if (last == long.MinValue || now - last >= (long)ProbeInterval.TotalSeconds || now < last)
        {
            Interlocked.Exchange(ref lastProbe, now);
            await WriteAsync(
                "INSERT INTO health_probe (id, checked_at) VALUES (1, @now) ON CONFLICT (id) DO UPDATE SET checked_at = excluded.checked_at",
                now,
                cancellation);
        }

        return writeFailure is { } failure ? "writes fail: " + failure : null;
    }

    private async Task MigrateUncheckedAsync(CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation);
        if (Dialect == SqlDialect.Sqlite)
        {
            await CheckIntegrityAsync(connection, cancellation);

            // Readers then never wait for the writer, and writers queue on the busy timeout.
            await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", cancellation);
        }

        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        if (Dialect.MigrationLock is { } migrationLock)
        {
            await ExecuteAsync(connection, transaction, migrationLock, cancellation);
        }

        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellation);
        await using var current = Command(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        var applied = Convert.ToInt32(await current.ExecuteScalarAsync(cancellation), System.Globalization.CultureInfo.InvariantCulture);
        var migrations = Schema.Migrations(Dialect);
        for (var version = applied + 1; version <= migrations.Count; version++)
        {
            foreach (var statement in migrations[version - 1])
            {
                await ExecuteAsync(connection, transaction, statement, cancellation);
            }

            await using var record = Command(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)", ("@version", version));
            await record.ExecuteNonQueryAsync(cancellation);
        }

        await transaction.CommitAsync(cancellation);
    }

    /// <summary>
    /// Registers <paramref name="login"/> unless its cooldown still runs at <paramref name="now"/>; false then, and
    /// nothing is written. One statement claims the cooldown, so concurrent calls, also from other instances on the
    /// same database, register a name once.
    /// </summary>
    public async Task<bool> TryRegisterAsync(string login, long now, long cooldownSeconds, CancellationToken cancellation = default)
    {
        try
        {
            var registered = await RegisterUncheckedAsync(login, now, cooldownSeconds, cancellation);
            writeFailure = null;
            return registered;
        }
        catch (DbException e)
        {
            writeFailure = e.Message;
            throw;
        }
    }

    private async Task<bool> RegisterUncheckedAsync(string login, long now, long cooldownSeconds, CancellationToken cancellation)
    {
        using var writing = await WritingAsync(cancellation);
        var key = UserName.Key(login);
        await using var connection = await OpenAsync(cancellation);
        if (Dialect.WritesInWithClauses)
        {
            // One statement: the registration is inserted only when the claim returned its row.
            await using var claimAndInsert = Command(
                connection,
                null,
                "WITH claim AS (" + ClaimCooldown + ") "
                + "INSERT INTO registrations (login, login_key, registered_at) SELECT @login, login_key, @now FROM claim",
                ("@key", key),
                ("@ends", now + cooldownSeconds),
                ("@now", now),
                ("@login", login));
            return await claimAndInsert.ExecuteNonQueryAsync(cancellation) == 1;
        }

        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        await using var claim = Command(connection, transaction, ClaimCooldown, ("@key", key), ("@ends", now + cooldownSeconds), ("@now", now));
        if (await claim.ExecuteScalarAsync(cancellation) is null)
        {
            await transaction.RollbackAsync(cancellation);
            return false;
        }

        await using var insert = Command(
            connection,
            transaction,
            "INSERT INTO registrations (login, login_key, registered_at) VALUES (@login, @key, @now)",
            ("@login", login),
            ("@key", key),
            ("@now", now));
        await insert.ExecuteNonQueryAsync(cancellation);
        await transaction.CommitAsync(cancellation);
        return true;
    }

    /// <summary>
    /// Registers <paramref name="login"/> when it is on the roster and its cooldown has run out, as
    /// <see cref="TryRegisterAsync"/> does; a name that is not on the roster is left for the group lookup. On
    /// PostgreSQL the roster check, the claim and the insert are one statement, one round trip.
    /// </summary>
    public async Task<RosterRegistration> TryRegisterRosterMemberAsync(string login, long now, long cooldownSeconds, CancellationToken cancellation = default)
    {
        if (!Dialect.WritesInWithClauses)
        {
            if (!await IsRosterMemberAsync(login, cancellation))
            {
                return RosterRegistration.NotOnRoster;
            }

            return await TryRegisterAsync(login, now, cooldownSeconds, cancellation) ? RosterRegistration.Registered : RosterRegistration.CoolingDown;
        }

        try
        {
            await using var connection = await OpenAsync(cancellation);
            await using var command = Command(
                connection,
                null,
                "WITH member AS (SELECT login_key FROM group_members WHERE login_key = @key), "
                + "claim AS (INSERT INTO user_cooldowns (login_key, ends_at) SELECT login_key, @ends FROM member "
                + "ON CONFLICT (login_key) DO UPDATE SET ends_at = excluded.ends_at WHERE user_cooldowns.ends_at <= @now RETURNING login_key), "
                + "registered AS (INSERT INTO registrations (login, login_key, registered_at) SELECT @login, login_key, @now FROM claim RETURNING id) "
                + "SELECT (SELECT COUNT(*) FROM member), (SELECT COUNT(*) FROM registered)",
                ("@key", UserName.Key(login)),
                ("@ends", now + cooldownSeconds),
                ("@now", now),
                ("@login", login));
            await using var reader = await command.ExecuteReaderAsync(cancellation);
            await reader.ReadAsync(cancellation);
            var outcome = reader.GetInt64(0) == 0 ? RosterRegistration.NotOnRoster
                : reader.GetInt64(1) == 1 ? RosterRegistration.Registered
                : RosterRegistration.CoolingDown;
            writeFailure = null;
            return outcome;
        }
        catch (DbException e)
        {
            writeFailure = e.Message;
            throw;
        }
    }

    /// <summary>
    /// Looks up by the lowercase key, so the spelling's case doesn't matter. The scalar is null
    /// exactly when no row matches.
    /// </summary>
    public async Task<bool> IsRosterMemberAsync(string login, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var query = Command(connection, null, "SELECT 1 FROM group_members WHERE login_key = @key", ("@key", UserName.Key(login)));
        return await query.ExecuteScalarAsync(cancellation) is not null;
    }

    /// <summary>Adds the names to the roster (replacing it all when <paramref name="replace"/>); returns how many were new.</summary>
    public async Task<int> ImportRosterAsync(IEnumerable<string> logins, bool replace, long now, CancellationToken cancellation = default)
    {
        using var writing = await WritingAsync(cancellation);
        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        if (replace)
        {
            // Deleting inside the transaction means a failed import leaves the old roster in
            // place, and other connections don't see an empty one meanwhile.
            await ExecuteAsync(connection, transaction, "DELETE FROM group_members", cancellation);
        }

        var added = 0;
        foreach (var login in logins)
        {
            // A name already present affects 0 rows and keeps its first spelling and import time.
            // Importing "Bob" and then "bob" into an empty roster adds 1.
            await using var insert = Command(
                connection,
                transaction,
                "INSERT INTO group_members (login_key, login, imported_at) VALUES (@key, @login, @now) ON CONFLICT (login_key) DO NOTHING",
                ("@key", UserName.Key(login)),
                ("@login", login),
                ("@now", now));
            added += await insert.ExecuteNonQueryAsync(cancellation);
        }

        await transaction.CommitAsync(cancellation);
        return added;
    }

    public async Task<IReadOnlyList<Registration>> ListRegistrationsAsync(bool unpaidOnly, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        // The filter is one of two fixed texts, so joining it to the statement brings no outside
        // input into the SQL.
        var filter = unpaidOnly ? " WHERE paid_at IS NULL" : string.Empty;
        await using var query = Command(connection, null, "SELECT id, login, registered_at, paid_at FROM registrations" + filter + " ORDER BY id");
        await using var reader = await query.ExecuteReaderAsync(cancellation);
        var registrations = new List<Registration>();
        while (await reader.ReadAsync(cancellation))
        {
            // The columns are read by position and must follow the order of the SELECT. Only
            // paid_at is tested for null, which stands for unpaid.
            registrations.Add(new Registration(
                reader.GetInt64(0),
                reader.GetString(1),
                reader.GetInt64(2),
                await reader.IsDBNullAsync(3, cancellation) ? null : reader.GetInt64(3)));
        }

        return registrations;
    }

    /// <summary>Marks the unpaid registrations among <paramref name="ids"/> as paid at <paramref name="now"/>; returns how many.</summary>
    public async Task<int> MarkPaidAsync(IEnumerable<long> ids, long now, CancellationToken cancellation = default)
    {
        using var writing = await WritingAsync(cancellation);
        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        var marked = 0;
        foreach (var id in ids)
        {
            // The paid_at condition keeps the first payment time: an id that is repeated, already
            // paid or unknown changes 0 rows and adds nothing to the count.
            await using var update = Command(
                connection,
                transaction,
                "UPDATE registrations SET paid_at = @now WHERE id = @id AND paid_at IS NULL",
                ("@now", now),
                ("@id", id));
            marked += await update.ExecuteNonQueryAsync(cancellation);
        }

        await transaction.CommitAsync(cancellation);
        return marked;
    }

    /// <summary>Whether the database answers at all.</summary>
    public async Task<bool> PingAsync(CancellationToken cancellation = default)
    {
        // Only database errors count as no answer; a cancelled request still throws to the caller.
        try
        {
            await using var connection = await OpenAsync(cancellation);
            await using var query = Command(connection, null, "SELECT 1");
            return await query.ExecuteScalarAsync(cancellation) is not null;
        }
        catch (DbException)
        {
            return false;
        }
    }

    /// <summary>Which of <paramref name="ids"/> name no registration.</summary>
    public async Task<IReadOnlyList<long>> UnknownIdsAsync(IEnumerable<long> ids, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        var unknown = new List<long>();
        foreach (var id in ids.Distinct())
        {
            await using var query = Command(connection, null, "SELECT 1 FROM registrations WHERE id = @id", ("@id", id));
            if (await query.ExecuteScalarAsync(cancellation) is null)
            {
                unknown.Add(id);
            }
        }

        return unknown;
    }

    /// <summary>
    /// Call this only once all operations have ended, because a writer still running would release
    /// a disposed semaphore.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        writers?.Dispose();
        if (owner is not null)
        {
            await owner.DisposeAsync();
        }
    }

    /// <summary>
    /// Within a transaction, callers must pass it along: SQLite's provider refuses a command that
    /// lacks its connection's open transaction. The caller disposes the command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancellation);
    }

    private async Task WriteAsync(string sql, long now, CancellationToken cancellation)
    {
        try
        {
            using var writing = await WritingAsync(cancellation);
            await using var connection = await OpenAsync(cancellation);
            await using var command = Command(connection, null, sql, ("@now", now));
            await command.ExecuteNonQueryAsync(cancellation);
            writeFailure = null;
        }
        catch (DbException e)
        {
            writeFailure = e.Message;
        }
    }

    // A quick check reads every page once: a page overwritten in the middle of the file is found before it is served.
    private async Task CheckIntegrityAsync(DbConnection connection, CancellationToken cancellation)
    {
        await using var check = Command(connection, null, "PRAGMA quick_check(1)");
        var result = Convert.ToString(await check.ExecuteScalarAsync(cancellation), System.Globalization.CultureInfo.InvariantCulture);
        if (result != "ok")
        {
            throw Damaged(result is null ? "no answer to the integrity check" : string.Join("; ", result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        }
    }

    private InvalidDataException Damaged(string reason) =>
        new($"The database {SqlitePath} is damaged ({reason}): stop every server on it, then restore a backup in its place "
            + "(or move it and its -wal and -shm files away to start empty).");

    /// <summary>
    /// Hands out the writer slot as a disposable, or null on PostgreSQL, which a using statement
    /// accepts. The slot can't be taken twice by one call chain: a writing method that called
    /// another would wait for itself forever. A cancelled wait throws before a Releaser exists, so
    /// nothing is released by mistake.
    /// </summary>
    private async Task<IDisposable?> WritingAsync(CancellationToken cancellation)
    {
        if (writers is null)
        {
            return null;
        }

        await writers.WaitAsync(cancellation);
        return new Releaser(writers);
    }

    /// <summary>
    /// The caller owns the returned connection. If opening fails the caller never receives it, so
    /// it is disposed here before the error goes on.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = createConnection();
        try
        {
            await connection.OpenAsync(cancellation);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Dispose it exactly once: a second release would exceed the semaphore's maximum of 1 and
    /// throw, or let two writers in together.
    /// </summary>
    private sealed class Releaser(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }
}
