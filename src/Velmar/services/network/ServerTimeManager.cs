using Engine.Timing;
using Velmar.Core;

namespace Velmar.ServerTime;

/// <summary>
/// The current time from the device clock as Unix seconds: <see cref="Now"/> is refreshed every frame and on each
/// read, and notifies its listeners once per new second. Before initialisation ends it stays 0.
/// </summary>
[DisallowCustomModuleBehaviours]
public sealed class ServerTimeManager : BehaviourModule, IServerTime
{
    private readonly StatefulEvent<long> now = new(0);
    private long prevNow;

    /// <summary>The device clock (the engine's calendar when the module is made); tests put a clock of their own here.</summary>
    public TimeProvider Clock { get; set; } = Calendar.Provider;

    public IStatefulEvent<long> Now
    {
        get
        {
            Refresh();
            return now;
        }
    }

    public IPromise<long> GetUnixNow() => Promise<long>.Resolved(ReadUnixSeconds());

    public IPromise<DateTime> GetNow() => Promise<DateTime>.Resolved(Clock.GetLocalNow().DateTime);

    public long GetSecondsLeft(long timeStamp)
    {
        Refresh();
        return timeStamp < now.Value ? 0 : timeStamp - now.Value;
    }

    protected override IPromise GetInitPromise()
    {
        var delivered = Promise.Create();
        GetUnixNow().Done(_ => delivered.Resolve());
        return delivered;
    }

    protected override void Step() => Refresh();

    private void Refresh()
    {
        if (!Initialized)
        {
            return;
        }

        var current = ReadUnixSeconds();
        if (current != prevNow)
        {
            prevNow = current;
            now.SetValue(current);
        }
    }

    private long ReadUnixSeconds() => Clock.GetUtcNow().ToUnixTimeSeconds();
}
