namespace Engine.Inputs;

public enum ApplicationEventKind
{
    Pause,
    Focus,
    Quit,
}

/// <summary>One platform notification: pause (true: to the background), focus (true: gained), or quit.</summary>
public readonly record struct ApplicationEvent(ApplicationEventKind Kind, bool Value);

/// <summary>Application events waiting for the start of the next frame, when they reach the components' hooks.</summary>
public sealed class ApplicationEvents
{
    private readonly Lock gate = new();
    private readonly List<ApplicationEvent> queued = [];

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void Pause(bool paused) => Add(new ApplicationEvent(ApplicationEventKind.Pause, paused));

    public void Focus(bool focused) => Add(new ApplicationEvent(ApplicationEventKind.Focus, focused));

    /// <summary>The application is about to end; components get their last hook.</summary>
    public void Quit() => Add(new ApplicationEvent(ApplicationEventKind.Quit, true));

    /// <summary>Moves the queued events into <paramref name="into"/> (cleared first), in the order they came.</summary>
    internal void Drain(List<ApplicationEvent> into)
    {
        into.Clear();
        lock (gate)
        {
            into.AddRange(queued);
            queued.Clear();
        }
    }

    private void Add(ApplicationEvent item)
    {
        lock (gate)
        {
            queued.Add(item);
        }
    }
}
