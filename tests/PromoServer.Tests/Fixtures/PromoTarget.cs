using PromoServer.Storage;

namespace PromoServer.Tests.Fixtures;

/// <summary>
/// A running server on a fresh data folder (and, for PostgreSQL, a fresh database), with a client for it and the
/// store opened on the same data, so tests can set up the roster and count what was stored.
/// </summary>
public abstract class PromoTarget(Backend backend, IReadOnlyDictionary<string, string>? settings) : IAsyncLifetime, IAsyncDisposable
{
    public const int NeedAds = 12;
    public const int Delay = 3;

    /// <summary>Settings of the shared suites: no rate limit gets in the way of many requests from one address.</summary>
    public static readonly IReadOnlyDictionary<string, string> SuiteSettings = new Dictionary<string, string>
    {
        ["Promo:NeedAds"] = NeedAds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Promo:Delay"] = Delay.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Promo:RequestsPerWindow"] = "1000000",
        ["Promo:RegistrationsPerWindow"] = "1000000",
    };

    public Backend Backend { get; } = backend;

    public HttpClient Client { get; protected set; } = null!;

    public PromoStore Store { get; private set; } = null!;

    public string Secret { get; protected set; } = null!;

    public string DataDir { get; private set; } = null!;

    public string? Postgres { get; private set; }

    /// <summary>The settings the server starts with: the suite's, then the test's own.</summary>
    protected IReadOnlyDictionary<string, string> Settings { get; } = Merge(SuiteSettings, settings);

    public async Task InitializeAsync()
    {
        DataDir = Directory.CreateTempSubdirectory("promo-server-").FullName;
        Postgres = Backend == Backend.Postgres ? PostgresCluster.Shared.CreateDatabase() : null;
        await StartServerAsync();
        Store = PromoStore.Open(DataDir, Postgres);
    }

    public Task ImportRosterAsync(params string[] names) => Store.ImportRosterAsync(names, replace: false, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>The registrations stored for <paramref name="login"/>, compared without case.</summary>
    public async Task<int> RegistrationsOfAsync(string login) =>
        (await Store.ListRegistrationsAsync(unpaidOnly: false)).Count(r => string.Equals(r.Login, login, StringComparison.OrdinalIgnoreCase));

    public async Task DisposeAsync()
    {
        Client?.Dispose();
        await StopServerAsync();
        if (Store is not null)
        {
            await Store.DisposeAsync();
        }

        Directory.Delete(DataDir, recursive: true);
    }

    async ValueTask IAsyncDisposable.DisposeAsync()
    {
        await DisposeAsync();
        GC.SuppressFinalize(this);
    }

    protected abstract Task StartServerAsync();

    protected abstract Task StopServerAsync();

    private static Dictionary<string, string> Merge(IReadOnlyDictionary<string, string> first, IReadOnlyDictionary<string, string>? second)
    {
        var merged = new Dictionary<string, string>(first);
        foreach (var (key, value) in second ?? new Dictionary<string, string>())
        {
            merged[key] = value;
        }

        return merged;
    }
}
