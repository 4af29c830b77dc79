namespace PromoServer.Tests.Fixtures;

/// <summary>The in-process server on SQLite, shared by one test class.</summary>
public sealed class SqliteInProcess() : InProcessTarget(Backend.Sqlite);

/// <summary>The in-process server on PostgreSQL, shared by one test class.</summary>
public sealed class PostgresInProcess() : InProcessTarget(Backend.Postgres);

/// <summary>The server's process on SQLite, shared by one test class.</summary>
public sealed class SqliteProcess() : ProcessTarget(Backend.Sqlite);

/// <summary>The server's process on PostgreSQL, shared by one test class.</summary>
public sealed class PostgresProcess() : ProcessTarget(Backend.Postgres);
