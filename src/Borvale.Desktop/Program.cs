/*
 * Turns the command line into an exit code: bad options, help and version return early, otherwise
 * the result of DesktopRunner.Run is the code.
 */
using Borvale.Desktop;

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Borvale.Desktop: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return ExitCodes.BadOption;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return ExitCodes.Success;
}

if (options.Version)
{
    Console.WriteLine($"Borvale {Engine.Services.Application.Version}");
    return ExitCodes.Success;
}

return DesktopRunner.Run(options);
