using Engine.Diagnostics;
using Engine.Services;
using Velmar.Core;
using Velmar.Roblox.UI;
using Velmar.Utils.UI;

namespace Velmar.Roblox;

/// <summary>
/// The reward promotion: counts rewarded ads toward the ad task, keeps the task state in the serializator, runs the
/// ad task's cooldown on the server time, and asks the promotion server about and registers user names.
/// </summary>
public sealed partial class RobloxPromoManager : BehaviourModule, IRobloxPromoManager
{
    public const string AdPlacementId = "roblox_promo";
    public const float AdTimeout = 10f;
    public const string AdUnavailableKey = "ad_unavailable";
    public const string NotificationTitleKey = "robux_is_available_title";
    public const string NotificationMessageKey = "robux_is_available_message";
    private const int SecondsPerHour = 3600;

    private readonly Subscriptions subscriptions = new();
    private readonly Dependency<ISerializator> serializator;
    private readonly Dependency<INetworkManager> net;
    private readonly Dependency<IWindowsManager> windows;
    private readonly Dependency<IServerTime> serverTime;
    private readonly Dependency<IAdsManager> ads;
    private readonly Dependency<INotificationsManager> notifications;
    private string paramsUrl = string.Empty;
    private string? groupLink;
    private string registerUserUrl = string.Empty;
    private string groupValidationUrl = string.Empty;
    private string secret = string.Empty;
    private RobloxOfferState state = new();
    private Config config = Config.Default;
    private TaskType currentTask;
    private bool wasOnCooldown;

    /// <summary>
    /// The window manager's templates read their texts when they are made, and the promotion's slot comes early in
    /// the manifest: the localization must be ready before this module pulls the window manager in.
    /// </summary>
    public RobloxPromoManager()
    {
        serializator = Require<ISerializator>();
        net = Require<INetworkManager>();
        Require<ILocalizationManager>();
        windows = Require<IWindowsManager>();
        serverTime = Require<IServerTime>();
        ads = Require<IAdsManager>();
        notifications = Require<INotificationsManager>();
    }

    public event Action OnStateUpdated = delegate { };

    public TaskType CurrentTask => currentTask;

    public bool IsAvailable { get; private set; }

    public bool IsShowingReward => windows.Value.GetTopWindow() is RobloxRewardWindow;

    private long Now => serverTime.Value.Now.Value;

    public void OpenGroupLink()
    {
        if (groupLink is null)
        {
            Log.Warning("The promotion's group page is not set (" + DeploymentSettings.VariableName(PromoSettings.GroupUrlKey)
                + " or \"" + PromoSettings.GroupUrlKey + "\" in the settings file)");
            return;
        }

        Application.OpenUrl(groupLink);
    }

    public void ReceiveReward()
    {
        state.comletedTasks.Add(currentTask);
        if (currentTask == TaskType.WatchVideoAds)
        {
            state.adsWatched = 0;
            // With the default delay of 8 hours the end lies 28800 seconds ahead. The cast makes
            // the multiplication 64-bit, so a large delay from the server cannot overflow an int.
            state.nextQuestStartTimestamp = Now + ((long)config.delay * SecondsPerHour);
            // Set here rather than left to the next clock change, so that the end of this cooldown
            // is noticed in any case.
            wasOnCooldown = true;
        }

        SaveAndNotify();
    }

    public void DiscardReward()
    {
        // Only the list changes: the ad count and the cooldown end stay as they are.
        state.comletedTasks.Add(currentTask);
        SaveAndNotify();
    }

    public void ShowReward(TaskType task)
    {
        if (!IsAvailable || TaskCompleted(task))
        {
            return;
        }

        currentTask = task;
        windows.Value.Show<RobloxRewardWindow, IRobloxPromoManager>(this);
    }

    public void ShowOfferWindow()
    {
        if (IsAvailable)
        {
            windows.Value.Show<RobloxOfferWindow, IRobloxPromoManager>(this);
        }
    }

    public int GetWatchedAdsCount() => state.adsWatched;

    public int GetTargetAdsWatchCount() => config.needAds;

    public long GetTimeTillTaskCooldownEnd(TaskType task) =>
        task == TaskType.WatchVideoAds ? state.nextQuestStartTimestamp - Now : 0;

    /// <summary>
    /// With the default target, 19 ads are not enough and 20 are. The count may run past the target
    /// and stays there until ReceiveReward clears it.
    /// </summary>
    public bool IsRewardReady(TaskType task) => task == TaskType.WatchVideoAds && state.adsWatched >= config.needAds;

    /// <summary>
    /// The end second still belongs to the cooldown: with an end of 1000, it holds at 1000 and is
    /// over at 1001.
    /// </summary>
    public bool IsTaskOnCooldown(TaskType task) => task == TaskType.WatchVideoAds && state.nextQuestStartTimestamp >= Now;

    public IPromise<bool> TryProgressTask(TaskType task)
    {
        if (task != TaskType.WatchVideoAds || !IsAvailable)
        {
            return Promise<bool>.Resolved(false);
        }

        var windows = this.windows.Value;
        var args = new AdLoadingWindow.Args
        {
            placementId = AdPlacementId,
            timeout = AdTimeout,
            onTimeout = () => windows.Show<PopUpWindow, string>(AdUnavailableKey),
        };
        return windows.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(args) ?? Promise<bool>.Resolved(false);
    }

    public override void Unload()
    {
        // Both unloading and destruction drop the handlers, because the clock, boot and ads
        // objects would otherwise keep calling into this module.
        subscriptions.Dispose();
        base.Unload();
    }

    /// <summary>Loads the state and, when the settings allow, asks for the parameters; resolves once that request has ended.</summary>
    protected override IPromise GetInitPromise()
    {
        var init = Promise.Create();
        state = LoadState();
        var settings = PromoSettings.Read(out var problem);
        if (settings is null)
        {
            Log.Warning("The reward promotion is unavailable: " + problem + ".");
            init.Resolve();
            return init;
        }

        ApplySettings(settings);
        IsAvailable = true;
        RequestParams().Done(received =>
        {
            config = received;
            init.Resolve();
            var ads = this.ads.Value;
            ads.OnRewardedSuccessfully += CountAd;
            subscriptions.Track(() => ads.OnRewardedSuccessfully -= CountAd);
        });

        wasOnCooldown = IsTaskOnCooldown(TaskType.WatchVideoAds);
        subscriptions.Track(serverTime.Value.Now, OnTimeChanged);
        var boot = App.Boot;
        boot.OnPaused += OnPaused;
        subscriptions.Track(() => boot.OnPaused -= OnPaused);
        return init;
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    /// <summary>
    /// The ad task is repeatable, so only its cooldown makes it completed; its entries in the list
    /// are ignored. Any other task is completed for good once listed.
    /// </summary>
    private bool TaskCompleted(TaskType task) =>
        task == TaskType.WatchVideoAds ? Now < state.nextQuestStartTimestamp : state.comletedTasks.Contains(task);

    private RobloxOfferState LoadState()
    {
        var serializator = this.serializator.Value;
        if (serializator.Exists<RobloxOfferState>() && serializator.Deserialize<RobloxOfferState>() is { } stored)
        {
            stored.comletedTasks ??= [];
            return stored;
        }

        return new RobloxOfferState { nextQuestStartTimestamp = Now };
    }

    private void SaveAndNotify()
    {
        serializator.Value.Serialize(state, overwrite: true);
        OnStateUpdated();
    }

    private void CountAd(string placementId)
    {
        // Ads watched during the cooldown do not count toward the next reward. The placement is
        // not checked, so a rewarded ad from elsewhere in the game counts as well.
        if (IsTaskOnCooldown(TaskType.WatchVideoAds))
        {
            return;
        }

        state.adsWatched++;
        SaveAndNotify();
    }

    // A change from cooldown to not-cooldown: a skipped second (a hitch, a suspend) still ends the cooldown.
    private void OnTimeChanged(long now)
    {
        var onCooldown = IsTaskOnCooldown(TaskType.WatchVideoAds);
        var ended = wasOnCooldown && !onCooldown;
        wasOnCooldown = onCooldown;
        if (ended)
        {
            OnStateUpdated();
        }
    }

    private void OnPaused()
    {
        if (IsTaskOnCooldown(TaskType.WatchVideoAds))
        {
            notifications.Value.ScheduleDefault(NotificationTitleKey, NotificationMessageKey, GetTimeTillTaskCooldownEnd(TaskType.WatchVideoAds));
        }
    }
}
