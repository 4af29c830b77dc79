using Velmar.Core;

namespace Velmar.Tests.Windows;

/// <summary>A window that listens, from the start of showing until hidden, to an observable value and to a plain event of its own.</summary>
public abstract class ObservingWindow : RecordedWindow
{
    public StatefulEvent<int> Observed { get; } = new(0);

    public Beacon Beacon { get; } = new();

    public List<int> Heard { get; } = [];

    public int Pings { get; private set; }

    protected internal override void OnStartShowing()
    {
        base.OnStartShowing();
        Subscriptions.Track(Observed, Heard.Add);
        Beacon.Raised += OnBeacon;
        Subscriptions.Track(() => Beacon.Raised -= OnBeacon);
    }

    private void OnBeacon() => Pings++;
}
