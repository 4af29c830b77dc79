namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload; it completes at the start of a later frame.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? completed;

    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    /// <summary>True for a load, false for an unload.</summary>
    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the scene was not found or did not read (the reason is in the log).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The loaded (or unloaded) scene, once done; null on failure.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Called once when the operation is done; a handler added afterwards is called at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            completed += value;
        }
        remove => completed -= value;
    }

    internal void Complete(Scene? scene, bool succeeded)
    {
        Scene = scene;
        Succeeded = succeeded;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
