using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Borvale.Bench;

// Usage: Borvale.Bench [--quick] [name filter...]
var quick = args.Contains("--quick");
var filters = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
bool Selected(string name) => filters.Length == 0 || filters.Any(f => name.Contains(f, StringComparison.OrdinalIgnoreCase));

var types = Assembly.GetExecutingAssembly().GetTypes().Where(t => t.IsClass && !t.IsAbstract).ToList();
var frameGroups = types
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t))
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => Selected(b.Name))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var microGroups = types
    .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))) && Selected(t.Name))
    .OrderBy(t => t.Name, StringComparer.Ordinal)
    .ToArray();

var report = new BenchReport(Console.Out, quick);
foreach (var benchmark in frameGroups)
{
    report.Section(benchmark.Name);
    benchmark.Run(report);
}

if (microGroups.Length > 0)
{
    BenchmarkRunner.Run(microGroups, MicroConfig.Create(quick));
}

return 0;
