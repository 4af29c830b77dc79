/*
 * Builds a small game catalogue with known numbers and writes it as JSON into a host's resources
 * root. Settings returns a new object on each call, which a test may change before it is passed to
 * Write. The path constants tie the two together: the settings refer to areas and boosters by
 * these paths, and Write adds ".json" to the same paths to name the files.
 */
using System.Text.Json.Nodes;

namespace Borvale.Tests.Fixtures;

/// <summary>
/// A small authored catalogue for the rules' tests: three areas (the last coming soon), temporary, cascade,
/// permanent and super boosters, and a settings asset that leaves every simulation value at its default.
/// </summary>
public static class TestAssets
{
    public const string Home = "Areas/Home";
    public const string Beach = "Areas/Beach";
    public const string Soon = "Areas/Soon";

    public const string TempSpeed2 = "Boosters/TempSpeed2";
    public const string TempSpeed3 = "Boosters/TempSpeed3";
    public const string TempRevenue2 = "Boosters/TempRevenue2";
    public const string Cascade1 = "Boosters/Cascade1";
    public const string Cascade2 = "Boosters/Cascade2";
    public const string Cascade3 = "Boosters/Cascade3";
    public const string PermanentSpeed = "Boosters/PermanentSpeed";
    public const string PermanentRevenue = "Boosters/PermanentRevenue";
    public const string SuperSpeed = "Boosters/SuperSpeed";
    public const string SuperRevenue = "Boosters/SuperRevenue";

    /// <summary>Permanent revenue boosters outside the catalogue, for sums of permanent multipliers.</summary>
    public const string PermanentRevenue15 = "Boosters/PermanentRevenue15";
    public const string PermanentRevenueHalf = "Boosters/PermanentRevenueHalf";

    /// <summary>The settings asset's JSON, for a test to change before the game boots.</summary>
    public static JsonObject Settings() => new()
    {
        ["$type"] = "Borvale.Configs.Settings, Borvale",
        ["defaultProfile"] = new JsonObject
        {
            ["areas"] = new JsonArray(new JsonObject { ["credits"] = new JsonObject { ["stringValue"] = "0" } }),
            ["currentArea"] = Home,
            ["soundEnabled"] = true,
            ["vibrationEnabled"] = true,
            ["showRateUsAtLevel"] = 3,
        },
        ["level"] = new JsonObject { ["rewardPerLevelRandomMin"] = 1.0, ["rewardPerLevelRandomMax"] = 1.0 },
        ["visuals"] = new JsonObject { ["areas"] = new JsonArray(Home, Beach, Soon) },
        ["upgrades"] = new JsonObject
        {
            ["speed"] = Track(100, 1.15, 50, 0, "Speed"),
            ["fans"] = Track(200, 1.2, 30, 0, "Revenue"),
            ["cargo"] = Track(300, 1.3, 20, 50, "None"),
        },
        ["boosters"] = new JsonObject
        {
            ["tempBoosters"] = new JsonArray(TempSpeed2, TempSpeed3, TempRevenue2),
            ["cascadeBoosters"] = new JsonArray(Cascade1, Cascade2, Cascade3),
            ["permanentSpeedBooster"] = PermanentSpeed,
            ["permanentRevenueBooster"] = PermanentRevenue,
            ["superBoosters"] = new JsonArray(SuperSpeed, SuperRevenue),
        },
    };

    /// <summary>Writes the settings and the catalogue into the resources root.</summary>
    public static void Write(Engine.Hosting.TestHost host, JsonObject settings)
    {
        host.WriteResource("Configs/Settings.json", settings.ToJsonString());
        // The required levels 0, 2 and 5 give one area without a level barrier, one that needs
        // level 2, and one that is marked as coming soon besides needing level 5.
        host.WriteResource(Home + ".json", AreaJson(0, false));
        host.WriteResource(Beach + ".json", AreaJson(2, false));
        host.WriteResource(Soon + ".json", AreaJson(5, true));
        // The numbers are type, target, multiplier and duration. Targets follow the mapping in
        // Track, 1 for speed and 2 for revenue, so this booster doubles speed for a duration of
        // 60.
        WriteBooster(host, TempSpeed2, "TempBooster", 0, 1, 2, 60);
        WriteBooster(host, TempSpeed3, "TempBooster", 0, 1, 3, 120);
        WriteBooster(host, TempRevenue2, "TempBooster", 0, 2, 2, 60);
        // Cascade boosters use the same class as temporary ones and differ by type 1. Their
        // multipliers rise from 1.5 through 2 to 3, and only this one has a fractional duration.
        WriteBooster(host, Cascade1, "TempBooster", 1, 2, 1.5, 30.7);
        WriteBooster(host, Cascade2, "TempBooster", 1, 2, 2, 30);
        // The only booster with a cargo requirement; the others keep the default of 0.
        WriteBooster(host, Cascade3, "TempBooster", 1, 2, 3, 30, requiredCargoLevel: 2);
        // Permanent boosters pass null, so their files have no duration entry.
        WriteBooster(host, PermanentSpeed, "PermanentBooster", 2, 1, 1.5, null);
        WriteBooster(host, PermanentRevenue, "PermanentBooster", 2, 2, 2, null);
        WriteBooster(host, SuperSpeed, "SuperBooster", 3, 1, 4, 45);
        WriteBooster(host, SuperRevenue, "SuperBooster", 3, 2, 5, 45);
        // Settings does not list this booster or the next, so a test has to load them by path.
        WriteBooster(host, PermanentRevenue15, "PermanentBooster", 2, 2, 1.5, null);
        WriteBooster(host, PermanentRevenueHalf, "PermanentBooster", 2, 2, 0.5, null);
    }

    /// <summary>
    /// Describes one upgrade track. The target name becomes a number: "Speed" gives 1, "Revenue"
    /// gives 2, and any other text, such as "None" or a misspelling, gives 0 without an error.
    /// </summary>
    private static JsonObject Track(long initialCost, double coefficient, int maxLevel, int profit, string target) => new()
    {
        ["initialCost"] = initialCost,
        ["coefficient"] = coefficient,
        ["maxLevel"] = maxLevel,
        ["profit"] = profit,
        ["boosterTarget"] = target switch { "Speed" => 1, "Revenue" => 2, _ => 0 },
    };

    private static string AreaJson(int requiredLevel, bool comingSoon) => new JsonObject
    {
        ["$type"] = "Borvale.Configs.Area, Borvale",
        ["requiredLevel"] = requiredLevel,
        ["comingSoon"] = comingSoon,
    }.ToJsonString();

    /// <summary>
    /// The kind becomes part of the type name, so "TempBooster" is written as
    /// "Borvale.Configs.TempBooster, Borvale" and must match the class name exactly. The path is
    /// passed without its extension.
    /// </summary>
    private static void WriteBooster(Engine.Hosting.TestHost host, string path, string kind, int type, int target, double multiplier, double? duration, int requiredCargoLevel = 0)
    {
        var json = new JsonObject
        {
            ["$type"] = "Borvale.Configs." + kind + ", Borvale",
            ["type"] = type,
            ["target"] = target,
            ["multiplier"] = multiplier,
            ["requiredCargoLevel"] = requiredCargoLevel,
        };
        // A null duration leaves the key out of the file instead of writing a JSON null, so the
        // loaded booster gets no value from it.
        if (duration is { } seconds)
        {
            json["duration"] = seconds;
        }

        host.WriteResource(path + ".json", json.ToJsonString());
    }
}
