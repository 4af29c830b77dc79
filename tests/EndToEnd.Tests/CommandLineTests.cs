/*
 * Runs the desktop program as a child process with different arguments and checks its exit code
 * and what it printed. Each test goes through DesktopProgram.Run, which hands back the exit code
 * and both output streams, and no test shares state with another. Exit code 2 stands for a bad
 * option, 3 for a scene that cannot be started and 0 for a run that ended as asked. The tests that
 * play a scene pass --headless, so they need no display.
 */
namespace EndToEnd.Tests;

/// <summary>The desktop program's command line: bad flags, missing scenes and a headless run.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames|zero", "--frames: 'zero' is not a whole number")]
    [InlineData("--size|540by960", "--size: '540by960' is not WIDTHxHEIGHT")]
    [InlineData("--language|Klingon", "--language: unknown language 'Klingon'")]
    [InlineData("--screenshot|x.png", "--screenshot needs --frames")]
    [InlineData("--screenshot|x.png@0", "--screenshot: 'x.png@0' names frame 0")]
    [InlineData("--frames|10|--screenshot|x.png@20", "--screenshot: frame 20 of '")]
    [InlineData("--frames|10|--screenshot|a.png@5|--screenshot|b.png@5", "--screenshot: two screenshots of frame 5")]
    [InlineData("--frames=10|--screenshot=a.png@10|--screenshot=b.png", "--screenshot: two screenshots of frame 10")]
    [InlineData("--tap|10,10", "--tap: '10,10' is not X,Y@FRAME")]
    [InlineData("--key|ENTER@5", "--key: 'ENTER@5' is not KEY@FRAME with a key of: SPACE, F11, ESCAPE")]
    [InlineData("--resize|600x800", "--resize: '600x800' is not WIDTHxHEIGHT@FRAME")]
    [InlineData("--resize=20x20@3", "--resize: '20x20@3' is not WIDTHxHEIGHT@FRAME with each side from 180x320 to 8192")]
    [InlineData("--key=SPACE@0", "--key: 'SPACE@0' is not KEY@FRAME")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--notification|soon", "--notification: 'soon' is not a notification number")]
    [InlineData("--gc-stats|0", "--gc-stats: '0' is not a whole number of frames")]
    [InlineData("--data-dir|", "--data-dir needs a value, not an empty one")]
    [InlineData("--screenshot|", "--screenshot needs a value, not an empty one")]
    [InlineData("--assets|", "--assets needs a value, not an empty one")]
    [InlineData("--scene=", "--scene needs a value, not an empty one")]
    [InlineData("--language| ", "--language needs a value, not an empty one")]
    [InlineData("--frames=zero", "--frames: 'zero' is not a whole number")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--fixed-step|0", "--fixed-step: '0' is not a frame time in seconds")]
    [InlineData("--fixed-step=1", "--fixed-step: '1' is not a frame time in seconds")]
    [InlineData("--console|Game.Profile.Credits@5", "--console needs --dev")]
    [InlineData("--dev|--console|Game.Profile.Credits", "--console: 'Game.Profile.Credits' is not TEXT@FRAME")]
    [InlineData("--dev=yes", "--dev takes no value")]
    public void A_bad_option_is_named_and_exits_with_code_2(string arguments, string message)
    {
        // Split keeps empty parts, so "--scene" passes the option alone while "--data-dir|" passes
        // it followed by an empty argument; the two cases get different messages.
        var result = DesktopProgram.Run(arguments.Split('|'));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Error);
        Assert.Contains("Usage:", result.Error);
    }

    [Theory]
    [InlineData("--assets|{assets}|--scene|Showcase|--frames|5|--fixed-step")]
    [InlineData("--assets={assets}|--scene=Showcase|--frames=5|--fixed-step")]
    [InlineData("--assets={assets}|--scene=Showcase|--frames=5|--fixed-step=0.02")]
    [InlineData("--fixed-step|0.05|--assets|{assets}|--frames|5|--scene|Showcase")]
    public void Options_take_their_values_after_a_space_or_an_equals_sign(string arguments)
    {
        // An attribute takes only constants, so the assets folder is filled in here, before the
        // split. Because --headless comes last, the first two rows also check that a bare
        // --fixed-step does not swallow the option after it as its frame time.
        var result = DesktopProgram.Run([.. arguments.Replace("{assets}", DesktopProgram.Assets, StringComparison.Ordinal).Split('|'), "--headless"]);

        // The exit code is compared inside Assert.True so that a failure shows what the program
        // printed, not just two numbers.
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
    }

    [Fact]
    public void Version_prints_the_assembly_version_and_exits_with_code_0()
    {
        var result = DesktopProgram.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Borvale {typeof(Borvale.Desktop.ExitCodes).Assembly.GetName().Version!.ToString(3)}", result.Output.Trim());
    }

    [Fact]
    public void A_missing_scene_is_reported_and_exits_with_code_3()
    {
        var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--scene", "Nowhere", "--headless", "--frames", "1", DesktopProgram.FixedStep]);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("There is no scene 'Nowhere'", result.Output + result.Error);
    }

    [Fact]
    public void Without_a_boot_scene_the_program_says_how_to_start_another()
    {
        // No --scene is given and the end-to-end assets have no boot scene to fall back on, which
        // ends with the same code as a scene that is missing.
        var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--headless", "--frames", "1", DesktopProgram.FixedStep]);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("--scene NAME", result.Output + result.Error);
    }

    [Fact]
    public void The_showcase_runs_headless_for_the_frames_asked()
    {
        var result = DesktopProgram.Run(["--assets", DesktopProgram.Assets, "--scene", "Showcase", "--headless", "--frames", "30", DesktopProgram.FixedStep]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // A run can log an error and still exit with code 0, so the printed lines are checked as
        // well.
        Assert.DoesNotContain("[error]", result.Output + result.Error);
    }
}
