/*
 * Checks over HTTP, on both database backends, when a name may register again. A hand-driven clock
 * replaces waiting: the test registers, advances the clock to either side of the cooldown's end,
 * and compares the status codes and then the stored registrations.
 */
using System.Net;
using PromoServer.Protocol;
using PromoServer.Tests.Fixtures;

namespace PromoServer.Tests.Endpoints;

[Collection(PostgresCollection.Name)]
public sealed class CooldownTests
{
    private static readonly TimeSpan Cooldown = TimeSpan.FromHours(PromoTarget.Delay);

    [Theory]
    [InlineData(Backend.Sqlite)]
    [InlineData(Backend.Postgres)]
    public async Task A_name_registers_again_once_its_cooldown_has_run_out(Backend backend)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 24, 0, 0, 0, TimeSpan.Zero));
        await using var target = new InProcessTarget(backend, clock: clock);
        await target.InitializeAsync();
        var login = UniqueName.Next();
        await target.ImportRosterAsync(login);
        var request = Requests.Register(login, RegistrationToken.Compute(login, target.Secret));

        var statuses = new List<HttpStatusCode> { (await target.Client.GetAsync(request)).StatusCode };
        // One second short still conflicts, and exactly at the cooldown it succeeds, so the end
        // itself counts as run out. The refused attempt does not restart the wait.
        clock.Advance(Cooldown - TimeSpan.FromSeconds(1));
        statuses.Add((await target.Client.GetAsync(request)).StatusCode);
        clock.Advance(TimeSpan.FromSeconds(1));
        statuses.Add((await target.Client.GetAsync(request)).StatusCode);
        statuses.Add((await target.Client.GetAsync(request)).StatusCode);

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict, HttpStatusCode.OK, HttpStatusCode.Conflict], statuses);
        var registrations = await target.Store.ListRegistrationsAsync(unpaidOnly: false);
        // Only the two accepted requests are stored, the first one a full cooldown before the
        // clock's present time.
        Assert.Equal([clock.GetUtcNow().ToUnixTimeSeconds() - (long)Cooldown.TotalSeconds, clock.GetUtcNow().ToUnixTimeSeconds()], registrations.Select(r => r.RegisteredAt));
    }
}
