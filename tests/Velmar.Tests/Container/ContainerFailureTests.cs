/*
 * Covers modules that fail to initialise or cannot be created, and shows that one failure doesn't
 * keep the app from becoming ready. Failing modules are registered with the shared Factory,
 * CreateApp runs the container, and the tests then read Logger for the messages and App for the
 * outcome. Failure has two faces here: a module that exists but failed stays reachable, while one
 * the factory couldn't make is absent from lookups.
 */
using Engine.Diagnostics;
using Velmar.Core;
using Velmar.Tests.AppFixtures;

namespace Velmar.Tests.Container;

public sealed class ContainerFailureTests : ContainerTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_manifest_module_that_fails_to_initialise_is_logged_skipped_and_still_reachable(bool throwing)
    {
        var alpha = new AlphaModule(Journal);
        var failure = new InvalidOperationException("alpha broke");
        // An exception thrown straight from the init method and a rejected promise must end in the
        // same log entries and the same state.
        if (throwing)
        {
            alpha.ThrowFromInit = failure;
        }
        else
        {
            alpha.FailWith(failure);
        }

        Factory.WithCore().Provide(alpha).Provide(new BetaModule(Journal));

        CreateApp();

        Assert.True(App.Initialized);
        Assert.Equal(
            ["Cannot resolve dependencies for module " + alpha.Link, "Cannot initialize module " + alpha.Link + ". Exception was thrown. Skipping..."],
            Logger.Messages(LogLevel.Error));
        Assert.Same(failure, Assert.Single(Logger.Entries, e => e.Level == LogLevel.Exception).Exception);
        // The single exception entry is also the last entry, so it follows both error messages.
        Assert.Equal(Logger.Entries.Count - 1, Logger.Entries.FindIndex(e => e.Level == LogLevel.Exception));
        Assert.False(alpha.Initialized);
        Assert.Same(alpha, App<TestApp>.Main.GetModule<AlphaModule>());
        Assert.Contains("OnInit BetaModule", Journal);
    }

    [Fact]
    public void Creating_a_module_whose_initialisation_failed_rejects_with_the_same_exception()
    {
        var alpha = new AlphaModule(Journal);
        var failure = new InvalidOperationException("alpha broke");
        alpha.FailWith(failure);
        Factory.WithCore().Provide(alpha);
        CreateApp();
        Exception? seen = null;

        // The module isn't initialised afresh: asking for it again hands back the stored failure,
        // the same exception instance.
        App<TestApp>.Main.CreateModule(alpha.Link).Catch(e => seen = e);

        Assert.Same(failure, seen);
    }

    /// <summary>
    /// With no implementation type the first name in the message is empty, hence the bare
    /// "&lt;b&gt;&lt;/b&gt;".
    /// </summary>
    [Theory]
    [InlineData(typeof(IUnbuiltService), null, "Cannot create module of type <b></b> that implements <b>IUnbuiltService</b>.")]
    [InlineData(typeof(ITestService), typeof(AlphaModule), "Cannot create module of type <b>AlphaModule</b> that implements <b>ITestService</b>.")]
    public void A_module_the_factory_cannot_make_rejects_its_creation_and_counts_as_skipped(Type face, Type? implementation, string message)
    {
        var link = ModuleLink.Create(implementation, face, null, null);
        // The link is listed without a module behind it, so the manifest names something the
        // factory cannot supply.
        Factory.WithCore().List(link);

        CreateApp();
        Exception? direct = null;
        // Requesting the link directly exposes the rejection that the manifest run only logs.
        App<TestApp>.Main.CreateModule(link).Catch(e => direct = e);

        Assert.True(App.Initialized);
        Assert.Equal(message, direct?.Message);
        Assert.Contains("Cannot initialize module " + link + ". Exception was thrown. Skipping...", Logger.Messages(LogLevel.Error));
        Assert.Contains(message, Logger.Messages(LogLevel.Exception));
        Assert.Null(App<TestApp>.Main.GetModule<IModule>(link));
    }

    [Fact]
    public void A_failing_core_module_does_not_stop_the_manifest_modules()
    {
        var serializatorLink = ModuleLink.Create<ISerializator>(typeof(BrokenSerializator), null, null);
        // The timer is listed by itself instead of calling WithCore, so that the failing
        // serializator takes the place of the working one. It is supplied as an instance because
        // its constructor needs an argument.
        Factory.List(CoreLinks.Timer).Provide(serializatorLink, new BrokenSerializator("no store")).Provide(new AlphaModule(Journal));

        CreateApp();

        Assert.True(App.Initialized);
        Assert.Contains("OnInit AlphaModule", Journal);
        Assert.Contains("Cannot initialize module " + serializatorLink + ". Exception was thrown. Skipping...", Logger.Messages(LogLevel.Error));
        Assert.Equal(1, App<TestApp>.Main.OnInitCalls);
    }
}
