/*
 * Hooks into the host's start: StartingAsync runs before the server begins to listen, StartedAsync
 * after it. An exception in the first, such as a failed migration, keeps the server from starting.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using PromoServer.Secrets;
using PromoServer.Storage;

namespace PromoServer.Hosting;

/// <summary>Before the server takes requests: the database is migrated and the secret loaded; once it listens, its addresses are logged.</summary>
public sealed class StartupTasks(PromoStore store, IServiceProvider services, IServer server, ILogger<StartupTasks> logger) : IHostedLifecycleService
{
    public async Task StartingAsync(CancellationToken cancellationToken)
    {
        await store.MigrateAsync(cancellationToken);
        logger.LogInformation("Storage: {Database}", store.Dialect.Name);
        // Resolved here and not through the constructor, so this class asks for the secret, which
        // may have to be generated, only after the migration has succeeded.
        var secret = services.GetRequiredService<ServerSecret>();
        if (secret.Created)
        {
            logger.LogInformation("Generated a development secret, readable by this user only, in {SecretFile}", secret.Path);
        }
        else
        {
            logger.LogInformation("Tokens are checked with {Secret}", secret.ToString());
        }
    }

    public Task StartedAsync(CancellationToken cancellationToken)
    {
        // Read only now because the bound addresses are final once the server listens, for example
        // when port 0 was requested. Without the feature nothing is logged.
        foreach (var address in server.Features.Get<IServerAddressesFeature>()?.Addresses ?? [])
        {
            logger.LogInformation("Listening on {Address}", address);
        }

        return Task.CompletedTask;
    }

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
