/*
 * Checks which sheet localization reads: a download, the cache file or the built-in resource. Each
 * test lays out files through the harness, boots with a scripted network whose answer is already
 * settled, then looks up texts and captured log lines. The constructor writes a configuration with
 * the URL before each test body runs. A key missing from the loaded sheet comes back as its own
 * text, and the tests use that to tell which sheet was read.
 */
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests.Localization;

public sealed class LocalizationSourceTests : IDisposable
{
    private const string Url = "http://127.0.0.1:9/published";

    private readonly LocalizationHarness harness = new();

    public LocalizationSourceTests() => harness.WriteConfig(url: Url);

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_download_replaces_the_cache_and_only_the_downloaded_sheet_is_read()
    {
        // Rows end in CRLF and in a lone CR. Split at line feeds only, the last two rows would
        // merge and other would not give Other.
        const string body = "Key\tEnglish\r\nfresh\tFresh\r\nother\tOther\rlast\tLast";
        harness.WriteCache("Key\tEnglish\nold\tOld");
        harness.WriteBuiltIn("Key\tEnglish\nbuilt\tBuilt");
        var network = ScriptedNetwork.Serving(body);

        var local = harness.Boot(network);

        Assert.Equal([(Url, 2)], network.Requests);
        Assert.Equal(body, File.ReadAllText(harness.CachePath));
        Assert.Equal("Fresh", local.GetText("fresh"));
        Assert.Equal("Other", local.GetText("other"));
        Assert.Equal("Last", local.GetText("last"));
        // These keys exist only in the old cache and the built-in sheet, so getting them back
        // unchanged shows that neither was merged in.
        Assert.Equal("old", local.GetText("old"));
        Assert.Equal("built", local.GetText("built"));
    }

    [Fact]
    public void A_failed_download_is_logged_and_the_cache_is_used_before_the_built_in_sheet()
    {
        harness.WriteCache("Key\tEnglish\r\nk\tCached\r\n");
        harness.WriteBuiltIn("Key\tEnglish\nk\tBuilt\nonly\tBuilt only");

        var local = harness.Boot(ScriptedNetwork.Failing("no route"));

        Assert.True(harness.Capture.Contains(LogLevel.Error, "Couldn't download localization: no route"));
        // The cached row ends in CRLF, yet no carriage return is left on the text, unlike a
        // built-in sheet with the same row endings.
        Assert.Equal("Cached", local.GetText("k"));
        Assert.Equal("only", local.GetText("only"));
    }

    [Fact]
    public void Without_a_cache_the_built_in_sheet_is_split_at_line_feeds_only()
    {
        harness.WriteBuiltIn("Key\tEnglish\tRussian\r\nk\tBuilt\tВстроенный\r\n");

        var local = harness.Boot(ScriptedNetwork.Failing());

        Assert.Equal("Built", local.GetText("k"));
        local.SetLanguage(LanguageId.Russian);

        // The carriage return stays on the row's last cell.
        Assert.Equal("Встроенный\r", local.GetText("k"));
    }

    [Fact]
    public void A_csv_built_in_sheet_is_read_with_commas()
    {
        harness.WriteConfig(extention: Velmar.Localization.Extention.CSV);
        harness.WriteBuiltIn("Key,English\nk,Built", ".csv");

        var local = harness.Boot(ScriptedNetwork.Failing());

        // If the row were split at tabs, k,Built would be a single cell and the lookup would give
        // k.
        Assert.Equal("Built", local.GetText("k"));
    }

    [Fact]
    public void With_neither_cache_nor_built_in_sheet_the_error_is_logged_and_keys_come_back()
    {
        var local = harness.Boot(ScriptedNetwork.Failing());

        Assert.True(harness.Capture.Contains(LogLevel.Error, "Cannot parse file from resources! Should be inside Resources/localization.csv"));
        Assert.Equal("k", local.GetText("k"));
    }

    [Fact]
    public void An_empty_cache_is_an_invalid_sheet_and_the_built_in_copy_is_not_read_instead()
    {
        // An existing file of zero length still counts as a cache. Falling through to the built-in
        // sheet would give Built for k.
        harness.WriteCache(string.Empty);
        harness.WriteBuiltIn("Key\tEnglish\nk\tBuilt");

        var local = harness.Boot(ScriptedNetwork.Failing());

        Assert.True(harness.Capture.Contains(LogLevel.Error, "Invalid google sheet!"));
        Assert.Equal("k", local.GetText("k"));
    }

    [Fact]
    public void A_cache_that_cannot_be_read_counts_as_none()
    {
        // A directory at the cache path makes file writes and reads there fail, so the error is
        // logged although the network served a body.
        Directory.CreateDirectory(harness.CachePath);
        harness.WriteBuiltIn("Key\tEnglish\nk\tBuilt");

        var local = harness.Boot(ScriptedNetwork.Serving("Key\tEnglish\nk\tFresh"));

        Assert.Contains(harness.Capture.Messages(LogLevel.Error), line => line.StartsWith("Couldn't download localization: ", StringComparison.Ordinal));
        Assert.Equal("Built", local.GetText("k"));
    }

    [Fact]
    public void Download_resolves_with_the_body_without_storing_or_parsing_it()
    {
        var local = harness.Boot(ScriptedNetwork.Failing());
        var network = ScriptedNetwork.Serving("Key\tEnglish\nlater\tLater");
        string? body = null;

        // The served promise is already resolved and the host is not stepped before body is
        // checked, so the callback has to run at once.
        local.Download(network).Done(text => body = text);

        Assert.Equal("Key\tEnglish\nlater\tLater", body);
        Assert.Equal([(Url, 2)], network.Requests);
        Assert.Equal("later", local.GetText("later"));
        Assert.False(File.Exists(harness.CachePath));
    }

    [Fact]
    public void Download_rejects_with_the_network_error()
    {
        var local = harness.Boot(ScriptedNetwork.Failing());
        var failure = new InvalidOperationException("gateway down");
        Exception? caught = null;

        local.Download(new ScriptedNetwork(_ => Promise<string>.Rejected(failure))).Catch(exception => caught = exception);

        Assert.Same(failure, caught);
    }
}
