/*
 * Starts two server processes over one data folder, and for PostgreSQL over one new database, then
 * races 64 requests for the same name across both. The roster is written straight through the
 * store and the token comes from the secret in the shared folder, so both servers accept the same
 * request. One response must be OK, the other 63 Conflict, and a single registration must be
 * stored.
 */
using System.Net;
using PromoServer.Protocol;
using PromoServer.Secrets;
using PromoServer.Storage;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Hosting;

/// <summary>Two server processes on one database, as behind a load balancer.</summary>
[Collection(PostgresCollection.Name)]
public sealed class TwoInstanceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-pair-").FullName;

    [Theory]
    [InlineData(Backend.Postgres)]
    [InlineData(Backend.Sqlite)]
    public async Task Concurrent_registrations_across_two_instances_register_a_name_once(Backend backend)
    {
        const int Clients = 64;
        var postgres = backend == Backend.Postgres ? PostgresCluster.Shared.CreateDatabase() : null;
        string[] storage = postgres is null ? ["--data-dir", folder] : ["--data-dir", folder, "--postgres", postgres];
        // The limits are far above 64, so no request is turned away for its rate instead of
        // getting the expected Conflict.
        string[] limits = ["--Promo:RequestsPerWindow=100000", "--Promo:RegistrationsPerWindow=100000"];
        await using var first = await ServerProcess.StartAsync([.. storage, .. limits]);
        await using var second = await ServerProcess.StartAsync([.. storage, .. limits]);
        await using var store = PromoStore.Open(folder, postgres);
        var login = UniqueName.Next();
        await store.ImportRosterAsync([login], replace: false, now: 0);
        var request = Requests.Register(login, RegistrationToken.Compute(login, SharedSecret.LoadOrCreate(folder, out _)));
        using var toFirst = new HttpClient { BaseAddress = first.BaseAddress };
        using var toSecond = new HttpClient { BaseAddress = second.BaseAddress };

        // Even numbers go to the first server and odd ones to the second, 32 each. Task.Run lets
        // the requests start side by side.
        var responses = await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => Task.Run(() => (i % 2 == 0 ? toFirst : toSecond).GetAsync(request))));

        Assert.Single(responses, r => r.StatusCode == HttpStatusCode.OK);
        Assert.Equal(Clients - 1, responses.Count(r => r.StatusCode == HttpStatusCode.Conflict));
        Assert.Single(await store.ListRegistrationsAsync(unpaidOnly: false));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
