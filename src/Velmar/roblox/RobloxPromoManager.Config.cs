namespace Velmar.Roblox;

public sealed partial class RobloxPromoManager
{
    /// <summary>The promotion parameters the server hands out.</summary>
    [Serializable]
    public sealed class Config
    {
        /// <summary>Ads to watch for the ad task.</summary>
        public int needAds;

        /// <summary>Hours of cooldown after the ad task's reward.</summary>
        public int delay;

        public static Config Default => new() { needAds = 20, delay = 8 };

        /// <summary>This record with each member that is missing or not positive replaced by its default.</summary>
        public Config WithDefaults()
        {
            var defaults = Default;
            return new Config
            {
                needAds = needAds > 0 ? needAds : defaults.needAds,
                delay = delay > 0 ? delay : defaults.delay,
            };
        }
    }
}
