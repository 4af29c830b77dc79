/*
 * Loads, unloads and looks up a world's scenes, either at once or through queued operations. The
 * async methods only queue a SceneOperation; Step later calls RunSceneOperations, which does the
 * work and completes the operation. LoadScene does its work immediately, so it is refused inside a
 * frame. Both routes share ReadScene, OpenScene and CloseScene, which keep the scene list,
 * IsLoaded and ActiveScene in agreement.
 */
using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Scenes;

public sealed partial class World
{
    private readonly List<SceneOperation> sceneOperations = [];
    private readonly List<SceneOperation> runningOperations = [];

    /// <summary>Starts loading Scenes/<paramref name="name"/> next to the loaded scenes; it completes at the start of the next frame.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        var operation = new SceneOperation(name, isLoad: true);
        sceneOperations.Add(operation);
        return operation;
    }

    /// <summary>Starts unloading the loaded scene named <paramref name="name"/>; objects kept with DontDestroyOnLoad stay.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var operation = new SceneOperation(name, isLoad: false);
        sceneOperations.Add(operation);
        return operation;
    }

    /// <summary>Replaces every loaded scene with Scenes/<paramref name="name"/> at once and makes it active; null when it does not load.</summary>
    public Scene? LoadScene(string name)
    {
        if (stepping)
        {
            throw new InvalidOperationException("LoadScene replaces every scene and cannot run inside a frame; use LoadSceneAsync.");
        }

        // Reading comes before any change, so a scene that fails to load leaves the current ones
        // untouched.
        var roots = ReadScene(name);
        if (roots is null)
        {
            return null;
        }

        // A copy is needed because CloseScene removes from the list being walked. The new scene is
        // opened and made active first, so closing the old ones does not have to pick a substitute
        // active scene.
        var previous = scenes.ToArray();
        var loaded = OpenScene(name, roots);
        ActiveScene = loaded;
        using (Guard())
        {
            foreach (var scene in previous)
            {
                CloseScene(scene);
            }
        }

        return loaded;
    }

    /// <summary>The most recently loaded scene with this name, or null.</summary>
    public Scene? GetScene(string name)
    {
        // Walks backwards so the newest duplicate wins: with scenes A, B, A, asking for A returns
        // index 2. Unloading by name therefore closes that one first.
        for (var i = scenes.Count - 1; i >= 0; i--)
        {
            if (scenes[i].Name == name)
            {
                return scenes[i];
            }
        }

        return null;
    }

    /// <summary>Makes <paramref name="scene"/> the one new objects join.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.World != this || scene == PersistentScene)
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not a loaded scene of this world.", nameof(scene));
        }

        ActiveScene = scene;
    }

    private void RunSceneOperations()
    {
        if (sceneOperations.Count == 0)
        {
            return;
        }

        // The batch moves to a second list because completion handlers may queue more operations;
        // those wait for the next frame instead of changing the list under the loop.
        runningOperations.AddRange(sceneOperations);
        sceneOperations.Clear();
        foreach (var operation in runningOperations)
        {
            if (operation.IsLoad)
            {
                var roots = ReadScene(operation.SceneName);
                // Only null roots mean failure; an empty list still opens a scene with no objects.
                // The loaded scene does not become active here.
                operation.Complete(roots is null ? null : OpenScene(operation.SceneName, roots), roots is not null);
            }
            else
            {
                var scene = GetScene(operation.SceneName);
                if (scene is null)
                {
                    Log.Error($"Cannot unload scene '{operation.SceneName}': it is not loaded.");
                }
                else
                {
                    CloseScene(scene);
                }

                operation.Complete(scene, scene is not null);
            }
        }

        runningOperations.Clear();
    }

    private static List<SceneObject>? ReadScene(string name)
    {
        var roots = Resources.ReadScene(name);
        // Logs only when the file is missing; null with the file present means it was found but
        // not read.
        if (roots is null && !File.Exists(Path.Combine(Resources.Root, "Scenes", name + ".json")))
        {
            Log.Error($"Scene '{name}' was not found: there is no Scenes/{name}.json in '{Resources.Root}'.");
        }

        return roots;
    }

    private Scene OpenScene(string name, List<SceneObject> roots)
    {
        var scene = new Scene(name, this);
        // Listed before its roots attach, so the scene can already be found by name meanwhile. The
        // guard holds back destroys until all roots are attached.
        scenes.Add(scene);
        using (Guard())
        {
            foreach (var root in roots)
            {
                root.Attach(null, scene);
            }
        }

        return scene;
    }

    private void CloseScene(Scene scene)
    {
        using (Guard())
        {
            DestroyRoots(scene);
        }

        scenes.Remove(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene)
        {
            // Closing the last scene adds an empty one, so ActiveScene stays a loaded scene.
            // Otherwise the earliest loaded takes over: with A, B and B active, closing B
            // activates A.
            if (scenes.Count == 0)
            {
                scenes.Add(new Scene("Untitled", this));
            }

            ActiveScene = scenes[0];
        }
    }
}
