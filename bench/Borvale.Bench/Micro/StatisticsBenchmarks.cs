/*
 * Measures two costs of the play statistics: saving their record through the encrypted
 * serializator, and putting a duration into a text template. Setup creates an app with that
 * serializator, steps the host, saves the record and reads it back before anything is timed. The
 * save is compared with System.Text.Json plus a file write, the fill with string.Format. Cleanup
 * unloads the app, disposes of the host and turns console logging on again.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Borvale.Stats;
using Borvale.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>
/// The play statistics: saving their late-game record through the game's encrypted serializator (which runs on every
/// profile save) against System.Text.Json writing the same fields to a file, and filling the "{0} ago" of a figure
/// into characters against <see cref="string.Format(IFormatProvider, string, object)"/>.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class StatisticsBenchmarks
{
    private const string Save = "Save";
    private const string Fill = "Fill";
    private const string Template = "{0} ago";
    private const string Duration = "2d 7h";

    private static readonly JsonSerializerOptions FieldOptions = new() { IncludeFields = true };

    /// <summary>
    /// One fixed record serves both save methods, so the two sides write the same figures; the
    /// amount has 50 digits.
    /// </summary>
    private readonly PlayStatistics record = new()
    {
        creditsEarned = new BigNumber("98765432109876543210987654321098765432109876543210"),
        secondsPlayed = 1_234_567.5,
        taps = 987_654,
        fansPassed = 12_345_678,
        adsWatched = 321,
        levelUps = 58,
        highestSpeed = 48.5f,
        areasUnlocked = 5,
        firstStartUnixTime = 1_760_000_000,
    };

    /// <summary>
    /// Allocated once and overwritten by each TemplateFill call. The filled text, "2d 7h ago",
    /// takes 9 of the 64 characters.
    /// </summary>
    private readonly char[] filled = new char[64];
    private TestHost? host;
    private ISerializator? serializator;
    private string plainFile = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new TestHost();
        StatisticsApp.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
            ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(typeof(EncryptedSerializator), null, null),
            ModuleLink.Create<ISecurePrefs>(typeof(EncryptedPlayerPrefs), null, null)), false);
        host.Step();
        serializator = StatisticsApp.Main.Serializator;
        plainFile = Path.Combine(host.DataFolder, "plain-statistics.json");
        serializator.Serialize(record);
        // A record that could not be read gives null, which also differs from the expected taps
        // and throws. The other fields are not compared.
        if (serializator.Deserialize<PlayStatistics>()?.taps != record.taps)
        {
            throw new InvalidOperationException("The statistics did not read back.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Comes before the host's disposal because the app was created on top of that host.
        StatisticsApp.Unload();
        host?.Dispose();
        Log.ConsoleEnabled = true;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(Save)]
    public string PlainJsonToFile()
    {
        // Copying into PlainStatistics and turning the amount into decimal text happen inside the
        // measured call, so the baseline includes the conversion as well as the JSON and the file
        // write.
        var text = JsonSerializer.Serialize(
            new PlainStatistics(record.creditsEarned.Value.ToString(CultureInfo.InvariantCulture), record.secondsPlayed, record.taps, record.fansPassed,
                record.adsWatched, record.levelUps, record.highestSpeed, record.areasUnlocked, record.firstStartUnixTime),
            FieldOptions);
        File.WriteAllText(plainFile, text);
        return text;
    }

    [Benchmark, BenchmarkCategory(Save)]
    public ISerializator SerializeStatistics()
    {
        // Saves the unchanged record each time, so every iteration does its work on equal input.
        serializator!.Serialize(record);
        return serializator;
    }

    /// <summary>
    /// Creates a new string on each call, unlike TemplateFill, which writes into the shared array;
    /// the allocation column shows that difference.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory(Fill)]
    public string StringFormat() => string.Format(CultureInfo.InvariantCulture, Template, Duration);

    [Benchmark, BenchmarkCategory(Fill)]
    public int TemplateFill()
    {
        // Returns the number of characters written, so the result can be consumed without building
        // a string from the array.
        TemplateText.TryFill(Template, Duration, filled, out var written);
        return written;
    }

    /// <summary>The record's figures in types System.Text.Json writes as they are.</summary>
    public sealed record PlainStatistics(
        string CreditsEarned, double SecondsPlayed, long Taps, long FansPassed, long AdsWatched, long LevelUps, float HighestSpeed,
        long AreasUnlocked, long FirstStartUnixTime);

    /// <summary>
    /// An empty app type of its own, which keeps static state held per type argument in the generic
    /// base apart from that of the other benchmark apps.
    /// </summary>
    private sealed class StatisticsApp : App<StatisticsApp>;
}
