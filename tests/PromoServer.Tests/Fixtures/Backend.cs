namespace PromoServer.Tests.Fixtures;

/// <summary>The databases the server stores in.</summary>
public enum Backend
{
    Sqlite,
    Postgres,
}
