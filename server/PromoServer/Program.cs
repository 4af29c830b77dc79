using PromoServer.Hosting;
using PromoServer.Operator;

namespace PromoServer;

/// <summary>Starts the promotion server, or runs one of the operator's commands when the first argument names one.</summary>
public sealed class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (OperatorCommands.Names(args))
        {
            return await OperatorCommands.RunAsync(args, Console.Out, Console.Error);
        }

        var app = ServerApp.Build(args);
        await app.RunAsync();
        return 0;
    }
}
