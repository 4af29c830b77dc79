/*
 * Starts the packaged game once for each area and compares the mean colours of the screenshots
 * pair by pair. Look prepares a temporary copy of the assets, has StartIn rewrite the default
 * profile in it, runs the program for 90 frames and averages fixed regions of the picture. It
 * needs a display and cleans up its folder after each run. The regions are tied to the 540x960
 * window, so a change of size or camera means choosing them again.
 */
using System.Text.Json.Nodes;

namespace EndToEnd.Tests;

/// <summary>
/// The packaged game started in each of its five areas, in a real window at 540x960: every area's roadside and sky
/// reach the screen in colours of their own.
/// </summary>
public sealed class AreaLookScreenshotTests
{
    private static readonly string[] Areas = ["Meadow", "Harbor", "Canyon", "Glacier", "Skyline"];

    [Fact]
    public void Each_area_shows_a_roadside_and_sky_of_its_own()
    {
        // All five runs finish before any comparison, so each area is started once rather than
        // once per pair.
        var looks = Areas.ToDictionary(area => area, Look);

        foreach (var (area, look) in looks)
        {
            foreach (var (other, otherLook) in looks)
            {
                // Ordinal order lets each pair through once and keeps an area from being compared
                // with itself: ten comparisons for five areas.
                if (string.CompareOrdinal(area, other) < 0)
                {
                    // Adds six channel differences, three for the roadside and three for the sky.
                    // Areas that differ by 10 in each roadside channel and 5 in each sky channel
                    // reach 45 and pass.
                    var distance = Distance(look.Roadside, otherLook.Roadside) + Distance(look.Sky, otherLook.Sky);
                    Assert.True(distance > 40, $"{area} and {other} look alike: roadside {look.Roadside} and {otherLook.Roadside}, sky {look.Sky} and {otherLook.Sky}");
                }
            }
        }
    }

    /// <summary>The mean colours of the outer strips beside the road and of the sky-hazed far end of the picture.</summary>
    private static ((double R, double G, double B) Roadside, (double R, double G, double B) Sky) Look(string area)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-area-{Guid.NewGuid():N}");
        var assets = Path.Combine(folder, "assets");
        var path = Path.Combine(folder, "shot.png");
        try
        {
            // The settings are edited below, so the run gets its own copy and the shared assets
            // stay unchanged for the next area.
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "gallery-assets"), assets);
            StartIn(Path.Combine(assets, "Configs", "Settings.json"), "Areas/" + area);
            var result = DesktopProgram.Run(["--assets", assets, "--frames", "90", DesktopProgram.FixedStep, "--size", "540x960", "--screenshot", path, "--data-dir", Path.Combine(folder, "data")]);
            Assert.True(result.ExitCode == 0, $"{area}: exit code {result.ExitCode}: {result.Error}");
            var image = PngImage.Read(path);
            // Two strips of equal size, x 0 to 59 and x 480 to 539, both from y 500 to 899; being
            // equal in size, their means can simply be averaged. The sky is the full width from y
            // 125 to 139.
            var left = Mean(image, 0, 500, 60, 400);
            var right = Mean(image, 480, 500, 60, 400);
            return (((left.R + right.R) / 2, (left.G + right.G) / 2, (left.B + right.B) / 2), Mean(image, 0, 125, 540, 15));
        }
        finally
        {
            // Runs on failure too, and takes the assets, the screenshot and the game's data folder
            // with it.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Makes the default profile start in <paramref name="area"/>, with a record for it.</summary>
    private static void StartIn(string settingsFile, string area)
    {
        var settings = JsonNode.Parse(File.ReadAllText(settingsFile))!;
        var profile = settings["defaultProfile"]!;
        profile["currentArea"] = area;
        var records = profile["areas"]!.AsArray();
        // A JSON node can have only one parent, so the first record is cloned before it is added
        // again; changing the clone also leaves that record as it was.
        var record = records[0]!.DeepClone();
        record["areaLink"] = area;
        records.Add(record);
        File.WriteAllText(settingsFile, settings.ToJsonString());
    }

    /// <summary>
    /// The region must lie inside the image and must not be empty, since the sums are divided by
    /// its pixel count.
    /// </summary>
    private static (double R, double G, double B) Mean(PngImage image, int x0, int y0, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = image[x, y];
                (r, g, b) = (r + p.R, g + p.G, b + p.B);
            }
        }

        var count = (double)(width * height);
        return (r / count, g / count, b / count);
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps the path below the source folder. Folders are created only for the files in
            // them, so empty ones are not copied, and File.Copy throws if the target already
            // exists.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
