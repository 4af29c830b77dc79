/*
 * Runs the shared endpoint cases against an in-process server that stores in PostgreSQL.
 */
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

[Collection(PostgresCollection.Name)]
public sealed class PostgresInProcessEndpointTests(PostgresInProcess target) : PromoEndpointSuite(target), IClassFixture<PostgresInProcess>;
