using Engine.Diagnostics;
using Engine.Scenes;
using Sdk.Analytics;
using Velmar.Appsflyer;
using Velmar.Core;
using Velmar.Facebook;

namespace Velmar.Tests.Analytics;

public sealed class AnalyticsHubTests : ServicesTest
{
    private readonly List<string> journal = [];
    private AppsflyerManager appsflyer = null!;

    [Fact]
    public void Events_reach_every_analytics_module_in_child_order_after_the_console_line()
    {
        StartHub();
        using var capture = new LogCapture();

        App.Analytics.LogEvent("speed_upgrade_3", ("level", 3));

        Assert.True(capture.Contains(LogLevel.Info, "ANALYTICS EVENT: speed_upgrade_3"));
        // Both recorders write to one journal, so the order of the lines is the order in which the
        // hub served its children.
        Assert.Equal(["First event speed_upgrade_3 level=3", "Last event speed_upgrade_3 level=3"], journal);
        var logged = Assert.Single(FacebookSdk.Events.ReadAll());
        Assert.Equal("speed_upgrade_3", logged.GetProperty("event").GetString());
        // The summed value is 1 although the level is 3: the argument travels only in the
        // parameters.
        Assert.Equal(1.0, logged.GetProperty("valueToSum").GetDouble());
        Assert.Equal(3, logged.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_repeated_key_sends_its_first_value_to_the_social_network()
    {
        StartHub();

        App.Analytics.LogEvent("booster", ("type", "speed"), ("type", "revenue"), ("count", 2));

        // "type" is given twice: "speed" stays, "revenue" is dropped, and the later "count" still
        // arrives.
        var parameters = Assert.Single(FacebookSdk.Events.ReadAll()).GetProperty("parameters");
        Assert.Equal("speed", parameters.GetProperty("type").GetString());
        Assert.Equal(2, parameters.GetProperty("count").GetInt32());
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_is_reported_by_every_service()
    {
        StartHub();
        using var capture = new LogCapture();

        var shown = App.AdsManager.ShowRewarded("upgrade_for_video");
        // The show takes frames to finish, so the host is stepped until its promise resolves; the
        // reports are complete only then.
        Assert.True(Host.StepUntil(() => shown.CurrentState == PromiseState.Resolved));

        Assert.Equal(
            ["ANALYTICS REWARDED STARTED: upgrade_for_video", "ANALYTICS REWARDED SUCCESS: upgrade_for_video"],
            capture.Messages(LogLevel.Info).Where(m => m.StartsWith("ANALYTICS", StringComparison.Ordinal)));
        // Each report goes through all children before the next one begins: both "started" lines
        // come before either "success" line.
        Assert.Equal(["First started upgrade_for_video", "Last started upgrade_for_video", "First success upgrade_for_video", "Last success upgrade_for_video"], journal);

        var facebook = FacebookSdk.Events.ReadAll();
        // The start and the success reach Facebook under different event names, but both carry the
        // placement as fb_content_id.
        Assert.Equal(["rewarded_ad_started", "fb_mobile_content_view"], facebook.Select(e => e.GetProperty("event").GetString()));
        Assert.All(facebook, e => Assert.Equal("upgrade_for_video", e.GetProperty("parameters").GetProperty("fb_content_id").GetString()));

        // Single fails on no match as well as on two, so the view must be reported exactly once;
        // events with other names are ignored.
        var adView = Assert.Single(AppsFlyerSdk.Events.ReadAll(), e => e.GetProperty("event").GetString() == "af_ad_view").GetProperty("values");
        Assert.Equal(
            ("upgrade_for_video", "USD", "0.01"),
            (adView.GetProperty("af_adrev_ad_type").GetString(), adView.GetProperty("af_currency").GetString(), adView.GetProperty("af_revenue").GetString()));
    }

    [Fact]
    public void Without_its_SDK_the_social_network_module_lets_the_boot_go_on_and_drops_reports_silently()
    {
        // Has to be set after the base constructor's reset, which would undo it, and before the
        // boot.
        FacebookSdk.InitNeverCompletes = true;
        StartHub();
        // Opened after the boot, so the check for no warnings covers only the two reports.
        using var capture = new LogCapture();

        App.Analytics.LogEvent("player_level_up_2");
        App.Analytics.LogRewardedVideoSuccess("roblox_promo");

        Assert.False(FacebookSdk.IsInitialized);
        Assert.Empty(FacebookSdk.Events.ReadAll());
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_attribution_SDK_starts_with_the_deployment_key_and_reports_to_the_module_object()
    {
        StartHub("deployment-key");
        Host.Step(2);

        Assert.True(AppsFlyerSdk.IsStarted);
        Assert.Equal("deployment-key", AppsFlyerSdk.DevKey);
        // The receiver is looked up on the module's own object; the null-conditional below lets
        // one assertion catch both a missing receiver and missing conversion data.
        var receiver = appsflyer.SceneObject.GetComponent<AppsFlyerCallbackReceiver>();
        Assert.NotNull(receiver?.ConversionData);
    }

    [Fact]
    public void Without_a_developer_key_the_attribution_SDK_stays_stopped()
    {
        // Opened before the boot, so that messages logged while the modules start are captured
        // too.
        using var capture = new LogCapture();
        StartHub(devKey: null);

        App.Analytics.LogRewardedVideoSuccess("upgrade_for_video");

        Assert.False(AppsFlyerSdk.IsStarted);
        Assert.True(capture.Contains(LogLevel.Warning, "AppsFlyer: no developer key is set; the SDK does not start"));
        Assert.Empty(AppsFlyerSdk.Events.ReadAll());
    }

    private void StartHub(string? devKey = "test-key")
    {
        // A null key leaves the setting unwritten instead of storing an empty value.
        if (devKey is not null)
        {
            DeploymentSettings.Set(AppsflyerManager.DevKeySetting, devKey);
        }

        var root = new SceneObject("Analytics");
        var hub = root.AddComponent<AnalyticsHub.AnalyticsHub>();
        // The recorders stand before and after the two SDK modules, so the journal shows that the
        // hub gets past both of them to its last child.
        Child(root, "First").AddComponent<RecordingAnalytics>().Journal = journal;
        Child(root, "Facebook").AddComponent<FacebookAnalytics>();
        appsflyer = Child(root, "Appsflyer").AddComponent<AppsflyerManager>();
        Child(root, "Last").AddComponent<RecordingAnalytics>().Journal = journal;
        // The ads manager is listed by type and created from its link. The hub is listed as an
        // instance, so that the container gets the one that owns these children.
        Start(new ListedModuleFactory()
            .With<IAdsManager>(typeof(Velmar.AdsManager.DummyAdsManager))
            .With<IAnalyticsManager>(hub));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        return child;
    }
}
