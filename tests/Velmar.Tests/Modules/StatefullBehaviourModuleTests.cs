/*
 * Exercises a module that keeps a state object saved as a JSON record in Preferences, under the
 * name of the state type. The first read of State loads that record, or makes and saves the
 * default with a count of 7, and later reads return the same object. Results are read back through
 * the app's Serializator, so they show what was stored and not what the module holds in memory.
 */
using Engine.Services;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Modules;

public sealed class StatefullBehaviourModuleTests : ContainerTest
{
    [Fact]
    public void Without_a_saved_record_the_default_state_is_made_and_saved()
    {
        var module = Start();

        var state = module.State;

        Assert.Equal(7, state.count);
        Assert.Same(state, module.State);
        Assert.True(Preferences.HasKey(nameof(CounterState)));
        Assert.Equal(7, App<TestApp>.Main.Serializator.Deserialize<CounterState>()!.count);
    }

    [Fact]
    public void A_saved_record_is_loaded_and_save_state_writes_changes_back()
    {
        // The record has to exist before State is first read, since that read decides between
        // loading and the default.
        Preferences.SetString(nameof(CounterState), """{ "count": 41 }""");
        var module = Start();

        module.State.count++;
        module.SaveState();

        Assert.Equal(42, App<TestApp>.Main.Serializator.Deserialize<CounterState>()!.count);
    }

    [Fact]
    public void A_saved_record_that_does_not_read_falls_back_to_the_default_state()
    {
        Preferences.SetString(nameof(CounterState), "{ not json");
        var module = Start();

        Assert.Equal(7, module.State.count);
        // The default also overwrites the unreadable record, so the next start reads a valid one.
        Assert.Equal(7, App<TestApp>.Main.Serializator.Deserialize<CounterState>()!.count);
    }

    [Fact]
    public void Save_state_before_any_read_saves_the_default_state()
    {
        var module = Start();

        module.SaveState();

        Assert.Equal(7, App<TestApp>.Main.Serializator.Deserialize<CounterState>()!.count);
    }

    private CounterModule Start()
    {
        var module = Host.Create<CounterModule>();
        // The module must be provided before CreateApp so that the app uses this very instance,
        // which the test then inspects.
        Factory.WithCore().Provide(ModuleLink.Create<ICounterService>(typeof(CounterModule), null, null), module);
        CreateApp();
        return module;
    }
}
