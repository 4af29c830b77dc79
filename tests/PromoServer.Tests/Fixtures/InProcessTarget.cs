/*
 * Hosts the server through WebApplicationFactory, so requests travel in memory and not over a
 * socket. The base class calls StartServerAsync once the data folder and connection string are
 * set, and StopServerAsync on dispose, which releases the factory.
 */
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace PromoServer.Tests.Fixtures;

/// <summary>The server in this process on the test host, optionally on a clock the test moves.</summary>
public class InProcessTarget(Backend backend, IReadOnlyDictionary<string, string>? settings = null, TimeProvider? clock = null)
    : PromoTarget(backend, settings)
{
    public const string TestSecret = "testsecret0123456789abcd";

    private WebApplicationFactory<Program>? factory;

    protected override Task StartServerAsync()
    {
        Secret = TestSecret;
        factory = new WebApplicationFactory<Program>().WithWebHostBuilder(builder =>
        {
            builder.UseSetting("Promo:DataDir", DataDir);
            builder.UseSetting("Promo:Secret", Secret);
            if (Postgres is not null)
            {
                builder.UseSetting("Promo:Postgres", Postgres);
            }

            // Applied after the fixed settings, so a test's value wins when it uses the same key.
            foreach (var (key, value) in Settings)
            {
                builder.UseSetting(key, value);
            }

            if (clock is not null)
            {
                // Test services are registered after the server's own, so this clock is the one
                // resolved as TimeProvider.
                builder.ConfigureTestServices(services => services.AddSingleton(clock));
            }
        });
        // Creating the client starts the host, so the configuration above has to be in place by
        // now.
        Client = factory.CreateClient();
        return Task.CompletedTask;
    }

    protected override async Task StopServerAsync()
    {
        if (factory is not null)
        {
            await factory.DisposeAsync();
        }
    }
}
