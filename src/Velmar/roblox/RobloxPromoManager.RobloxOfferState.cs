using Velmar.Core;

namespace Velmar.Roblox;

public sealed partial class RobloxPromoManager
{
    /// <summary>The persisted task state.</summary>
    [Serializable]
    public sealed class RobloxOfferState
    {
        /// <summary>Tasks whose reward was received or refused, in that order; repeats allowed.</summary>
        public List<TaskType> comletedTasks = [];

        /// <summary>Rewarded ads counted for the ad task since its last reward.</summary>
        public int adsWatched;

        /// <summary>Server time (Unix seconds) at which the ad task's cooldown ends.</summary>
        public long nextQuestStartTimestamp;
    }
}
