using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Render;

namespace Engine.Tests.Render;

/// <summary>The generated models in the repository's assets load, and stand where their users put them.</summary>
public class ShippedMeshTests
{
    public static TheoryData<string> Meshes => [.. Directory
        .EnumerateFiles(Path.Combine(AssetsRoot(), "Meshes"), "*.mesh", SearchOption.AllDirectories)
        .Select(file => Path.ChangeExtension(Path.GetRelativePath(AssetsRoot(), file), null).Replace('\\', '/'))
        .Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_shipped_mesh_loads_and_stands_on_the_ground_its_legs_or_hangs_from_its_hip(string path)
    {
        using var host = new TestHost(resourcesRoot: AssetsRoot());
        using var capture = new LogCapture();

        var mesh = Engine.Assets.Resources.Load<MeshAsset>(path);

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.NotNull(mesh);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        foreach (var vertex in mesh.Vertices)
        {
            lowest = MathF.Min(lowest, vertex.Y);
            highest = MathF.Max(highest, vertex.Y);
        }

        if (path.EndsWith("_Leg", StringComparison.Ordinal))
        {
            // A leg turns about its origin, the hip, and reaches down to the ground at the body's hip height.
            Assert.InRange(highest, -0.01f, 0.05f);
            Assert.InRange(lowest, -0.51f, -0.49f);
        }
        else if (path.EndsWith("_Body", StringComparison.Ordinal))
        {
            // A body stands on its legs: its underside reaches down to the hips.
            Assert.InRange(lowest, 0.3f, 0.55f);
        }
        else if (path.StartsWith("Meshes/Roads/", StringComparison.Ordinal))
        {
            // A road piece lies on the ground; its sea, canyon floor or ponds sink below it by less than half a unit.
            Assert.InRange(lowest, -0.5f, 0.05f);
        }
        else
        {
            Assert.InRange(lowest, -0.2f, 0.05f);
        }
    }

    private static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Borvale.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new InvalidOperationException("The repository root (Borvale.slnx) is not above " + AppContext.BaseDirectory);
    }
}
