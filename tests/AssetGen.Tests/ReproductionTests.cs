/*
 * Runs each registered generator into a temporary folder and compares what it writes with the
 * repository's assets folder. The repository is found by walking up from the test binaries, so the
 * tests need a checkout around them.
 */
namespace AssetGen.Tests;

/// <summary>The committed art and sounds are exactly what the generators make.</summary>
public sealed class ReproductionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so generators never see each other's output.
    /// </summary>
    private readonly string output = Directory.CreateTempSubdirectory("assetgen-").FullName;

    public static TheoryData<string> GeneratorNames => [.. Generators.All.Select(generator => generator.Name)];

    public void Dispose() => Directory.Delete(output, recursive: true);

    [Theory]
    [MemberData(nameof(GeneratorNames))]
    public void Each_generated_file_matches_the_committed_one_byte_for_byte(string name)
    {
        // Single also fails the case when two generators share a name.
        Generators.All.Single(generator => generator.Name == name).Generate(output);

        var made = Directory.GetFiles(output, "*", SearchOption.AllDirectories);
        Assert.NotEmpty(made);
        var committedRoot = Path.Combine(RepositoryRoot(), "assets");
        // The comparison starts from the generated files, so assets made by other generators or by
        // hand do not matter here.
        foreach (var file in made)
        {
            var relative = Path.GetRelativePath(output, file);
            var committed = Path.Combine(committedRoot, relative);
            Assert.True(File.Exists(committed), relative + " is generated but not committed");
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(committed)), relative + " differs from the committed file");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs parent by parent until the solution file appears; past the drive root Parent is
        // null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Borvale.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Borvale.slnx) is not above " + AppContext.BaseDirectory);
    }
}
