using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

public sealed class PostgresInProcessEndpointTests(PostgresInProcess target) : PromoEndpointSuite(target), IClassFixture<PostgresInProcess>;
