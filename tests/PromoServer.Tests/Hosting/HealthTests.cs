/*
 * Makes the database of a running server refuse writes while reads go on, and checks what
 * registration, health and the log then say. The test first sees health answer 200;
 * FailWritesAsync then opens a connection of its own to the same database and adds triggers that
 * raise an error on every insert or update of the listed tables. The requests sent after that fail
 * because of those triggers, on SQLite and PostgreSQL alike.
 */
using System.Data.Common;
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using PromoServer.Protocol;
using PromoServer.Storage;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Hosting;

/// <summary>Health tells the truth about writes: a database that answers but takes no writes is not healthy.</summary>
[Collection(PostgresCollection.Name)]
public sealed class HealthTests
{
    // Every write the server makes fails as a full disk fails it; reads go on working. (Tables a version lacks are left out.)
    private static readonly string[] WrittenTables = ["user_cooldowns", "registrations", "health_probe"];

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task Failing_writes_turn_health_to_503_with_the_reason_and_the_log_names_the_outcome(Backend backend)
    {
        await using var target = new ProcessTarget(backend);
        await target.InitializeAsync();
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        Assert.Equal(HttpStatusCode.OK, (await target.Client.GetAsync(PromoEndpoints.HealthPath)).StatusCode);

        await FailWritesAsync(target);
        // The login is on the roster and the token is right, so the request gets as far as the
        // write.
        var register = await target.Client.GetAsync(Requests.Register(login, RegistrationToken.Compute(login, target.Secret)));
        var health = await target.Client.GetAsync(PromoEndpoints.HealthPath);

        Assert.Equal(HttpStatusCode.InternalServerError, register.StatusCode);
        Assert.Empty(await register.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        using var answer = JsonDocument.Parse(await health.Content.ReadAsStringAsync());
        Assert.Equal("failing", answer.RootElement.GetProperty("status").GetString());
        Assert.StartsWith("writes fail", answer.RootElement.GetProperty("reason").GetString(), StringComparison.Ordinal);
        // Counted through the test's own store, whose reads the triggers leave alone; zero shows
        // that the failed registration left no row behind.
        Assert.Equal(0, await target.RegistrationsOfAsync(login));
        await LogLines.WaitForAsync(target, line => line.Contains("\"Outcome\":\"write-failed\"", StringComparison.Ordinal) && line.Contains(login, StringComparison.Ordinal));
    }

    private static async Task FailWritesAsync(PromoTarget target)
    {
        // A connection string in Postgres marks the PostgreSQL case; null means SQLite, whose file
        // lies in the data folder. Both connections are handled as DbConnection, so only the SQL
        // text differs below.
        await using DbConnection connection = target.Postgres is { } postgres
            ? new NpgsqlConnection(postgres)
            : new SqliteConnection($"Data Source={Path.Combine(target.DataDir, PromoStore.SqliteFileName)}");
        await connection.OpenAsync();
        var tables = new List<string>();
        foreach (var table in WrittenTables)
        {
            await using var exists = connection.CreateCommand();
            exists.CommandText = target.Postgres is null
                ? $"SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = '{table}'"
                : $"SELECT 1 FROM information_schema.tables WHERE table_name = '{table}'";
            // The scalar is null when no row matches, so a table that does not exist is skipped;
            // creating a trigger on it would fail.
            if (await exists.ExecuteScalarAsync() is not (null or DBNull))
            {
                tables.Add(table);
            }
        }

        // A SQLite trigger takes one event, so each table gets two, such as
        // full_INSERT_registrations, and RAISE(ABORT) undoes the statement and passes the message
        // on. In PostgreSQL one trigger per table covers both events and calls a shared function,
        // which raises SQLSTATE 53100, the code for a full disk. Deletes are not touched.
        var statements = target.Postgres is null
            ? tables.SelectMany(table => new[] { "INSERT", "UPDATE" }.Select(change =>
                $"CREATE TRIGGER full_{change}_{table} BEFORE {change} ON {table} BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END"))
            : ["CREATE FUNCTION disk_full() RETURNS trigger AS $$ BEGIN RAISE EXCEPTION 'could not extend file: No space left on device' USING ERRCODE = '53100'; END $$ LANGUAGE plpgsql",
                .. tables.Select(table => $"CREATE TRIGGER full_{table} BEFORE INSERT OR UPDATE ON {table} FOR EACH ROW EXECUTE FUNCTION disk_full()")];
        // The order matters: PostgreSQL's triggers need the function that the first statement
        // creates. No transaction is opened, so each statement takes effect for the server's
        // connections at once.
        foreach (var statement in statements)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = statement;
            await command.ExecuteNonQueryAsync();
        }
    }
}
