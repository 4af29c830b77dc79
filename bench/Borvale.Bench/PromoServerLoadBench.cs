/*
 * Puts real server processes under load and then compares what the clients were told with what the
 * storage holds. Each scenario makes a temporary folder, imports a roster, starts its server or
 * servers on the same storage, runs LoadClients against them, and opens the store directly to
 * count registrations. The mixed scenario runs once per storage kind and prints throughput. The
 * race scenario sends the same names to two instances and prints whether each name was registered
 * exactly once.
 */
using System.Net;
using Borvale.Bench.PromoLoad;
using PromoServer.Secrets;
using PromoServer.Storage;
using PromoServer.Tests.Fixtures;
using static Borvale.Bench.PromoLoad.LoadClients;

namespace Borvale.Bench;

/// <summary>
/// The promotion server as separate processes on loopback: mixed requests from 64 clients on SQLite and on
/// PostgreSQL, then two instances on one PostgreSQL database racing to register the same names.
/// </summary>
public sealed class PromoServerLoadBench : IBenchmark
{
    private const int Clients = 64;
    private const int RosterSize = 2_000;
    private const int RaceNames = 500;
    private const int RaceAttemptsPerName = 8;
    /// <summary>
    /// Applies to each RunAsync call of the clients separately, so a warm-up does not use up the
    /// time of the measured pass.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    // Every client comes from 127.0.0.1, so the per-address limits are lifted for the run.
    private static readonly string[] LoadSettings = ["--Promo:RequestsPerWindow=1000000000", "--Promo:RegistrationsPerWindow=1000000000"];

    public string Name => "Promo server load";

    public void Run(BenchReport report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchReport report)
    {
        var requests = report.Quick ? 1_024 : 10_240;
        report.Line($"{requests} mixed requests (40% parameters, 30% group checks, 30% registrations) from {Clients} clients, server processes on loopback");
        // A null connection string selects SQLite here and in all the helpers below.
        await MixedAsync(report, "SQLite", requests, postgres: null);
        using var cluster = PostgresCluster.Start();
        await MixedAsync(report, "PostgreSQL", requests, cluster.CreateDatabase());
        // The race gets a database of its own, because its check compares the stored total with
        // RaceNames and rows from the mixed run would spoil it.
        await RaceAsync(report, cluster.CreateDatabase());
    }

    private static async Task MixedAsync(BenchReport report, string storage, int requests, string? postgres)
    {
        var folder = Directory.CreateTempSubdirectory("promo-load-").FullName;
        try
        {
            var names = await ImportRosterAsync(folder, postgres, RosterSize);
            // Declared inside the try, so the server process is disposed before the finally block
            // deletes the folder it works in.
            await using var server = await StartAsync(folder, postgres);
            using var http = Client(server);
            // The secret comes from the folder the server was given as its data directory, so both
            // sides compute registration tokens from the same value.
            var clients = new LoadClients([http], Secret(folder), Limit);

            // A first pass moves the server's code to its optimised tier; its names are not used again.
            await clients.RunAsync(Clients, 1_000, i => Mixed(i, names, offset: 0));
            var (figures, registered) = await clients.RunAsync(Clients, requests, i => Mixed(i, names, offset: RosterSize / 2));
            await using var store = PromoStore.Open(folder, postgres);
            // Counts the warm-up's registrations as well, so this number is normally larger than
            // the accepted count of the measured pass.
            var stored = (await store.ListRegistrationsAsync(unpaidOnly: false)).Count;
            report.Line($"{storage,-10} {figures}");
            report.Line($"{string.Empty,-10} {registered} registrations accepted in the measured pass, {stored} stored in all");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task RaceAsync(BenchReport report, string postgres)
    {
        var folder = Directory.CreateTempSubdirectory("promo-race-").FullName;
        try
        {
            var names = await ImportRosterAsync(folder, postgres, RaceNames);
            await using var first = await StartAsync(folder, postgres);
            await using var second = await StartAsync(folder, postgres);
            using var firstHttp = Client(first);
            using var secondHttp = Client(second);
            var clients = new LoadClients([firstHttp, secondHttp], Secret(folder), Limit);

            // Attempts of one name follow each other, alternating instances, so each name is raced by both at once.
            var attempts = RaceNames * RaceAttemptsPerName;
            // The attempt number picks both name and instance: attempts 8 to 15 all use names[1],
            // the even ones on the first instance and the odd ones on the second.
            var (figures, registered) = await clients.RunAsync(Clients, attempts, i => new Request(RequestKind.Register, names[i / RaceAttemptsPerName], i));
            await using var store = PromoStore.Open(folder, postgres);
            var stored = await store.ListRegistrationsAsync(unpaidOnly: false);
            // Counts names that have more than one stored row, not the surplus rows: a name stored
            // three times adds 1.
            var duplicates = stored.GroupBy(r => r.Login).Count(g => g.Count() > 1);
            report.Line($"two instances, one PostgreSQL: {attempts} registrations of {RaceNames} names, {RaceAttemptsPerName} each across both");
            report.Line($"{string.Empty,-10} {figures}");
            // All three numbers must agree. The accepted count shows what the clients were told,
            // the stored count what was kept, and the duplicate count rules out one name stored
            // twice making up for another that is missing.
            report.Line($"{string.Empty,-10} {registered} accepted, {stored.Count} stored, {duplicates} names stored twice"
                + (registered == RaceNames && stored.Count == RaceNames && duplicates == 0 ? "  (once per cooldown holds)" : "  (ONCE PER COOLDOWN BROKEN)"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Names of the first half of the roster serve the warm-up, the second half the measured pass; each name is
    // asked to register four times, so most registrations meet a running cooldown.
    private static Request Mixed(int index, IReadOnlyList<string> names, int offset)
    {
        // Four requests in a row share a name, and the names wrap after 1,000. Index 4017 with
        // offset 1000 gives 1000 + (1004 % 1000), so names[1004], and 4017 % 10 = 7 makes it a
        // registration. The offset plus half the roster must not exceed the list's length.
        var login = names[offset + (index / 4 % (RosterSize / 2))];
        var kind = (index % 10) switch
        {
            < 4 => RequestKind.Parameters,
            < 7 => RequestKind.GroupCheck,
            _ => RequestKind.Register,
        };
        return new Request(kind, login, 0);
    }

    private static async Task<IReadOnlyList<string>> ImportRosterAsync(string folder, string? postgres, int count)
    {
        var names = Enumerable.Range(0, count).Select(i => $"load_player_{i}").ToList();
        var file = Path.Combine(folder, "roster.csv");
        await File.WriteAllLinesAsync(file, ["login", .. names]);
        // The import gets the same storage arguments as the server started later, so the roster
        // lands where that server looks for it.
        var result = await ServerProcess.RunCommandAsync(["import-roster", file, .. Storage(folder, postgres)]);
        if (result.ExitCode != 0)
        {
            // Stops the benchmark here, since the registrations and group checks sent later rely
            // on the imported names.
            throw new InvalidOperationException("The roster import failed: " + result.Error);
        }

        return names;
    }

    /// <summary>
    /// The load settings go only to the server, not to the import command. The request log is
    /// raised to Warning so that writing a line per request does not weigh on the figures.
    /// </summary>
    private static Task<ServerProcess> StartAsync(string folder, string? postgres) =>
        ServerProcess.StartAsync([.. Storage(folder, postgres), .. LoadSettings, "--Logging:LogLevel:PromoServer.Hosting.RequestLog=Warning"]);

    private static string[] Storage(string folder, string? postgres) =>
        postgres is null ? ["--data-dir", folder] : ["--data-dir", folder, "--postgres", postgres];

    private static string Secret(string folder) => SharedSecret.LoadOrCreate(folder, out _);

    /// <summary>
    /// HTTP/1.1 carries one request at a time on a connection, so the pool allows one per client. A
    /// smaller limit would make clients queue inside the handler and add that wait to the measured
    /// latency.
    /// </summary>
    private static HttpClient Client(ServerProcess server) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = Clients })
        {
            BaseAddress = server.BaseAddress,
            DefaultRequestVersion = HttpVersion.Version11,
        };
}
