/*
 * Boots the localization module with the real network module against a loopback server and checks
 * which sheet ends up in use. The constructor writes a built-in sheet whose text for k is "Built",
 * so the text returned by GetText tells whether the download or the built-in sheet won. Each test
 * writes its config with the server's address before booting, since the download starts with the
 * container. Requests complete in real time, so the harness steps frames until the container is
 * ready or the limit runs out.
 */
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;
using Velmar.Network;

namespace Velmar.Tests.Localization;

/// <summary>The sheet fetched through the real network module from servers on 127.0.0.1.</summary>
public sealed class LocalizationDownloadTests : IDisposable
{
    /// <summary>
    /// Start of the error logged for a failed download. The rest depends on the kind of failure, so
    /// the tests match on this part.
    /// </summary>
    private const string Prefix = "Couldn't download localization: ";
    private const string BuiltIn = "Key\tEnglish\nk\tBuilt";

    private const string SheetPath = "/sheet";

    /// <summary>
    /// An upper bound, not a delay: stepping stops as soon as the awaited condition holds.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    private readonly LocalizationHarness harness = new();

    public LocalizationDownloadTests() => harness.WriteBuiltIn(BuiltIn);

    public static TheoryData<string> FailingServers => ["404 with a body", "200 with an empty body", "never answers", "closes the connection"];

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_published_sheet_is_downloaded_cached_and_read()
    {
        // Russian is the last column and the rows end in \r\n, so a carriage return left on the
        // cell would make the text check fail.
        const string body = "Key\tEnglish\tRussian\r\nk\tDownloaded\tЗагружено\r\n";
        using var server = new LoopbackServer().Answer(SheetPath, 200, body);
        harness.WriteConfig(url: server.Url(SheetPath));

        var local = harness.BootOverNetwork(null, Limit, LanguageId.Russian);

        Assert.Single(server.Requests);
        Assert.Equal("Загружено", local.GetText("k"));
        // The cache holds the body as it was sent, line ends included, not a rewritten form of the
        // parsed table.
        Assert.Equal(body, File.ReadAllText(harness.CachePath));
        Assert.DoesNotContain(harness.Capture.Messages(LogLevel.Error), line => line.StartsWith(Prefix, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(FailingServers))]
    public void A_failing_server_leaves_the_built_in_sheet_and_the_game_still_starts(string kind)
    {
        // The theory's names choose the server's behaviour; "closes the connection" takes the
        // default arm.
        using var server = kind switch
        {
            "404 with a body" => new LoopbackServer().Answer(SheetPath, 404, "Key\tEnglish\nk\tFrom the error page"),
            "200 with an empty body" => new LoopbackServer().Answer(SheetPath, 200, string.Empty),
            "never answers" => new LoopbackServer().NeverAnswer(SheetPath),
            _ => new LoopbackServer().CloseConnection(SheetPath),
        };
        harness.WriteConfig(url: server.Url(SheetPath));

        var local = harness.BootOverNetwork(null, Limit);

        Assert.Equal("Built", local.GetText("k"));
        // A failed answer must not be cached, or the next start would read it as a sheet.
        Assert.False(File.Exists(harness.CachePath));
        var error = Assert.Single(harness.Capture.Messages(LogLevel.Error), line => line.StartsWith(Prefix, StringComparison.Ordinal));
        Assert.DoesNotContain("From the error page", error, StringComparison.Ordinal);
        // Only this case has a message fixed by the module itself, so only here is the whole line
        // compared.
        if (kind == "200 with an empty body")
        {
            Assert.Equal(Prefix + "Empty response", error);
        }
    }

    [Fact]
    public void With_no_network_at_all_the_built_in_sheet_is_read_at_once()
    {
        harness.WriteConfig(url: "http://127.0.0.1:9/sheet");
        // Set before the boot, because the download is attempted while the container starts.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;

        var local = harness.BootOverNetwork(null, Limit);

        Assert.Equal("Built", local.GetText("k"));
    }

    [Fact]
    public void An_address_that_is_no_web_address_fails_like_a_download()
    {
        harness.WriteConfig(url: string.Empty);

        var local = harness.BootOverNetwork(null, Limit);

        Assert.Equal("Built", local.GetText("k"));
        // The bad address has to end in one logged download error and a ready container, not in an
        // exception during the boot.
        Assert.Single(harness.Capture.Messages(LogLevel.Error), line => line.StartsWith(Prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Download_of_a_page_answered_with_404_rejects_with_the_error_text_and_not_the_body()
    {
        using var server = new LoopbackServer().Answer(SheetPath, 404, "not here");
        harness.WriteConfig(url: server.Url(SheetPath));
        // This boot makes its own failing download first; the test then calls Download again to
        // see the rejection itself.
        var local = harness.BootOverNetwork(null, Limit);
        var network = App<LocalizationTestApp>.Main.GetModule<NetworkManager>()!;
        Exception? failure = null;

        local.Download(network).Catch(exception => failure = exception);

        // Catch only registers the handler. The answer arrives over later frames, so they are
        // stepped until it has run.
        Assert.True(harness.StepInRealTime(() => failure is not null, Limit));
        Assert.Contains("404", failure!.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("not here", failure.Message, StringComparison.Ordinal);
    }
}
