using Velmar.Core;

namespace Borvale.TestSupport;

/// <summary>Stands for the promotion module: reports itself available and records the rewards it was asked to show.</summary>
public sealed class TestPromo : Module, IRobloxPromoManager
{
    public event Action OnStateUpdated { add { } remove { } }

    /// <summary>The tasks <see cref="ShowReward"/> was called with, in order.</summary>
    public List<TaskType> ShownRewards { get; } = [];

    public TaskType CurrentTask => ShownRewards.Count > 0 ? ShownRewards[^1] : TaskType.ReachLevel;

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

    public void ShowReward(TaskType task) => ShownRewards.Add(task);

    public void ShowOfferWindow()
    {
    }

    public IPromise<bool> RegisterUser(string nickname) => Promise<bool>.Resolved(false);

    public IPromise<bool> CheckUserInGroup(string nickname) => Promise<bool>.Resolved(false);

    public int GetWatchedAdsCount() => 0;

    public int GetTargetAdsWatchCount() => 0;

    public long GetTimeTillTaskCooldownEnd(TaskType task) => 0;

    public bool IsRewardReady(TaskType task) => false;

    public bool IsTaskOnCooldown(TaskType task) => false;

    public IPromise<bool> TryProgressTask(TaskType task) => Promise<bool>.Resolved(false);
}
