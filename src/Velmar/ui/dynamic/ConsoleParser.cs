/*
 * Turns one line of command text into a ConsoleNode tree and evaluates none of it. Parse builds a
 * Reader, which splits the text into tokens as it is constructed; Statement then walks them by
 * recursive descent, from Expression through UnaryOperand and Postfix down to Primary. These
 * methods share one cursor, position, which only moves forward, so each must leave it on the first
 * token it did not use. A mistake at any depth is thrown as a FormatException, which Parse turns
 * into a Syntax error.
 */
using System.Text;

namespace Velmar.Utils;

/// <summary>
/// Reads a console command: paths of members from a root (Game.Profile.Credits), calls (AddCredits(1e30)), indexes
/// (list[0], dict["key"]), the operators + - * / % == != &lt; &gt; &lt;= &gt;= &amp;&amp; || and prefix - and !, parentheses,
/// numbers (42, 2.5, 1e30), text in double quotes, true, false and null, and an assignment (=, +=, -=, *=, /=) to a
/// member or an index.
/// </summary>
public static class ConsoleParser
{
    /// <summary>
    /// Ordered from loosest to tightest binding. The row's index is the level Expression works at,
    /// so moving a row changes precedence; symbols in one row bind equally.
    /// </summary>
    private static readonly string[][] Levels =
    [
        ["||"],
        ["&&"],
        ["==", "!="],
        ["<=", ">=", "<", ">"],
        ["+", "-"],
        ["*", "/", "%"],
    ];

    /// <summary>
    /// Kept out of Levels so that only Statement accepts them, once per command: an assignment
    /// inside parentheses, or a second = after the first, is a syntax error.
    /// </summary>
    private static readonly string[] Assignments = ["=", "+=", "-=", "*=", "/="];

    /// <summary>The command as a tree; on a mistake, null and the error saying where.</summary>
    public static ConsoleNode? Parse(string text, out DynamicError? error)
    {
        error = null;
        try
        {
            var reader = new Reader(text);
            var node = reader.Statement();
            // Statement stops at the first token it cannot use. Without this check, Game.X 5 would
            // be read as Game.X and the 5 silently dropped.
            if (!reader.AtEnd)
            {
                throw reader.Expected("the end of the command");
            }

            return node;
        }
        catch (FormatException mistake)
        {
            // Only FormatException becomes a Syntax error; another exception type would reach the
            // caller.
            error = new DynamicError(DynamicErrorKind.Syntax, mistake.Message);
            return null;
        }
    }

    private sealed class Reader(string text)
    {
        /// <summary>
        /// Each start is counted from 0. Because the whole text is split here, a bad character near
        /// the end is reported before a grammar mistake earlier on.
        /// </summary>
        private readonly List<(string Token, int At)> tokens = Tokenize(text);
        private int position;

        public bool AtEnd => position == tokens.Count;

        /// <summary>
        /// Null past the last token, so comparisons with a symbol turn false there and the parsing
        /// loops end without a bounds check.
        /// </summary>
        private string? Next => position < tokens.Count ? tokens[position].Token : null;

        public ConsoleNode Statement()
        {
            var target = Expression(0);
            if (Next is { } symbol && Assignments.Contains(symbol))
            {
                // The shape of the tree decides: a.b + 1 = 2 has a Binary on the left and is
                // refused. The cursor has not moved yet, so At names the assignment symbol.
                if (target is not (ConsoleNode.Member or ConsoleNode.Index))
                {
                    throw new FormatException($"only a field, a property or an index can be assigned to, at {At}");
                }

                position++;
                var value = Expression(0);
                // symbol[..1] cuts += down to +, so a.b += 2 becomes a.b = a.b + 2, with the same
                // target node in both places of the tree.
                return new ConsoleNode.Assign(target, symbol == "=" ? value : new ConsoleNode.Binary(symbol[..1], target, value));
            }

            return target;
        }

        public FormatException Expected(string what) =>
            new(AtEnd ? $"expected {what} at the end" : $"expected {what} at {At}, not '{Next}'");

        /// <summary>
        /// Counted from 1 for the reader of the message; past the last token it is one beyond the
        /// end of the text.
        /// </summary>
        private int At => position < tokens.Count ? tokens[position].At + 1 : text.Length + 1;

        /// <summary>
        /// Reads operands from the next tighter level and joins them with this level's operators.
        /// In 1 + 2 * 3, level 4 reads 1, sees + and asks level 5, which returns 2 * 3 as one
        /// operand.
        /// </summary>
        private ConsoleNode Expression(int level)
        {
            if (level == Levels.Length)
            {
                return UnaryOperand();
            }

            var left = Expression(level + 1);
            while (Next is { } symbol && Levels[level].Contains(symbol))
            {
                position++;
                // The right side is read one level tighter, so it stops before an operator of this
                // same level and the loop groups from the left: 9 - 3 - 2 becomes (9 - 3) - 2.
                left = new ConsoleNode.Binary(symbol, left, Expression(level + 1));
            }

            return left;
        }

        /// <summary>
        /// Prefix operators bind tighter than the binary ones but looser than member, call and
        /// index, so -a.b negates a.b. The recursion allows several in a row.
        /// </summary>
        private ConsoleNode UnaryOperand()
        {
            if (Next is "-" or "!")
            {
                var symbol = tokens[position++].Token;
                var operand = UnaryOperand();
                // Folding the minus keeps -5 a written number, which converts to other types as 5
                // does; -a.b stays a Unary.
                return symbol == "-" && operand is ConsoleNode.Constant { Value: NumberLiteral literal }
                    ? new ConsoleNode.Constant(literal.Negate())
                    : new ConsoleNode.Unary(symbol, operand);
            }

            return Postfix(Primary());
        }

        private ConsoleNode Postfix(ConsoleNode node)
        {
            while (true)
            {
                if (Next == ".")
                {
                    position++;
                    var name = Name();
                    node = Next == "(" ? new ConsoleNode.Call(node, name, List("(", ")")) : new ConsoleNode.Member(node, name);
                }
                else if (Next == "[")
                {
                    node = new ConsoleNode.Index(node, List("[", "]"));
                }
                else
                {
                    return node;
                }
            }
        }

        /// <summary>
        /// Takes both delimiters itself. A comma must be followed by another expression, so (1,)
        /// fails.
        /// </summary>
        private List<ConsoleNode> List(string open, string close)
        {
            Take(open);
            var items = new List<ConsoleNode>();
            if (Next == close)
            {
                position++;
                return items;
            }

            items.Add(Expression(0));
            while (Next == ",")
            {
                position++;
                items.Add(Expression(0));
            }

            Take(close);
            if (open == "[" && items.Count == 0)
            {
                throw Expected("an index");
            }

            return items;
        }

        private ConsoleNode Primary()
        {
            var token = Next ?? throw Expected("a value");
            if (token == "(")
            {
                position++;
                var inner = Expression(0);
                Take(")");
                return inner;
            }

            // Tokenize yields no empty token, so token[0] exists. The leading quote only marks the
            // token as text and is dropped here.
            if (token[0] == '"')
            {
                position++;
                return new ConsoleNode.Constant(token[1..]);
            }

            if (char.IsAsciiDigit(token[0]))
            {
                if (!NumberLiteral.TryParse(token, out var literal))
                {
                    // Thrown before the cursor moves, so that At still points to the number.
                    throw new FormatException($"'{token}' at {At} is not a number (or its exponent is above {NumberLiteral.MaxExponent})");
                }

                position++;
                return new ConsoleNode.Constant(literal);
            }

            var name = Name();
            // These words are special only where a value starts: after a dot, Postfix calls Name
            // directly, so Game.true reads a member. Next is by now the token after the name.
            return name switch
            {
                "true" => new ConsoleNode.Constant(true),
                "false" => new ConsoleNode.Constant(false),
                "null" => new ConsoleNode.Constant(null),
                _ when Next == "(" => throw new FormatException($"'{name}' is called without an object; call a method of a root, as in Game.Profile.AddCredits(10)"),
                _ => new ConsoleNode.Root(name),
            };
        }

        private string Name()
        {
            if (Next is { } token && (char.IsLetter(token[0]) || token[0] == '_'))
            {
                position++;
                return token;
            }

            throw Expected("a name");
        }

        private void Take(string symbol)
        {
            if (Next != symbol)
            {
                throw Expected($"'{symbol}'");
            }

            position++;
        }

        /// <summary>Names, numbers, quoted text (kept as '"' and its contents) and symbols, each with where it starts.</summary>
        private static List<(string, int)> Tokenize(string text)
        {
            var tokens = new List<(string, int)>();
            var i = 0;
            while (i < text.Length)
            {
                var start = i;
                var character = text[i];
                if (char.IsWhiteSpace(character))
                {
                    i++;
                    continue;
                }

                if (char.IsLetter(character) || character == '_')
                {
                    while (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '_'))
                    {
                        i++;
                    }
                }
                else if (char.IsAsciiDigit(character))
                {
                    // Takes letters and dots greedily and leaves the verdict to
                    // NumberLiteral.TryParse, so 12ab is one token. A sign joins only right after
                    // e or E: 1e-5 is one token, 1-5 is three. The first character is a digit, so
                    // text[i - 1] exists when a sign is tested.
                    while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] == '.'
                        || (text[i] is '+' or '-' && text[i - 1] is 'e' or 'E')))
                    {
                        i++;
                    }
                }
                else if (character == '"')
                {
                    // ReadText moves i past the closing quote and returns unescaped text, so the
                    // Add at the end of the loop, which slices the source, must be skipped.
                    tokens.Add((ReadText(text, ref i), start));
                    continue;
                }
                else
                {
                    // Pairs are tried before single characters, or <= would split into < and =.
                    // The length test keeps the slice inside the text.
                    i += i + 1 < text.Length && text.AsSpan(i, 2) is "==" or "!=" or "<=" or ">=" or "&&" or "||" or "+=" or "-=" or "*=" or "/=" ? 2 : 1;
                    if (!"+-*/%=!<>&|.,()[]".Contains(character, StringComparison.Ordinal) || text.AsSpan(start, i - start) is "&" or "|")
                    {
                        throw new FormatException($"unexpected '{text[start..i]}' at {start + 1}");
                    }
                }

                tokens.Add((text[start..i], start));
            }

            return tokens;
        }

        private static string ReadText(string text, ref int i)
        {
            var start = i;
            // The marker keeps quoted text such as "+" or "true" from matching an operator or a
            // name.
            var value = new StringBuilder("\"");
            for (i++; i < text.Length; i++)
            {
                if (text[i] == '"')
                {
                    i++;
                    return value.ToString();
                }

                // Drops the backslash and keeps the next character as it is: \" gives a quote, \\
                // a backslash and \n the letter n.
                if (text[i] == '\\' && i + 1 < text.Length)
                {
                    i++;
                }

                value.Append(text[i]);
            }

            throw new FormatException($"the text that starts at {start + 1} has no closing '\"'");
        }
    }
}
