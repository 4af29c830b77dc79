using Engine.Scenes;
using Engine.Timing;

namespace Sdk.Ads;

/// <summary>Answers load requests when their delay has passed, on the frame loop of the world it lives in.</summary>
internal sealed class AdNetworkRunner : Component
{
    private readonly List<PendingLoad> loads = [];

    public void Schedule(AdHandle handle, float delaySeconds) =>
        loads.Add(new PendingLoad(handle, Time.UnscaledTimeSinceStart + delaySeconds));

    public void Cancel(AdHandle handle) => loads.RemoveAll(load => load.Handle == handle);

    protected override void Step()
    {
        var now = Time.UnscaledTimeSinceStart;
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.DueAt > now)
            {
                continue;
            }

            loads.RemoveAt(i);
            i--;
            load.Handle.CompleteLoad();
        }
    }

    private readonly record struct PendingLoad(AdHandle Handle, float DueAt);
}
