/*
 * Follows full-screen ads from `Show` to their closing callbacks, driving time and input through
 * the host. The helpers of the base class give a rewarded ad that appends its callbacks to a list
 * of lines, so a test can compare their exact order. While an ad is on screen, its overlay is
 * reached through the static `FullScreenAd.Current`, which is null again after closing. Faults are
 * switched on through the shared `Settings` between loading and showing.
 */
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class FullScreenAdTests : AdNetworkTest
{
    [Fact]
    public void A_rewarded_ad_counts_down_then_earns_the_reward_and_offers_its_close_control()
    {
        Settings.RewardedDurationSeconds = 2f;
        var lines = new List<string>();
        var ad = LoadedRewarded(lines);

        ad.Show();
        var overlay = FullScreenAd.Current!;
        Assert.Equal(FullScreenAdKind.Rewarded, overlay.Kind);
        Assert.Equal(AdState.Shown, ad.State);
        // One of the two seconds has passed, so about one is left and the overlay cannot be closed
        // yet. The range allows for the clock moving in frames.
        Host.AdvanceTime(1);
        Assert.False(overlay.CanClose);
        Assert.InRange(overlay.SecondsLeft, 0.9f, 1.1f);
        Assert.Equal(["opening"], lines);

        // Brings the total to 2.1 seconds, just past the duration of 2, which unlocks closing.
        Host.AdvanceTime(1.1);
        Assert.True(overlay.CanClose);
        overlay.Close();

        Assert.Equal(["opening", "earned", "closed"], lines);
        Assert.Null(FullScreenAd.Current);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void Closing_early_with_the_back_key_earns_nothing()
    {
        var lines = new List<string>();
        var ad = LoadedRewarded(lines);

        ad.Show();
        Host.AdvanceTime(1);
        Host.PressBack();
        // The key press needs a frame in which the overlay can react to it. Only one second has
        // been watched, so no "earned" line may appear.
        Host.Step();

        Assert.Equal(["opening", "closed"], lines);
        Assert.Null(FullScreenAd.Current);
    }

    /// <summary>
    /// Expected lines are joined with "|", so a missing, repeated or reordered callback changes the
    /// string. `RewardAfterClose`, for example, moves "earned" behind "closed", while
    /// `NoCloseCallback` ends after "earned".
    /// </summary>
    [Theory]
    [InlineData(AdMisbehaviour.CloseWithoutReward, "opening|closed")]
    [InlineData(AdMisbehaviour.RewardAfterClose, "opening|closed|earned")]
    [InlineData(AdMisbehaviour.NoCloseCallback, "opening|earned")]
    [InlineData(AdMisbehaviour.DuplicateCallbacks, "opening|opening|earned|earned|closed|closed")]
    [InlineData(AdMisbehaviour.FailToShow, "failed to show: The ad failed to show.")]
    public void Injected_faults_change_the_callbacks_of_a_watched_ad(AdMisbehaviour fault, string expected)
    {
        var lines = new List<string>();
        var ad = LoadedRewarded(lines);
        // Set only after loading, so the fault meets an ad that is ready to show.
        Settings.Misbehaviours = fault;

        ad.Show();
        // Six seconds outlast the default rewarded duration, so the reward is due before the close
        // below.
        Host.AdvanceTime(6);
        // A show that failed leaves no overlay to close, hence the null check.
        FullScreenAd.Current?.Close();

        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_or_told_to_throw_throws()
    {
        var lines = new List<string>();
        Assert.Throws<InvalidOperationException>(() => Rewarded(lines).Show());

        var ad = LoadedRewarded(lines);
        Settings.Misbehaviours = AdMisbehaviour.ThrowOnShow;
        Assert.Throws<InvalidOperationException>(ad.Show);
        // The throwing show does not use the ad up, which lets the same ad be shown once the fault
        // is cleared. After that real show, another one throws.
        Assert.True(ad.IsLoaded());

        Settings.Misbehaviours = AdMisbehaviour.None;
        ad.Show();
        Assert.Throws<InvalidOperationException>(ad.Show);
    }

    [Fact]
    public void An_interstitial_closes_when_the_player_closes_it()
    {
        var closed = 0;
        var ad = new InterstitialAd(TestAdUnits.AndroidInterstitial);
        ad.OnAdClosed += () => closed++;
        ad.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);

        ad.Show();
        var overlay = FullScreenAd.Current!;
        Assert.Equal(FullScreenAdKind.Interstitial, overlay.Kind);
        Host.AdvanceTime(3.1);
        Assert.True(overlay.CanClose);
        overlay.Close();
        // Closing a second time must not raise the callback again, so the count stays at one.
        overlay.Close();

        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_presenter_is_given_each_ad_to_draw()
    {
        var presenter = new RecordingPresenter();
        // Installed before anything is displayed, because the presenter is handed the overlay and
        // the strip when they appear.
        AdNetwork.Presenter = presenter;
        var ad = LoadedRewarded([]);
        var banner = new BannerView("b", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        Host.AdvanceTime(0.6);

        ad.Show();

        Assert.Equal([FullScreenAd.Current!], presenter.Ads);
        Assert.Equal([banner.Strip!], presenter.Banners);
    }

    /// <summary>
    /// Keeps ads and banners in separate lists, so the test can compare them with the live overlay
    /// and strip.
    /// </summary>
    private sealed class RecordingPresenter : IAdPresenter
    {
        public List<FullScreenAd> Ads { get; } = [];

        public List<BannerStrip> Banners { get; } = [];

        public void Present(FullScreenAd ad) => Ads.Add(ad);

        public void Present(BannerStrip banner) => Banners.Add(banner);
    }
}
