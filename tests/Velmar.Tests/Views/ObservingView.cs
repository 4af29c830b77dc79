using Velmar.Core;
using Velmar.Views;

namespace Velmar.Tests.Views;

/// <summary>A view that listens to an observable value and to a plain event while it is out of its pool.</summary>
public sealed class ObservingView : View
{
    public static StatefulEvent<int> Observed { get; set; } = new(0);

    public static Beacon Beacon { get; set; } = new();

    public List<int> Heard { get; } = [];

    public int Pings { get; private set; }

    public override void TakeFromPool()
    {
        base.TakeFromPool();
        Subscriptions.Track(Observed, Heard.Add);
        var beacon = Beacon;
        beacon.Raised += OnBeacon;
        Subscriptions.Track(() => beacon.Raised -= OnBeacon);
    }

    private void OnBeacon() => Pings++;
}
