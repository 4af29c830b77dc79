/*
 * Runs the shared endpoint cases against a separate server process that stores in SQLite.
 */
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

public sealed class SqliteProcessEndpointTests(SqliteProcess target) : PromoEndpointSuite(target), IClassFixture<SqliteProcess>;
