/*
 * Inserts one small row per call into a table on SQLite or PostgreSQL, giving a bare database
 * write to compare against. FromArguments chooses the database and supplies a connection factory,
 * plus a semaphore for SQLite only. CreateAsync must run before the first InsertAsync, which takes
 * the semaphore if there is one, opens a connection and writes a row under the next id.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace PromoBaseline;

/// <summary>
/// One table that takes one row per request, on SQLite or PostgreSQL, opened as the promotion server opens its
/// database (pooled connections; on SQLite the write-ahead log and one writer at a time in this process).
/// </summary>
public sealed class OneInsertTable(Func<DbConnection> connect, SemaphoreSlim? writers)
{
    /// <summary>
    /// Last id handed out, so the first row gets 1. It is not read back from the table, so rows
    /// left by an earlier instance would collide on the primary key.
    /// </summary>
    private long next;

    /// <summary>
    /// SQLite wins when both settings are present; an empty value counts as absent, and null means
    /// no database was configured.
    /// </summary>
    public static OneInsertTable? FromArguments(IConfiguration configuration)
    {
        if (configuration["sqlite"] is { Length: > 0 } file)
        {
            var connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
            return new OneInsertTable(() => new SqliteConnection(connection), new SemaphoreSlim(1, 1));
        }

        if (configuration["postgres"] is { Length: > 0 } postgres)
        {
            // Created once and shared, because the data source owns the connection pool.
            var source = NpgsqlDataSource.Create(postgres);
            return new OneInsertTable(source.CreateConnection, null);
        }

        return null;
    }

    public async Task CreateAsync()
    {
        await using var connection = connect();
        await connection.OpenAsync();
        // The journal mode is stored in the database file, so setting it once here also covers the
        // connections InsertAsync opens later.
        if (connection is SqliteConnection)
        {
            await ExecuteAsync(connection, "PRAGMA journal_mode=WAL", null, CancellationToken.None);
        }

        await ExecuteAsync(connection, "CREATE TABLE IF NOT EXISTS rows (id BIGINT PRIMARY KEY, at BIGINT NOT NULL)", null, CancellationToken.None);
    }

    public async Task InsertAsync(CancellationToken cancellation)
    {
        // Waits outside the try: a cancelled wait has taken no slot, and releasing one in the
        // finally would let two writers in.
        if (writers is not null)
        {
            await writers.WaitAsync(cancellation);
        }

        try
        {
            await using var connection = connect();
            await connection.OpenAsync(cancellation);
            // Incremented atomically because PostgreSQL inserts run side by side without the
            // semaphore.
            await ExecuteAsync(connection, "INSERT INTO rows (id, at) VALUES (@id, @at)", Interlocked.Increment(ref next), cancellation);
        }
        finally
        {
            writers?.Release();
        }
    }

    private static async Task ExecuteAsync(DbConnection connection, string sql, long? id, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // The schema statements pass a null id and so get no parameters; an insert gets both its
        // id and the current Unix time in seconds.
        if (id is { } value)
        {
            Add(command, "@id", value);
            Add(command, "@at", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        }

        await command.ExecuteNonQueryAsync(cancellation);
    }

    private static void Add(DbCommand command, string name, long value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
