/*
 * Checks RevenueBreakdown against the running simulation, then the window that shows it. The first
 * two tests build a breakdown directly and call Refresh after a change, since they read its lines
 * without a window. Fold recomputes the revenue from those lines alone, with Single and Product
 * picking factors by kind, so a line that is missing, doubled or wrongly rounded breaks an exact
 * comparison. The window tests open the panel by a click on the HUD's revenue and read its rows
 * through Row, which finds them by localized label. All of them boot the game and create the
 * SimulationDriver before stepping the host.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Borvale.UIElements;
using Borvale.Windows;
using Engine.Inputs;
using Engine.UI;
using Velmar.Core;

namespace Borvale.Tests.Hud;

/// <summary>The revenue breakdown: its lines are the simulation's true factors, and its panel opens, follows and closes.</summary>
public sealed class RevenueBreakdownTests : BootedGameTest
{
    private const string Lines = "Card/Panel/Lines";

    private MainHud Hud => Window<MainHud>();

    private RevenueBreakdownWindow Panel => Window<RevenueBreakdownWindow>();

    /// <summary>Level, cargo level, speed level, fans level, boosters put in force, frames after a tap (-1: no tap).</summary>
    public static TheoryData<int, int, int, int, string[], int> States => new()
    {
        { 0, 0, 0, 0, [], -1 },
        { 4, 20, 5, 3, [TestAssets.TempSpeed2, TestAssets.TempRevenue2], -1 },
        { 10, 30, 12, 9, [TestAssets.PermanentSpeed, TestAssets.PermanentRevenue, TestAssets.PermanentRevenue15, TestAssets.SuperSpeed, TestAssets.SuperRevenue], -1 },
        { 3, 25, 7, 5, [TestAssets.Cascade2, TestAssets.TempRevenue2, TestAssets.TempSpeed3, TestAssets.TempSpeed2], 2 },
        { 2, 20, 1, 1, [TestAssets.SuperRevenue, TestAssets.PermanentRevenueHalf], 25 },
        { 0, 0, 3, 0, [TestAssets.Cascade1], 24 },
    };

    /// <summary>
    /// The third number of a state counts from the tap: 2 means three steps after the key press
    /// plus the common last step, four in all, while -1 skips the tap entirely. The states cover no
    /// boosters, several of one target, and taps of different ages.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_lines_multiplied_in_the_simulations_order_and_rounding_give_the_revenue_per_second(
        int level, int cargo, int speedLevel, int fans, string[] boosters, int framesAfterTap)
    {
        // The level goes into the settings before Boot, because the default profile starts from
        // them; the three upgrade values below are set on the live profile instead.
        SettingsJson["defaultProfile"]!["level"] = level;
        Boot();
        Host.Create<SimulationDriver>();
        ((StatefulEvent<int>)Profile.CargoIndex).SetValue(cargo);
        ((StatefulEvent<int>)Profile.SpeedLevel).SetValue(speedLevel);
        ((StatefulEvent<int>)Profile.Fans).SetValue(fans);
        var breakdown = new RevenueBreakdown(Game.Simulation, Game.Boosters, Profile, Settings.simulation);
        // This early refresh gives the number of booster lines before the state's own boosters
        // join, which the count further down is measured against.
        breakdown.Refresh();
        var linesAtBoot = CountBoosterLines(breakdown);
        foreach (var path in boosters)
        {
            Game.Boosters.AddBooster(new BoosterInstance(Asset(path)));
        }

        if (framesAfterTap >= 0)
        {
            Host.PressKey(Key.Space);
            Host.Step(framesAfterTap + 1);
        }

        // One more frame runs even without a tap, so that the simulation has stepped with the new
        // boosters before the breakdown is read again.
        Host.Step();
        breakdown.Refresh();

        // Both comparisons are exact. The first ties the total to the simulation, the second ties
        // the lines to the total, so a total copied from the simulation beside wrong lines would
        // still fail.
        Assert.Equal(Game.Simulation.RevenuePerSecond.Value, breakdown.Total);
        Assert.Equal(Fold(breakdown), breakdown.Total);

        // The boot grants a permanent booster of each target; further permanent ones join their target's sum line.
        Assert.Equal(linesAtBoot + boosters.Count(path => Asset(path).type != BoosterType.Permanent), CountBoosterLines(breakdown));

        // The shown factors multiply to the shown total within the simulation's cuts to 1/1000 and its small-amount rounding.
        var product = (double)breakdown.CargoPayout;
        foreach (var factor in breakdown.Factors)
        {
            product *= factor.Multiplier;
        }

        // One percent covers the relative cuts and the extra 1 covers whole-number rounding of
        // small amounts: a product of 1000 allows 989 to 1011, while a product of 10 allows 8.9 to
        // 11.1.
        Assert.InRange((double)breakdown.Total, (product * 0.99) - 1, (product * 1.01) + 1);
    }

    [Fact]
    public void The_tap_line_is_the_factor_inside_the_current_speed_while_it_holds_and_decays()
    {
        Boot();
        Host.Create<SimulationDriver>();
        var breakdown = new RevenueBreakdown(Game.Simulation, Game.Boosters, Profile, Settings.simulation);
        Host.PressKey(Key.Space);
        Host.Step(3);
        breakdown.Refresh();
        // Three frames after the tap the factor still holds at its full setting, so it is compared
        // exactly.
        Assert.Equal(Settings.simulation.speedMultiplierOnTap, Tap(breakdown));

        Host.Step(40);
        breakdown.Refresh();
        var decaying = Tap(breakdown);
        // The margins of 0.001 keep the factor strictly between no boost and the full boost, which
        // proves that 43 frames after the tap it is decaying and not yet over.
        Assert.InRange(decaying, 1.001f, Settings.simulation.speedMultiplierOnTap - 0.001f);
        // No tolerance is given: the line must be the very float that the simulation multiplies
        // its base speed by, not a value rounded for display.
        Assert.Equal(Game.Simulation.Speed.Value, Game.Simulation.GetBaseSpeed() * decaying);
    }

    [Fact]
    public void A_click_on_the_revenue_opens_the_panel_whose_total_is_the_huds_text_and_whose_booster_lines_follow_the_boosters()
    {
        Boot();
        Host.Create<SimulationDriver>();
        ((StatefulEvent<int>)Profile.CargoIndex).SetValue(20);
        Settle();
        Click(Hud, "Top/Revenue");
        Settle();
        Assert.True(Panel.IsShown);
        // Later row counts are compared with this one, so the test doesn't depend on how many
        // lines the booted profile shows.
        var rowsBefore = Panel.ShownRows;
        Assert.Equal(TextAt(Hud, "Top/Revenue"), TextAt(Panel, "Card/Panel/Total/Value"));
        Assert.Equal("x1", ValueOf(RevenueBreakdownWindow.FansKey));

        Game.Boosters.AddBooster(new BoosterInstance(Asset(TestAssets.TempRevenue2)));
        Host.Step();
        Assert.Equal(rowsBefore + 1, Panel.ShownRows);
        // The timed flag is needed because a permanent booster's row can carry the same label, and
        // Row accepts just one match.
        var booster = Row(RevenueBreakdownWindow.RevenueBoosterKey, timed: true);
        Assert.Equal("x2.0", booster.Value!.Text);
        Assert.Equal("01:00", TextAt(booster, "Note"));
        Assert.Equal(TextAt(Hud, "Top/Revenue"), TextAt(Panel, "Card/Panel/Total/Value"));

        // The booster started with 01:00, so 15 seconds leave 00:45. The 46 seconds added below
        // make 61, one past its end, and its row must go.
        Clock.UtcNow += TimeSpan.FromSeconds(15);
        Host.Step(2);
        Assert.Equal("00:45", TextAt(booster, "Note"));

        Clock.UtcNow += TimeSpan.FromSeconds(46);
        Host.Step(2);
        Assert.Equal(rowsBefore, Panel.ShownRows);
        Assert.Equal(TextAt(Hud, "Top/Revenue"), TextAt(Panel, "Card/Panel/Total/Value"));
    }

    public static TheoryData<string> WaysToClose => ["close button", "tap outside the card", "back key"];

    /// <summary>
    /// The test ends with the tap booster inactive, because a tap that closed the panel and also
    /// reached the scene would have started it.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void The_panel_closes_by_its_button_a_tap_outside_it_or_the_back_key_and_no_tap_reaches_the_scene(string way)
    {
        Boot();
        Host.Create<SimulationDriver>();
        Click(Hud, "Top/Revenue");
        Settle();
        Assert.True(Panel.IsShown);

        switch (way)
        {
            case "close button":
                Click(Panel, "Card/Close");
                break;
            case "tap outside the card":
                // This point lies near the screen's corner, outside the card.
                Host.Tap(new Vector2(30, 30));
                break;
            default:
                Host.PressBack();
                break;
        }

        Settle();
        Assert.False(Panel.IsShown);
        Assert.IsType<MainHud>(Windows.GetTopWindow());
        Assert.False(Game.Simulation.IsTapBoosterActive);
    }

    [Fact]
    public void A_tap_on_the_card_keeps_the_panel_open()
    {
        Boot();
        Host.Create<SimulationDriver>();
        Click(Hud, "Top/Revenue");
        Settle();

        // The title has no action of its own in this test; its centre is turned into a screen
        // point so that the tap lands on the card itself.
        Host.Tap(CanvasPoints.ScreenCenter(Panel.SceneObject.Find("Card/Panel/Title")!.GetComponent<LayoutRect>()!));
        Settle();

        Assert.True(Panel.IsShown);
        Assert.False(Game.Simulation.IsTapBoosterActive);
    }

    // The revenue per second as the simulation computes it, from the lines alone.
    private static BigInteger Fold(RevenueBreakdown breakdown)
    {
        var factors = breakdown.Factors;
        var payoutLevel = Single(factors, RevenueFactorKind.PayoutLevel);
        var fans = (int)Single(factors, RevenueFactorKind.Fans);
        var revenueBoost = Product(factors, RevenueFactorKind.RevenueBooster);
        var speedBoost = Product(factors, RevenueFactorKind.SpeedBooster);
        // The casts round to single precision after each product, and the order is level speed,
        // boosters, speed level, tap. Float products depend on their grouping, so another order
        // could differ in the last bit and fail the exact comparison.
        var speed = (float)((float)((float)(breakdown.SpeedOfLevel * speedBoost) * Single(factors, RevenueFactorKind.SpeedLevel))
            * Single(factors, RevenueFactorKind.TapBoost));
        // The payout level is applied before the fans, and the boosts and the section size come
        // later one by one. Merging these factors first would round at other points and could give
        // another total.
        var perStretch = breakdown.CargoPayout.MultiplyByFloat(payoutLevel) * fans;
        return perStretch.MultiplyByFloat(revenueBoost).MultiplyByFloat(speed).DivideByFloat(breakdown.SectionSize);
    }

    /// <summary>
    /// Fails when the kind has no line or more than one, so reading a factor also checks that its
    /// line is unique.
    /// </summary>
    private static float Single(IReadOnlyList<RevenueFactor> factors, RevenueFactorKind kind) =>
        Assert.Single(factors, f => f.Kind == kind).Multiplier;

    /// <summary>
    /// Starts from 1, so a target without booster lines leaves the result unchanged. Rounds to
    /// float after each line, in the order of the lines.
    /// </summary>
    private static float Product(IReadOnlyList<RevenueFactor> factors, RevenueFactorKind kind)
    {
        var product = 1f;
        foreach (var factor in factors.Where(f => f.Kind == kind))
        {
            product = (float)(product * factor.Multiplier);
        }

        return product;
    }

    private static float Tap(RevenueBreakdown breakdown) => Single(breakdown.Factors, RevenueFactorKind.TapBoost);

    private static int CountBoosterLines(RevenueBreakdown breakdown) => breakdown.Factors.Count(f => f.IsBooster);

    private static BaseBooster Asset(string path) => Engine.Assets.Resources.Load<BaseBooster>(path)!;

    // The shown row with this label; with timed, the one of a booster with a time left.
    private RevenueLineView Row(string labelKey, bool timed = false)
    {
        var label = Game.Main.Local.GetText(labelKey);
        var permanent = Game.Main.Local.GetText(RevenueBreakdownWindow.PermanentKey);
        // Hidden rows stay among the children, so they are filtered out before the labels are
        // compared. A timed row is known by a note that is neither empty nor the permanent text.
        // Single throws when no row or several rows match.
        return Panel.SceneObject.Find(Lines)!.Children
            .Select(child => child.GetComponent<RevenueLineView>()!)
            .Where(row => row.Shown)
            .Single(row => TextAt(row, "Label") == label && (!timed || (TextAt(row, "Note").Length > 0 && TextAt(row, "Note") != permanent)));
    }

    private string ValueOf(string labelKey) => Row(labelKey).Value!.Text;
}
