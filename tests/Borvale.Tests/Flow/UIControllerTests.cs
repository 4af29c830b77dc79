/*
 * Exercises Game.UI in a booted game: which windows its calls open, how its promises resolve and
 * what reaches the profile's credits. Settings are edited in SettingsJson before Boot; then a test
 * makes a request, steps frames with Host.Step or Settle and reads the windows and the profile.
 * Ads plays the ad service: tests set RewardedReady, end a showing with FinishShow and read back
 * ShownPlacements or BannerShown. How far a test steps matters, as several of them check a state
 * that exists only part of the way through.
 */
using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Velmar.Core;
using Velmar.Utils.UI;

namespace Borvale.Tests.Flow;

/// <summary>The game's UI controller: the HUD question, rewarded ads behind the waiting window, offline revenue, banners.</summary>
public sealed class UIControllerTests : BootedGameTest
{
    /// <summary>
    /// xUnit creates a new instance for each case, so this is in place before each Boot. The
    /// timeout has to fall between frame 5 and frame 25 of the test without an ad; changing it
    /// means changing the step counts there.
    /// </summary>
    public UIControllerTests() => SettingsJson["ads"] = new System.Text.Json.Nodes.JsonObject { ["showTimeout"] = 1.0 };

    public static TheoryData<string, bool> HudCases => new()
    {
        { "hud", true },
        { "settings above", false },
        { "pop-up above", false },
        { "nothing", false },
    };

    [Theory]
    [MemberData(nameof(HudCases))]
    public void Only_the_hud_is_shown_exactly_when_it_is_the_top_window(string stack, bool onlyHud)
    {
        Boot();

        switch (stack)
        {
            case "settings above":
                Game.UI.ShowSettings();
                break;
            case "pop-up above":
                Game.UI.ShowError("error");
                break;
            // Here the HUD goes as well, so the answer must be false: having no window above the
            // HUD is not enough.
            case "nothing":
                Windows.HideAll();
                break;
        }

        Settle();
        Assert.Equal(onlyHud, Game.UI.OnlyMainHudShown);
    }

    [Fact]
    public void Without_an_ad_the_rewarded_request_resolves_false_after_the_timeout_and_says_so_once()
    {
        Boot();
        Ads.RewardedReady = false;

        var result = Game.UI.TryShowRewarded("multiply_offline_revenue");
        Host.Step(5);
        Assert.Equal(PromiseState.Pending, result.CurrentState);
        Host.Step(20);

        Assert.Equal(PromiseState.Resolved, result.CurrentState);
        Assert.False(Await(result));
        // The whole stack is searched, so a second message about the same failed request would
        // fail the Single check.
        var popUps = Windows.GetWindowStack().OfType<PopUpWindow>().ToList();
        var popUp = Assert.Single(popUps);
        Assert.Equal(Game.Main.Local.GetText(UIManager.AdUnavailableKey), TextAt(popUp, "Card/Panel/Message"));
        Assert.False(Window<AdLoadingWindow>().IsShown);
    }

    [Fact]
    public void A_watched_ad_resolves_true_and_closes_the_waiting_window()
    {
        Boot();

        var result = Game.UI.TryShowRewarded("booster_temp_speed");
        Settle();
        Assert.Equal(["booster_temp_speed"], Ads.ShownPlacements);
        // The showing ends only when the test says so; true stands for an ad watched to its end,
        // and the promise takes that value.
        Ads.FinishShow(true);
        Settle();

        Assert.True(Await(result));
        Assert.False(Window<AdLoadingWindow>().IsShown);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("busy")]
    public void A_rewarded_request_the_waiting_window_cannot_take_resolves_false_at_once(string why)
    {
        Boot(why == "missing" ? ["AdLoadingWindow"] : []);
        IPromise<bool>? first = null;
        if (why == "busy")
        {
            // This request is left unfinished on purpose, so the waiting window is still occupied
            // when the second one arrives.
            first = Game.UI.TryShowRewarded("first");
            Settle();
        }

        var result = Game.UI.TryShowRewarded("second");

        Assert.NotNull(result);
        // No frame is stepped after the request, so the refusal must already be settled when
        // TryShowRewarded returns.
        Assert.Equal(PromiseState.Resolved, result.CurrentState);
        Assert.False(Await(result));
        if (first is not null)
        {
            // The refused request must not disturb the one in progress, which still resolves true
            // when its ad ends.
            Ads.FinishShow(true);
            Settle();
            Assert.True(Await(first));
        }
    }

    public static TheoryData<bool, bool> OfflineOfferCases => new()
    {
        // rewarded ad showing, time away
        { true, true },
        { false, false },
    };

    /// <summary>
    /// Each row leaves one reason for the window to stay shut. In the first an hour has passed, so
    /// only the running ad can hold it back; in the second no ad runs, but no time has passed
    /// either.
    /// </summary>
    [Theory]
    [MemberData(nameof(OfflineOfferCases))]
    public void No_offline_window_opens_during_a_rewarded_ad_or_for_nothing_earned(bool rewardedShowing, bool away)
    {
        Boot();
        Profile.Save();
        if (away)
        {
            Clock.AdvanceSeconds(3600);
        }

        if (rewardedShowing)
        {
            Ads.ShowRewarded("any");
        }

        Game.UI.TryShowOfflineRevenue();
        Settle();

        Assert.False(Window<OfflineRevenueWindow>().IsShown);
    }

    [Fact]
    public void Offline_revenue_offered_while_its_window_is_shown_joins_the_pending_amount()
    {
        Boot();
        var credits = Profile.Credits.Value;

        Game.UI.ShowOfflineRevenueWindow(new BigNumber(100));
        Settle();
        // The window is still open, so 50 is added to the waiting 100, and closing it pays 150 in
        // one sum.
        Game.UI.ShowOfflineRevenueWindow(new BigNumber(50));
        Settle();
        var window = Window<OfflineRevenueWindow>();
        Assert.Equal(new BigNumber(150), window.PendingRevenue);
        Assert.Equal("150", TextAt(window, "Card/Panel/Revenue"));

        Click(window, "Card/Close");
        Settle();
        Assert.Equal(credits + new BigNumber(150), Profile.Credits.Value);
    }

    [Fact]
    public void Offline_revenue_offered_while_its_window_hides_is_paid_once_by_the_next_showing()
    {
        Boot();
        var credits = Profile.Credits.Value;
        var window = Window<OfflineRevenueWindow>();
        Game.UI.ShowOfflineRevenueWindow(new BigNumber(100));
        Settle();

        window.Hide();
        // One frame only: the hide has begun but must not be over when the next offer comes.
        // Settling here would turn this into a plain reopening.
        Host.Step();
        Game.UI.ShowOfflineRevenueWindow(new BigNumber(50));
        Settle();
        // The first hide pays 100 and the new showing holds just the 50, so the credits go from
        // start to start + 100 to start + 150. An amount lost or paid twice breaks one of these
        // checks.
        Assert.Equal(credits + new BigNumber(100), Profile.Credits.Value);
        Assert.True(window.IsShown);
        Assert.Equal(new BigNumber(50), window.PendingRevenue);

        window.Hide();
        Settle();
        Assert.Equal(credits + new BigNumber(150), Profile.Credits.Value);
        Assert.False(window.IsShown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Adding_a_booster_switches_the_banner_off_only_while_the_rule_forbids_banners(bool permanentBoosters, bool bannerStays)
    {
        if (!permanentBoosters)
        {
            // Both entries have to change before Boot, since one remaining permanent booster could
            // still forbid banners.
            SettingsJson["boosters"]!["permanentSpeedBooster"] = "null";
            SettingsJson["boosters"]!["permanentRevenueBooster"] = "null";
        }

        Boot();
        // The banner is on beforehand, so a false reading at the end shows that it was switched
        // off.
        Ads.SetBannerShown(true);

        Game.Boosters.AddBooster(new BoosterInstance(Settings.boosters.tempBoosters[0].Value!, Clock.UnixNow + 600));

        Assert.Equal(bannerStays, Ads.BannerShown.Value);
    }

    /// <summary>
    /// Does not wait or step frames: it returns what Done delivers during the call. A pending
    /// promise also gives false, so a caller that expects false checks for the Resolved state
    /// first.
    /// </summary>
    private static bool Await(IPromise<bool> promise)
    {
        var value = false;
        promise.Done(result => value = result);
        return value;
    }
}
