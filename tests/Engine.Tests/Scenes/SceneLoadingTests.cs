/*
 * Checks how scenes are loaded, unloaded and replaced in the world of a TestHost. A test writes
 * scene JSON as a resource, asks SceneManager for an operation, and calls host.Step() to run the
 * frame in which that operation completes. World.LoadScene is the direct route and gives its scene
 * back without a step.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Assets;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Hud is listed before Score, yet its title refers to the Label on Score/Text. A loader that
    /// resolved references while still creating objects in order would find nothing there.
    /// </summary>
    private const string MainScene = """
        {
          "objects": [
            { "name": "Hud", "components": [ { "$type": "Engine.Tests.Assets.Panel", "title": { "$ref": "Score/Text" } } ] },
            { "name": "Score", "children": [ { "name": "Text", "components": [ { "$type": "Engine.Tests.Assets.Label", "text": "0" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void Additive_load_completes_on_a_later_frame_with_objects_running()
    {
        using var host = new TestHost();
        host.WriteResource("Scenes/Main.json", MainScene);
        var boot = new SceneObject("boot");
        var operation = SceneManager.LoadSceneAsync("Main")!;
        var completions = 0;
        operation.Completed += _ => completions++;
        Assert.False(operation.IsDone);

        // The request only completes inside a frame, which is why IsDone is still false just
        // above.
        host.Step();
        Assert.True(operation.IsDone);
        Assert.True(operation.Succeeded);
        Assert.Equal(1, completions);
        var main = operation.Scene!;
        // The load is additive: the earlier scene keeps its place in the list, and the scene of
        // boot is still the active one.
        Assert.Equal(["Untitled", "Main"], host.World.Scenes.Select(s => s.Name));
        Assert.Same(host.World.ActiveScene, boot.Scene);
        var panel = main.Find("Hud")!.GetComponent<Panel>()!;
        Assert.Same(main.Find("Score/Text")!.GetComponent<Label>(), panel.title);
        Assert.True(panel.IsActiveAndEnabled);

        // A handler added to a finished operation runs at once, without another step, and the
        // first handler is not called again: 1 + 1 = 2.
        operation.Completed += _ => completions++;
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Unload_destroys_the_scene_but_not_survivors_or_other_scenes()
    {
        using var host = new TestHost();
        host.WriteResource("Scenes/Main.json", MainScene);
        SceneManager.LoadSceneAsync("Main");
        host.Step();
        var main = host.World.GetScene("Main")!;
        var hud = main.Find("Hud")!;
        var score = main.Find("Score")!;
        // Must happen before the unload: it moves score out of Main into the persistent scene, so
        // destroying Main's objects no longer reaches it.
        EngineObject.DontDestroyOnLoad(score);
        var boot = new SceneObject("boot");

        var unload = SceneManager.UnloadSceneAsync("Main")!;
        host.Step();
        Assert.True(unload.Succeeded);
        Assert.True(hud.IsDestroyed);
        Assert.False(score.IsDestroyed);
        Assert.Same(host.World.PersistentScene, score.Scene);
        Assert.False(boot.IsDestroyed);
        Assert.False(main.IsLoaded);
        Assert.Null(host.World.GetScene("Main"));
    }

    [Fact]
    public void Missing_scene_completes_unsuccessfully_with_a_message()
    {
        using var host = new TestHost();
        using var capture = new LogCapture();
        var operation = SceneManager.LoadSceneAsync("Nowhere")!;
        // An unknown name still yields an operation, so failure is read from Succeeded after the
        // step. Both requests complete in the same frame.
        var unload = SceneManager.UnloadSceneAsync("Nowhere")!;
        host.Step();
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.False(unload.Succeeded);
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("Scene 'Nowhere' was not found", StringComparison.Ordinal));
        Assert.True(capture.Contains(LogLevel.Error, "Cannot unload scene 'Nowhere': it is not loaded."));
    }

    [Fact]
    public void Load_scene_replaces_the_loaded_scenes()
    {
        using var host = new TestHost();
        host.WriteResource("Scenes/Main.json", MainScene);
        var old = new SceneObject("old");
        var kept = new SceneObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        // No host.Step() follows, so the replacement, including the destruction of old, has to be
        // finished when this call returns.
        var scene = host.World.LoadScene("Main")!;
        Assert.Same(scene, host.World.ActiveScene);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // The persistent scene holding kept is not listed among the world's scenes.
        Assert.Equal(["Main"], host.World.Scenes.Select(s => s.Name));
    }
}
