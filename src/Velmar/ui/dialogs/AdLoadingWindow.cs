using System.Collections;
using Engine.Routines;
using Engine.Serialization;
using Velmar.Core;
using Velmar.Windows;
using EngineTime = Engine.Timing.Time;

namespace Velmar.Utils.UI;

/// <summary>
/// Waits for a rewarded video ad to become ready, shows it and reports whether it was watched to its reward. The
/// close button appears after <see cref="showCloseButtonDelay"/> seconds, or as soon as the ad is shown. Its notice
/// only ever comes before the video: once the ad is up the window's content is hidden, so that the window closing
/// after the video shows nothing.
/// </summary>
public sealed partial class AdLoadingWindow : WindowWithArgsAndResult<AdLoadingWindow.Args, bool>
{
    [SerializeField]
    private float showCloseButtonDelay = 3f;

    private RoutineHandle? showingRewardedRoutine;
    private IPromise? closeButtonActivatePromise;
    private readonly Action activateCloseButton;

    public AdLoadingWindow() => activateCloseButton = ActivateCloseButton;

    protected internal override void OnStartShowing(Args args) => SetContentShown(true);

    protected internal override void OnShown()
    {
        SetCloseButtonActive(showCloseButtonDelay <= 0);
        App.Core!.Coroutine.Begin(WaitForRewarded(Arguments, Result), ref showingRewardedRoutine);
        var timer = App.Core.Timer;
        timer.Cancel(closeButtonActivatePromise);
        closeButtonActivatePromise = timer.WaitFor(showCloseButtonDelay).Done(activateCloseButton);
    }

    protected internal override void OnStartHiding()
    {
        // The wait ends with the window, so that an ad that becomes ready later is not shown to nobody.
        App.Core?.Coroutine.Stop(ref showingRewardedRoutine);
        if (Resolved)
        {
            return;
        }

        App.Core?.Timer.Cancel(closeButtonActivatePromise);
        closeButtonActivatePromise = null;
        App.Core?.AdsManager.CancelRewardedShow();
        Resolve(false);
    }

    private IEnumerator WaitForRewarded(Args args, IPromise<bool> result)
    {
        var countdown = args.timeout;
        while (true)
        {
            var ads = App.Core!.AdsManager;
            if (ads.IsRewardedReady())
            {
                SetCloseButtonActive(true);
                SetContentShown(false);
                ads.ShowRewarded(args.placementId).Done(watched => OnRewardedOutcome(result, watched));
                yield break;
            }

            if (Resolved)
            {
                yield break;
            }

            countdown -= EngineTime.DeltaTime;
            if (countdown < 0f)
            {
                Hide();
                args.onTimeout?.Invoke();
                yield break;
            }

            yield return null;
        }
    }

    private void OnRewardedOutcome(IPromise<bool> result, bool watched)
    {
        // An outcome that arrives after a later show request began belongs to a promise already settled.
        if (Resolved || !ReferenceEquals(result, Result))
        {
            return;
        }

        Resolve(watched);
        Hide();
    }

    private void SetContentShown(bool shown)
    {
        var root = SceneObject;
        for (var i = 0; i < root.ChildCount; i++)
        {
            root.GetChild(i).SetActive(shown);
        }
    }

    private void ActivateCloseButton()
    {
        if (IsShown)
        {
            SetCloseButtonActive(true);
        }
    }
}
