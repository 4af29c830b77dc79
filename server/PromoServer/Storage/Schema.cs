namespace PromoServer.Storage;

/// <summary>The schema as numbered migrations; a database is brought up to the last one on start.</summary>
public static class Schema
{
    public static IReadOnlyList<string[]> Migrations(SqlDialect dialect) =>
    [
        [
            "CREATE TABLE group_members (login_key TEXT PRIMARY KEY, login TEXT NOT NULL, imported_at BIGINT NOT NULL)",
            "CREATE TABLE user_cooldowns (login_key TEXT PRIMARY KEY, ends_at BIGINT NOT NULL)",
            $"CREATE TABLE registrations (id {dialect.IdentityColumn}, login TEXT NOT NULL, login_key TEXT NOT NULL, registered_at BIGINT NOT NULL, paid_at BIGINT NULL)",
            "CREATE INDEX registrations_by_login ON registrations (login_key)",
        ],
        [
            "CREATE TABLE health_probe (id INTEGER PRIMARY KEY, checked_at BIGINT NOT NULL)",
        ],
    ];
}
