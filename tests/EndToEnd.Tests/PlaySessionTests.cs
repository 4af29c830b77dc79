namespace EndToEnd.Tests;

/// <summary>
/// The packaged game played by a script on a fresh data folder: taps in the scene below the HUD bar and a Space press
/// speed the carrier up, so the run saves more progress than the default profile, and more than the same run untouched.
/// </summary>
public sealed class PlaySessionTests
{
    private const int Frames = 420;

    // Points of the 540x960 window in the scene, below the HUD bar; the frames fall after the loading screen has gone.
    private static readonly string[] Play =
    [
        "--tap", "270,600@150", "--tap", "150,800@200", "--key", "SPACE@250", "--tap", "400,500@300", "--key", "SPACE@350",
    ];

    [Fact]
    public void A_scripted_session_saves_more_credits_and_experience_than_the_default_and_taps_make_it_go_farther()
    {
        var played = Session(Play);
        var idle = Session([]);
        var start = SavedProfile.Default();

        Assert.True(played.Credits > start.Credits, $"credits {played.Credits}, the default {start.Credits}");
        Assert.True(played.Experience > start.Experience || played.Level > start.Level, $"experience {played.Experience}, the default {start.Experience}");
        Assert.True(
            (played.Level, played.Experience).CompareTo((idle.Level, idle.Experience)) > 0,
            $"the taps did not speed the carrier up: level {played.Level} with {played.Experience} experience, untouched {idle.Level} with {idle.Experience}");
    }

    private static SavedProfile Session(string[] script)
    {
        Assert.True(DesktopProgram.HasDisplay, "No DISPLAY: run the tests with ./test.sh, which starts them under xvfb-run.");
        var folder = Path.Combine(Path.GetTempPath(), $"borvale-play-{Guid.NewGuid():N}");
        try
        {
            var result = DesktopProgram.Run(["--frames", Frames.ToString(), DesktopProgram.FixedStep, "--size", "540x960", "--data-dir", folder, .. script]);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
            return SavedProfile.Read(folder);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
