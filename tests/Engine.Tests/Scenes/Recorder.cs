/*
 * Turns the lifecycle callbacks of a component into lines of text, so tests can compare the order
 * of hooks across several objects by giving their recorders the same list.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Writes every hook it gets into a shared journal as "name:hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; entries of several recorders interleave only after a
    /// test assigns one list to all of them.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public Action<Recorder>? OnStep { get; set; }

    protected override void OnCreated() => Write("created");

    protected override void OnEnabled() => Write("enabled");

    protected override void OnStarted() => Write("started");

    protected override void Step()
    {
        // Written before the callback runs, so whatever OnStep triggers is journaled after this
        // step.
        Write("step");
        OnStep?.Invoke(this);
    }

    protected override void LateStep() => Write("late");

    protected override void OnDisabled() => Write("disabled");

    protected override void OnDestroyed() => Write("destroyed");

    protected override void OnApplicationPause(bool paused) => Write(paused ? "paused" : "resumed");

    protected override void OnApplicationFocus(bool focused) => Write(focused ? "focus" : "blur");

    protected override void OnApplicationQuit() => Write("quit");

    private void Write(string hook) => Journal.Add($"{SceneObject.Name}:{hook}");
}
