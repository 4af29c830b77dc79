namespace EndToEnd.Tests;

/// <summary>
/// The packaged game in a real window at 540x960: the main scene seen from behind the carrier, down the road. The
/// program steps 1/60 s a frame, so two runs stopped at different frames show the world scrolled between them.
/// </summary>
public sealed class MainSceneScreenshotTests
{
    // The road runs up the middle of the picture; the carrier stands in it a little below the centre.
    private const int RoadLeft = 215;
    private const int RoadRight = 325;
    private const int CarrierTop = 400;
    private const int CarrierBottom = 600;

    // The fans stand in the outer thirds of the picture.
    private const int SideBand = 175;

    [Fact]
    public void The_road_the_carrier_and_the_fans_are_drawn_and_move_between_two_frames()
    {
        var early = Shot(90);
        var late = Shot(240);

        foreach (var image in new[] { early, late })
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var tarmac = Count(image, RoadLeft, 150, RoadRight - RoadLeft, 230, IsTarmac);
            Assert.True(tarmac > 10000, $"no road ahead of the carrier: {tarmac} tarmac pixels");
            var carrier = Count(image, 240, CarrierTop, 60, CarrierBottom - CarrierTop, IsCarrierCoat);
            Assert.True(carrier > 300, $"no carrier on the road: {carrier} coat and saddle pixels");
            var faces = Count(image, 0, 100, SideBand, 800, IsFace) + Count(image, 540 - SideBand, 100, SideBand, 800, IsFace);
            Assert.True(faces > 60, $"no fans beside the road: {faces} face pixels");
        }

        var roadChanged = Differing(early, late, RoadLeft, 0, RoadRight - RoadLeft, CarrierTop);
        var sidesChanged = Differing(early, late, 0, 0, RoadLeft - 40, 960) + Differing(early, late, RoadRight + 40, 0, 540 - RoadRight - 40, 960);
        Assert.True(roadChanged > 500, $"the road did not scroll: {roadChanged} pixels changed");
        Assert.True(sidesChanged > 2000, $"the roadside did not move: {sidesChanged} pixels changed");
    }

    [Fact]
    public void Two_scripted_runs_draw_the_same_frames_and_another_seed_draws_another_road()
    {
        // Taps on the road, then on the three upgrade cards: the fans bought drop in at drawn spots.
        string[] script = ["--tap", "270,500@100", "--tap", "90,880@150", "--tap", "270,880@170", "--tap", "450,880@190"];

        var first = Shot(300, script);
        var second = Shot(300, script);
        var reseeded = Shot(300, [.. script, "--seed", "7"]);

        Assert.Equal(0, Differing(first, second, 0, 0, 540, 960));
        Assert.True(Differing(first, reseeded, 0, 0, 540, 960) > 1000, "another seed drew the same frame");
    }

    private static PngImage Shot(int frames, params string[] extra)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-main-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "shot.png");
        try
        {
            var result = DesktopProgram.Run(["--frames", frames.ToString(), DesktopProgram.FixedStep, "--size", "540x960", "--screenshot", path, "--data-dir", Path.Combine(folder, "data"), .. extra]);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            return PngImage.Read(path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool IsTarmac((byte R, byte G, byte B) p) =>
        p.R is > 60 and < 160 && Math.Abs(p.R - p.G) < 20 && p.B >= p.R && p.B - p.R < 40;

    // The pony's brown coat and red saddle: warm, unlike the grey tarmac, the yellow lines and the tan parcel.
    private static bool IsCarrierCoat((byte R, byte G, byte B) p) => p.R > 140 && p.R - p.G >= 50 && p.B < p.G;

    // The fans' lit faces, a colour neither grass, tarmac, sky nor the yellow experience line has.
    private static bool IsFace((byte R, byte G, byte B) p) =>
        p.R > 180 && p.B is > 110 and < 190 && p.R - p.B is >= 50 and <= 110 && p.G is >= 150 and <= 215;

    private static int Count(PngImage image, int x0, int y0, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Differing(PngImage first, PngImage second, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (a, b) = (first[x, y], second[x, y]);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
