namespace Engine.Raylib;

/// <summary>Where the window sits on the desktop and how big it is (its windowed size, also while full screen).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest window the backend allows.</summary>
    public const int MinimumWidth = 180;

    /// <summary>The smallest window the backend allows.</summary>
    public const int MinimumHeight = 320;

    /// <summary>
    /// The placement moved and cut so that the whole window lies on one of <paramref name="monitors"/>: the one it
    /// overlaps most, else the first. Without monitors it stays as it is.
    /// </summary>
    public WindowPlacement ClampOnto(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var monitor = monitors[0];
        var best = 0L;
        foreach (var candidate in monitors)
        {
            var overlap = candidate.Overlap(X, Y, Width, Height);
            if (overlap > best)
            {
                best = overlap;
                monitor = candidate;
            }
        }

        var width = Math.Clamp(Width, MinimumWidth, Math.Max(MinimumWidth, monitor.Width));
        var height = Math.Clamp(Height, MinimumHeight, Math.Max(MinimumHeight, monitor.Height));
        var x = Math.Clamp(X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        var y = Math.Clamp(Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
