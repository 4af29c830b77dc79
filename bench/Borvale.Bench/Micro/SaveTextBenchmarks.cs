/*
 * Builds one synthetic profile and times turning it into text and back in two ways. The profile
 * comes from a field initializer, so it exists before Setup creates the host. Setup then writes
 * the area resources, derives both input strings from that profile and proves the line decodes, so
 * the import methods parse text prepared outside the timing. Export and Import each have their own
 * JSON baseline, so ratios compare only within a category.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Borvale.Configs;
using Borvale.Model;
using Borvale.Saves;
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>
/// The save as one line (export) and back (import, with every check), for a late-game profile of many areas and
/// boosters, against the stored JSON alone written and read, which every save costs already.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SaveTextBenchmarks
{
    // Wide enough for any profile the benchmark writes: only the decoding is timed.
    private static readonly ProfileBounds Bounds = new(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue);


    private const string Export = "Export";
    private const string Import = "Import";
    private const int AreaCount = 40;

    private readonly Profile profile = LateGame();
    private TestHost? host;
    private string line = string.Empty;
    private string json = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new TestHost();
        // Writes Area0 to Area39, the same paths the profile's links name, before anything is
        // encoded or decoded; both loops share AreaCount so they stay in step.
        for (var i = 0; i < AreaCount; i++)
        {
            host.WriteResource($"Areas/Area{i}.json", """{ "$type": "Borvale.Configs.Area, Borvale" }""");
        }

        line = SaveText.Encode(profile);
        json = RecordSerializator.ToStoredJson(profile);
        // A rejected line would make DecodeLine time a failed read, so setup throws instead.
        if (SaveText.Decode(line, Bounds).Problem != SaveTextProblem.None)
        {
            throw new InvalidOperationException("The line did not read back: " + SaveText.Decode(line, Bounds).Problem);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is still null if setup failed before creating it.
        host?.Dispose();
        Log.ConsoleEnabled = true;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(Export)]
    public string StoredJson() => RecordSerializator.ToStoredJson(profile);

    [Benchmark, BenchmarkCategory(Export)]
    public string EncodeLine() => SaveText.Encode(profile);

    [Benchmark(Baseline = true), BenchmarkCategory(Import)]
    public Profile? ReadStoredJson() => RecordSerializator.FromStoredJson<Profile>(json);

    [Benchmark, BenchmarkCategory(Import)]
    public SaveTextReading DecodeLine() => SaveText.Decode(line, Bounds);

    private static Profile LateGame()
    {
        var profile = new Profile { level = 480, experience = 91_000, lastSessionTimestamp = 1_760_000_000, showRateUsAtLevel = 481 };
        for (var i = 0; i < AreaCount; i++)
        {
            var area = Link.Create<AreaLink>($"Areas/Area{i}");
            profile.activatedAreas.Add(area);
            // Credits grow by 25 digits per area: 10^30 (31 digits) at i = 0, up to 10^1005 + 39
            // (1006 digits) at i = 39.
            profile.areas.Add(new AreaState
            {
                credits = new BigNumber(System.Numerics.BigInteger.Pow(10, 30 + (i * 25)) + i),
                cargoIndex = i % 20,
                speedLevel = 40 + i,
                fans = 25 + (i % 5),
                areaLink = area,
            });
        }

        profile.currentArea = profile.activatedAreas[^1];
        return profile;
    }
}
