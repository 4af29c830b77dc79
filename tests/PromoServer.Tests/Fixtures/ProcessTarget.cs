/*
 * Runs the server's program as a child process for PromoTarget, which calls StartServerAsync once
 * the data folder and any database exist, and StopServerAsync on disposal.
 */
using PromoServer.Secrets;

namespace PromoServer.Tests.Fixtures;

/// <summary>The server's program in its own process on loopback, with the secret it generated on first start.</summary>
public class ProcessTarget(Backend backend, IReadOnlyDictionary<string, string>? settings = null) : PromoTarget(backend, settings)
{
    private ServerProcess? server;

    public IReadOnlyList<string> Output => server?.Output ?? [];

    protected override async Task StartServerAsync()
    {
        List<string> arguments = ["--data-dir", DataDir];
        if (Postgres is not null)
        {
            arguments.AddRange(["--postgres", Postgres]);
        }

        // Each setting becomes one argument, such as --Promo:RequestsPerWindow=2.
        arguments.AddRange(Settings.Select(pair => $"--{pair.Key}={pair.Value}"));
        server = await ServerProcess.StartAsync([.. arguments]);
        // Read only after the start, since the server writes this file then.
        Secret = (await File.ReadAllTextAsync(SharedSecret.FilePath(DataDir))).Trim();
        Client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    protected override async Task StopServerAsync()
    {
        // Disposal can follow a start that failed and left no process.
        if (server is not null)
        {
            await server.DisposeAsync();
        }
    }
}
