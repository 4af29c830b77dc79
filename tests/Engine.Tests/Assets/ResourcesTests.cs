/*
 * Checks how Resources turns files under a resources root into assets, templates and text.
 * HostWithAssets writes a small set of linked files into a TestHost, and the loading tests read
 * them back and compare fields, references and object identity. The failure tests write their own
 * files and read the reported errors through a LogCapture. Resources is static, so a host has to
 * exist before the first load, and each test disposes its own.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public class ResourcesTests
{
    /// <summary>
    /// Uses the reference forms side by side: a path with an explicit $component, a path alone,
    /// where the type of the field or list element decides what is fetched, and plain resource
    /// paths for an asset and for another template's component. One Label names its assembly in
    /// $type and the other does not. Body is inactive, yet references to it must still resolve.
    /// </summary>
    private const string PanelTemplate = """
        {
          "name": "Window",
          "node": { "position": [1, 2, 3], "scale": [2, 2, 2] },
          "components": [
            {
              "$type": "Engine.Tests.Assets.Panel",
              "title": { "$ref": "Top/Title", "$component": "Label" },
              "body": { "$ref": "Body" },
              "labels": [ { "$ref": "Top/Title" }, { "$ref": "Body" } ],
              "settings": "Configs/Game",
              "prefab": "Views/Item",
              "depth": 4
            }
          ],
          "children": [
            { "name": "Top", "children": [ { "name": "Title", "components": [ { "$type": "Engine.Tests.Assets.Label", "text": "Hello", "color": "#FF0000" } ] } ] },
            { "name": "Body", "active": false, "components": [ { "$type": "Engine.Tests.Assets.Label, Engine.Tests", "text": "body" } ] }
          ]
        }
        """;

    /// <summary>
    /// Game and Other name each other as fallback, so loading either one has to close a cycle. The
    /// folder enumeration test counts the five files written here, so adding one changes its
    /// expected total. The caller disposes the host.
    /// </summary>
    private static TestHost HostWithAssets()
    {
        var host = new TestHost();
        host.WriteResource("Configs/Game.json", """{ "$type": "Engine.Tests.Assets.Settings", "speed": 5, "steps": [0.5, 1], "fallback": "Configs/Other" }""");
        host.WriteResource("Configs/Other.json", """{ "$type": "Engine.Tests.Assets.Settings", "greeting": "other", "fallback": "Configs/Game" }""");
        host.WriteResource("Views/Item.json", """{ "components": [ { "$type": "Engine.Tests.Assets.Label", "text": "item" } ] }""");
        host.WriteResource("Windows/Panel.json", PanelTemplate);
        host.WriteResource("localization.tsv", "key\tEnglish\nhello\tHello\n");
        return host;
    }

    [Fact]
    public void Config_asset_loads_with_its_fields_name_and_references()
    {
        using var host = HostWithAssets();
        var settings = Resources.Load<Settings>("Configs/Game")!;
        Assert.Equal("Game", settings.Name);
        Assert.Equal(5, settings.speed);
        // The file has no greeting, so the field keeps the value from its initializer.
        Assert.Equal("hi", settings.greeting);
        Assert.Equal([0.5f, 1f], settings.steps);
        Assert.Equal("other", settings.fallback!.greeting);
        // Game leads to Other and back to the same Game object, so the cycle ends in the shared
        // instance and not in a second copy.
        Assert.Same(settings, settings.fallback.fallback);
        Assert.Same(settings, Resources.Load("Configs/Game"));
        Assert.Null(Resources.Load<TextAsset>("Configs/Missing"));
        Assert.Null(Resources.Load<Settings>("null"));
    }

    [Fact]
    public void Template_loads_detached_with_references_resolved_inside_it()
    {
        using var host = HostWithAssets();
        var window = Resources.Load<SceneObject>("Windows/Panel")!;
        var panel = window.GetComponent<Panel>()!;
        var title = window.Find("Top/Title")!.GetComponent<Label>()!;
        // A loaded template belongs to no scene, which is why its components are still inactive
        // after the step at the end.
        Assert.Null(window.Scene);
        Assert.Equal("Window", window.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), window.Node.LocalPosition);
        Assert.Same(title, panel.title);
        Assert.Same(window.Find("Body"), panel.body);
        // These entries carry no $component: the list's element type, Label, picks the component
        // on each object.
        Assert.Equal([title, window.Find("Body")!.GetComponent<Label>()!], panel.labels);
        Assert.Equal(Color.Red, title.color);
        Assert.Equal(4, panel.Depth);
        Assert.Same(Resources.Load<Settings>("Configs/Game"), panel.settings);
        Assert.Equal("item", panel.prefab!.text);
        Assert.False(window.Find("Body")!.ActiveSelf);

        host.Step();
        Assert.False(panel.IsActiveAndEnabled);
    }

    [Fact]
    public void Component_and_interface_loads_give_the_template_root_component()
    {
        using var host = HostWithAssets();
        Assert.Equal("item", Resources.Load<Label>("Views/Item")!.text);
        Assert.Equal("item", Resources.Load<ITitled>("Views/Item")!.Title);
        Assert.Null(Resources.Load<Panel>("Views/Item"));
        Assert.True(Resources.Exists<Panel>("Windows/Panel"));
    }

    [Fact]
    public void Instantiated_template_gets_its_own_references_and_runs()
    {
        using var host = HostWithAssets();
        // Instantiating a component copies the whole object around it. References inside the
        // template are redirected to the copy's own children, while the settings asset stays
        // shared.
        var copy = EngineObject.Instantiate(Resources.Load<Panel>("Windows/Panel")!);
        Assert.Same(host.World.ActiveScene, copy.SceneObject.Scene);
        Assert.Same(copy.SceneObject.Find("Top/Title")!.GetComponent<Label>(), copy.title);
        Assert.Same(Resources.Load<Settings>("Configs/Game"), copy.settings);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiated_assets_are_independent_copies()
    {
        using var host = HostWithAssets();
        var settings = Resources.Load<Settings>("Configs/Game")!;
        var copy = EngineObject.Instantiate(settings);
        // The copy has its own list: adding 9 to it leaves the source at 0.5 and 1. The fallback
        // asset is only referenced, so both settings point at the same object.
        copy.steps.Add(9);
        Assert.Equal([0.5f, 1f], settings.steps);
        Assert.Equal(5, copy.speed);
        Assert.Same(settings.fallback, copy.fallback);
        Assert.Null(copy.ResourcePath);
        Assert.Equal("Game", copy.Name);
        Assert.Equal(Resources.Load<TextAsset>("localization")!.Text, EngineObject.Instantiate(Resources.Load<TextAsset>("localization")!).Text);
    }

    [Fact]
    public void Text_assets_and_folder_enumeration()
    {
        using var host = HostWithAssets();
        var sheet = Resources.Load<TextAsset>("localization")!;
        Assert.Equal("key\tEnglish\nhello\tHello\n", sheet.Text);
        Assert.Equal("localization", sheet.Name);
        Assert.Contains("\"$type\"", Resources.Load<TextAsset>("Configs/Game")!.Text, StringComparison.Ordinal);

        var configs = new List<Settings>();
        Resources.LoadAll("Configs", configs);
        Assert.Equal(["Game", "Other"], configs.Select(c => c.Name));
        var everything = new List<EngineObject>();
        Resources.LoadAll("", everything);
        // The empty path covers the whole root: two configs, the item, the panel and the sheet,
        // one object for each file.
        Assert.Equal(5, everything.Count);
    }

    [Fact]
    public void Unload_unused_assets_reads_files_again()
    {
        using var host = HostWithAssets();
        var first = Resources.Load<Settings>("Configs/Game");
        // The variable still holds the first object, yet the next load must build a new one, so
        // identity does not survive this call.
        Resources.UnloadUnusedAssets();
        Assert.NotSame(first, Resources.Load<Settings>("Configs/Game"));
    }

    /// <summary>
    /// Each decoy has a name close to the wanted one. Notes has no extension and Notes.txt.bak has
    /// two, so their decoyPath is empty and the last check is skipped; Notes2.txt and Note.txt are
    /// ordinary files that must load under their own names.
    /// </summary>
    [Theory]
    [InlineData("Notes", "")]
    [InlineData("Notes.txt.bak", "")]
    [InlineData("Notes2.txt", "Notes2")]
    [InlineData("Note.txt", "Note")]
    public void Only_the_file_of_the_exact_name_and_one_extension_is_loaded(string decoy, string decoyPath)
    {
        using var host = new TestHost();
        host.WriteResource("Texts/" + decoy, "decoy");
        Assert.Null(Resources.Load<TextAsset>("Texts/Notes"));

        // The miss above must not stick: once the file exists, the same path has to find it.
        host.WriteResource("Texts/Notes.txt", "notes");
        Assert.Equal("notes", Resources.Load<TextAsset>("Texts/Notes")!.Text);
        if (decoyPath.Length > 0)
        {
            Assert.Equal("decoy", Resources.Load<TextAsset>("Texts/" + decoyPath)!.Text);
        }
    }

    /// <summary>
    /// Each row gives a file, its text and the start of every expected error. Rows with several
    /// faults show that reading goes on after the first, as with sped, speed and steps[1] in one
    /// Settings. In the Gauge row both needles count as unset, one left out and one given as
    /// "null", while the second's missing caption raises nothing. An empty $ref means the
    /// template's root, which has only a Panel there, hence "'' has no Label".
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        {
            "Configs/Bad.json",
            """{ "$type": "Engine.Tests.Assets.Nope" }""",
            ["Configs/Bad.json: $.$type: unknown type 'Engine.Tests.Assets.Nope'"]
        },
        {
            "Configs/Bad.json",
            """{ "$type": "Engine.Tests.Assets.Settings", "sped": 3, "speed": "fast", "steps": [1, "x"] }""",
            [
                "Configs/Bad.json: $.sped: unknown field 'sped' on Engine.Tests.Assets.Settings",
                "Configs/Bad.json: $.speed: wrong value type",
                "Configs/Bad.json: $.steps[1]: wrong value type",
            ]
        },
        {
            "Configs/Bad.json",
            """{ "$type": "Engine.Tests.Assets.Settings", "fallback": "Configs/Nowhere" }""",
            ["Configs/Bad.json: $.fallback: unresolved reference: no Settings at resource path 'Configs/Nowhere'"]
        },
        {
            "Windows/Bad.json",
            """{ "components": [ { "$type": "Engine.Tests.Assets.Gauge", "caption": { "$ref": "Child", "$component": "Label" } }, { "$type": "Engine.Tests.Assets.Gauge", "needle": "null" } ], "children": [ { "name": "Child", "components": [ { "$type": "Engine.Tests.Assets.Label" } ] } ] }""",
            [
                "Windows/Bad.json: $.components[0].needle: required field 'needle' on Engine.Tests.Assets.Gauge is not set",
                "Windows/Bad.json: $.components[1].needle: required field 'needle' on Engine.Tests.Assets.Gauge is not set",
            ]
        },
        {
            "Windows/Bad.json",
            """{ "components": [ { "$type": "Engine.Tests.Assets.Panel", "title": { "$ref": "Missing" }, "labels": [ { "$ref": "" }, { "$ref": "Child", "$component": "Panel" } ] } ], "children": [ { "name": "Child" } ], "colour": 1 }""",
            [
                "Windows/Bad.json: $.colour: unknown member 'colour' in an object",
                "Windows/Bad.json: $.components[0].title: unresolved reference: no object at 'Missing'",
                "Windows/Bad.json: $.components[0].labels[0]: unresolved reference: '' has no Label",
            ]
        },
        {
            "Windows/Bad.json",
            """{ "components": [ { "$type": "Engine.Tests.Assets.Settings" }, { "text": 1 } ], "node": { "position": [1, 2] } }""",
            [
                "Windows/Bad.json: $.components[0].$type: type 'Engine.Tests.Assets.Settings' is not a concrete component type",
                "Windows/Bad.json: $.components[1]: a component needs \"$type\"",
                "Windows/Bad.json: $.node.position: wrong value type: expected an array of 3 numbers",
            ]
        },
        {
            "Windows/Bad.json",
            """{ "components": [ """,
            ["Windows/Bad.json: $: invalid JSON"]
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Every_problem_is_reported_with_file_and_json_path(string file, string text, string[] expected)
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        host.WriteResource(file, text);
        Assert.Null(Resources.Load(Path.ChangeExtension(file, null)));
        var errors = capture.Messages(LogLevel.Error).ToList();
        foreach (var start in expected)
        {
            Assert.Contains(errors, e => e.StartsWith(start, StringComparison.Ordinal));
        }

        // Together with the prefix matches this rules out extra errors, so a fault reported twice
        // fails the test.
        Assert.Equal(expected.Length, errors.Count);

        // A broken file is reported once: the second load gives null again and logs nothing at any
        // level.
        capture.Clear();
        Assert.Null(Resources.Load(Path.ChangeExtension(file, null)));
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// A path that climbs out of the root gives null and an error in the log, not an exception.
    /// </summary>
    [Fact]
    public void Paths_outside_the_root_are_refused()
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        Assert.Null(Resources.Load("../secret"));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("inside the resources root", StringComparison.Ordinal));
    }
}
