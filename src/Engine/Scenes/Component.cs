using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: <see cref="OnCreated"/> when the object is first
/// active in a scene, <see cref="OnEnabled"/>, <see cref="OnStarted"/> before the first step, then <see cref="Step"/>
/// and <see cref="LateStep"/> every frame, <see cref="OnDisabled"/>, and <see cref="OnDestroyed"/>. Only types that
/// override a per-frame hook or an application hook are called for it.
/// </summary>
public abstract partial class Component : EngineObject
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    private bool created;
    private bool running;
    private bool started;

    // Queued for its start hook; re-enabling before the first frame does not queue it again.
    internal bool startQueued;
    internal readonly int[] slots = [-1, -1, -1];
    internal int routineCount;

    protected Component()
        : base(string.Empty)
    {
        Hooks = ComponentHooks.Of(GetType());
    }

    internal ComponentHook Hooks { get; }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Node Node => SceneObject.Node;

    /// <summary>The name of the object.</summary>
    public override string Name
    {
        get => sceneObject?.Name ?? string.Empty;
        set => SceneObject.Name = value;
    }

    public override bool IsDestroyed => destroyed || (sceneObject?.destroyed ?? false);

    /// <summary>Whether the component runs while its object is active; setting it calls the enabled or disabled hook.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            using (World.Guard())
            {
                Refresh();
            }
        }
    }

    /// <summary>True while the component is enabled on an object that is active in a scene.</summary>
    public bool IsActiveAndEnabled => running;

    internal bool HasStarted => started;

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStarted()
    {
    }

    protected virtual void Step()
    {
    }

    protected virtual void LateStep()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Called at the start of a frame when the application goes to the background (true) or returns (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The last hook before the application ends; treat it as a final pause.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    internal void Bind(SceneObject owner) => sceneObject = owner;

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Brings the lifecycle in line with the object's state; idempotent.</summary>
    internal void Refresh()
    {
        var owner = sceneObject!;
        var objectActive = !IsDestroyed && owner.IsLive && owner.ActiveInHierarchy;
        if (objectActive && !created)
        {
            created = true;
            Call(static c => c.OnCreated());
            objectActive = !IsDestroyed && owner.IsLive && owner.ActiveInHierarchy;
        }

        var shouldRun = objectActive && enabled;
        if (shouldRun && !running)
        {
            running = true;
            World.Current?.OnComponentEnabled(this);
            Call(static c => c.OnEnabled());
        }
        else if (!shouldRun && running)
        {
            running = false;
            World.Current?.OnComponentDisabled(this);
            Call(static c => c.OnDisabled());
        }
    }

    internal void RunStart()
    {
        started = true;
        Call(static c => c.OnStarted());
    }

    internal void RunStep() => Call(static c => c.Step());

    internal void RunLateStep() => Call(static c => c.LateStep());

    internal void RunPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void RunFocus(bool focused)
    {
        try
        {
            OnApplicationFocus(focused);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void RunQuit() => Call(static c => c.OnApplicationQuit());

    internal override void BeginDestroy()
    {
        MarkDestroyed();
        var world = World.Current;
        if (world is null || sceneObject?.Scene is null)
        {
            FinishDestroy();
            sceneObject?.RemoveComponent(this);
            return;
        }

        world.QueueDestroy(this);
    }

    /// <summary>Stops stepping and routines at once; the hooks wait for the safe point.</summary>
    internal void MarkDestroyed()
    {
        destroyed = true;
        var world = World.Current;
        if (world is not null)
        {
            world.RemoveFromLists(this);
            if (routineCount > 0)
            {
                world.Routines.StopAll(this);
            }
        }
    }

    internal void FinishDestroy()
    {
        if (running)
        {
            running = false;
            Call(static c => c.OnDisabled());
        }

        if (created)
        {
            created = false;
            Call(static c => c.OnDestroyed());
        }
    }

    private void Call(Action<Component> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
