namespace PromoServer.Storage;

/// <summary>What differs between the databases the store runs on; every other statement is shared.</summary>
public sealed record SqlDialect(string Name, string IdentityColumn, string? MigrationLock)
{
    public static readonly SqlDialect Sqlite = new("SQLite", "INTEGER PRIMARY KEY AUTOINCREMENT", null);

    // Two instances starting together on one database apply the migrations one after the other.
    public static readonly SqlDialect Postgres = new("PostgreSQL", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "SELECT pg_advisory_xact_lock(5199)");
}
