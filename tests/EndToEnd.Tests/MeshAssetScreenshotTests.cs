namespace EndToEnd.Tests;

/// <summary>A scene of mesh assets in a real window: face colours where the tiles lie, dimmed by the renderer's colour.</summary>
public sealed class MeshAssetScreenshotTests
{
    [Fact]
    public void Each_face_is_drawn_lit_in_its_colour_times_the_renderer_colour()
    {
        var image = DesktopProgram.ScreenshotOf("LowPolyMesh", 5);

        // The camera looks along +z, so the red tile (at +x) is on the left of the screen and the green one on the right.
        var red = image[90, 480];
        var green = image[450, 480];
        Assert.True(red.R > 180 && red.G < 70 && red.B < 70, $"no lit red face on the left: {red}");
        Assert.True(green.G > 150 && green.R < 70 && green.B < 100, $"no lit green face on the right: {green}");

        // The copy above is drawn with a grey renderer colour: the same hues at about half the brightness.
        var dimRed = image[90, 140];
        var dimGreen = image[450, 140];
        Assert.True(dimRed.R is > 70 and < 150 && dimRed.G < 40, $"the dimmed red face is not half as bright: {dimRed}");
        Assert.True(dimGreen.G is > 60 and < 130 && dimGreen.R < 40, $"the dimmed green face is not half as bright: {dimGreen}");

        // Between and below the tiles only the background shows.
        Assert.Equal(image[270, 480], image[270, 900]);
        Assert.True(image[270, 480].B > image[270, 480].R, $"the gap between the tiles is not background: {image[270, 480]}");
    }
}
