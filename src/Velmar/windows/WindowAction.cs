namespace Velmar.Windows;

/// <summary>A queued request: its kind, the window it is about, and for a new stack the windows to push.</summary>
internal readonly record struct WindowAction(WindowActionKind Kind, Window? Window = null, List<Window>? Stack = null);
