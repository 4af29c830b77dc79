using Borvale.Tests.Fixtures;
using Borvale.Windows;
using Engine.Diagnostics;

namespace Borvale.Tests.Flow;

/// <summary>The boot's start, pause, resume and focus handling on the game's own boot component.</summary>
public sealed class BootFlowTests : BootedGameTest
{
    [Fact]
    public void A_first_start_shows_the_hud_offers_nothing_and_puts_both_permanent_boosters_in_force_once()
    {
        Boot();

        Assert.IsType<MainHud>(Windows.GetTopWindow());
        Assert.Single(Windows.GetWindowStack());
        Assert.Empty(Capture.Messages(LogLevel.Error));
        Assert.Equal(2, Game.Boosters.GetActiveBoosters().Count());
    }
}
