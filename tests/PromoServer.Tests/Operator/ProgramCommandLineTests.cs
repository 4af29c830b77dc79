
namespace PromoServer.Tests.Operator;

/// <summary>The program's command line: a mistyped command or option is refused with the usage, and help is asked for anywhere.</summary>
public sealed class ProgramCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("promo-args-").FullName;

    public static TheoryData<string[], int, string> Lines => new()
    {
        { ["registratons"], 2, "Unknown command: registratons" },
        { ["--data-dir"], 2, "needs a value" },
        { ["--delay", "3", "--bogus", "1"], 2, "Unknown option: --bogus" },
        { ["--urls", "http://127.0.0.1:0", "stray"], 2, "Unexpected argument: stray" },
        { ["export-csv", "--unpaid", "--replace"], 2, "does not take the option --replace" },
        { ["mark-paid", "999"], 1, "999" },
        { ["--help"], 0, "Usage:" },
        { ["-h"], 0, "Usage:" },
        { ["registrations", "--help"], 0, "Usage:" },
        { ["help"], 0, "Usage:" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public async Task The_command_line_is_checked_before_anything_starts(string[] args, int exitCode, string text)
    {
        // The data folder goes last, so that it is the word a line without a value reads as missing.
        string[] line = args is ["--data-dir"] ? args : [.. args, "--data-dir", folder];

        var result = await ServerProcess.RunCommandAsync(line);

        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(text, exitCode == 0 ? result.Output : result.Error, StringComparison.Ordinal);
        if (exitCode == 2)
        {
            Assert.Contains("Usage:", result.Error, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("   at ", result.Output + result.Error, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
