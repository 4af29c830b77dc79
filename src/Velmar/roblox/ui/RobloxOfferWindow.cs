/*
 * Draws the watch-ads task from the promo manager that the window receives as its argument.
 * OnStartShowing stores that manager, listens to its OnStateUpdated event and to the server clock,
 * then draws once. Refresh rereads everything from the manager, while clock changes only reach
 * RefreshTimer. No task progress is stored here, so the button handlers just forward to the
 * manager.
 */
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;
using Velmar.Windows;

namespace Velmar.Roblox.UI;

/// <summary>The ad task: its progress while collecting, the claim button when ready, and the timer during the cooldown.</summary>
public sealed class RobloxOfferWindow : WindowWithArgs<IRobloxPromoManager>
{
    public const string DescriptionKey = "watch_ads_for_robux";

    [SerializeField]
    private Button? watchAdButton = null;

    [SerializeField]
    private Button? claimRewardButton = null;

    [SerializeField]
    private Button? okayButton = null;

    [SerializeField]
    private TextField? adsCounterText = null;

    [SerializeField]
    private TextField? taskCooldownTimer = null;

    [SerializeField]
    private TextField? taskDescription = null;

    [SerializeField]
    private Slider? progressSlider = null;

    [SerializeField]
    private SceneObject[] taskActiveObjects = [];

    [SerializeField]
    private SceneObject[] taskReadyObjects = [];

    [SerializeField]
    private SceneObject[] taskOnCooldownObjects = [];

    private IRobloxPromoManager? manager;
    private IDisposable? stateSubscription;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        claimRewardButton?.OnClick.AddListener(Claim);
        okayButton?.OnClick.AddListener(Hide);
        watchAdButton?.OnClick.AddListener(Watch);
    }

    protected internal override void OnStartShowing(IRobloxPromoManager args)
    {
        manager = args;
        // Disposing the earlier subscription first keeps a repeated show from leaving two Refresh
        // handlers attached. The lambda detaches from args, the manager it was attached to, even
        // if the field has since been given another one.
        stateSubscription?.Dispose();
        args.OnStateUpdated += Refresh;
        stateSubscription = Subscriptions.Track(new Subscription(() => args.OnStateUpdated -= Refresh));
        Subscriptions.Track(App.Core!.ServerTime.Now, _ => RefreshTimer());
        Refresh();
    }

    private void Refresh()
    {
        if (manager is not { } promo)
        {
            return;
        }

        var ready = promo.IsRewardReady(TaskType.WatchVideoAds);
        var cooldown = promo.IsTaskOnCooldown(TaskType.WatchVideoAds);
        // Cooldown wins over ready, so one group at a time is active. With both flags true,
        // collecting is false and only the cooldown objects and the okay button appear.
        var collecting = !ready && !cooldown;
        SetActive(taskActiveObjects, collecting);
        SetActive(taskOnCooldownObjects, cooldown);
        SetActive(taskReadyObjects, ready && !cooldown);
        okayButton?.SceneObject.SetActive(cooldown);
        claimRewardButton?.SceneObject.SetActive(ready && !cooldown);
        watchAdButton?.SceneObject.SetActive(collecting);

        var watched = promo.GetWatchedAdsCount();
        var needed = promo.GetTargetAdsWatchCount();
        if (adsCounterText is not null)
        {
            adsCounterText.Text = string.Format("{0}/{1}", watched, needed);
        }

        if (taskDescription is not null)
        {
            taskDescription.Text = App.Core!.Local.GetText(DescriptionKey, [needed]);
        }

        if (progressSlider is not null)
        {
            // The cast keeps the fraction, so 2 of 5 gives 0.4. A target of zero gives an empty
            // bar instead of a division by zero.
            progressSlider.NormalizedValue = needed > 0 ? watched / (float)needed : 0f;
        }

        RefreshTimer();
    }

    private void RefreshTimer()
    {
        // Clock changes arrive whatever the task's state, so the conditions are checked again
        // here. Outside a cooldown the label keeps its last text.
        if (!IsShown || manager is not { } promo || !promo.IsTaskOnCooldown(TaskType.WatchVideoAds))
        {
            return;
        }

        var seconds = promo.GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds);
        // A negative remaining time is not written to the label.
        if (seconds >= 0 && taskCooldownTimer is not null)
        {
            taskCooldownTimer.Text = seconds.ToTimerString();
        }
    }

    private void Watch() => manager?.TryProgressTask(TaskType.WatchVideoAds);

    private void Claim()
    {
        Hide();
        // Hiding does not clear the manager field, so it can still be used after Hide.
        manager?.ShowReward(TaskType.WatchVideoAds);
    }

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var item in objects)
        {
            // An entry that is not alive is skipped, so the rest of the array is still switched.
            if (IsAlive(item))
            {
                item.SetActive(active);
            }
        }
    }
}
