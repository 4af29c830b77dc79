/*
 * Feeds generated sheets to the parser from three sources: random text, edits to a nearly valid
 * sheet and decoded random bytes. Each goes through ParseEveryWay, and there are no asserts,
 * because an exception that escapes is the failure. The seeds are fixed, so a failing input comes
 * back on every run, but adding or moving a call on random changes the inputs that follow.
 */
using System.Text;
using Engine.Diagnostics;
using Velmar.GoogleSheetConfigs;

namespace Velmar.Tests.Configs;

/// <summary>Sheets come from outside: random and mutated ones must never make the parser throw.</summary>
public class SheetParserFuzzTests
{
    /// <summary>
    /// The rows already hold awkward cells: a no-break space in a column name, a decimal comma, an
    /// enum given by number and by name, and JSON that breaks off.
    /// </summary>
    private static readonly string[] ValidSheet =
    [
        "id\tname\u00A0\tprice\tweight\ttags\tenabled\tkind\tspan\tstock",
        "hat\tHat\t10\t1.5\ta-b\ttrue\t1\t{\"min\":1,\"max\":2}\t3",
        "coat\tCoat\t-3\t2,5\tx, y\tfalse\tRare\t{\"min\":\t7",
    ];

    /// <summary>
    /// Mostly separators, quotes, brackets, digits and line breaks, so an edit tends to hit
    /// characters that matter to parsing.
    /// </summary>
    private static readonly string Alphabet = "ab,\t-{}[]\":0123456789.+-eE% \u00A0\r\n\u00e9\u0416\uFFFD\0";

    [Fact]
    public void Random_sheets_never_throw()
    {
        using var quiet = new LogCapture();
        var random = new Random(20260301);
        for (var i = 0; i < 3000; i++)
        {
            // The upper bound is exclusive, so this gives 0 to 7 rows and covers the sheet without
            // even a header.
            var rows = new string[random.Next(0, 8)];
            for (var r = 0; r < rows.Length; r++)
            {
                rows[r] = RandomText(random, random.Next(0, 60));
            }

            ParseEveryWay(rows, random.Next(2) == 0 ? ',' : '\t');
        }
    }

    [Fact]
    public void Mutated_sheets_never_throw()
    {
        using var quiet = new LogCapture();
        var random = new Random(4242);
        for (var i = 0; i < 3000; i++)
        {
            var rows = ValidSheet.Select(row => Mutate(random, row)).ToArray();
            // About one sheet in four is reversed, which puts a data row where the column names
            // belong.
            if (random.Next(4) == 0)
            {
                rows = [.. rows.Reverse()];
            }

            ParseEveryWay(rows, '\t');
        }
    }

    [Fact]
    public void Arbitrary_bytes_read_back_from_the_sheet_file_never_throw()
    {
        using var quiet = new LogCapture();
        var random = new Random(99);
        for (var i = 0; i < 500; i++)
        {
            var bytes = new byte[random.Next(0, 400)];
            random.NextBytes(bytes);
            // Invalid bytes decode to U+FFFD instead of throwing, and line endings are unified
            // first so that a single split finds every row.
            var rows = Encoding.UTF8.GetString(bytes).ReplaceLineEndings("\n").Split('\n');

            ParseEveryWay(rows, ',');
        }
    }

    private static void ParseEveryWay(string[] rows, char separator)
    {
        ICustomStringParser[] parsers = [new PercentParser()];
        SheetParser.ParseToObject(new ShopItem(), rows, separator, parsers);
        SheetParser.ParseToObject(new Tuning(), rows, separator, []);
        // The list starts with one item, so both filling an existing item and adding new ones are
        // exercised.
        SheetParser.ParseToList(new List<ShopItem> { new() }, rows, separator, parsers);
        new ShopSheet().ParseSheet(rows);
    }

    private static string RandomText(Random random, int length)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // About one character in ten comes from a wide range that ends below the surrogates;
            // the rest come from Alphabet.
            text.Append(random.Next(10) == 0 ? (char)random.Next(0x20, 0xD7FF) : Alphabet[random.Next(Alphabet.Length)]);
        }

        return text.ToString();
    }

    private static string Mutate(Random random, string row)
    {
        var text = new StringBuilder(row);
        for (var edits = random.Next(1, 6); edits > 0; edits--)
        {
            // The position may equal the length, which suits only an insert. The guards below send
            // that case to default, so Remove and the indexer never go past the end.
            var at = random.Next(text.Length + 1);
            switch (random.Next(3))
            {
                case 0 when at < text.Length:
                    text.Remove(at, 1);
                    break;
                case 1 when at < text.Length:
                    text[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                default:
                    text.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
            }
        }

        return text.ToString();
    }
}
