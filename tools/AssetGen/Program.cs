/*
 * Picks the output folder and generator names from the arguments, rejects unknown names with exit
 * code 2 before anything is generated, then runs the chosen generators in the order of
 * Generators.All.
 */
using AssetGen;

// Usage: AssetGen [--assets DIR] [generator names...]; without names every generator runs.
var assetsRoot = FindAssetsRoot();
var only = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    // A trailing --assets without a folder falls through and is treated as a generator name.
    if (args[i] == "--assets" && i + 1 < args.Length)
    {
        assetsRoot = args[++i];
    }
    else
    {
        only.Add(args[i]);
    }
}

var unknown = only.Where(name => Generators.All.All(g => g.Name != name)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown generator(s): {string.Join(", ", unknown)}. Known: {string.Join(", ", Generators.All.Select(g => g.Name))}");
    return 2;
}

foreach (var generator in Generators.All)
{
    if (only.Count == 0 || only.Contains(generator.Name))
    {
        Console.WriteLine($"{generator.Name} -> {assetsRoot}");
        generator.Generate(assetsRoot);
    }
}

return 0;

static string FindAssetsRoot()
{
    // Walks up from the working directory; Parent is null above the root, which ends the search.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Borvale.slnx")))
        {
            return Path.Combine(dir.FullName, "assets");
        }
    }

    return Path.GetFullPath("assets");
}
