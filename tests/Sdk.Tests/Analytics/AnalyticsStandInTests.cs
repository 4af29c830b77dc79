using Engine.Hosting;
using Sdk.Analytics;

namespace Sdk.Tests.Analytics;

public sealed class AnalyticsStandInTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host already exists when the
    /// SDKs are reset.
    /// </summary>
    private readonly TestHost host = new();

    public AnalyticsStandInTests()
    {
        FacebookSdk.Reset();
        FirebaseApp.Reset();
        AppsFlyerSdk.Reset();
    }

    public void Dispose()
    {
        FacebookSdk.Reset();
        FirebaseApp.Reset();
        AppsFlyerSdk.Reset();
        host.Dispose();
    }

    [Fact]
    public void Each_service_writes_its_own_file_of_json_lines_in_the_data_folder()
    {
        // Even with no delay, initialisation is completed by a host step. Without that step the
        // event logged below would be dropped.
        FacebookSdk.InitDelaySeconds = 0;
        FacebookSdk.Init(null);
        host.Step();
        AppsFlyerSdk.StartSdk("key", "nobody");

        // JSON has no number for NaN, so the ratio is expected back as the string "NaN".
        FacebookSdk.LogAppEvent("level_up", 1, new Dictionary<string, object> { ["level"] = 2, ["name"] = "x", ["ratio"] = double.NaN });
        AppsFlyerSdk.SendEvent("af_ad_view", new Dictionary<string, string> { ["af_currency"] = "USD" });
        FirebaseAnalytics.LogEvent("boot", ("ok", true));

        Assert.Equal(
            [FacebookSdk.EventsFileName, AppsFlyerSdk.EventsFileName, FirebaseAnalytics.EventsFileName],
            new[] { FacebookSdk.Events, AppsFlyerSdk.Events, FirebaseAnalytics.Events }.Select(file => Path.GetFileName(file.FilePath)));
        Assert.All(new[] { FacebookSdk.Events, AppsFlyerSdk.Events, FirebaseAnalytics.Events }, file => Assert.StartsWith(host.DataFolder, file.FilePath, StringComparison.Ordinal));
        var parameters = Assert.Single(FacebookSdk.Events.ReadAll()).GetProperty("parameters");
        Assert.Equal((2, "x", "NaN"), (parameters.GetProperty("level").GetInt32(), parameters.GetProperty("name").GetString(), parameters.GetProperty("ratio").GetString()));
        // StartSdk writes a start event of its own, so the file has two lines after one SendEvent.
        Assert.Equal(["start", "af_ad_view"], AppsFlyerSdk.Events.ReadAll().Select(e => e.GetProperty("event").GetString()));
        Assert.True(Assert.Single(FirebaseAnalytics.Events.ReadAll()).GetProperty("parameters").GetProperty("ok").GetBoolean());
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        Parallel.For(0, 400, i => FirebaseAnalytics.LogEvent("event_" + i, ("index", i)));

        var events = FirebaseAnalytics.Events.ReadAll();
        // The threads finish in no fixed order, so the indexes are sorted first. A lost, doubled
        // or broken line would spoil the run from 0 to 399.
        Assert.Equal(Enumerable.Range(0, 400), events.Select(e => e.GetProperty("parameters").GetProperty("index").GetInt32()).Order());
    }

    [Fact]
    public void Initialisation_completes_once_on_the_main_thread_after_its_delay()
    {
        FacebookSdk.InitDelaySeconds = 0.5f;
        var calls = new List<int>();
        FacebookSdk.Init(() => calls.Add(Environment.CurrentManagedThreadId));
        // A second Init before completion does not restart the wait or lose its callback: both
        // callbacks run when the delay ends.
        FacebookSdk.Init(() => calls.Add(Environment.CurrentManagedThreadId));

        // The delay of 0.5 s falls between the two advances: 0.4 s is too early, 0.6 s in total is
        // enough.
        host.AdvanceTime(0.4);
        Assert.Empty(calls);
        Assert.False(FacebookSdk.IsInitialized);
        host.AdvanceTime(0.2);

        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], calls);
        Assert.True(FacebookSdk.IsInitialized);
    }

    [Fact]
    public void Before_initialisation_app_events_are_dropped()
    {
        // Init has not been called since the constructor's reset, so the call writes nothing.
        FacebookSdk.LogAppEvent("early");

        Assert.Empty(FacebookSdk.Events.ReadAll());
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public async Task The_dependency_check_completes_on_a_worker_thread_with_the_configured_status(DependencyStatus status)
    {
        FirebaseApp.DependencyCheckResult = status;
        var mainThread = Environment.CurrentManagedThreadId;
        var thread = -1;

        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // check, which is how that thread's id is caught. Unwrap turns the returned inner task
        // back into the plain result.
        var result = await FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                thread = Environment.CurrentManagedThreadId;
                return check;
            },
            TaskContinuationOptions.ExecuteSynchronously).Unwrap();

        Assert.Equal(status, result);
        Assert.NotEqual(mainThread, thread);
        Assert.Equal("[DEFAULT]", FirebaseApp.DefaultInstanceName);
    }

    [Fact]
    public void The_attribution_SDK_reports_conversion_data_to_the_named_object()
    {
        // The object's name has to equal the second argument of StartSdk, by which the SDK finds
        // its receiver.
        var receiver = new Engine.Scenes.SceneObject("Receiver").AddComponent<AppsFlyerCallbackReceiver>();
        var received = new List<string>();
        receiver.ConversionDataReceived += received.Add;

        AppsFlyerSdk.StartSdk("key", "Receiver");
        host.Step();

        Assert.Contains("af_status", Assert.Single(received), StringComparison.Ordinal);
    }
}
