namespace Velmar.Tests.Windows;

/// <summary>The lifecycle calls of the test windows, in order, as "Window.Hook".</summary>
public static class HookLog
{
    public static List<string> Entries { get; } = [];

    public static void Add(string window, string hook) => Entries.Add(window + "." + hook);

    /// <summary>The entries of one window, without the window's name.</summary>
    public static List<string> Of(string window) =>
        [.. Entries.Where(entry => entry.StartsWith(window + ".", StringComparison.Ordinal)).Select(entry => entry[(window.Length + 1)..])];
}
