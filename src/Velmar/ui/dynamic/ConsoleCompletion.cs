namespace Velmar.Utils;

/// <summary>
/// Completes the name at the end of a command line: a root, or a member of what the path before the last dot reads.
/// A path with a call or an assignment in it is not evaluated for this, so completing never changes anything.
/// </summary>
public static class ConsoleCompletion
{
    /// <summary>
    /// The line with its last name completed as far as the matching names agree, and those names (sorted; none when
    /// nothing matches or the path before the dot cannot be read safely).
    /// </summary>
    public static (string Line, IReadOnlyList<string> Candidates) Complete(string line, ConsoleEvaluator evaluator)
    {
        var partialStart = line.Length;
        while (partialStart > 0 && (char.IsLetterOrDigit(line[partialStart - 1]) || line[partialStart - 1] == '_'))
        {
            partialStart--;
        }

        var partial = line[partialStart..];
        if (partial.Length > 0 && char.IsAsciiDigit(partial[0]))
        {
            return (line, []);
        }

        IReadOnlyList<string> names;
        if (partialStart > 0 && line[partialStart - 1] == '.')
        {
            var ownerText = line[OwnerStart(line, partialStart - 1)..(partialStart - 1)];
            if (ConsoleParser.Parse(ownerText, out _) is not { IsPure: true } owner)
            {
                return (line, []);
            }

            names = evaluator.Evaluate(owner).MemberNames;
        }
        else
        {
            names = evaluator.RootNames;
        }

        var matches = names.Where(n => n.StartsWith(partial, StringComparison.Ordinal)).ToArray();
        if (matches.Length == 0)
        {
            matches = [.. names.Where(n => n.StartsWith(partial, StringComparison.OrdinalIgnoreCase))];
        }

        if (matches.Length == 0)
        {
            return (line, []);
        }

        var common = matches.Aggregate(CommonPrefix);
        return (common.Length >= partial.Length ? line[..partialStart] + common : line, matches);
    }

    /// <summary>Where the path that ends at the dot <paramref name="dot"/> begins: back over names, dots and bracketed parts.</summary>
    private static int OwnerStart(string line, int dot)
    {
        var depth = 0;
        var i = dot;
        while (i > 0)
        {
            var character = line[i - 1];
            if (character is ')' or ']')
            {
                depth++;
            }
            else if (character is '(' or '[')
            {
                if (depth == 0)
                {
                    break;
                }

                depth--;
            }
            else if (depth == 0 && !(char.IsLetterOrDigit(character) || character is '_' or '.'))
            {
                break;
            }

            i--;
        }

        return i;
    }

    private static string CommonPrefix(string a, string b)
    {
        var length = 0;
        while (length < a.Length && length < b.Length && a[length] == b[length])
        {
            length++;
        }

        return a[..length];
    }
}
