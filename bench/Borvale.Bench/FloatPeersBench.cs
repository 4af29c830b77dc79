using System.Diagnostics;
using System.Globalization;
using Borvale.Bench.Micro;
using Velmar.Core;

namespace Borvale.Bench;

/// <summary>
/// BigNumber beside break_infinity.js and break_eternity.js, the float big-number libraries of incremental games, on
/// the same work at 10^3 to 10^1000: add, multiply by 3, multiply by 1.5, compare and the short text form. The two
/// libraries are installed from the npm registry into a temporary folder at the pinned versions, checked against the
/// lockfile's hashes with install scripts off, and run under node; without node or npm the group says so and stops.
/// </summary>
public sealed class FloatPeersBench : IBenchmark
{
    private const int Batch = 1000;
    private const int DistinctValues = 1024;
    private static readonly int[] Exponents = [3, 9, 18, 30, 100, 300, 1000];
    private static readonly string[] Peers = ["break_infinity.js", "break_eternity.js"];

    private static int sink;

    public string Name => "Big numbers against the float libraries";

    public void Run(BenchReport report)
    {
        var seconds = report.Quick ? 0.1 : 1.0;
        using var peers = PeerFolder.Install(report);
        if (peers is null)
        {
            return;
        }

        report.Line("BigNumber keeps every digit; the float libraries keep about 16 significant digits and an exponent.");

        // Each magnitude runs the peers and then our figures, one right after the other, so that a machine whose load
        // changes meanwhile still gives ratios of work done side by side.
        foreach (var exponent in Exponents)
        {
            var peerFigures = peers.Run(report, exponent, seconds);
            if (peerFigures is null)
            {
                return;
            }

            foreach (var (operation, nanoseconds) in OwnFigures(report, exponent))
            {
                var line = $"{operation,-16} 10^{exponent,-5} BigNumber {nanoseconds,8:F2} ns";
                foreach (var peer in Peers)
                {
                    if (peerFigures.TryGetValue((operation, peer), out var peerNanoseconds))
                    {
                        line += $"   {peer} {peerNanoseconds,8:F2} ns ({nanoseconds / peerNanoseconds,5:F2}x)";
                    }
                }

                report.Line(line);
            }
        }

        // What the timed calls produced, so that none of them could be left out.
        GC.KeepAlive(sink);
    }

    /// <summary>Nanoseconds per call of each operation on a number of <paramref name="exponent"/> + 1 digits.</summary>
    private static IEnumerable<(string Operation, double Nanoseconds)> OwnFigures(BenchReport report, int exponent)
    {
        var value = BigNumberBenchmarks.Digits(exponent + 1);
        var number = new BigNumber(value);
        var other = new BigNumber(value / 7);
        var values = Enumerable.Range(0, DistinctValues).Select(i => new BigNumber(value + (i * (value / 1_000_000)))).ToArray();
        var characters = new char[32];
        var accumulator = new BigNumberAccumulator(number);
        var operations = report.Operations(2000);

        yield return ("add", PerCall(report, operations, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                Keep(number + other);
            }
        }));

        // The credits' own add: in place, alternately up and down so the value stays where it is.
        yield return ("add in place", PerCall(report, operations, () =>
        {
            for (var i = 0; i < Batch; i += 2)
            {
                accumulator.Add(other);
                accumulator.Subtract(other);
            }
        }));

        yield return ("multiply by 3", PerCall(report, operations, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                Keep(number * 3);
            }
        }));

        yield return ("multiply by 1.5", PerCall(report, operations, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                Keep(number.MultiplyByFloat(1.5f));
            }
        }));

        yield return ("compare", PerCall(report, operations, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                sink += number.CompareTo(other);
            }
        }));

        // A different value each call, written without keeping its text, as the float libraries make theirs.
        yield return ("short text", PerCall(report, operations, () =>
        {
            for (var i = 0; i < Batch; i++)
            {
                values[i & (DistinctValues - 1)].TryFormatPretty(characters, out var written);
                sink += written;
            }
        }));
    }

    private static double PerCall(BenchReport report, int operations, Action batch) =>
        report.Measure(batch, operations).NanosecondsPerOp / Batch;

    private static void Keep(in BigNumber result) => sink += result.GetHashCode() & 1;

    /// <summary>The temporary folder the peers are installed in; deleted on dispose.</summary>
    private sealed class PeerFolder(DirectoryInfo folder) : IDisposable
    {
        private readonly DirectoryInfo folder = folder;

        /// <summary>The installed peers; null, with the reason printed, when they cannot run.</summary>
        public static PeerFolder? Install(BenchReport report)
        {
            if (!CanRun("node") || !CanRun("npm"))
            {
                report.Line("skipped: node and npm are needed on PATH to run break_infinity.js and break_eternity.js");
                return null;
            }

            var peers = new PeerFolder(Directory.CreateTempSubdirectory("borvale-bench-peers-"));
            var source = Path.Combine(AppContext.BaseDirectory, "Peers");
            foreach (var file in (string[])["package.json", "package-lock.json", "peers.js"])
            {
                File.Copy(Path.Combine(source, file), Path.Combine(peers.folder.FullName, file));
            }

            // The lockfile pins every package and its hash; install scripts never run.
            var install = FloatPeersBench.Run("npm", peers.folder.FullName, "ci", "--ignore-scripts", "--no-audit", "--no-fund", "--loglevel=error");
            if (install.ExitCode != 0)
            {
                report.Line($"skipped: npm could not install the pinned peers (exit code {install.ExitCode}): {install.Error.Trim()}");
                peers.Dispose();
                return null;
            }

            report.Line($"peers: break_infinity.js 2.2.0 and break_eternity.js 2.1.3 under node {FloatPeersBench.Run("node", peers.folder.FullName, "--version").Output.Trim()}");
            return peers;
        }

        /// <summary>The peers' nanoseconds per call at one magnitude, by operation and library; null, with the reason printed, when the script fails.</summary>
        public Dictionary<(string, string), double>? Run(BenchReport report, int exponent, double seconds)
        {
            var run = FloatPeersBench.Run("node", folder.FullName, "peers.js", exponent.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture));
            if (run.ExitCode != 0)
            {
                report.Line($"skipped: the peers' script failed (exit code {run.ExitCode}): {run.Error.Trim()}");
                return null;
            }

            var figures = new Dictionary<(string, string), double>();
            foreach (var line in run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var fields = line.Split('\t');
                figures[(fields[0], fields[2])] = double.Parse(fields[3], CultureInfo.InvariantCulture);
            }

            return figures;
        }

        public void Dispose() => folder.Delete(recursive: true);
    }

    private static bool CanRun(string program)
    {
        try
        {
            return Run(program, Environment.CurrentDirectory, "--version").ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static (int ExitCode, string Output, string Error) Run(string program, string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }
}
