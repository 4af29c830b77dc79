/*
 * Checks the offer button against a booted promotion, once available and once not, by clicking it
 * and comparing its own visibility with that of the offer window.
 */
using Engine.Scenes;
using Engine.UI;
using Velmar.Roblox.UI;

namespace Velmar.Tests.Roblox;

public sealed class RobloxOfferButtonTests : PromoTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_opens_the_offer_when_the_promotion_is_available_and_hides_for_good_otherwise(bool available)
    {
        // A null secret leaves that setting unset, which is how the promotion becomes unavailable.
        Configure(secret: available ? Secret : null);
        Server.Answer(ParamsPath, 200, """{"needAds":3,"delay":2}""");
        Boot();
        var button = new SceneObject("OfferButton").AddComponent<RobloxOfferButton>();
        Host.Step();

        button.OnPointerClick(new PointerEventData());
        Settle();

        Assert.Equal(available, button.SceneObject.ActiveSelf);
        Assert.Equal(available, Window<RobloxOfferWindow>().IsShown);
    }
}
