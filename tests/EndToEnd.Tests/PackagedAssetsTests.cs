/*
 * Builds each folder layout as empty directories under a temporary root, fresh for each theory row
 * because xUnit makes a new instance, and compares the path FindPackagedAssets picks.
 */
using Borvale.Desktop;

namespace EndToEnd.Tests;

/// <summary>Where the program finds its resources: beside it, or in a macOS bundle's Resources folder.</summary>
public sealed class PackagedAssetsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("borvale-layout-").FullName;

    /// <summary>
    /// Rows hold the folders to create, the program's folder and the expected result; the last
    /// creates no assets folder and still expects the path beside the program.
    /// </summary>
    public static TheoryData<string[], string, string> Layouts => new()
    {
        { ["program/assets"], "program", "program/assets" },
        { ["Borvale.app/Contents/Resources/assets"], "Borvale.app/Contents/MacOS", "Borvale.app/Contents/Resources/assets" },
        { ["Contents/MacOS/assets", "Contents/Resources/assets"], "Contents/MacOS", "Contents/MacOS/assets" },
        { [], "program", "program/assets" },
    };

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_resources_beside_the_program_win_then_those_of_the_bundle(string[] folders, string program, string expected)
    {
        foreach (var folder in folders)
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
        }

        Directory.CreateDirectory(Path.Combine(root, program));

        // Normalising both sides lets differently spelled forms of one path, such as one with
        // "..", compare equal.
        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), Path.GetFullPath(DesktopRunner.FindPackagedAssets(Path.Combine(root, program))));
    }
}
