/*
 * Checks that resource and scene loading follow symbolic links but refuse those whose final target
 * lies outside the resources root. The theory builds the same small tree for each case, adds the
 * case's own link and loads one resource through it. A refused load gives null and logs an error
 * that names the resource.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Assets;

/// <summary>Symbolic links inside the resources root: followed while they stay inside it, refused when they lead out.</summary>
public sealed class ResourceLinkTests
{
    /// <summary>
    /// The same valid text is written inside and outside the root, so a link wrongly followed out
    /// would load and fail the test, not pass as a bad file.
    /// </summary>
    private const string Config = """{ "$type": "Engine.Tests.Assets.Settings", "greeting": "found" }""";

    /// <summary>A link (file or folder) at a path under the root, its target ("{outside}" is a folder beside the root), the resource loaded, and whether it loads.</summary>
    public static TheoryData<string, string, bool, string, bool> Cases() => new()
    {
        { "Configs/Alias.json", "Real.json", false, "Configs/Alias", true },
        { "Inner", "Configs", true, "Inner/Real", true },
        { "Configs/Absolute.json", "{outside}/Game.json", false, "Configs/Absolute", false },
        { "Configs/Relative.json", "../../outside/Game.json", false, "Configs/Relative", false },
        { "Linked", "{outside}", true, "Linked/Game", false },
        { "Configs/Hop.json", "Exit.json", false, "Configs/Hop", false },
        { "Configs/Back.json", "../Inner/../../outside/Game.json", false, "Configs/Back", false },
    };

    /// <summary>
    /// Two cases leave the root indirectly. Hop.json points at Exit.json, which is inside, and only
    /// that second link leads out. Back.json climbs to the root, enters Configs through Inner, and
    /// then two more ".." steps reach the folder beside the root.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_link_loads_only_while_it_stays_inside_the_root(string link, string target, bool folder, string resource, bool loads)
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        // The name and place matter: from Configs, the relative cases reach this folder as
        // "../../outside".
        var outside = Path.Combine(Path.GetDirectoryName(host.ResourcesRoot)!, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Game.json"), Config);
        host.WriteResource("Configs/Real.json", Config);
        // A relative target is resolved from the link's own folder, here the root. Configs already
        // exists because Real.json was written first.
        Directory.CreateSymbolicLink(Path.Combine(host.ResourcesRoot, "Inner"), "Configs");
        File.CreateSymbolicLink(Path.Combine(host.ResourcesRoot, "Configs", "Exit.json"), Path.Combine(outside, "Game.json"));
        var linkPath = Path.Combine(host.ResourcesRoot, link);
        var linkTarget = target.Replace("{outside}", outside, StringComparison.Ordinal);
        // The "Inner" case uses the link made above, and creating it a second time would throw.
        if (!File.Exists(linkPath) && !Directory.Exists(linkPath))
        {
            if (folder)
            {
                Directory.CreateSymbolicLink(linkPath, linkTarget);
            }
            else
            {
                File.CreateSymbolicLink(linkPath, linkTarget);
            }
        }

        var loaded = Resources.Load<Settings>(resource);

        Assert.Equal(loads, loaded is not null);
        var errors = capture.Messages(LogLevel.Error).ToList();
        if (loads)
        {
            Assert.Equal("found", loaded!.greeting);
            Assert.Empty(errors);
        }
        else
        {
            var error = Assert.Single(errors);
            Assert.Contains("a symbolic link leads outside the resources root", error);
            Assert.StartsWith(resource, error);
        }
    }

    [Fact]
    public void A_scene_behind_a_link_out_of_the_root_does_not_load()
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        var outside = Path.Combine(Path.GetDirectoryName(host.ResourcesRoot)!, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Escape.json"), """{ "objects": [ { "name": "Stranger" } ] }""");
        // No WriteResource call creates this folder here, and the link needs it to exist.
        Directory.CreateDirectory(Path.Combine(host.ResourcesRoot, "Scenes"));
        File.CreateSymbolicLink(Path.Combine(host.ResourcesRoot, "Scenes", "Escape.json"), Path.Combine(outside, "Escape.json"));

        // The scene name is looked up as Scenes/Escape.json under the root, so scenes must pass
        // the same link check as other resources.
        Assert.Null(host.World.LoadScene("Escape"));
        Assert.Contains(capture.Messages(LogLevel.Error), line => line.Contains("a symbolic link leads outside the resources root", StringComparison.Ordinal));
    }
}
