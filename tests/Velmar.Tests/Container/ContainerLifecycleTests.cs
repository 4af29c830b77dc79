/*
 * Follows the container from creation to unloading: module order, readiness, progress, lookup,
 * logging and a fresh start afterwards. CreateApp builds the container from the shared Factory and
 * returns its ready promise, the one App.InitPromise also exposes. Modules that aren't held finish
 * within that call, so most tests assert straight after it; a held module freezes the container
 * half-way until its promise is resolved. App keeps static state, which is why the unload tests
 * check that container, promise and pools are all replaced or cleared.
 */
using Engine.Diagnostics;
using Velmar.Core;
using Velmar.Tests.AppFixtures;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.Tests.Container;

public sealed class ContainerLifecycleTests : ContainerTest
{
    [Fact]
    public void Create_makes_the_timer_and_serializator_then_the_manifest_modules_in_order_and_becomes_ready()
    {
        var alpha = new AlphaModule(Journal);
        var beta = new BetaModule(Journal);
        Factory.WithCore().Provide(alpha).Provide(beta);

        var ready = CreateApp();

        Assert.Same(App.InitPromise, ready);
        Assert.Same(ready, App<TestApp>.Main.Ready);
        Assert.True(App.Initialized);
        Assert.Same(App<TestApp>.Main, App.Core);
        Assert.IsType<CoroutineTimer>(App<TestApp>.Main.Timer);
        Assert.IsType<JsonSerializator>(App<TestApp>.Main.Serializator);
        Assert.IsType<StubBoot>(App<TestApp>.Main.Boot);
        // The factory is asked for the two core modules ahead of the manifest modules, whatever
        // those are.
        Assert.Equal([CoreLinks.Timer, CoreLinks.Serializator, alpha.Link, beta.Link], Factory.Requests);
        // Alpha completes before beta is set up because nothing holds it back; with a held module
        // the next one starts meanwhile.
        Assert.Equal(
            ["SetUp AlphaModule", "Init AlphaModule", "OnInit AlphaModule", "SetUp BetaModule", "Init BetaModule", "OnInit BetaModule"],
            Journal);
        Assert.Same(App<TestApp>.Main, alpha.SetUpWith);
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
        Assert.Empty(Logger.Entries);
    }

    [Fact]
    public void A_second_create_returns_the_same_promise_and_creates_nothing()
    {
        var alpha = new AlphaModule(Journal);
        // Keeping alpha pending makes the second create arrive while the first is still running.
        alpha.Hold();
        Factory.WithCore().Provide(alpha);
        var first = CreateApp();
        var main = App<TestApp>.Main;
        // A different factory is passed so that any use of it would show up in its Requests.
        var other = new TestModuleFactory().WithCore().Provide(new GammaModule(Journal));

        var second = App<TestApp>.Create(new StubBoot(), Logger, other, debugMode: true);
        var again = main.Init(new StubBoot(), Logger, other, debugMode: true);

        Assert.Same(first, second);
        Assert.Same(first, again);
        Assert.Same(main, App<TestApp>.Main);
        Assert.Empty(other.Requests);
        Assert.Equal(["SetUp AlphaModule", "Init AlphaModule"], Journal);
    }

    [Fact]
    public void An_empty_manifest_warns_about_both_core_links_and_is_ready_once_they_are()
    {
        // Nothing was registered with Factory, so the container warns and falls back to core
        // modules of its own.
        CreateApp();

        Assert.True(App.Initialized);
        Assert.Contains("Core Link of type ITimer not found", Logger.Messages(LogLevel.Warning));
        Assert.Contains("Core Link of type ISerializator not found", Logger.Messages(LogLevel.Warning));
        Assert.IsType<CoroutineTimer>(App<TestApp>.Main.Timer);
        Assert.NotNull(App<TestApp>.Main.Serializator);
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
    }

    [Fact]
    public void Progress_reports_each_finished_module_before_it_is_counted_and_never_reports_one()
    {
        var alpha = new AlphaModule(Journal);
        var beta = new BetaModule(Journal);
        var releaseAlpha = alpha.Hold();
        var releaseBeta = beta.Hold();
        Factory.WithCore().Provide(alpha).Provide(beta);
        var progress = new List<float>();
        // Subscribing has to come before CreateApp, because the core modules finish inside that
        // call and their reports would be missed. The promise exists before the container does.
        App.InitPromise.Progress(progress.Add);

        CreateApp();
        var afterCore = progress.ToArray();
        // Beta is released ahead of alpha to show that progress follows the order of finishing,
        // not of listing.
        releaseBeta.Resolve();
        var afterBeta = progress.ToArray();
        var readyBeforeLast = App.Initialized;
        releaseAlpha.Resolve();

        Assert.Equal([0f, 0.25f], afterCore);
        Assert.Equal([0f, 0.25f, 0.5f], afterBeta);
        Assert.False(readyBeforeLast);
        // The value is the number of modules finished earlier divided by the total. With four
        // modules, the timer reports 0/4, the serializator 1/4, beta 2/4 and alpha 3/4. Since the
        // finishing module isn't counted yet, 1 is not reported, and completion is told by the
        // promise alone.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], progress);
        Assert.True(App.Initialized);
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
    }

    [Fact]
    public void Modules_are_found_while_they_are_still_initialising()
    {
        var alpha = new AlphaModule(Journal);
        var beta = new BetaModule(Journal);
        alpha.Hold();
        Factory.WithCore().Provide(alpha).Provide(beta);

        CreateApp();
        var main = App<TestApp>.Main;

        Assert.False(App.Initialized);
        Assert.Same(alpha, main.GetModule<AlphaModule>());
        // Both modules implement ITestService. Without a link the lookup gives alpha, the first
        // one listed; passing beta's link picks beta.
        Assert.Same(alpha, main.GetModule<ITestService>());
        Assert.Same(beta, main.GetModule<ITestService>(ControlledModule.LinkOf(typeof(BetaModule))));
        Assert.Same(alpha, alpha.Link.GetModule<AlphaModule>());
        Assert.Null(main.GetModule<GammaModule>());
        Assert.Null(main.GetModule<ITestService>(ControlledModule.LinkOf(typeof(GammaModule))));
        Assert.Same(CoreLinks.Timer.InterfaceType, main.GetModuleLink<ITimer>().InterfaceType);
        // Lookups that find nothing return null quietly, unlike the cached accessors such as
        // Sound.
        Assert.Empty(Logger.Entries);
    }

    [Fact]
    public void The_same_link_listed_twice_is_created_once_and_the_second_entry_waits_for_it()
    {
        var alpha = new AlphaModule(Journal);
        var release = alpha.Hold();
        // The second entry is a link made from the type, and it has to be recognised as the module
        // that already exists.
        Factory.WithCore().Provide(alpha).List(ControlledModule.LinkOf(typeof(AlphaModule)));

        CreateApp();
        // The duplicate entry must not count as finished while the module it stands for is still
        // held.
        var readyWhileHeld = App.Initialized;
        release.Resolve();

        Assert.False(readyWhileHeld);
        Assert.True(App.Initialized);
        Assert.Single(Factory.Requests, link => link == alpha.Link);
        Assert.Equal(["SetUp AlphaModule", "Init AlphaModule", "OnInit AlphaModule"], Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_mode_logs_each_initialised_module_by_its_display_name(bool debugMode)
    {
        Factory.WithCore().Provide(new AlphaModule(Journal));

        CreateApp(debugMode);

        string[] expected = debugMode ? ["CoroutineTimer initialized", "JsonSerializator initialized", "AlphaModule initialized"] : [];
        Assert.Equal(expected, Logger.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_cached_accessor_without_a_module_logs_each_time_and_gives_none()
    {
        // The core modules are enough here: the timer accessor has something to find and the sound
        // accessor has not.
        Factory.WithCore();
        CreateApp();
        var main = App<TestApp>.Main;

        var first = main.Sound;
        var second = main.Sound;
        var timer = main.Timer;

        Assert.Null(first);
        Assert.Null(second);
        Assert.Same(timer, main.Timer);
        // Two reads give two errors, so a failed lookup isn't cached, whereas a found module is.
        Assert.Equal(
            Enumerable.Repeat("Cannot get module <b>ISoundManager</b>! Not ready yet. Consider adding a dependency to calling module", 2),
            Logger.Messages(LogLevel.Error));
    }

    [Fact]
    public void Unload_unloads_modules_in_creation_order_disposes_pools_and_forgets_the_container()
    {
        Factory.WithCore().Provide(new AlphaModule(Journal)).Provide(new BetaModule(Journal));
        var ready = CreateApp();
        // The timer is fetched before unloading because Main throws afterwards.
        var timer = (CoroutineTimer)App<TestApp>.Main.Timer;
        // A pool must exist for the zero count after unloading to mean anything.
        Pool.Create(() => new RecordingPooled(1, []));
        // Clearing drops the start-up entries and leaves room for the unload entries alone.
        Journal.Clear();

        App<TestApp>.Unload();
        // The second call must do nothing: each module appears once in Journal and no exception is
        // thrown.
        App<TestApp>.Unload();

        Assert.Equal(["Unload AlphaModule", "Unload BetaModule"], Journal);
        Assert.True(timer.IsDestroyed);
        Assert.Equal(0, Pool.PoolsCount);
        var error = Assert.Throws<InvalidOperationException>(() => App<TestApp>.Main);
        Assert.Equal("TestApp is not created. Call TestApp.Create() first!", error.Message);
        Assert.False(App.Initialized);
        Assert.Null(App.Core);
        // The old promise was resolved, so a new pending one is needed for whoever waits for the
        // next container.
        Assert.NotSame(ready, App.InitPromise);
        Assert.Equal(PromiseState.Pending, App.InitPromise.CurrentState);
    }

    [Fact]
    public void A_create_after_unload_builds_a_new_container_from_scratch()
    {
        Factory.WithCore();
        CreateApp();
        var first = App<TestApp>.Main;
        var firstTimer = first.Timer;
        App<TestApp>.Unload();

        // The same Factory is used again, so a new timer shows that the modules were made anew and
        // not taken from the old container.
        var ready = CreateApp();

        Assert.Equal(PromiseState.Resolved, ready.CurrentState);
        Assert.NotSame(first, App<TestApp>.Main);
        Assert.NotSame(firstTimer, App<TestApp>.Main.Timer);
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
    }
}
