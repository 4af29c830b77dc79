using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Borvale.Bench;

/// <summary>
/// The program's groups: every <see cref="IBenchmark"/> (a whole-frame group) and every class with
/// <see cref="BenchmarkAttribute"/> methods (a per-call group), found in this assembly by name.
/// </summary>
internal sealed class BenchGroups
{
    /// <summary>The option that makes a child process run one whole-frame group by its exact name.</summary>
    public const string RunOneOption = "--run-group";

    public BenchGroups()
    {
        var types = Assembly.GetExecutingAssembly().GetTypes().Where(t => t.IsClass && !t.IsAbstract).ToList();
        FrameGroups = [.. types
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t))
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)];
        MicroGroups = [.. types
            .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))))
            .OrderBy(t => t.Name, StringComparer.Ordinal)];
    }

    public IReadOnlyList<IBenchmark> FrameGroups { get; }

    public IReadOnlyList<Type> MicroGroups { get; }

    /// <summary>Group names, whole-frame groups first.</summary>
    public IEnumerable<string> Names => FrameGroups.Select(g => g.Name).Concat(MicroGroups.Select(t => t.Name));

    /// <summary>Whether <paramref name="name"/> is picked by <paramref name="filters"/> (the whole name or its start, any case; no filters pick all).</summary>
    public static bool Selected(string name, IReadOnlyCollection<string> filters) =>
        filters.Count == 0 || filters.Any(f => name.StartsWith(f, StringComparison.OrdinalIgnoreCase));

    /// <summary>The filters that pick no group at all.</summary>
    public IEnumerable<string> Unmatched(IEnumerable<string> filters) =>
        filters.Where(f => !Names.Any(n => Selected(n, [f])));

    /// <summary>
    /// Runs a whole-frame group in a new process of this program, so that no state (the target frame rate, the JIT's
    /// profile of earlier groups) carries over from one group to the next; returns the child's exit code.
    /// </summary>
    public static int RunInChild(IBenchmark group, bool quick)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        }

        start.ArgumentList.Add(RunOneOption);
        start.ArgumentList.Add(group.Name);
        if (quick)
        {
            start.ArgumentList.Add("--quick");
        }

        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
