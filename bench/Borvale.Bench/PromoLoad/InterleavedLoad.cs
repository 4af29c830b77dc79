namespace Borvale.Bench.PromoLoad;

/// <summary>
/// Request rates of the server and of a baseline app, measured in adjacent blocks of the same number of requests,
/// so that both see the same load on a shared machine: each pair runs one block of each (which goes first
/// alternates), and the figure is the ratio of the server's rate to the baseline's within each pair, summarised by
/// its median and quartiles.
/// </summary>
public sealed class InterleavedLoad
{
    private readonly List<double> ratios = [];
    private int serverRequests;
    private double serverSeconds;
    private int baselineRequests;
    private double baselineSeconds;

    public int Errors { get; private set; }

    public string? FirstError { get; private set; }

    public double ServerRate => serverRequests / serverSeconds;

    public double BaselineRate => baselineRequests / baselineSeconds;

    public int Pairs => ratios.Count;

    /// <summary>
    /// Runs <paramref name="pairs"/> pairs of blocks of <paramref name="block"/> requests from <paramref name="clients"/>
    /// clients; request i of the whole run (all blocks counted) is made by the pick functions, so names need not repeat.
    /// </summary>
    public static async Task<InterleavedLoad> RunAsync(
        (LoadClients Clients, Func<int, LoadClients.Request> Pick) server,
        (LoadClients Clients, Func<int, LoadClients.Request> Pick) baseline,
        int clients,
        int pairs,
        int block)
    {
        var load = new InterleavedLoad();
        for (var pair = 0; pair < pairs; pair++)
        {
            var offset = pair * block;
            LoadFigures serverFigures;
            LoadFigures baselineFigures;
            if (pair % 2 == 0)
            {
                serverFigures = (await server.Clients.RunAsync(clients, block, i => server.Pick(offset + i))).Figures;
                baselineFigures = (await baseline.Clients.RunAsync(clients, block, i => baseline.Pick(offset + i))).Figures;
            }
            else
            {
                baselineFigures = (await baseline.Clients.RunAsync(clients, block, i => baseline.Pick(offset + i))).Figures;
                serverFigures = (await server.Clients.RunAsync(clients, block, i => server.Pick(offset + i))).Figures;
            }

            load.Add(serverFigures, baselineFigures);
        }

        return load;
    }

    /// <summary>The <paramref name="fraction"/> quantile (0 to 1) of the per-pair ratios, interpolated.</summary>
    public double RatioQuantile(double fraction)
    {
        var sorted = ratios.Order().ToArray();
        var position = fraction * (sorted.Length - 1);
        var below = (int)Math.Floor(position);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (position - below));
    }

    private void Add(LoadFigures server, LoadFigures baseline)
    {
        ratios.Add(server.PerSecond / baseline.PerSecond);
        serverRequests += server.Requests;
        serverSeconds += server.Elapsed.TotalSeconds;
        baselineRequests += baseline.Requests;
        baselineSeconds += baseline.Elapsed.TotalSeconds;
        Errors += server.Errors + baseline.Errors;
        FirstError ??= server.FirstError ?? baseline.FirstError;
    }
}
