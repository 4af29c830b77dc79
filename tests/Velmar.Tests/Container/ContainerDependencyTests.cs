/*
 * Tests how the container orders module initialisation when modules depend on each other, and what
 * it does when a dependency fails. Each test builds controllable modules, registers them with the
 * shared Factory, and then calls CreateApp, which runs as far as it can before returning. Modules
 * write their steps to the shared Journal, so its order shows who waited for whom, while Logger
 * holds the reported errors. Registration order matters, since it decides whether a dependency
 * already exists when its dependent is reached.
 */
using Engine.Diagnostics;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Container;

public sealed class ContainerDependencyTests : ContainerTest
{
    [Fact]
    public void A_missing_dependency_is_created_first_and_the_dependent_waits_for_its_initialisation()
    {
        var gamma = new GammaModule(Journal);
        // Hold keeps gamma's initialisation pending until the returned promise is resolved, which
        // makes alpha's waiting visible.
        var release = gamma.Hold();
        var alpha = new AlphaModule(Journal).DependingOn(gamma.Link);
        Factory.WithCore().Provide(alpha).Provide(gamma);

        CreateApp();
        // Journal keeps growing after the release, so the state at this moment is copied.
        var whileHeld = Journal.ToArray();
        release.Resolve();

        Assert.Equal(["SetUp AlphaModule", "SetUp GammaModule", "Init GammaModule"], whileHeld);
        Assert.Equal(["SetUp AlphaModule", "SetUp GammaModule", "Init GammaModule", "OnInit GammaModule", "Init AlphaModule", "OnInit AlphaModule"], Journal);
        Assert.True(App.Initialized);
        // Gamma is also in the manifest, yet the factory is asked for it once: the manifest entry
        // reuses the module created for alpha.
        Assert.Single(Factory.Requests, link => link == gamma.Link);
    }

    [Fact]
    public void An_existing_dependency_is_awaited_through_its_record()
    {
        var gamma = new GammaModule(Journal);
        var release = gamma.Hold();
        var alpha = new AlphaModule(Journal).DependingOn(gamma.Link);
        // With gamma registered first, it already exists and is still initialising when alpha asks
        // for it.
        Factory.WithCore().Provide(gamma).Provide(alpha);

        CreateApp();
        var alphaStartedEarly = Journal.Contains("Init AlphaModule");
        release.Resolve();

        Assert.False(alphaStartedEarly);
        Assert.True(alpha.Initialized);
        Assert.True(App.Initialized);
    }

    [Fact]
    public void Mutual_dependencies_are_reported_and_both_modules_initialise_without_waiting_for_each_other()
    {
        // The links are made from types because each module has to name the other before both
        // exist.
        var alpha = new AlphaModule(Journal).DependingOn(ControlledModule.LinkOf(typeof(BetaModule)));
        var beta = new BetaModule(Journal).DependingOn(ControlledModule.LinkOf(typeof(AlphaModule)));
        Factory.WithCore().Provide(alpha).Provide(beta);

        CreateApp();

        Assert.Equal(
            ["Circular dependency detected: AlphaModule and BetaModule depend on each other"],
            Logger.Messages(LogLevel.Error));
        // Alpha is set up first and pulls in beta. Beta finds alpha unfinished, and waiting would
        // deadlock, so beta initialises at once and alpha follows.
        Assert.Equal(
            ["SetUp AlphaModule", "SetUp BetaModule", "Init BetaModule", "OnInit BetaModule", "Init AlphaModule", "OnInit AlphaModule"],
            Journal);
        Assert.True(App.Initialized);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dependency_whose_init_rejects_is_logged_and_treated_as_satisfied(bool alsoListedLater)
    {
        var beta = new BetaModule(Journal);
        beta.FailWith(new InvalidOperationException("beta broke"));
        var alpha = new AlphaModule(Journal).DependingOn(beta.Link);
        // When not listed, beta is still available from the factory but has no manifest entry, so
        // it comes into being only as alpha's dependency.
        Factory.WithCore().Provide(alpha).Provide(beta, listed: alsoListedLater);

        CreateApp();

        var errors = Logger.Messages(LogLevel.Error).ToList();
        Assert.Equal("Cannot resolve dependencies for module " + beta.Link, errors[0]);
        Assert.Equal("Cannot resolve dependency " + beta.Link + " for module " + alpha.Link, errors[1]);
        Assert.True(alpha.Initialized);
        Assert.True(App.Initialized);
        // A manifest entry of its own makes beta's failure be reported once more, with the
        // exception; otherwise the two dependency errors are all.
        if (alsoListedLater)
        {
            Assert.Equal("Cannot initialize module " + beta.Link + ". Exception was thrown. Skipping...", errors[2]);
            Assert.Equal(["beta broke"], Logger.Messages(LogLevel.Exception));
        }
        else
        {
            Assert.Equal(2, errors.Count);
        }
    }

    [Fact]
    public void A_module_whose_existing_dependency_failed_is_skipped_without_init_and_its_dependents_still_finish()
    {
        var beta = new BetaModule(Journal);
        beta.FailWith(new InvalidOperationException("beta broke"));
        var gamma = new GammaModule(Journal).DependingOn(beta.Link);
        var delta = new DeltaModule(Journal).DependingOn(gamma.Link);
        // Beta has already failed by the time gamma is reached, so gamma is skipped. Delta must
        // not hang on it, or the app would not become ready.
        Factory.WithCore().Provide(beta).Provide(gamma).Provide(delta);

        CreateApp();

        Assert.True(App.Initialized);
        Assert.DoesNotContain("Init GammaModule", Journal);
        Assert.Contains("Cannot resolve dependencies for module " + gamma.Link, Logger.Messages(LogLevel.Error));
        // Skipping initialisation doesn't unregister the module.
        Assert.Same(gamma, App<TestApp>.Main.GetModule<GammaModule>());
    }

    [Fact]
    public void A_new_dependency_that_fails_when_the_dependent_initialises_it_is_treated_as_satisfied()
    {
        var beta = new BetaModule(Journal);
        beta.FailWith(new InvalidOperationException("beta broke"));
        var gamma = new GammaModule(Journal).DependingOn(beta.Link);
        gamma.FailWith(new InvalidOperationException("gamma broke"));
        var alpha = new AlphaModule(Journal).DependingOn(gamma.Link);
        // Gamma is unlisted, so alpha's request creates it. Its failure is logged against alpha,
        // which initialises all the same.
        Factory.WithCore().Provide(beta).Provide(alpha).Provide(gamma, listed: false);

        CreateApp();

        Assert.True(alpha.Initialized);
        Assert.True(App.Initialized);
        Assert.Contains("Cannot resolve dependency " + gamma.Link + " for module " + alpha.Link, Logger.Messages(LogLevel.Error));
    }
}
