using PromoServer.Settings;

namespace PromoServer.Operator;

/// <summary>
/// Checks the words that start the server: only its switches, the host's own keys (--urls, --environment,
/// --contentRoot, --applicationName) and configuration keys
/// (--Section:Key, with the value after "=" or as the next word); anything else is a mistyped command or option.
/// </summary>
public static class ServerArguments
{
    private static readonly HashSet<string> HostOptions = new(StringComparer.OrdinalIgnoreCase) { "--urls", "--environment", "--contentRoot", "--applicationName" };

    /// <summary>What is wrong with <paramref name="args"/> as the server's arguments; none when they are fine.</summary>
    public static string? Problem(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var word = args[i];
            if (!word.StartsWith("--", StringComparison.Ordinal))
            {
                return i == 0 ? $"Unknown command: {word}" : $"Unexpected argument: {word}";
            }

            var equals = word.IndexOf('=', StringComparison.Ordinal);
            var name = equals > 0 ? word[..equals] : word;
            if (!PromoSettings.Switches.ContainsKey(name) && !HostOptions.Contains(name) && !IsConfigurationKey(name, args))
            {
                return $"Unknown option: {name}";
            }

            if (equals < 0 && (++i >= args.Length || args[i].StartsWith("--", StringComparison.Ordinal)))
            {
                return $"The option {name} needs a value.";
            }
        }

        return null;
    }

    // A key with a section ("--Promo:Delay"), or a section itself when keys of it follow (the test host passes "--Promo=").
    private static bool IsConfigurationKey(string name, string[] args) =>
        name.Contains(':', StringComparison.Ordinal) || args.Any(word => word.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase));
}
