using Velmar.Core;
using Velmar.Roblox.UI;
using Velmar.Utils.UI;

namespace Velmar.Tests.Roblox;

public sealed class RobloxOfferWindowTests : PromoTest
{
    private const string Panel = "Card/Panel/";

    private RobloxOfferWindow Offer => Window<RobloxOfferWindow>();

    /// <summary>
    /// Joins the names of the active parts in this fixed order, so one comparison also proves that
    /// the parts not named are hidden.
    /// </summary>
    private string Shown => string.Join(",", new[] { "Watch", "Claim", "Okay", "Progress", "Ready", "Cooldown" }.Where(name => Find(Offer, Panel + name).ActiveSelf));

    [Fact]
    public void While_collecting_it_shows_the_progress_and_the_watch_button()
    {
        Start();
        Advance(1);
        WatchAds(2);

        Promo.ShowOfferWindow();
        Settle();

        Assert.Equal("Watch,Progress", Shown);
        Assert.Equal("2/3", TextAt(Offer, Panel + "Progress/Counter"));
        Assert.Equal("English:" + RobloxOfferWindow.DescriptionKey, TextAt(Offer, Panel + "Description"));
        Assert.Equal(2 / 3f, Find(Offer, Panel + "Progress/Slider").GetComponent<Engine.UI.Slider>()!.NormalizedValue, 4);
    }

    [Fact]
    public void The_counted_ads_update_the_open_window_until_the_claim_button_appears()
    {
        Start();
        Advance(1);
        Promo.ShowOfferWindow();
        Settle();

        WatchAds(3);

        // No step lies between the ads and this check, so the open window has to refresh as the
        // ads are counted.
        Assert.Equal("Claim,Ready", Shown);
        Assert.Equal("3/3", TextAt(Offer, Panel + "Progress/Counter"));
    }

    [Fact]
    public void Claiming_hides_the_offer_and_opens_the_reward_window_for_the_ad_task()
    {
        Start();
        Advance(1);
        WatchAds(3);
        Promo.ShowOfferWindow();
        Settle();

        Click(Offer, Panel + "Claim");
        Settle();

        Assert.False(Offer.IsShown);
        Assert.True(Promo.IsShowingReward);
        Assert.Equal(TaskType.WatchVideoAds, Promo.CurrentTask);
    }

    [Fact]
    public void During_the_cooldown_only_the_okay_button_and_a_running_timer_show_and_the_watch_button_returns_at_its_end()
    {
        Start();
        Advance(1);
        // Showing and receiving the reward directly starts the cooldown without watching ads
        // first.
        Promo.ShowReward(TaskType.WatchVideoAds);
        Promo.ReceiveReward();
        Window<RobloxRewardWindow>().Hide();
        Settle();
        Promo.ShowOfferWindow();
        Settle();

        Assert.Equal("Okay,Cooldown", Shown);
        // The delay of 2 counts as hours: 7200 seconds. After 61 of them 7139 remain, shown as
        // 01:58:59.
        Assert.Equal("02:00:00", TextAt(Offer, Panel + "Cooldown/Timer"));
        Advance(61);
        Assert.Equal("01:58:59", TextAt(Offer, Panel + "Cooldown/Timer"));

        Advance(7200);

        Assert.Equal("Watch,Progress", Shown);
        Assert.Equal("0/3", TextAt(Offer, Panel + "Progress/Counter"));
    }

    [Fact]
    public void Watching_opens_the_ad_loading_window()
    {
        Start();
        Advance(1);
        Promo.ShowOfferWindow();
        Settle();

        Click(Offer, Panel + "Watch");
        Settle();

        Assert.True(Window<AdLoadingWindow>().IsShown);
    }

    [Fact]
    public void Opening_the_window_again_keeps_one_refresh_on_state_changes_and_hiding_drops_it()
    {
        Start();
        var fake = new CountingPromo();

        // Repeated rounds would expose a subscription added on each opening or left behind by
        // hiding.
        for (var i = 0; i < 3; i++)
        {
            Windows.Show<RobloxOfferWindow, IRobloxPromoManager>(fake);
            Settle();
            Assert.Equal(1, fake.Handlers);
            Offer.Hide();
            Settle();
            Assert.Equal(0, fake.Handlers);
        }

        Windows.Show<RobloxOfferWindow, IRobloxPromoManager>(fake);
        Settle();
        fake.Watched = 4;
        fake.Raise();
        Assert.Equal("Claim,Ready", Shown);
    }
}
