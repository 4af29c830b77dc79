namespace PromoServer.Storage;

/// <summary>
/// What differs between the databases the store runs on, among it whether a WITH clause may insert (a registration's
/// claim and row then go in one statement, one round trip); every other statement is shared.
/// </summary>
public sealed record SqlDialect(string Name, string IdentityColumn, string? MigrationLock, bool WritesInWithClauses)
{
    public static readonly SqlDialect Sqlite = new("SQLite", "INTEGER PRIMARY KEY AUTOINCREMENT", null, WritesInWithClauses: false);

    // Two instances starting together on one database apply the migrations one after the other.
    public static readonly SqlDialect Postgres = new("PostgreSQL", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "SELECT pg_advisory_xact_lock(5199)", WritesInWithClauses: true);
}
