using System.Numerics;
using Engine.Inputs;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// A headless world for tests: a manual clock that moves by <see cref="FrameDelta"/> (1/60 s unless set) before each
/// frame, a scripted backend for pointer, back key and typed text, and application events (pause, resume, focus,
/// quit) that reach components at the start of the next frame. Make one per test, call <see cref="Step()"/>,
/// <see cref="Step(int)"/>, <see cref="StepUntil"/> or <see cref="AdvanceTime"/>, and dispose it: the world is
/// destroyed and its temporary folders deleted. A test of the engine alone passes
/// <see cref="RuntimeInitializeScope.EngineOnly"/> so that no other loaded assembly's start-up method adds to its world.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    private bool disposed;

    /// <param name="frameDelta">Real seconds per frame.</param>
    /// <param name="resourcesRoot">The resources root to load from; null makes an empty temporary one (see <see cref="WriteResource"/>).</param>
    /// <param name="initializeScope">Whose <see cref="RuntimeInitializeAttribute"/> methods the world runs.</param>
    public TestHost(
        double frameDelta = 1.0 / 60.0,
        string? resourcesRoot = null,
        RuntimeInitializeScope initializeScope = RuntimeInitializeScope.AllAssemblies)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);
        FrameDelta = frameDelta;
        SetUpFolders(resourcesRoot);
        Clock = new ManualClock();
        Backend = new ScriptedBackend();
        World = new World(Clock, Backend, initializeScope: initializeScope);
    }

    public World World { get; }

    public ManualClock Clock { get; }

    public ScriptedBackend Backend { get; }

    /// <summary>Real seconds each frame covers; game seconds are this times the time scale.</summary>
    public double FrameDelta { get; set; }

    /// <summary>Runs one frame of <see cref="FrameDelta"/> seconds.</summary>
    public void Step() => StepWithDelta(FrameDelta);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds (capped by <see cref="Time.MaximumDeltaTime"/>).</summary>
    public void StepWithDelta(double seconds)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds (tested before each frame); false when it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps whole frames of <see cref="FrameDelta"/> until <paramref name="seconds"/> of real time have passed; the last frame is shorter when needed.</summary>
    public void AdvanceTime(double seconds)
    {
        var left = seconds;
        while (left > 1e-9)
        {
            var delta = Math.Min(FrameDelta, left);
            StepWithDelta(delta);
            left -= delta;
        }
    }

    /// <summary>Makes a scene object with one component of type <typeparamref name="T"/> in the active scene.</summary>
    public T Create<T>(string? name = null)
        where T : Component, new() => new SceneObject(name ?? typeof(T).Name).AddComponent<T>();

    public void Press(Vector2 position) => Backend.Press(position);

    public void Release() => Backend.Release();

    public void Tap(Vector2 position) => Backend.Tap(position);

    public void PressBack() => Backend.PressBack();

    public void PressKey(Key key) => Backend.PressKey(key);

    public void PressKey(EditingKey key) => Backend.PressKey(key);

    public void TypeText(string text) => Backend.Type(text);

    /// <summary>The application goes to the background: components get OnApplicationPause(true) next frame.</summary>
    public void Pause() => World.Events.Pause(true);

    /// <summary>The application returns: components get OnApplicationPause(false) next frame.</summary>
    public void Resume() => World.Events.Pause(false);

    public void Focus(bool focused) => World.Events.Focus(focused);

    public void Quit() => World.Events.Quit();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        World.Dispose();
        DisposeFolders();
    }

    partial void DisposeFolders();
}
