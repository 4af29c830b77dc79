using PromoServer.Operator;

namespace PromoServer.Tests.Fixtures;

/// <summary>Runs an operator command in this process, with its exit code and what it wrote.</summary>
public static class OperatorRun
{
    public static async Task<(int Code, string Output, string Error)> RunAsync(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = await OperatorCommands.RunAsync(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
