/*
 * Runs the shared endpoint cases against an in-process server that stores in SQLite.
 */
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

public sealed class SqliteInProcessEndpointTests(SqliteInProcess target) : PromoEndpointSuite(target), IClassFixture<SqliteInProcess>;
