using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

public sealed class PostgresProcessEndpointTests(PostgresProcess target) : PromoEndpointSuite(target), IClassFixture<PostgresProcess>;
