/*
 * Splits an operator's arguments into a command, positional words and options, with option names
 * keeping their leading dashes. Parse builds the record; Has and Option then query it by names
 * such as "--print".
 */
namespace PromoServer.Operator;

/// <summary>An operator command's words: the command, its positional arguments and its options (--name VALUE, --name=VALUE, or a bare flag).</summary>
public sealed record CommandLine(string Command, IReadOnlyList<string> Arguments, IReadOnlyDictionary<string, string> Options)
{
    /// <summary>
    /// Options that take no value; a new bare flag must be added here, or Parse would take the next
    /// word as its value.
    /// </summary>
    private static readonly HashSet<string> Flags = ["--replace", "--unpaid", "--print"];

    public bool Has(string option) => Options.ContainsKey(option);

    public string? Option(string option) => Options.TryGetValue(option, out var value) ? value : null;

    /// <summary>The words after the command; an option without its value is an error.</summary>
    public static CommandLine Parse(string[] args)
    {
        var arguments = new List<string>();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Length; i++)
        {
            var word = args[i];
            if (!word.StartsWith("--", StringComparison.Ordinal))
            {
                arguments.Add(word);
                continue;
            }

            var equals = word.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so "--postgres=Host=db" yields "Host=db". A
            // repeated option keeps its last value.
            if (equals > 0)
            {
                options[word[..equals]] = word[(equals + 1)..];
            }
            else if (Flags.Contains(word))
            {
                options[word] = string.Empty;
            }
            else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Advances past the value so it is not read again as a positional word. A value
                // that itself begins with "--" needs the equals form.
                options[word] = args[++i];
            }
            else
            {
                throw new ArgumentException($"The option {word} needs a value.");
            }
        }

        return new CommandLine(args[0], arguments, options);
    }
}
