using Velmar.Windows;

namespace Velmar.Tests.Windows;

// The window classes of the test templates; full-screen or pop-up, close button and top bar come from the templates.
public sealed class FullScreenA : RecordedWindow;

public sealed class FullScreenC : RecordedWindow;

public sealed class FullScreenE : RecordedWindow;

public sealed class PopUpB : RecordedWindow;

public sealed class PopUpD : RecordedWindow;

public sealed class KeptPopUp : RecordedWindow;

public sealed class ObservingPopUp : ObservingWindow;

public sealed class KeptObservingPopUp : ObservingWindow;

/// <summary>A window class that no template carries.</summary>
public sealed class UnlistedWindow : RecordedWindow;

/// <summary>A window whose initialisation fails.</summary>
public sealed class BrokenWindow : Window
{
    public override void Init(WindowsManager manager) => throw new InvalidOperationException("broken on purpose");
}

/// <summary>A pop-up that shows the text it was opened with.</summary>
public sealed class MessagePopUp : WindowWithArgs<string>
{
    public List<string> Shown { get; } = [];

    protected internal override void OnStartShowing(string args)
    {
        HookLog.Add(Name, "OnStartShowing(" + args + ")");
        Shown.Add(args);
    }

    protected internal override void OnShown() => HookLog.Add(Name, "OnShown");

    protected internal override void OnStartHiding() => HookLog.Add(Name, "OnStartHiding");

    protected internal override void OnHidden() => HookLog.Add(Name, "OnHidden");
}

/// <summary>A pop-up that answers a question with a text.</summary>
public sealed class QuestionPopUp : WindowWithArgsAndResult<int, string>
{
    public void Answer(string answer) => Resolve(answer);

    public void Fail(Exception exception) => Reject(exception);
}

/// <summary>A pop-up that answers yes or no.</summary>
public sealed class ConfirmPopUp : WindowWithResult<bool>
{
    public void Answer(bool answer) => Resolve(answer);
}
