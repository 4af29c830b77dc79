/*
 * Checks the way of a sheet from the test Server into config data, including the file kept in
 * Host.DataFolder and the outcomes that fail. Each test that needs a sheet writes its asset with
 * WriteItemSheet before it calls Boot, then starts a load and steps until it settles. Loads run
 * through CloudConfigManager as promises or directly on the sheet with callbacks.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;
using Velmar.Tests.Services;

namespace Velmar.Tests.Configs;

public sealed class SheetDownloadTests : ServicesTest
{
    private const string ItemType = "Velmar.Tests.Configs.SingleItemSheet, Velmar.Tests";

    [Fact]
    public void LoadConfig_downloads_the_sheet_keeps_it_and_resolves_with_the_filled_data()
    {
        WriteItemSheet("/item?output=tsv");
        // Each line is a field name and its value. The answer mixes all three line endings, writes
        // PRICE in capitals, needs PercentParser to turn 25% into 0.25, and splits red-blue at the
        // dash.
        Server.Answer("/item?output=tsv", 200, "id\that\nPRICE\t12\r\nweight\t25%\rtags\tred-blue");
        Assert.True(Boot());
        ShopItem? data = null;

        var load = App.CloudConfigManager.LoadConfig<ShopItem>().Done(item => data = item);

        Assert.True(StepUntilSettled(load));
        Assert.Equal(("hat", 12, 0.25f), (data!.id, data.price, data.weight));
        Assert.Equal(["red", "blue"], data.tags!);
        Assert.True(File.Exists(Path.Combine(Host.DataFolder, "Item")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_download_rejects_and_leaves_the_data_and_the_kept_file(bool reachable)
    {
        WriteItemSheet("/item?output=tsv");
        // The 404 carries a body that would parse, so an id of "stolen" would show that the status
        // was ignored.
        Server.Answer("/item?output=tsv", 404, "id\tstolen");
        File.WriteAllText(Path.Combine(Host.DataFolder, "Item"), "id\told");
        Application.ReachabilityOverride = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        using var capture = new LogCapture();
        Assert.True(Boot());
        Exception? failure = null;

        var load = App.CloudConfigManager.LoadConfig<ShopItem>().Catch(exception => failure = exception);

        Assert.True(StepUntilSettled(load));
        // Both causes reject with the same exception and message, so a caller can't tell them
        // apart; only the unreachable case logs "No internet!".
        Assert.IsType<OperationCanceledException>(failure);
        Assert.Equal("Cannot download config!", failure.Message);
        Assert.Equal(reachable, !capture.Contains(LogLevel.Error, "No internet!"));
        Assert.Equal("authored", Resources.Load<Velmar.GoogleSheetConfigs.Config<ShopItem>>("Configs/Item")!.Data.id);
        Assert.Equal("id\told", File.ReadAllText(Path.Combine(Host.DataFolder, "Item")));
    }

    [Fact]
    public void LoadConfig_of_a_type_without_a_sheet_config_rejects()
    {
        Assert.True(Boot());
        Exception? failure = null;

        App.CloudConfigManager.LoadConfig<Tuning>().Catch(exception => failure = exception);

        // No frame is stepped before this, so the rejection has to arrive within the LoadConfig
        // call.
        Assert.Equal("Cannot load google sheet config of type Tuning!", failure?.Message);
    }

    [Fact]
    public void A_sheet_host_that_never_answers_holds_only_its_own_load_not_readiness()
    {
        WriteItemSheet("/item?output=tsv");
        Server.NeverAnswer("/item?output=tsv");

        // Readiness must come within three frames although the host stays silent, so start-up may
        // not wait for a sheet.
        var ready = Boot(maxFrames: 3);
        var load = App.CloudConfigManager.LoadConfig<ShopItem>();
        Host.Step(30);

        Assert.True(ready);
        Assert.Equal(PromiseState.Pending, load.CurrentState);
    }

    [Fact]
    public void The_callback_runs_on_a_later_frame_sees_Downloaded_and_the_flag_is_cleared_after_it()
    {
        var sheet = WriteItemSheet("/item.csv");
        Server.Answer("/item.csv", 200, "price,3");
        Assert.True(Boot());
        bool? flagInCallback = null;
        var calls = 0;

        sheet.StartDownloading(success =>
        {
            calls++;
            // Downloaded has to be read inside the callback, because it is cleared once the
            // callback returns.
            flagInCallback = sheet.Downloaded && success;
        });
        // The count is copied before any frame runs, which proves that StartDownloading does not
        // call back from within itself.
        var calledAtOnce = calls;
        Assert.True(StepUntilRealTime(() => calls > 0));

        Assert.Equal(0, calledAtOnce);
        Assert.True(flagInCallback);
        Assert.False(sheet.Downloaded);
        Assert.Equal(3, sheet.Data.price);
    }

    [Fact]
    public void Load_calls_back_whatever_the_outcome()
    {
        var sheet = WriteItemSheet("/item.csv");
        // Being offline makes the download fail, and the callback must come all the same. It takes
        // no argument, so the caller does not learn the outcome from it.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.True(Boot());
        var loaded = false;

        sheet.Load(() => loaded = true);
        Host.Step(2);

        Assert.True(loaded);
    }

    [Fact]
    public void The_kept_file_is_parsed_only_when_asked_and_CheckDownload_needs_a_success()
    {
        var sheet = WriteItemSheet("/item.csv");
        File.WriteAllText(sheet.FilePath, "price,7\r\nname,Kept");
        Assert.True(Boot());

        var untouched = sheet.Data.price;
        // No download has succeeded, so this leaves the price at 0 even though a kept file exists.
        // ParseLocalFile below reads it regardless and gives 7.
        sheet.CheckDownload();
        var afterCheck = sheet.Data.price;
        sheet.ParseLocalFile();

        Assert.Equal((0, 0), (untouched, afterCheck));
        Assert.Equal((7, "Kept"), (sheet.Data.price, sheet.Data.name));
    }

    private SingleItemSheet WriteItemSheet(string path)
    {
        // The url has to be put in at run time because it comes from the Server. The id "authored"
        // lets a test see whether a failed load touched the data.
        Host.WriteResource("Configs/Item.json", "{ \"$type\": \"" + ItemType + "\", \"url\": \"" + Server.Url(path)
            + "\", \"defaultParsers\": [\"Configs/Parsers/Percent\"], \"data\": { \"id\": \"authored\" } }");
        // The parser is written before the sheet is loaded, since the sheet refers to it by this
        // path without the extension.
        Host.WriteResource("Configs/Parsers/Percent.json", "{ \"$type\": \"Velmar.Tests.Configs.PercentParser, Velmar.Tests\" }");
        return Resources.Load<SingleItemSheet>("Configs/Item")!;
    }
}
