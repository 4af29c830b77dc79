/*
 * Times saving and loading one sample profile through the serializator that the Serializator
 * parameter selects, next to a System.Text.Json file round trip as the baseline of each category.
 * Setup starts a host, creates an app around the chosen serializator, steps the host, and then
 * stores the profile in both forms, so the load methods find data without a save method having
 * run. The measured methods only use the fields that Setup fills. Cleanup takes the app down first
 * and the host after it.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Borvale.Configs;
using Borvale.Model;
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Borvale.Bench.Micro;

/// <summary>
/// Saving (with the commit of the preference file) and loading the game's profile through a serializator, against a
/// System.Text.Json round trip of the same data as plain types, written to and read from a file.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class PersistenceBenchmarks
{
    private const string Save = "Save";
    private const string Load = "Load";

    private static readonly string[] Areas = ["Meadow", "Harbor", "Canyon", "Glacier", "Skyline"];
    /// <summary>
    /// System.Text.Json ignores public fields by default, and PlainProfile and PlainArea consist of
    /// fields alone, so without this option the baseline would write empty objects.
    /// </summary>
    private static readonly JsonSerializerOptions FieldOptions = new() { IncludeFields = true };

    private readonly Profile profile = SampleProfile();
    private readonly PlainProfile plainProfile = PlainProfile.Of(SampleProfile());
    private TestHost? host;
    private ISerializator? serializator;
    private string plainFile = string.Empty;

    /// <summary>The serializator: "Json" (plain preference store) or "Encrypted" (secure preference store).</summary>
    [Params("Json", "Encrypted")]
    public string Serializator { get; set; } = "Json";

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new TestHost();
        // Only the exact text "Encrypted" selects the encrypted type; any other value falls
        // through to JsonSerializator.
        var implementation = Serializator == "Encrypted" ? typeof(EncryptedSerializator) : typeof(JsonSerializator);
        PersistenceApp.Create(new StubBoot(), new DummyLogger(), new LinkListFactory(
            ModuleLink.Create<Velmar.Core.ITimer>(typeof(CoroutineTimer), null, null),
            ModuleLink.Create<ISerializator>(implementation, null, null),
            ModuleLink.Create<ISecurePrefs>(typeof(EncryptedPlayerPrefs), null, null)), false);
        host.Step();
        serializator = PersistenceApp.Main.Serializator;
        // This first save gives the check below, and later DeserializeProfile, something to read.
        serializator.Serialize(profile);
        plainFile = Path.Combine(host.DataFolder, "plain-profile.json");
        File.WriteAllText(plainFile, JsonSerializer.Serialize(plainProfile, FieldOptions));
        // A failed read is caught as well: a null profile makes the left side null, which differs
        // from 5. Only the number of areas is compared, not their contents.
        if (serializator.Deserialize<Profile>()?.areas.Count != Areas.Length)
        {
            throw new InvalidOperationException("The profile did not read back.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The app was created while the host was running, so it is unloaded before the host is
        // disposed of.
        PersistenceApp.Unload();
        host?.Dispose();
        Log.ConsoleEnabled = true;
    }

    [Benchmark(Baseline = true), BenchmarkCategory(Save)]
    public string PlainJsonToFile()
    {
        // The text is built inside the measured call, so the baseline pays for formatting and for
        // the file write, as the serializator does in its one call.
        var text = JsonSerializer.Serialize(plainProfile, FieldOptions);
        File.WriteAllText(plainFile, text);
        return text;
    }

    /// <summary>
    /// Returning the serializator hands BenchmarkDotNet a result to consume; the work itself is the
    /// Serialize call.
    /// </summary>
    [Benchmark, BenchmarkCategory(Save)]
    public ISerializator SerializeProfile()
    {
        serializator!.Serialize(profile);
        return serializator;
    }

    /// <summary>
    /// The file is read again on each call, so disk access is part of the load baseline.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory(Load)]
    public PlainProfile? PlainJsonFromFile() => JsonSerializer.Deserialize<PlainProfile>(File.ReadAllText(plainFile), FieldOptions);

    [Benchmark, BenchmarkCategory(Load)]
    public Profile? DeserializeProfile() => serializator!.Deserialize<Profile>();

    /// <summary>
    /// Runs twice, once for each field initializer, so profile and plainProfile hold equal values
    /// but share no objects.
    /// </summary>
    private static Profile SampleProfile()
    {
        var profile = new Profile
        {
            level = 41,
            experience = 1250,
            lastSessionTimestamp = 1_760_000_000,
            soundEnabled = true,
            vibrationEnabled = true,
            showRateUsAtLevel = 45,
            currentArea = Link.Create<AreaLink>("Areas/" + Areas[^1]),
        };
        // Amounts grow with the index: area 0 has the 30 digits alone, area 4 has 24 sevens
        // appended and so 54 digits. Over the same range cargoIndex goes from 2 to 6 and fans from
        // 30 down to 26.
        for (var i = 0; i < Areas.Length; i++)
        {
            var area = Link.Create<AreaLink>("Areas/" + Areas[i]);
            profile.activatedAreas.Add(area);
            profile.areas.Add(new AreaState
            {
                credits = new BigNumber("987654321098765432109876543210" + new string('7', i * 6)),
                cargoIndex = i + 2,
                speedLevel = 10 + i,
                fans = 30 - i,
                areaLink = area,
            });
        }

        return profile;
    }

    /// <summary>The profile's data in types System.Text.Json writes as they are.</summary>
    public sealed class PlainProfile
    {
        public int level;
        public int experience;
        public List<PlainArea> areas = [];
        public List<string> activatedAreas = [];
        public string currentArea = string.Empty;
        public long lastSessionTimestamp;
        public bool rated;
        public bool soundEnabled;
        public bool vibrationEnabled;
        public int showRateUsAtLevel;

        /// <summary>
        /// Copies field by field, so a field added to Profile must be added here too, or the
        /// baseline handles less data than the serializator.
        /// </summary>
        public static PlainProfile Of(Profile profile) => new()
        {
            level = profile.level,
            experience = profile.experience,
            areas = [.. profile.areas.Select(PlainArea.Of)],
            activatedAreas = [.. profile.activatedAreas.Select(link => link.Path)],
            currentArea = profile.currentArea.Path,
            lastSessionTimestamp = profile.lastSessionTimestamp,
            rated = profile.rated,
            soundEnabled = profile.soundEnabled,
            vibrationEnabled = profile.vibrationEnabled,
            showRateUsAtLevel = profile.showRateUsAtLevel,
        };
    }

    /// <summary>One area's record with its amount as decimal text.</summary>
    public sealed class PlainArea
    {
        public string credits = string.Empty;
        public int cargoIndex;
        public int speedLevel;
        public int fans;
        public string areaLink = string.Empty;

        /// <summary>
        /// The amount becomes culture-independent decimal text and the link becomes its path, which
        /// leaves only strings and integers for System.Text.Json to write.
        /// </summary>
        public static PlainArea Of(AreaState area) => new()
        {
            credits = area.credits.Value.ToString(CultureInfo.InvariantCulture),
            cargoIndex = area.cargoIndex,
            speedLevel = area.speedLevel,
            fans = area.fans,
            areaLink = area.areaLink.Path,
        };
    }

    /// <summary>
    /// Adds nothing of its own; Create, Main and Unload are inherited. Static state declared in a
    /// generic base is separate for each type argument, so this app shares none of it with the
    /// other benchmark apps.
    /// </summary>
    private sealed class PersistenceApp : App<PersistenceApp>;
}
