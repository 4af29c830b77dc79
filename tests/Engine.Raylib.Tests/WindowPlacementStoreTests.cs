/*
 * Runs WindowPlacementStore against real files in a temporary folder that is unique to each test
 * and deleted after it. Load answers null for a missing or damaged file, and Save answers false
 * when it cannot write; neither may throw in these cases.
 */
namespace Engine.Raylib.Tests;

/// <summary>The window placement file: what comes back, and that a damaged file is ignored rather than trusted.</summary>
public sealed class WindowPlacementStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"borvale-placement-{Guid.NewGuid():N}");

    public WindowPlacementStoreTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, WindowPlacementStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A negative X is valid: a monitor to the left of the primary one has negative coordinates.
    /// </summary>
    [Theory]
    [InlineData(12, 34, 540, 960, false)]
    [InlineData(-1200, 0, 1920, 1080, true)]
    public void A_saved_placement_loads_back(int x, int y, int width, int height, bool fullScreen)
    {
        var placement = new WindowPlacement(x, y, width, height, fullScreen);

        Assert.True(new WindowPlacementStore(FilePath).Save(placement));

        // A second store does the loading, so the value has to come from the disk and not from the
        // first store's memory.
        Assert.Equal(placement, new WindowPlacementStore(FilePath).Load());
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Covers broken syntax, valid JSON of the wrong shape, missing members and values out of
    /// range. An X of 2147483647 is the largest int, so adding the width to it would overflow.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{"X":1,"Y":2}""")]
    [InlineData("""{"X":1,"Y":2,"Width":"wide","Height":900}""")]
    [InlineData("""{"X":1,"Y":2,"Width":0,"Height":900}""")]
    [InlineData("""{"X":1,"Y":2,"Width":-540,"Height":960}""")]
    [InlineData("""{"X":1,"Y":2,"Width":540,"Height":99999}""")]
    [InlineData("""{"X":2147483647,"Y":2,"Width":540,"Height":960}""")]
    [InlineData("""{"X":1,"Y":2,"Width":540.5,"Height":960}""")]
    public void A_damaged_file_gives_no_placement(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Null(new WindowPlacementStore(FilePath).Load());
    }

    [Fact]
    public void A_missing_file_gives_no_placement() => Assert.Null(new WindowPlacementStore(FilePath).Load());

    [Fact]
    public void A_save_the_disk_refuses_reports_false_and_leaves_nothing_behind()
    {
        // A folder standing where the file should go makes the write fail without changing
        // permissions.
        Directory.CreateDirectory(FilePath);

        Assert.False(new WindowPlacementStore(FilePath).Save(new WindowPlacement(0, 0, 540, 960, false)));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
