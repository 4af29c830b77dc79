/*
 * Checks a single module without an application around it: initialising, failing, unloading,
 * reading its configuration and logging. The plain modules write their calls to a shared journal,
 * and comparing its whole contents shows that nothing ran twice. The constructor writes the
 * configuration assets into a fresh host, so links to them resolve in each test.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Modules;

public sealed class ModuleLifecycleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> journal = [];

    public ModuleLifecycleTests() => ModuleAssets.Write(host);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Init_twice_returns_the_same_promise_and_runs_on_init_once_it_resolves()
    {
        var module = new AlphaModule(journal);
        var release = module.Hold();

        var first = module.Init();
        var second = module.Init();
        // Has to be read before the release, since the flag turns true once the held promise
        // resolves.
        var initializedWhileHeld = module.Initialized;
        release.Resolve();

        Assert.Same(first, second);
        Assert.Same(first, module.InitPromise);
        Assert.False(initializedWhileHeld);
        Assert.True(module.Initialized);
        Assert.Equal(["Init AlphaModule", "OnInit AlphaModule"], journal);
    }

    [Fact]
    public void A_module_that_was_never_initialised_has_no_promise()
    {
        var module = new AlphaModule(journal);

        Assert.Null(module.InitPromise);
        Assert.False(module.Initialized);
    }

    /// <summary>
    /// With true the start throws, with false it returns a rejected promise. Callers must see the
    /// same result either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_or_rejected_start_gives_a_rejected_promise_and_no_on_init(bool throwing)
    {
        var module = new AlphaModule(journal);
        var failure = new InvalidOperationException("cannot start");
        if (throwing)
        {
            module.ThrowFromInit = failure;
        }
        else
        {
            module.FailWith(failure);
        }

        Exception? seen = null;
        var promise = module.Init();
        // Attached after the failure, yet it must run at once and receive the original exception,
        // not a wrapper.
        promise.Catch(e => seen = e);

        Assert.Same(failure, seen);
        Assert.Equal(PromiseState.Rejected, module.InitPromise!.CurrentState);
        Assert.False(module.Initialized);
        // A failed start is not retried: the second call returns the same rejected promise and
        // adds no Init entry.
        Assert.Same(promise, module.Init());
        Assert.Equal(["Init AlphaModule"], journal);
    }

    [Fact]
    public void A_component_module_initialises_once_and_unload_destroys_its_object()
    {
        var module = host.Create<ConfiguredComponent>();

        var first = module.Init();

        Assert.Same(first, module.Init());
        Assert.True(module.Initialized);
        // Unloading removes the whole scene object that carries the module, not just the
        // component.
        module.Unload();
        Assert.True(module.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The first case sets no configuration, and the next two are paths for which no asset is
    /// written; logging stays on in all three. The quiet configuration silences errors as well as
    /// info lines.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("null", true)]
    [InlineData("Configs/Missing", true)]
    [InlineData(ModuleAssets.LoudConfig, true)]
    [InlineData(ModuleAssets.QuietConfig, false)]
    public void Log_helpers_write_unless_a_configuration_turns_the_debug_log_off(string? configPath, bool enabled)
    {
        var module = new WorkingFragile();
        module.SetConfig(configPath is null ? null : ModuleAssets.Config(configPath));
        using var capture = new LogCapture();

        module.Log("info line");
        module.LogWarning("warning line");
        module.LogError("error line");

        Assert.Equal(enabled, module.LogsEnabled());
        Assert.Equal(enabled, capture.Contains(LogLevel.Info, "info line"));
        Assert.Equal(enabled, capture.Contains(LogLevel.Warning, "warning line"));
        Assert.Equal(enabled, capture.Contains(LogLevel.Error, "error line"));
    }

    [Fact]
    public void Get_module_config_gives_the_asset_only_as_the_asked_type()
    {
        var module = new WorkingFragile();
        var unset = module.GetModuleConfig<ModuleConfig>();
        module.SetConfig(ModuleAssets.Config(ModuleAssets.QuietConfig));

        Assert.Null(unset);
        // The JSON holds no name, so the asset takes it from the last part of its path,
        // Configs/QuietConfig.
        Assert.Equal("QuietConfig", module.GetModuleConfig<ModuleConfig>()?.Name);
        // The asset is a plain ModuleConfig, so asking for a derived type gives null instead of an
        // exception.
        Assert.Null(module.GetModuleConfig<OtherConfig>());
    }

    [Fact]
    public void A_dummy_module_warns_on_init_but_not_on_init_module()
    {
        var dummy = new DummyModule<ISoundManager>();
        using var capture = new LogCapture();

        var quiet = dummy.InitModule();
        // Counted between the two calls, so that the single warning can be tied to Init and not to
        // InitModule.
        var warnedAfterQuietInit = capture.Entries.Count;
        var loud = dummy.Init();

        Assert.Equal(PromiseState.Resolved, quiet.CurrentState);
        Assert.Equal(PromiseState.Resolved, loud.CurrentState);
        Assert.Equal(0, warnedAfterQuietInit);
        Assert.Equal([new LogEntry(LogLevel.Warning, "Module ISoundManager not implemented!", null)], capture.Entries);
        Assert.Empty(dummy.GetDependencies());
    }

    private sealed class OtherConfig : ModuleConfig;
}
