/*
 * Drives the developer console through a headless host: text and keys are queued on the host, and
 * a Step lets the console take them in before the test looks at its state. The console and its
 * evaluator are reached through static members, so settings carry over from test to test unless
 * undone. A test that wants a console therefore calls Enable before it creates the host, then
 * reads Instance, and Dispose disables the console again.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Inputs;
using Velmar.Core;
using Velmar.Utils;
using Velmar.Utils.Developer;

namespace Velmar.Tests.Dynamic;

/// <summary>The console panel driven by typing: opening, entering, history, completion, the script, and its absence when not enabled.</summary>
public sealed class DeveloperConsoleTests : IDisposable
{
    private readonly DynamicSample sample = new();

    /// <summary>
    /// The evaluator is shared, so each test registers the root anew to make commands reach its own
    /// sample and not that of an earlier test.
    /// </summary>
    public DeveloperConsoleTests() => DeveloperConsole.Evaluator.AddRoot("Sample", () => DynamicValue.Of(sample));

    public void Dispose() => DeveloperConsole.Disable();

    [Fact]
    public void Without_being_enabled_there_is_no_console_and_the_backquote_does_nothing()
    {
        // Clears any enabling left in the static state before the host starts.
        DeveloperConsole.Disable();
        using var host = new TestHost();

        host.TypeText("`");
        host.Step(2);

        Assert.Null(DeveloperConsole.Instance);
    }

    [Fact]
    public void The_backquote_opens_the_panel_and_a_command_entered_prints_and_logs_its_result()
    {
        DeveloperConsole.Enable();
        using var host = new TestHost();
        using var log = new LogCapture();
        var console = DeveloperConsole.Instance!;
        Assert.False(console.IsOpen);

        host.TypeText("`");
        host.Step();
        Assert.True(console.IsOpen);
        // The backquote that opens the panel must not end up as text on the line, or it would
        // become part of the first command.
        Assert.Equal(string.Empty, console.InputText);

        host.TypeText("Sample.AddCredits(1e30)\n");
        host.Step();
        host.TypeText("Sample.nothing\n");
        host.Step();

        // Each command is echoed after "> " and followed by its result. An error is printed in the
        // same way, but it is logged as a warning where a success is logged as information.
        Assert.Equal(["> Sample.AddCredits(1e30)", "done", "> Sample.nothing", "MissingMember: DynamicSample has no member 'nothing'"], console.Lines);
        Assert.Equal(new BigNumber(System.Numerics.BigInteger.Pow(10, 30) + 100), sample.Credits);
        Assert.Contains(log.Messages(LogLevel.Info), m => m == "[console] Sample.AddCredits(1e30) -> done");
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("[console] Sample.nothing -> MissingMember", StringComparison.Ordinal));

        host.TypeText("`");
        host.Step();
        Assert.False(console.IsOpen);
        Assert.Equal(string.Empty, console.InputText);
    }

    [Fact]
    public void Up_and_down_step_through_the_commands_entered_and_tab_completes_a_member()
    {
        DeveloperConsole.Enable();
        using var host = new TestHost();
        var console = DeveloperConsole.Instance!;
        host.TypeText("`");
        host.Step();
        host.TypeText("Sample.count\n");
        host.Step();
        host.TypeText("Sample.Speed\n");
        host.Step();

        // Up starts at the newest command and goes back. Down returns towards the newest, and one
        // more step past it gives an empty line.
        host.PressKey(EditingKey.Up);
        host.Step();
        Assert.Equal("Sample.Speed", console.InputText);
        host.PressKey(EditingKey.Up);
        host.Step();
        Assert.Equal("Sample.count", console.InputText);
        host.PressKey(EditingKey.Down);
        host.Step();
        Assert.Equal("Sample.Speed", console.InputText);
        host.PressKey(EditingKey.Down);
        host.Step();
        Assert.Equal(string.Empty, console.InputText);

        host.TypeText("Sample.Na");
        host.Step();
        host.PressKey(EditingKey.Tab);
        host.Step();
        Assert.Equal("Sample.Name", console.InputText);

        // Four backspaces remove "Name" and leave "Sample.". Every member is then a candidate and
        // they share no beginning, so Tab leaves the line alone and prints the names, sorted
        // without regard to case.
        host.TypeText("\b\b\b\b");
        host.Step();
        host.PressKey(EditingKey.Tab);
        host.Step();
        Assert.Equal("Sample.", console.InputText);
        Assert.Contains("AddCredits  Balance  count  Credits", console.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_space_typed_on_the_line_is_not_a_key_press_for_the_game()
    {
        DeveloperConsole.Enable();
        using var host = new TestHost();
        host.TypeText("`");
        host.Step();

        // The key press and the character arrive in the same frame. The open panel takes the
        // character, and the game's input must not report the key as pressed.
        host.PressKey(Key.Space);
        host.TypeText(" ");
        host.Step();

        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.Equal(" ", DeveloperConsole.Instance!.InputText);
    }

    [Fact]
    public void Scripted_commands_run_in_their_frames_with_the_panel_closed()
    {
        // The numbers are the frames in which the commands run. After two steps count is still 3,
        // the third step sets it to 8, and two more reach frame 5, where 8 * 2 prints 16.
        DeveloperConsole.Enable([(3, "Sample.count = 8"), (5, "Sample.count * 2")]);
        using var host = new TestHost();
        var console = DeveloperConsole.Instance!;

        host.Step(2);
        Assert.Equal(3, sample.count);
        host.Step();
        Assert.Equal(8, sample.count);
        host.Step(2);

        Assert.False(console.IsOpen);
        Assert.Equal(["> Sample.count = 8", "8", "> Sample.count * 2", "16"], console.Lines);
    }
}
