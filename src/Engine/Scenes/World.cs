using Engine.Inputs;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// The running game: scenes, the frame loop, time, routines and input. Making a world makes it
/// <see cref="Current"/>, so that new scene objects join its active scene, and runs the
/// <see cref="RuntimeInitializeAttribute"/> methods of its <see cref="InitializeScope"/>. One <see cref="Step"/> per frame does, in order:
/// backend input and application events; pending scene loads; per-frame steps (after starts); routines due this
/// frame; late steps; drawing; end-of-frame routines; then destroys are applied.
/// </summary>
public sealed partial class World : IDisposable
{
    private const int StepSlot = 0;
    private const int LateSlot = 1;
    private const int EventSlot = 2;

    private static World? current;

    private readonly StepList steps = new(StepSlot);
    private readonly StepList lateSteps = new(LateSlot);
    private readonly StepList eventHooks = new(EventSlot);
    private List<Component> starts = [];
    private List<Component> startsRunning = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<ApplicationEvent> frameEvents = [];
    private readonly List<Scene> scenes = [];
    private int busy;
    private bool stepping;
    private bool disposed;

    public World(
        IClock? clock = null,
        IBackend? backend = null,
        string firstSceneName = "Untitled",
        RuntimeInitializeScope initializeScope = RuntimeInitializeScope.AllAssemblies)
    {
        Clock = clock ?? new SystemClock();
        InitializeScope = initializeScope;
        Backend = backend ?? NullBackend.Instance;
        FrameTime = new FrameTime(Clock.Now);
        Routines = new RoutineScheduler(FrameTime);
        PersistentScene = new Scene("DontDestroyOnLoad", this);
        ActiveScene = new Scene(firstSceneName, this);
        scenes.Add(ActiveScene);
        Current = this;
        RuntimeInitializers.RunAll(this);
    }

    /// <summary>The world that runs now; null before the first one and after it is disposed.</summary>
    public static World? Current
    {
        get => current;
        private set
        {
            current = value;
            Time.Frame = value?.FrameTime;
            Inputs.Input.Current = value?.Input;
        }
    }

    public IClock Clock { get; }

    /// <summary>Whose start-up methods this world runs, when it starts and for assemblies loaded while it runs.</summary>
    public RuntimeInitializeScope InitializeScope { get; }

    public IBackend Backend { get; }

    /// <summary>This frame's input, filled by the backend.</summary>
    public InputState Input { get; } = new();

    /// <summary>Application events (pause, focus, quit) delivered to components at the start of the next frame.</summary>
    public ApplicationEvents Events { get; } = new();

    /// <summary>The scene new objects join.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects that survive scene changes live.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The loaded scenes, in load order (without <see cref="PersistentScene"/>).</summary>
    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>True once a quit event has been delivered.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The number of components stepped per frame (for diagnostics and benchmarks).</summary>
    public int SteppingCount => steps.Count;

    public bool IsDisposed => disposed;

    internal FrameTime FrameTime { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (stepping)
        {
            throw new InvalidOperationException("World.Step was called from inside a frame.");
        }

        stepping = true;
        busy++;
        try
        {
            FrameTime.Advance(Clock.Now);
            Input.BeginFrame();
            Backend.Poll(Input, Events);
            RuntimeInitializers.RunLate(this);
            RunSceneOperations();
            DeliverEvents();
            RunStarts();
            RunSteps();
            Routines.Run(endOfFrame: false);
            RunLateSteps();
            Backend.Draw(this);
            Backend.Present();
            Routines.Run(endOfFrame: true);
        }
        finally
        {
            stepping = false;
            Release();
        }
    }

    /// <summary>Destroys every object (their destroyed hooks run) and stops being current.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        var previous = Current;
        Current = this;
        using (Guard())
        {
            foreach (var scene in scenes)
            {
                DestroyRoots(scene);
            }

            DestroyRoots(PersistentScene);
        }

        Routines.Clear();
        steps.Clear();
        lateSteps.Clear();
        eventHooks.Clear();
        disposed = true;
        Current = previous == this ? null : previous;
    }

    /// <summary>Defers destroys until the outermost guarded operation ends; use it around code that walks the hierarchy.</summary>
    internal static BusyScope Guard()
    {
        var world = Current;
        if (world is not null)
        {
            world.busy++;
        }

        return new BusyScope(world);
    }

    internal void QueueDestroy(EngineObject target)
    {
        destroyQueue.Add(target);
        if (busy == 0)
        {
            busy++;
            Release();
        }
    }

    internal int PendingStartCount => starts.Count;

    internal void OnComponentEnabled(Component component)
    {
        var hooks = component.Hooks;
        if (!component.HasStarted)
        {
            if (!component.startQueued)
            {
                component.startQueued = true;
                starts.Add(component);
            }
        }
        else
        {
            AddSteps(component, hooks);
        }

        if ((hooks & ComponentHook.ApplicationEvents) != 0)
        {
            eventHooks.Add(component);
        }
    }

    internal void OnComponentDisabled(Component component) => RemoveFromLists(component);

    internal void RemoveFromLists(Component component)
    {
        steps.Remove(component);
        lateSteps.Remove(component);
        eventHooks.Remove(component);
    }

    private void Release()
    {
        if (--busy > 0)
        {
            return;
        }

        busy++;
        try
        {
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                switch (destroyQueue[i])
                {
                    case SceneObject sceneObject:
                        sceneObject.FinishDestroy();
                        break;
                    case Component component:
                        component.FinishDestroy();
                        if (!component.SceneObject.destroyed)
                        {
                            component.SceneObject.RemoveComponent(component);
                        }

                        break;
                }
            }

            destroyQueue.Clear();
        }
        finally
        {
            busy--;
        }
    }

    private void AddSteps(Component component, ComponentHook hooks)
    {
        if ((hooks & ComponentHook.Step) != 0)
        {
            steps.Add(component);
        }

        if ((hooks & ComponentHook.LateStep) != 0)
        {
            lateSteps.Add(component);
        }
    }

    private void DeliverEvents()
    {
        Events.Drain(frameEvents);
        if (frameEvents.Count == 0)
        {
            return;
        }

        eventHooks.Flush();
        foreach (var item in frameEvents)
        {
            if (item.Kind == ApplicationEventKind.Quit)
            {
                QuitRequested = true;
            }

            for (var i = 0; i < eventHooks.Count; i++)
            {
                var component = eventHooks[i];
                if (component is null || component.IsDestroyed)
                {
                    continue;
                }

                switch (item.Kind)
                {
                    case ApplicationEventKind.Pause when (component.Hooks & ComponentHook.ApplicationPause) != 0:
                        component.RunPause(item.Value);
                        break;
                    case ApplicationEventKind.Focus when (component.Hooks & ComponentHook.ApplicationFocus) != 0:
                        component.RunFocus(item.Value);
                        break;
                    case ApplicationEventKind.Quit when (component.Hooks & ComponentHook.ApplicationQuit) != 0:
                        component.RunQuit();
                        break;
                }
            }
        }
    }

    private void RunStarts()
    {
        if (starts.Count == 0)
        {
            return;
        }

        // Components enabled by a start hook start in the next frame.
        (starts, startsRunning) = (startsRunning, starts);
        foreach (var component in startsRunning)
        {
            component.startQueued = false;
            if (component.IsActiveAndEnabled && !component.HasStarted)
            {
                component.RunStart();
                if (component.IsActiveAndEnabled)
                {
                    AddSteps(component, component.Hooks);
                }
            }
        }

        startsRunning.Clear();
    }

    private void RunSteps()
    {
        steps.Flush();
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i] is { } component)
            {
                component.RunStep();
            }
        }
    }

    private void RunLateSteps()
    {
        lateSteps.Flush();
        for (var i = 0; i < lateSteps.Count; i++)
        {
            if (lateSteps[i] is { } component)
            {
                component.RunLateStep();
            }
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        for (var i = scene.RootCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(scene.RootObjects[i]);
        }
    }

    /// <summary>Ends a guarded operation; the outermost one applies queued destroys.</summary>
    internal readonly struct BusyScope(World? world) : IDisposable
    {
        public void Dispose() => world?.Release();
    }
}
