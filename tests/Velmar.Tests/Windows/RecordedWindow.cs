using Velmar.Windows;

namespace Velmar.Tests.Windows;

/// <summary>A window that records its hooks and whether it was visible when each ran.</summary>
public abstract class RecordedWindow : Window
{
    protected internal override void OnStartShowing() => HookLog.Add(Name, "OnStartShowing");

    protected internal override void OnShown() => HookLog.Add(Name, "OnShown");

    protected internal override void OnStartHiding() => HookLog.Add(Name, "OnStartHiding");

    protected internal override void OnHidden() => HookLog.Add(Name, "OnHidden");
}
