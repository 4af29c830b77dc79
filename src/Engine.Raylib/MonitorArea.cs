namespace Engine.Raylib;

/// <summary>A monitor's rectangle on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area, in square pixels, that a rectangle shares with this monitor.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var across = Math.Min(X + Width, x + width) - Math.Max(X, x);
        var down = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return across <= 0 || down <= 0 ? 0 : (long)across * down;
    }
}
