namespace Sdk.Ads;

/// <summary>One ad of an ad unit: requested, loaded (or failed), then shown once.</summary>
public abstract class AdHandle
{
    private volatile AdState state;

    protected AdHandle(string adUnitId)
    {
        AdUnitId = adUnitId;
        AdNetwork.Register(this);
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    public AdState State
    {
        get => state;
        protected set => state = value;
    }

    protected static AdNetworkSettings Settings => AdNetwork.Settings;

    public bool IsLoaded() => state == AdState.Loaded;

    /// <summary>Requests an ad; the answer comes through the handle's loaded or failed-to-load callback.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (state is AdState.Loading or AdState.Destroyed)
        {
            return;
        }

        state = AdState.Loading;
        if (!Settings.Scripted && !Settings.Has(AdMisbehaviour.NeverLoad))
        {
            AdNetwork.ScheduleLoad(this);
        }
    }

    public virtual void Destroy()
    {
        state = AdState.Destroyed;
        AdNetwork.CancelLoad(this);
    }

    /// <summary>Reports a finished load, as the network does when an ad arrives.</summary>
    public void ReportLoaded()
    {
        MarkLoaded();
        OnAdLoaded?.Invoke();
    }

    /// <summary>Reports a failed load with the network's message.</summary>
    public void ReportFailedToLoad(string message)
    {
        MarkFailed();
        OnAdFailedToLoad?.Invoke(message);
    }

    internal void CompleteLoad()
    {
        if (state != AdState.Loading)
        {
            return;
        }

        if (Settings.Random.NextDouble() < Settings.FillRate)
        {
            state = AdState.Loaded;
            OnArrived();
            AdNetwork.Deliver(ReportLoaded);
        }
        else
        {
            state = AdState.FailedToLoad;
            AdNetwork.Deliver(() => ReportFailedToLoad("No fill."));
        }
    }

    /// <summary>Checks that a loaded ad may be shown and marks it shown; false when the network only records the show.</summary>
    protected bool BeginShow()
    {
        if (state != AdState.Loaded)
        {
            throw new InvalidOperationException("The ad is not loaded.");
        }

        if (Settings.Has(AdMisbehaviour.ThrowOnShow))
        {
            throw new InvalidOperationException("The ad could not be presented.");
        }

        state = AdState.Shown;
        return !Settings.Scripted;
    }

    /// <summary>Runs on the main thread when a load fills, before the loaded callback goes out.</summary>
    protected virtual void OnArrived()
    {
    }

    private void MarkLoaded() => state = state == AdState.Destroyed ? state : AdState.Loaded;

    private void MarkFailed() => state = state == AdState.Destroyed ? state : AdState.FailedToLoad;
}
