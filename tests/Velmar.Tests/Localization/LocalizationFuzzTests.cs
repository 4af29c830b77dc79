/*
 * Feeds random and damaged sheets to the parser and to the whole module. The first two tests build
 * rows and pass them to CheckParse, which states what must hold for any input: trimmed keys,
 * non-empty texts and only one kind of error. The third puts raw bytes where the cache or the
 * download would be and boots the module on them. The random sources have fixed seeds, so a
 * failing round comes back on the next run.
 */
using System.Text;
using Engine.Diagnostics;
using Velmar.Core;
using Velmar.Localization;

namespace Velmar.Tests.Localization;

/// <summary>Random and mutated sheets, as rows and as raw bytes through the whole module: nothing may throw.</summary>
public sealed class LocalizationFuzzTests
{
    /// <summary>
    /// Mixes separators, line breaks, wide spaces, quotes, braces and letters. Characters are drawn
    /// one at a time, so the two surrogate halves mostly land unpaired.
    /// </summary>
    private const string Alphabet = "\t,\r\n \u00A0\u2003\"'{}\0\uD800\uDFFFabcKeyйё";

    /// <summary>
    /// Whole language names, since single random letters would hardly ever spell a header that the
    /// parser accepts.
    /// </summary>
    private static readonly string[] Fragments = ["English", "Russian", "German", "Key", " French ", "Unknown", "42", "\t", ",", "\n", "\r\n"];

    [Theory]
    [InlineData(Extention.TSV)]
    [InlineData(Extention.CSV)]
    public void Random_rows_parse_into_trimmed_keys_and_non_empty_texts(Extention extention)
    {
        // Adding the format's number gives the two formats different random sequences.
        var random = new Random(20261223 + (int)extention);
        var separator = LocalizationSheet.SeparatorOf(extention);
        for (var round = 0; round < 2000; round++)
        {
            // The upper bound is exclusive: 0 to 11 rows, where 0 covers the input that Parse
            // refuses.
            var rows = new string[random.Next(0, 12)];
            for (var i = 0; i < rows.Length; i++)
            {
                rows[i] = RandomText(random, random.Next(0, 60));
            }

            CheckParse(rows, separator);
        }
    }

    [Fact]
    public void Mutations_of_the_built_in_sheet_parse_without_failing()
    {
        var original = File.ReadAllText(RepositoryAssets.SheetPath);
        var random = new Random(7);
        for (var round = 0; round < 1000; round++)
        {
            var text = Mutate(original, random, random.Next(1, 8));
            CheckParse(text.Split('\n'), '\t');
            // The same text is read again as comma separated. "\r\n" stands first so that it
            // counts as one break and not as two with an empty row between.
            CheckParse(text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None), ',');
        }
    }

    [Fact]
    public void Random_bytes_as_the_cache_or_the_download_never_keep_the_module_from_becoming_ready()
    {
        var random = new Random(11);
        var original = File.ReadAllBytes(RepositoryAssets.SheetPath);
        for (var round = 0; round < 30; round++)
        {
            // Content, source and format vary with the round modulo 2, 4 and 3, so 12 rounds meet
            // each combination. Round 0 is noise in the cache read as CSV; round 3 is a damaged
            // sheet from the network, also as CSV.
            var bytes = round % 2 == 0 ? RandomBytes(random, random.Next(0, 4096)) : MutateBytes(original, random);
            using var harness = new LocalizationHarness();
            harness.WriteConfig(extention: round % 3 == 0 ? Extention.CSV : Extention.TSV);
            // The built-in sheet is noise as well, so the module has no good sheet to fall back
            // on.
            harness.WriteBuiltIn(Encoding.UTF8.GetString(RandomBytes(random, 256)));
            INetworkManager network;
            if (round % 4 < 2)
            {
                File.WriteAllBytes(harness.CachePath, bytes);
                network = ScriptedNetwork.Failing();
            }
            else
            {
                // The added character keeps the answer from being empty, which would count as a
                // failed download instead of a sheet.
                network = ScriptedNetwork.Serving(Encoding.UTF8.GetString(bytes) + "x");
            }

            var local = harness.Boot(network, (LanguageId)random.Next(0, 43));

            // An exception that is caught and logged on the way would not fail the boot, so the
            // log is searched for it.
            Assert.DoesNotContain(harness.Capture.Entries, entry => entry.Level == LogLevel.Exception);
            // The results do not matter here; the lookups only must not throw.
            local.GetText(RandomText(random, 10));
            local.GetText(RandomText(random, 10), ["a", 1]);
        }
    }

    private static void CheckParse(IReadOnlyList<string> rows, char separator)
    {
        var tables = new Dictionary<LanguageId, Dictionary<string, string>>();
        var errors = new List<string>();

        var parsed = LocalizationSheet.Parse(rows, separator, tables, errors.Add);

        // Only an empty list is refused. A header full of junk still counts as parsed and reports
        // its cells as errors.
        Assert.Equal(rows.Count > 0, parsed);
        Assert.All(errors, error => Assert.StartsWith("Cannot parse language ", error, StringComparison.Ordinal));
        foreach (var table in tables.Values)
        {
            foreach (var (key, text) in table)
            {
                Assert.Equal(key.Trim(), key);
                Assert.NotEmpty(text);
                // Cells are cut at each separator, so one left inside a text means that the split
                // went wrong.
                Assert.DoesNotContain(separator, text);
            }
        }
    }

    private static string RandomText(Random random, int length)
    {
        var text = new StringBuilder(length);
        // The length is a minimum: with 59 of 60 characters written, the fragment "Russian" brings
        // the text to 66.
        while (text.Length < length)
        {
            if (random.Next(4) == 0)
            {
                text.Append(Fragments[random.Next(Fragments.Length)]);
            }
            else
            {
                text.Append(Alphabet[random.Next(Alphabet.Length)]);
            }
        }

        return text.ToString();
    }

    private static string Mutate(string text, Random random, int mutations)
    {
        var result = new StringBuilder(text);
        // The length is checked each time because a removal or a cut can empty the text, and
        // indexing into it would then throw.
        for (var i = 0; i < mutations && result.Length > 0; i++)
        {
            var at = random.Next(result.Length);
            switch (random.Next(5))
            {
                case 0:
                    // Limited to what is left: with 50 characters after the position and 120
                    // drawn, 50 are removed.
                    result.Remove(at, Math.Min(random.Next(1, 200), result.Length - at));
                    break;
                case 1:
                    result.Insert(at, Fragments[random.Next(Fragments.Length)]);
                    break;
                case 2:
                    result[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                case 3:
                    // Repeats up to 100 characters in place, which can produce duplicate keys and
                    // extra columns.
                    result.Insert(at, result.ToString(at, Math.Min(100, result.Length - at)));
                    break;
                default:
                    result.Length = at;
                    break;
            }
        }

        return result.ToString();
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] MutateBytes(byte[] original, Random random)
    {
        // Works on a copy, because the caller reuses the same original in later rounds.
        var bytes = (byte[])original.Clone();
        for (var i = 0; i < 64; i++)
        {
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        }

        // Keeps a random front part, possibly empty, so a row or a multi-byte character may be cut
        // in the middle.
        return bytes[..random.Next(bytes.Length)];
    }
}
