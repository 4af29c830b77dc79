/*
 * Feeds the promotion's windows fixed answers, so that each screenshot shows the same state. The
 * actions do nothing, the events drop their subscribers, and the promises are already resolved,
 * those with a result to false.
 */
using Velmar.Core;

namespace EndToEnd.Tests.Gallery;

/// <summary>A promotion that is half way through the ad task, for showing the promotion's windows with their texts.</summary>
public sealed class GalleryPromo : IRobloxPromoManager
{
    public event Action OnStateUpdated { add { } remove { } }

    public TaskType CurrentTask => TaskType.ReachLevel;

    public bool IsAvailable => true;

    public bool IsShowingReward => false;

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

    /// <summary>
    /// 12 of 20 gives the windows a partly finished count to draw, with two digits on both sides.
    /// </summary>
    public int GetWatchedAdsCount() => 12;

    public int GetTargetAdsWatchCount() => 20;

    /// <summary>
    /// Goes with IsTaskOnCooldown, which is false for every task: no cooldown is running, so there
    /// is no time left to give.
    /// </summary>
    public long GetTimeTillTaskCooldownEnd(TaskType task) => -1;

    public bool IsRewardReady(TaskType task) => false;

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
