namespace Velmar.Utils.UI;

public sealed partial class AdLoadingWindow
{
    /// <summary>What the ad-loading window waits for.</summary>
    public sealed class Args
    {
        /// <summary>The ad placement reported with the show.</summary>
        public string placementId = string.Empty;

        /// <summary>Seconds to wait for an ad to become ready.</summary>
        public float timeout;

        /// <summary>Called after the window hid because no ad became ready in time.</summary>
        public Action? onTimeout;
    }
}
