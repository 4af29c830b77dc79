/*
 * Chooses which benchmark groups run and in what way. The arguments are handled in a fixed order:
 * the option that runs one whole-frame group in this process, then the listing, then validation,
 * and only then the measuring. Whole-frame groups go one after another through RunInChild, and the
 * per-call groups are handed to BenchmarkDotNet together. The exit code is 0 for success, 1 when a
 * whole-frame group failed and 2 for bad arguments.
 */
using BenchmarkDotNet.Running;
using Borvale.Bench;

// Usage: Borvale.Bench [--quick] [--list] [name filter...]
var quick = args.Contains("--quick");
var groups = new BenchGroups();

var runOne = Array.IndexOf(args, BenchGroups.RunOneOption);
if (runOne >= 0)
{
    // The bounds test comes first, so an option given as the last argument matches no group and
    // ends in the error below.
    var group = groups.FrameGroups.FirstOrDefault(g => runOne + 1 < args.Length && g.Name == args[runOne + 1]);
    if (group is null)
    {
        Console.Error.WriteLine($"no whole-frame group is named {(runOne + 1 < args.Length ? args[runOne + 1] : "(missing)")}");
        return 2;
    }

    var report = new BenchReport(Console.Out, quick);
    report.Section(group.Name);
    group.Run(report);
    return 0;
}

if (args.Contains("--list"))
{
    foreach (var name in groups.Names)
    {
        Console.WriteLine(name);
    }

    return 0;
}

// The other two options have already returned by here, so --quick is the one option left to
// accept.
var unknownOptions = args.Where(a => a.StartsWith("--", StringComparison.Ordinal) && a is not "--quick").ToArray();
var filters = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
var unmatched = groups.Unmatched(filters).ToArray();
if (unknownOptions.Length > 0 || unmatched.Length > 0)
{
    foreach (var option in unknownOptions)
    {
        Console.Error.WriteLine($"unknown option {option}");
    }

    foreach (var filter in unmatched)
    {
        Console.Error.WriteLine($"no group matches \"{filter}\"");
    }

    Console.Error.WriteLine("usage: Borvale.Bench [--quick] [--list] [name filter...]; the groups are:");
    foreach (var name in groups.Names)
    {
        Console.Error.WriteLine("  " + name);
    }

    return 2;
}

var failed = 0;
foreach (var group in groups.FrameGroups.Where(g => BenchGroups.Selected(g.Name, filters)))
{
    var exitCode = BenchGroups.RunInChild(group, quick);
    // A failed group is counted and the rest still run.
    if (exitCode != 0)
    {
        Console.Error.WriteLine($"group {group.Name} ended with exit code {exitCode}");
        failed++;
    }
}

// BenchmarkDotNet already runs every per-call case in a process of its own.
var microGroups = groups.MicroGroups.Where(t => BenchGroups.Selected(t.Name, filters)).ToArray();
if (microGroups.Length > 0)
{
    BenchmarkRunner.Run(microGroups, MicroConfig.Create(quick));
}

return failed == 0 ? 0 : 1;
