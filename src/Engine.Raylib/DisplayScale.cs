namespace Engine.Raylib;

/// <summary>
/// How a high-resolution screen reaches the interface. The window asks for a framebuffer at the screen's own
/// resolution; layout stays in the window's logical pixels and the backend scales the drawing up to the framebuffer,
/// so the interface keeps its size and is drawn with every pixel the screen has.
/// </summary>
internal static class DisplayScale
{
    /// <summary>The dots per inch of a screen at scale 1.</summary>
    public const float BaseDpi = 96f;

    /// <summary>
    /// The dots per inch of one layout pixel: the screen's scale as the backend reports it, less the part the
    /// framebuffer already carries. Where the platform scales the framebuffer, a layout pixel is a plain 96-dpi pixel;
    /// where it does not, layout pixels are the screen's own.
    /// </summary>
    public static float LayoutDpi(float windowScale, int screenWidth, int renderWidth)
    {
        var scale = windowScale > 0f ? windowScale : 1f;
        if (screenWidth <= 0 || renderWidth <= 0)
        {
            return BaseDpi * scale;
        }

        return BaseDpi * scale * screenWidth / renderWidth;
    }
}
