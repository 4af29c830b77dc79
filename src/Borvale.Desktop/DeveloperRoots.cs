using Velmar.Utils;
using Velmar.Utils.Developer;

namespace Borvale.Desktop;

/// <summary>Turns on the developer console (--dev) with the game's roots: its managers, its container and its settings.</summary>
internal static class DeveloperRoots
{
    public static void Enable(DesktopOptions options)
    {
        DeveloperConsole.Enable(options.ConsoleCommands);
        DeveloperConsole.Evaluator.AddRoot(nameof(Game), static () => DynamicValue.OfType(typeof(Game)));
        DeveloperConsole.Evaluator.AddRoot("App", static () => DynamicValue.Of(Game.Main));
        DeveloperConsole.Evaluator.AddRoot(nameof(Game.Settings), static () => DynamicValue.Of(Game.Settings));
    }
}
