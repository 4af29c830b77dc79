using Engine.Timing;
using Velmar.Core;

namespace Velmar.Tests.Timers;

/// <summary>Records the frame and thread on which a promise resolved.</summary>
public sealed class ResolutionProbe
{
    private ResolutionProbe(IPromise promise)
    {
        Promise = promise;
        promise.Done(() =>
        {
            Frame = Time.FrameCount;
            ThreadId = Environment.CurrentManagedThreadId;
        });
    }

    public IPromise Promise { get; }

    /// <summary>The frame it resolved in, or none while pending.</summary>
    public int? Frame { get; private set; }

    public int? ThreadId { get; private set; }

    public bool Resolved => Frame is not null;

    public static ResolutionProbe Watch(IPromise promise) => new(promise);
}
