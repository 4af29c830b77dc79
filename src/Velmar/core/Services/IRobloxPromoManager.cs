namespace Velmar.Core;

/// <summary>The reward promotion: its two tasks, their persisted state and the promotion server's requests.</summary>
public interface IRobloxPromoManager : IModule
{
    /// <summary>Raised when the task state changed.</summary>
    event Action OnStateUpdated;

    /// <summary>Opens the payout group's page in the system browser.</summary>
    void OpenGroupLink();

    /// <summary>The reward of the task whose reward window was opened last was registered.</summary>
    void ReceiveReward();

    /// <summary>The reward window was closed without registering: the task counts as done.</summary>
    void DiscardReward();

    /// <summary>Opens the reward window for <paramref name="task"/> unless the task is completed.</summary>
    void ShowReward(TaskType task);

    void ShowOfferWindow();

    /// <summary>The top window is the reward window.</summary>
    bool IsShowingReward { get; }

    /// <summary>Registers the user name with the server; resolves false on any failure, never rejects.</summary>
    IPromise<bool> RegisterUser(string nickname);

    /// <summary>Asks the server whether the user joined the payout group; resolves false on any failure, never rejects.</summary>
    IPromise<bool> CheckUserInGroup(string nickname);

    int GetWatchedAdsCount();

    int GetTargetAdsWatchCount();

    /// <summary>Seconds until the ad task's cooldown ends (negative once past); 0 for other tasks.</summary>
    long GetTimeTillTaskCooldownEnd(TaskType task);

    bool IsRewardReady(TaskType task);

    bool IsTaskOnCooldown(TaskType task);

    /// <summary>Shows a rewarded ad for the ad task; resolves with whether the reward was earned.</summary>
    IPromise<bool> TryProgressTask(TaskType task);

    /// <summary>The task whose reward window was opened last.</summary>
    TaskType CurrentTask { get; }

    /// <summary>False when the promotion lacks its deployment settings: it then shows nothing and sends nothing.</summary>
    bool IsAvailable { get; }
}
