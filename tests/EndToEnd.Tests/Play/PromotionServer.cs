using PromoServer.TestSupport;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The promotion server's program in a data folder of its own: started as a real process on loopback, stopped, and
/// asked through its operator commands (the roster, the registrations, the game's settings).
/// </summary>
public sealed class PromotionServer(string dataFolder, int needAds) : IAsyncDisposable
{
    private ServerProcess? running;

    /// <summary>The address of the running server, without a trailing slash.</summary>
    public string BaseUrl => running?.BaseAddress.GetLeftPart(UriPartial.Authority) ?? throw new InvalidOperationException("the server is not running");

    /// <summary>Starts the server on a free loopback port; a new start after <see cref="StopAsync"/> keeps the database and the secret.</summary>
    public async Task StartAsync()
    {
        Assert.Null(running);
        running = await ServerProcess.StartAsync("--data-dir", dataFolder, "--need-ads", needAds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public async Task StopAsync()
    {
        if (running is not null)
        {
            await running.DisposeAsync();
            running = null;
        }
    }

    /// <summary>Puts <paramref name="logins"/> on the payout group's roster.</summary>
    public async Task ImportRosterAsync(params string[] logins)
    {
        var file = Path.Combine(dataFolder, "roster.csv");
        await File.WriteAllLinesAsync(file, ["login", .. logins]);
        await CommandAsync("import-roster", file);
    }

    /// <summary>Hands the running server's address and the shared secret to the game's settings in <paramref name="gameDataFolder"/>.</summary>
    public Task HandSettingsToAsync(string gameDataFolder) => CommandAsync("game-settings", "--game-data-dir", gameDataFolder, "--base-url", BaseUrl);

    /// <summary>The user names of the stored registrations, from the operator's export.</summary>
    public async Task<IReadOnlyList<string>> RegisteredLoginsAsync()
    {
        var csv = await CommandAsync("export-csv");
        var rows = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("id,login,registered_at,paid_at", rows[0]);
        return [.. rows.Skip(1).Select(row => row.Split(',')[1])];
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private async Task<string> CommandAsync(params string[] arguments)
    {
        var (exitCode, output, error) = await ServerProcess.RunCommandAsync([.. arguments, "--data-dir", dataFolder]);
        Assert.True(exitCode == 0, $"{arguments[0]} exited with {exitCode}: {error}");
        return output;
    }
}
