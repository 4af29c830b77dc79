/*
 * Runs the shared endpoint cases against a separate server process that stores in PostgreSQL.
 */
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

[Collection(PostgresCollection.Name)]
public sealed class PostgresProcessEndpointTests(PostgresProcess target) : PromoEndpointSuite(target), IClassFixture<PostgresProcess>;
