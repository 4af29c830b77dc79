/*
 * Runs the game against a loopback server and judges each screenshot by counting pixels of a given
 * colour inside fixed boxes. The constructor prepares a private copy of the assets, makes sure the
 * HUD has the offer button and computes where it lies on screen; the tests then tap that point or
 * count colours around it. Every run gets its own data folder below the shared one, so no save
 * passes from one run to the next. The boxes are in window pixels and hold only for the 540x960
 * size passed to the program.
 */
using System.Text.Json.Nodes;

namespace EndToEnd.Tests;

/// <summary>
/// The promotion in the real window at 540x960, on a copy of the packaged assets whose HUD carries the offer button
/// template, against a fake promotion server on loopback: a tap on the button opens the offer, a start at level nine
/// opens the reward window, and without the shared secret the button is gone.
/// </summary>
public sealed class PromotionScreenshotTests : IDisposable
{
    /// <summary>The HUD's entry for the offer button: top right, below the top bar.</summary>
    public const string OfferButtonEntry = """
        {
          "name": "RobloxOffer",
          "components": [
            { "$type": "Engine.UI.LayoutRect", "anchorMin": [ 1, 1 ], "anchorMax": [ 1, 1 ], "pivot": [ 1, 1 ], "anchoredPosition": [ -40, -280 ], "sizeDelta": [ 200, 200 ] },
            { "$type": "Engine.Scenes.TemplateInstance", "template": "Widgets/RobloxOfferButton" }
          ]
        }
        """;

    // The window is half the layout's reference size of 1080x1920.
    private const float WindowScale = 0.5f;
    private const int ReferenceHeight = 1920;
    private const int ReferenceWidth = 1080;

    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder, assets and server,
    /// and a test may edit its assets freely.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"borvale-promo-{Guid.NewGuid():N}");
    private readonly LoopbackServer server = new();
    /// <summary>
    /// Centre of the offer button in window pixels, counted from the top-left corner.
    /// </summary>
    private readonly (int X, int Y) button;

    /// <summary>Copies the packaged assets and gives their HUD the offer button, unless it already has one.</summary>
    public PromotionScreenshotTests()
    {
        CopyAssets(RepositoryAssets.Root, Assets);
        var hudPath = Path.Combine(Assets, "Windows", "MainHud.json");
        var hud = JsonNode.Parse(File.ReadAllText(hudPath))!;
        var children = hud["children"]!.AsArray();
        // An entry already in the HUD is kept and its own layout used, so the computed centre
        // follows the button wherever the assets put it.
        var entry = children.FirstOrDefault(IsOfferButton);
        if (entry is null)
        {
            entry = JsonNode.Parse(OfferButtonEntry)!;
            children.Add(entry);
            File.WriteAllText(hudPath, hud.ToJsonString());
        }

        button = CentreOnScreen(entry);
        // The answer is set up before any run starts, since the game may ask for it during the
        // run.
        server.Answer("/rbx2/get_vornix_params.php", 200, """{"needAds":5,"delay":8}""");
    }

    private string Assets => Path.Combine(folder, "assets");

    /// <summary>
    /// Pressed at frame 120, after the 110 frames of the untouched shot and well before the 200 of
    /// the shot that expects a card.
    /// </summary>
    private string TapOnOffer => $"{button.X},{button.Y}@120";

    [Fact]
    public void A_tap_on_the_hud_button_opens_the_offer_with_its_watch_button()
    {
        // These are two separate runs from fresh data, not two moments of one run.
        var before = Shot(110);
        var offer = Shot(200, "--tap", TapOnOffer);

        Assert.True(OfferButtonPixels(before) > 800, $"no offer button on the HUD: {OfferButtonPixels(before)} orange pixels");
        Assert.True(CardPixels(offer) > 60000, $"no offer card: {CardPixels(offer)} paper pixels");
        // The box holds 260 * 50 = 13000 pixels, so about a third must be blue.
        var watch = Count(offer, 140, 630, 260, 50, IsBlue);
        Assert.True(watch > 4000, $"no watch button on the offer: {watch} blue pixels");
        // Checked first because Assert.All passes on an empty collection.
        Assert.NotEmpty(server.Requests);
        Assert.All(server.Requests, path => Assert.Equal("/rbx2/get_vornix_params.php", path));
    }

    [Fact]
    public void A_start_at_level_nine_opens_the_reward_window_over_the_hud()
    {
        var settingsPath = Path.Combine(Assets, "Configs", "Settings.json");
        var settings = JsonNode.Parse(File.ReadAllText(settingsPath))!;
        // The level is set in the default profile, which counts here because each run starts on an
        // empty data folder.
        settings["defaultProfile"]!["level"] = 9;
        File.WriteAllText(settingsPath, settings.ToJsonString());

        var reward = Shot(120);

        Assert.True(CardPixels(reward) > 60000, $"no reward card: {CardPixels(reward)} paper pixels");
        var join = Count(reward, 140, 615, 260, 50, IsBlue);
        Assert.True(join > 4000, $"no group button on the reward window: {join} blue pixels");
    }

    [Fact]
    public void Without_the_shared_secret_the_button_is_gone_and_a_tap_there_opens_nothing()
    {
        // Same tap and frame count as in the test that opens the offer, so the secret is the only
        // difference between the two runs.
        var shot = ShotWithSecret(null, 200, "--tap", TapOnOffer);

        Assert.True(OfferButtonPixels(shot) < 100, $"the offer button shows without a secret: {OfferButtonPixels(shot)} orange pixels");
        Assert.True(CardPixels(shot) < 20000, $"a card opened without a secret: {CardPixels(shot)} paper pixels");
        // The game must not even contact the server, besides showing no button.
        Assert.Empty(server.Requests);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The box is 80 by 80 pixels, 6400 in all, reaching 50 above the centre but only 30 below. For
    /// a centre of (470, 190) it spans x 430 to 509 and y 140 to 219.
    /// </summary>
    private int OfferButtonPixels(PngImage image) => Count(image, button.X - 40, button.Y - 50, 80, 80, IsOrange);

    /// <summary>
    /// A child without components or a component without a template compares as null and counts as
    /// no match instead of throwing.
    /// </summary>
    private static bool IsOfferButton(JsonNode? child) =>
        child?["components"]?.AsArray().Any(component => (string?)component?["template"] == "Widgets/RobloxOfferButton") == true;

    // A direct child of the full-screen HUD anchored at one point: the anchor, the offset and the pivot place its centre.
    private static (int X, int Y) CentreOnScreen(JsonNode entry)
    {
        var layout = entry["components"]!.AsArray().First(component => (string?)component?["$type"] == "Engine.UI.LayoutRect")!;
        // Only anchorMin is read for the anchor, which is enough while anchorMin and anchorMax are
        // equal.
        float At(string field, int index) => (float)layout[field]![index]!;
        // For the entry above: 1080 - 40 + (0.5 - 1) * 200 = 940 in layout units, or 470 in the
        // window.
        var x = (At("anchorMin", 0) * ReferenceWidth) + At("anchoredPosition", 0) + ((0.5f - At("pivot", 0)) * At("sizeDelta", 0));
        var y = (At("anchorMin", 1) * ReferenceHeight) + At("anchoredPosition", 1) + ((0.5f - At("pivot", 1)) * At("sizeDelta", 1));
        // Layout y grows upwards and window y downwards, hence the subtraction. The entry above
        // has y = 1920 - 280 - 100 = 1540, which gives (1920 - 1540) * 0.5 = 190.
        return ((int)(x * WindowScale), (int)((ReferenceHeight - y) * WindowScale));
    }

    /// <summary>
    /// The box has 440 * 460 = 202400 pixels, so the tests' limits of 60000 and 20000 are about 30
    /// and 10 percent of it.
    /// </summary>
    private static int CardPixels(PngImage image) => Count(image, 50, 250, 440, 460, IsPaper);

    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 110 and < 190 && p.B < 120;

    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 110 && p.G is > 110 and < 170;

    /// <summary>
    /// Near-white with a slightly lower floor for green and blue, so pure white passes too.
    /// </summary>
    private static bool IsPaper((byte R, byte G, byte B) p) => p.R > 235 && p.G > 232 && p.B > 225;

    /// <summary>
    /// The box must lie wholly inside the image, as the pixel indexer does not clip.
    /// </summary>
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

    private static void CopyAssets(string source, string target)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // Without the overwrite flag this throws if the target exists, so the copy needs a
            // fresh folder.
            File.Copy(file, copy);
        }
    }

    private PngImage Shot(int frames, params string[] extra) => ShotWithSecret("e2ae9rln2f9vi5hteu2h1ywk", frames, extra);

    /// <summary>
    /// Runs the game once and returns the picture it saved. The secret's variable is passed even
    /// for null, so the run does not depend on whether the surrounding environment sets one.
    /// </summary>
    private PngImage ShotWithSecret(string? secret, int frames, params string[] extra)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var run = Path.Combine(folder, $"run-{Guid.NewGuid():N}");
        var path = Path.Combine(run, "shot.png");
        var environment = new Dictionary<string, string>
        {
            ["BORVALE_PROMO_BASE_URL"] = server.Url(string.Empty),
            ["BORVALE_PROMO_SECRET"] = secret ?? string.Empty,
        };
        var result = DesktopProgram.Run(
            ["--assets", Assets, "--frames", frames.ToString(), DesktopProgram.FixedStep, "--size", "540x960", "--screenshot", path, "--data-dir", Path.Combine(run, "data"), .. extra],
            environment);
        // Checked before the picture is read, so a failed run reports its own error text rather
        // than a missing file.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        return PngImage.Read(path);
    }
}
