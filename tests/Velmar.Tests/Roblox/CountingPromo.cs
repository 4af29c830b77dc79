/*
 * Stands in for the promotion module where a test needs to drive a window directly. The test sets
 * Watched and calls Raise to announce the change, then reads Handlers to see whether subscriptions
 * were dropped. The other members give fixed answers or do nothing.
 */
using Velmar.Core;

namespace Velmar.Tests.Roblox;

/// <summary>A promotion whose state a test sets, counting the handlers on its state event.</summary>
public sealed class CountingPromo : IRobloxPromoManager
{
    private Action? stateUpdated;

    public event Action OnStateUpdated
    {
        add => stateUpdated += value;
        remove => stateUpdated -= value;
    }

    /// <summary>
    /// The delegate field is null once the last handler is removed, hence the fallback to 0. A
    /// handler added twice counts twice, which is how a repeated subscription shows up.
    /// </summary>
    public int Handlers => stateUpdated?.GetInvocationList().Length ?? 0;

    public int Watched { get; set; }

    public TaskType CurrentTask => TaskType.WatchVideoAds;

    public bool IsAvailable => true;

    public bool IsShowingReward => false;

    public void Raise() => stateUpdated?.Invoke();

    public void OpenGroupLink()
    {
    }

    public void ReceiveReward()
    {
    }

    public void DiscardReward()
    {
    }

    public void ShowReward(TaskType task)
    {
    }

    public void ShowOfferWindow()
    {
    }

    public IPromise<bool> RegisterUser(string nickname) => Promise<bool>.Resolved(false);

    public IPromise<bool> CheckUserInGroup(string nickname) => Promise<bool>.Resolved(false);

    public int GetWatchedAdsCount() => Watched;

    public int GetTargetAdsWatchCount() => 4;

    public long GetTimeTillTaskCooldownEnd(TaskType task) => -1;

    /// <summary>
    /// The limit repeats the target of 4 returned above; change both together, or the counter and
    /// the claim state disagree.
    /// </summary>
    public bool IsRewardReady(TaskType task) => Watched >= 4;

    public bool IsTaskOnCooldown(TaskType task) => false;

    public IPromise<bool> TryProgressTask(TaskType task) => Promise<bool>.Resolved(false);

    public IPromise Init() => Promise.Resolved();

    public void Unload()
    {
    }

    public IEnumerable<ModuleLink> GetDependencies() => [];

    public void SetUp(IApp app)
    {
    }
}
