using Borvale.Desktop;

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Borvale.Desktop: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.Version)
{
    Console.WriteLine($"Borvale {Engine.Services.Application.Version}");
    return 0;
}

return DesktopRunner.Run(options);
