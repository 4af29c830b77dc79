using Engine.Inputs;
using Engine.Scenes;
using Engine.Timing;

namespace Sdk.Ads;

/// <summary>
/// An ad covering the window: it plays for a countdown, then offers its close control. Closing it earlier (the
/// back key, or <see cref="Close"/> before the end) dismisses it unwatched.
/// </summary>
public sealed class FullScreenAd : Component
{
    private Action onWatched = static () => { };
    private Action<bool> onDismissed = static _ => { };

    public FullScreenAdKind Kind { get; private set; }

    /// <summary>Real seconds of the countdown still to run.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>The countdown has run out: the ad was watched and its close control is offered.</summary>
    public bool CanClose { get; private set; }

    /// <summary>The ad on screen now, if any.</summary>
    public static FullScreenAd? Current { get; private set; }

    /// <summary>Dismisses the ad; it counts as watched only when the countdown has run out.</summary>
    public void Close()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (Current == this)
        {
            Current = null;
        }

        Destroy(SceneObject);
        onDismissed(CanClose);
    }

    internal static FullScreenAd Open(FullScreenAdKind kind, float durationSeconds, Action onWatched, Action<bool> onDismissed)
    {
        var ad = AdNetwork.CreateAdObject(kind + " ad").AddComponent<FullScreenAd>();
        ad.Kind = kind;
        ad.SecondsLeft = Math.Max(0f, durationSeconds);
        ad.onWatched = onWatched;
        ad.onDismissed = onDismissed;
        Current = ad;
        AdNetwork.Presenter?.Present(ad);
        return ad;
    }

    protected override void Step()
    {
        if (!CanClose)
        {
            SecondsLeft = Math.Max(0f, SecondsLeft - Time.UnscaledDeltaTime);
            if (SecondsLeft <= 0f)
            {
                CanClose = true;
                onWatched();
            }
        }

        if (Input.BackKeyDown)
        {
            Close();
        }
    }

    protected override void OnDestroyed()
    {
        if (Current == this)
        {
            Current = null;
        }
    }
}
