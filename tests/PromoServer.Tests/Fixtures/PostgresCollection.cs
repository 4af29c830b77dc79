namespace PromoServer.Tests.Fixtures;

/// <summary>The test classes that use the shared PostgreSQL cluster; it stops once they have all run.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCollection.Cluster>
{
    public const string Name = "PostgreSQL";

    /// <summary>Starts the shared cluster before the first test (a cluster that cannot start fails them all) and stops it after the last.</summary>
    public sealed class Cluster : IDisposable
    {
        public Cluster() => _ = PostgresCluster.Shared;

        public void Dispose() => PostgresCluster.StopShared();
    }
}
