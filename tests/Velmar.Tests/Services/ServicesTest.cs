using System.Diagnostics;
using Engine.Hosting;
using Velmar.Core;

namespace Velmar.Tests.Services;

/// <summary>Base of tests that boot <see cref="ServicesTestApp"/> on a headless host, with a loopback server at hand.</summary>
public abstract class ServicesTest : IDisposable
{
    /// <summary>The longest a test waits in real time for a request to come back.</summary>
    protected static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(10);

    protected ServicesTest()
    {
        Host = new TestHost();
        Server = new LoopbackServer();
    }

    protected TestHost Host { get; }

    protected LoopbackServer Server { get; }

    protected static ServicesTestApp App => App<ServicesTestApp>.Main;

    /// <summary>Creates the container and steps frames until it is ready; false when it never was.</summary>
    protected bool Boot(int maxFrames = 10)
    {
        App<ServicesTestApp>.Create(new StubBoot(), new PlatformLogger(), new ServicesModuleFactory(), debugMode: false);
        return Host.StepUntil(() => App<ServicesTestApp>.Initialized, maxFrames);
    }

    /// <summary>Steps frames until <paramref name="promise"/> settles, letting real time pass for requests; false at the bound.</summary>
    protected bool StepUntilSettled(IBasePromise promise) => StepUntilRealTime(() => promise.CurrentState != PromiseState.Pending);

    /// <summary>Steps frames until <paramref name="condition"/> holds, letting real time pass for requests; false at the bound.</summary>
    protected bool StepUntilRealTime(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < RealTimeBound)
        {
            Host.Step();
#pragma warning disable RS0030 // frames are paced by real time for worker-thread work, on this thread, which the world's main thread is
            Thread.Sleep(2);
#pragma warning restore RS0030
        }

        return condition();
    }

    public void Dispose()
    {
        App<ServicesTestApp>.Unload();
        Server.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
