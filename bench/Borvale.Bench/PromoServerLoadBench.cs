using System.Net;
using Borvale.Bench.PromoLoad;
using PromoServer.Secrets;
using PromoServer.Storage;
using PromoServer.TestSupport;
using static Borvale.Bench.PromoLoad.LoadClients;

namespace Borvale.Bench;

/// <summary>
/// The promotion server as separate processes on loopback, with its request log on: each path beside a baseline
/// app in the same run (the group check and the parameters beside a bare app answering a fixed 200, the
/// registration beside an app doing one insert per request on the same kind of database, and the parameters
/// beside the same server with its request log off), then mixed requests
/// from 64 clients, on SQLite and on PostgreSQL; last, two instances on one PostgreSQL database racing to register
/// the same names.
/// </summary>
public sealed class PromoServerLoadBench : IBenchmark
{
    private const int Clients = 64;
    private const int RosterSize = 2_000;
    private const int RaceNames = 500;
    private const int RaceAttemptsPerName = 8;

    // The targets the request log must leave room for: the lookup beside the bare app, the registration beside one insert.
    private const double LookupTarget = 0.5;
    private const double RegistrationTarget = 0.7;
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
        using var cluster = PostgresCluster.Start();
        report.Line($"server / baseline request rates from {Clients} clients, blocks interleaved, request log on; median ratio (quartiles)");
        await RatiosAsync(report, "SQLite", postgres: null, baselinePostgres: null);
        await RatiosAsync(report, "PostgreSQL", cluster.CreateDatabase(), cluster.CreateDatabase());
        report.Line($"{requests} mixed requests (40% parameters, 30% group checks, 30% registrations) from {Clients} clients, server processes on loopback");
        await MixedAsync(report, "SQLite", requests, postgres: null);
        await MixedAsync(report, "PostgreSQL", requests, cluster.CreateDatabase());
        await RaceAsync(report, cluster.CreateDatabase());
    }

    private static async Task RatiosAsync(BenchReport report, string storage, string? postgres, string? baselinePostgres)
    {
        var pairs = report.Quick ? 2 : 8;
        var lookupBlock = report.Quick ? 2_000 : 20_000;
        var registrationBlock = report.Quick ? 500 : 4_000;
        var folder = Directory.CreateTempSubdirectory("promo-ratio-").FullName;
        try
        {
            // Every registration of the measured blocks names someone new, so each one writes.
            var names = await ImportRosterAsync(folder, postgres, (pairs + 1) * registrationBlock);
            var baselineFolder = Directory.CreateDirectory(Path.Combine(folder, "baseline")).FullName;
            await using var server = await StartAsync(folder, postgres);
            await using var unlogged = await StartAsync(folder, postgres, "--Logging:LogLevel:PromoServer.Hosting.RequestLog=Warning");
            await using var bare = await BaselineProcess.StartAsync(sqliteFile: null, postgres: null);
            await using var oneInsert = await BaselineProcess.StartAsync(postgres is null ? Path.Combine(baselineFolder, "rows.db") : null, baselinePostgres);
            using var serverHttp = Client(server.BaseAddress);
            using var unloggedHttp = Client(unlogged.BaseAddress);
            using var bareHttp = Client(bare.BaseAddress);
            using var oneInsertHttp = Client(oneInsert.BaseAddress);
            var toServer = new LoadClients([serverHttp], Secret(folder), Limit);
            var toUnlogged = new LoadClients([unloggedHttp], Secret(folder), Limit);
            var toBare = new LoadClients([bareHttp], string.Empty, Limit);
            var toOneInsert = new LoadClients([oneInsertHttp], string.Empty, Limit);

            // A first pass of each moves the code to its optimised tier; the registrations' warm-up names come last.
            var warmUp = names.Count - registrationBlock;
            await toServer.RunAsync(Clients, lookupBlock, i => new Request(RequestKind.GroupCheck, names[i % names.Count], 0));
            await toServer.RunAsync(Clients, lookupBlock, _ => new Request(RequestKind.Parameters, string.Empty, 0));
            await toServer.RunAsync(Clients, registrationBlock, i => new Request(RequestKind.Register, names[warmUp + i], 0));
            await toUnlogged.RunAsync(Clients, lookupBlock, _ => new Request(RequestKind.Parameters, string.Empty, 0));
            await toBare.RunAsync(Clients, lookupBlock, _ => new Request(RequestKind.Fixed, string.Empty, 0));
            await toOneInsert.RunAsync(Clients, registrationBlock, _ => new Request(RequestKind.Insert, string.Empty, 0));

            var bareSide = (toBare, (Func<int, Request>)(_ => new Request(RequestKind.Fixed, string.Empty, 0)));
            var lookup = await InterleavedLoad.RunAsync(
                (toServer, i => new Request(RequestKind.GroupCheck, names[i % names.Count], 0)), bareSide, Clients, pairs, lookupBlock);
            var parameters = await InterleavedLoad.RunAsync(
                (toServer, _ => new Request(RequestKind.Parameters, string.Empty, 0)), bareSide, Clients, pairs, lookupBlock);
            var parametersPick = (Func<int, Request>)(_ => new Request(RequestKind.Parameters, string.Empty, 0));
            var logCost = await InterleavedLoad.RunAsync((toServer, parametersPick), (toUnlogged, parametersPick), Clients, pairs, lookupBlock);
            var registration = await InterleavedLoad.RunAsync(
                (toServer, i => new Request(RequestKind.Register, names[i], 0)),
                (toOneInsert, _ => new Request(RequestKind.Insert, string.Empty, 0)),
                Clients,
                pairs,
                registrationBlock);

            report.Line($"{storage,-10} {RatioLine("group check", lookup, "bare fixed-200", LookupTarget)}");
            report.Line($"{string.Empty,-10} {RatioLine("parameters", parameters, "bare fixed-200", LookupTarget)}");
            report.Line($"{string.Empty,-10} {RatioLine("registration", registration, "one insert", RegistrationTarget)}");
            report.Line($"{string.Empty,-10} {RatioLine("parameters", logCost, "log off", target: null)}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string RatioLine(string path, InterleavedLoad load, string baseline, double? target)
    {
        var median = load.RatioQuantile(0.5);
        return $"{path,-13} {load.ServerRate,8:F0} req/s  {baseline,-15} {load.BaselineRate,8:F0} req/s  ratio {median:F2} ({load.RatioQuantile(0.25):F2}-{load.RatioQuantile(0.75):F2}, {load.Pairs} pairs)"
            + (target is { } least ? $"  target >= {least:F1}{(median >= least ? string.Empty : "  (BELOW TARGET)")}" : string.Empty)
            + (load.Errors == 0 ? string.Empty : $"  {load.Errors} errors, first: {load.FirstError}");
    }

    private static async Task MixedAsync(BenchReport report, string storage, int requests, string? postgres)
    {
        var folder = Directory.CreateTempSubdirectory("promo-load-").FullName;
        try
        {
            var names = await ImportRosterAsync(folder, postgres, RosterSize);
            await using var server = await StartAsync(folder, postgres);
            await using var unlogged = await StartAsync(folder, postgres, "--Logging:LogLevel:PromoServer.Hosting.RequestLog=Warning");
            using var http = Client(server.BaseAddress);
            var clients = new LoadClients([http], Secret(folder), Limit);

            // A first pass moves the server's code to its optimised tier; its names are not used again.
            await clients.RunAsync(Clients, 1_000, i => Mixed(i, names, offset: 0));
            var (figures, registered) = await clients.RunAsync(Clients, requests, i => Mixed(i, names, offset: RosterSize / 2));
            await using var store = PromoStore.Open(folder, postgres);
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
            using var firstHttp = Client(first.BaseAddress);
            using var secondHttp = Client(second.BaseAddress);
            var clients = new LoadClients([firstHttp, secondHttp], Secret(folder), Limit);

            // Attempts of one name follow each other, alternating instances, so each name is raced by both at once.
            var attempts = RaceNames * RaceAttemptsPerName;
            var (figures, registered) = await clients.RunAsync(Clients, attempts, i => new Request(RequestKind.Register, names[i / RaceAttemptsPerName], i));
            await using var store = PromoStore.Open(folder, postgres);
            var stored = await store.ListRegistrationsAsync(unpaidOnly: false);
            var duplicates = stored.GroupBy(r => r.Login).Count(g => g.Count() > 1);
            report.Line($"two instances, one PostgreSQL: {attempts} registrations of {RaceNames} names, {RaceAttemptsPerName} each across both");
            report.Line($"{string.Empty,-10} {figures}");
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

    // The request log stays on: its output is read (and dropped) by this process, as a log collector would read it.
    private static Task<ServerProcess> StartAsync(string folder, string? postgres, params string[] more) =>
        ServerProcess.StartAsync(keepOutput: false, [.. Storage(folder, postgres), .. LoadSettings, .. more]);

    private static string[] Storage(string folder, string? postgres) =>
        postgres is null ? ["--data-dir", folder] : ["--data-dir", folder, "--postgres", postgres];

    private static string Secret(string folder) => SharedSecret.LoadOrCreate(folder, out _);

    private static HttpClient Client(Uri baseAddress) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = Clients })
        {
            BaseAddress = baseAddress,
            DefaultRequestVersion = HttpVersion.Version11,
        };
}
