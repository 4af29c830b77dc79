using System.Data.Common;
using PromoServer.Hosting;
using PromoServer.Operator;

namespace PromoServer;

/// <summary>Starts the promotion server, or runs one of the operator's commands when the first argument names one.</summary>
public sealed class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (OperatorCommands.AsksForHelp(args) || OperatorCommands.Names(args))
        {
            return await OperatorCommands.RunAsync(args, Console.Out, Console.Error);
        }

        if (ServerArguments.Problem(args) is { } problem)
        {
            await Console.Error.WriteLineAsync(problem);
            await Console.Error.WriteLineAsync(OperatorCommands.Usage);
            return OperatorCommands.BadUsage;
        }

        try
        {
            var app = ServerApp.Build(args);
            await app.RunAsync();
            return OperatorCommands.Success;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException or DbException)
        {
            // Bad settings, a damaged or exposed file, a port in use or an unreachable database: say which, without a stack trace.
            await Console.Error.WriteLineAsync("The promotion server could not start: " + e.Message);
            return OperatorCommands.Failure;
        }
    }
}
