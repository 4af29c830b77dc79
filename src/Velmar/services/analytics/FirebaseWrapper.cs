using Sdk.Analytics;
using Velmar.Core;
using ITimer = Velmar.Core.ITimer;

namespace Velmar.FirebaseWrapper;

/// <summary>Starts the crash and analytics SDK at boot; a slow or failing check holds the boot up for five seconds at most.</summary>
public sealed class FirebaseWrapper : Module, IFirebase
{
    private const float CheckTimeout = 5;

    private readonly Dependency<ITimer> timer;

    public FirebaseWrapper() => timer = Require<ITimer>();

    protected override IPromise GetInitPromise()
    {
        var timer = this.timer.Value;
        var loadPromise = Promise.Create();
        // The check ends on a worker thread: hop to the main thread, then wait for the next frame there.
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueOnMainThread(
            status => timer.WaitForNextFrame().Done(() => Finish(loadPromise, status)),
            _ => timer.WaitForNextFrame().Done(() => Finish(loadPromise, DependencyStatus.UnavailableOther)));
        return Promise.Race([timer.WaitFor(CheckTimeout), loadPromise]);
    }

    private static void Finish(Promise loadPromise, DependencyStatus status)
    {
        loadPromise.Resolve();
        if (status == DependencyStatus.Available)
        {
            Engine.Diagnostics.Log.Info("Firebase app initialized: " + FirebaseApp.DefaultInstanceName);
        }
        else
        {
            Engine.Diagnostics.Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
        }
    }
}
