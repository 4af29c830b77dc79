namespace Engine.Raylib.Tests;

/// <summary>What the interface is told about a high-resolution screen, from the scale the backend reports.</summary>
public sealed class DisplayScaleTests
{
    public static TheoryData<float, int, int, float> Screens => new()
    {
        // A plain screen.
        { 1f, 540, 540, 96f },

        // A 2x screen whose framebuffer the platform scales: layout pixels stay plain pixels, so the interface keeps its size.
        { 2f, 540, 1080, 96f },
        { 1.5f, 540, 810, 96f },

        // A 2x screen where the window's pixels are the screen's own: each layout pixel is a dense one.
        { 2f, 1080, 1080, 192f },

        // Nothing reported yet (a minimised window): the scale alone.
        { 2f, 0, 0, 192f },
        { 0f, 540, 540, 96f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Layout_dpi_takes_out_the_scale_the_framebuffer_already_carries(float windowScale, int screenWidth, int renderWidth, float expected) =>
        Assert.Equal(expected, DisplayScale.LayoutDpi(windowScale, screenWidth, renderWidth), precision: 3);
}
