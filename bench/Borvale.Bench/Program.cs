using System.Reflection;
using Borvale.Bench;

// Usage: Borvale.Bench [--quick] [name filter...]
var quick = args.Contains("--quick");
var filters = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => t.IsClass && !t.IsAbstract && typeof(IBenchmark).IsAssignableFrom(t))
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => filters.Length == 0 || filters.Any(f => b.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var report = new BenchReport(Console.Out, quick);
foreach (var benchmark in benchmarks)
{
    report.Section(benchmark.Name);
    benchmark.Run(report);
}

return 0;
