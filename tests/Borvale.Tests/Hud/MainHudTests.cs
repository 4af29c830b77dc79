/*
 * Boots the game with its HUD and checks it from outside: a test changes the profile, clicks a
 * control by its path or presses a screen point, lets frames run, then reads texts and active
 * flags back by path. Boot comes before any use of the HUD, the profile or the settings object,
 * while changes to the settings JSON and written resources come before Boot so that the game
 * starts with them. Settle or Host.Step usually stands between an action and its check, and where
 * it is missing the effect has to be immediate.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvale.Configs;
using Borvale.Tests.Fixtures;
using Borvale.UIElements;
using Borvale.Windows;
using Engine.Scenes;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils;

namespace Borvale.Tests.Hud;

/// <summary>The shipped HUD on the test catalogue: what it shows, what its controls buy, and which taps reach the scene.</summary>
public sealed class MainHudTests : BootedGameTest
{
    private const string Cargo = "Bottom/Upgrades/Cargo";

    /// <summary>
    /// Looked up again on each access, so it can only be used after Boot.
    /// </summary>
    private MainHud Hud => Window<MainHud>();

    private UpgradeButton CargoButton => Find(Cargo).GetComponent<UpgradeButton>()!;

    [Fact]
    public void After_an_area_switch_the_credits_and_the_upgrade_buttons_follow_the_new_areas_credits()
    {
        Boot();
        Profile.AddCredits(1_000_000);
        Settle();
        Assert.True(CargoButton.Interactable);

        Profile.SetCurrentArea(Link.Create<AreaLink>(TestAssets.Beach));
        Settle();
        // Read after the switch instead of assumed to be zero, so the expected texts below hold
        // whatever amount the new area starts with, as long as it does not pay for the cargo
        // upgrade.
        var newCredits = Profile.Credits.Value;
        Assert.Equal(newCredits.ToPrettyString(), TextAt(Hud, "Top/Credits"));
        Assert.False(CargoButton.Interactable);

        Profile.AddCredits(1_000_000);
        Host.Step(20);

        Assert.True(CargoButton.Interactable);
        Assert.Equal((newCredits + 1_000_000).ToPrettyString(), TextAt(Hud, "Top/Credits"));
    }

    [Theory]
    [InlineData(LanguageId.German)]
    [InlineData(LanguageId.Russian)]
    [InlineData(LanguageId.Spanish)]
    public void A_language_change_writes_every_upgrade_card_again_at_once(LanguageId language)
    {
        Boot();
        var local = Game.Main.Local;

        // No frame runs between this call and the checks, so the cards have to rewrite their texts
        // inside the language change itself.
        local.SetLanguage(language);

        foreach (var (card, track) in new[] { ("Cargo", Profile.CargoUpgrade), ("Speed", Profile.SpeedUpgrade), ("Fans", Profile.FansUpgrade) })
        {
            var path = "Bottom/Upgrades/" + card;
            Assert.Equal(local.GetText(track.LocalizationKey), TextAt(Hud, path + "/Name"));
            // Track levels count from zero and the card shows them from one: a track at level 0
            // reads as level 1.
            Assert.Equal(local.GetText("level", [track.Level + 1]), TextAt(Hud, path + "/Level"));
        }
    }

    [Fact]
    public void A_card_the_credits_do_not_pay_for_is_disabled_and_only_its_ad_badge_starts_an_ad()
    {
        Boot();
        Game.Main.Boot.GlobalConfig!.enableUpgradeForVideo = true;
        // A single credit leaves the speed upgrade unaffordable, which is the state in which the
        // card is disabled and its ad badge is shown.
        Profile.AddCredits(1);
        Settle();
        const string speed = "Bottom/Upgrades/Speed";
        var card = Find(speed).GetComponent<Button>()!;
        var level = Profile.SpeedUpgrade.Level;

        Assert.False(card.Interactable);
        Assert.True(Find(speed + "/Ad").ActiveSelf);
        // A click on the disabled card itself must neither buy nor start an ad. Both are checked
        // before the badge is clicked, so that a later ad can only come from the badge.
        Click(Hud, speed);
        Settle();
        Assert.Empty(Ads.ShownPlacements);
        Assert.Equal(level, Profile.SpeedUpgrade.Level);

        Click(Hud, speed + "/Ad");
        // Pending is there only once the badge has started an ad. Resolving it with true stands
        // for a watched ad, and that pays for exactly one level.
        Ads.Pending!.Resolve(true);
        Settle();

        Assert.Equal(["upgrade_for_video"], Ads.ShownPlacements);
        Assert.Equal(level + 1, Profile.SpeedUpgrade.Level);
    }

    [Fact]
    public void Buying_an_upgrade_writes_the_new_level_and_the_next_cost()
    {
        Boot();
        Profile.AddCredits(1_000_000);
        Settle();
        var upgrade = Profile.CargoUpgrade;

        Click(Hud, Cargo);
        Settle();

        Assert.Equal(1, upgrade.Level);
        // The first purchase brings the track to level 1, which the card shows as 2 because it
        // counts from one.
        Assert.Equal(Game.Main.Local.GetText("level", [2]), TextAt(Hud, Cargo + "/Level"));
        Assert.Equal("$ " + upgrade.GetNextUpgradeCost().ToPrettyString(), TextAt(Hud, Cargo + "/Cost/Text"));
    }

    [Fact]
    public void At_the_tracks_last_level_every_cost_field_reads_max()
    {
        Boot();
        var upgrade = Profile.CargoUpgrade;
        // Each round adds exactly the next cost and buys at once, so the number of levels need not
        // be known here. The loop ends only if the clicks really buy, since nothing else raises
        // the level.
        while (!upgrade.MaxLevelReached)
        {
            Profile.AddCredits(upgrade.GetNextUpgradeCost());
            Click(Hud, Cargo);
        }

        Settle();

        Assert.Equal(Game.Main.Local.GetText("max"), TextAt(Hud, Cargo + "/Cost/Text"));
        Assert.False(CargoButton.Interactable);
    }

    /// <summary>
    /// The states build on each other. With one level to gain, waiting for it swaps the bar for the
    /// button, and taking it brings the bar back together with the max panel and empties the level
    /// text.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> LevelCases => new()
    {
        // state, level text empty, max panel, level-up button, experience bar
        { "fresh", false, false, false, true },
        { "level-up waiting", false, false, true, false },
        { "max level", true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void The_level_row_shows_the_bar_the_level_up_button_or_the_max_panel(string state, bool textEmpty, bool maxPanel, bool levelUp, bool bar)
    {
        // With a last level of 1, a single level-up is enough to reach the maximum state.
        SettingsJson["level"]!["maxLevel"] = 1;
        Boot();
        var levels = Profile.LevelManager;
        // Both later states need a full experience bar; only "max level" goes on to take the
        // level-up.
        if (state != "fresh")
        {
            levels.AddExperience(levels.NextLevelExperience);
        }

        if (state == "max level")
        {
            levels.LevelUp(false, 0);
        }

        Settle();

        Assert.Equal(textEmpty, TextAt(Hud, "Level/LevelText").Length == 0);
        Assert.Equal(maxPanel, Find("Level/MaxLevel").ActiveSelf);
        Assert.Equal(levelUp, Find("Level/LevelUp").ActiveSelf);
        Assert.Equal(bar, Find("Level/Bar").ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    public void Reaching_the_last_level_tells_the_player_what_is_left_and_an_earlier_level_up_says_nothing(int maxLevel, bool last)
    {
        // The test takes one level-up: with a maximum of 1 that is the last level and the pop-up
        // appears, with 5 it is an earlier one and the pop-up stays hidden.
        SettingsJson["level"]!["maxLevel"] = maxLevel;
        Boot();
        var levels = Profile.LevelManager;

        levels.AddExperience(levels.NextLevelExperience);
        levels.LevelUp(false, 0);
        Settle();

        var popUp = Window<Velmar.Utils.UI.PopUpWindow>();
        Assert.Equal(last, popUp.IsShown);
        if (last)
        {
            Assert.Equal(Game.Main.Local.GetText(MainHud.LastLevelKey), TextAt(popUp, "Card/Panel/Message"));
        }
    }

    [Fact]
    public void A_revenue_of_nothing_is_written_with_the_per_second_suffix()
    {
        Boot();

        Span<char> text = stackalloc char[32];
        // The method fills the caller's buffer and returns the number of characters written, so
        // only that slice is compared; the rest of the 32 is not part of the text.
        var written = MainHud.WriteRevenueText(Game.Main.Local, BigInteger.Zero, text);

        Assert.Equal("0/sec.", text[..written].ToString());
    }

    [Fact]
    public void A_watched_ad_on_the_temporary_booster_activates_it_hides_the_offer_and_badges_its_upgrade()
    {
        Boot();
        var button = Find("Boosters/Temp").GetComponent<TempBoosterButton>()!;
        var booster = button.TempBooster!;
        // Show time and cooldown are set before Show, so that the offer stays up until it is
        // clicked and its return is still pending at the end.
        booster.buttonShowDuration = 20;
        booster.buttonShowCooldown = 60;
        button.Show();
        Settle();
        Assert.True(button.SceneObject.ActiveSelf);

        button.OnPointerClick(new PointerEventData());
        Settle();
        Ads.FinishShow(true);
        Settle();

        Assert.True(Game.Boosters.IsBoosterActive(booster));
        Assert.False(button.SceneObject.ActiveSelf);
        // The booster's target decides which upgrade card carries the badge: Speed has its own,
        // and any other target is looked for on the Fans card.
        var track = booster.target == BoosterTargetType.Speed ? "Speed" : "Fans";
        Assert.True(Find("Bottom/Upgrades/" + track + "/Boost").ActiveSelf);
        Assert.Equal(Game.Boosters.GetTotalMultiplier(booster.target).ToMultiplierString(), TextAt(Hud, "Bottom/Upgrades/" + track + "/Boost/Multiplier"));
        Assert.True(button.ReturnPending, "the offer does not come back after its cooldown");
    }

    [Fact]
    public void A_temporary_booster_whose_cargo_level_is_not_reached_is_never_offered_first()
    {
        // This booster needs cargo level 3, which a freshly booted profile has not reached. The
        // resource is written before Boot because the settings below refer to it by path.
        Host.WriteResource("Boosters/TempLocked.json", new JsonObject
        {
            ["$type"] = "Borvale.Configs.TempBooster, Borvale",
            ["type"] = 0,
            ["target"] = 1,
            ["multiplier"] = 5,
            ["requiredCargoLevel"] = 3,
            ["duration"] = 60,
        }.ToJsonString());
        // The locked booster stands first in the list, so getting TempRevenue2 shows that it was
        // passed over and not merely placed later.
        SettingsJson["boosters"]!["tempBoosters"] = new JsonArray("Boosters/TempLocked", TestAssets.TempRevenue2);
        Boot();

        var button = Find("Boosters/Temp").GetComponent<TempBoosterButton>()!;

        Assert.Equal("TempRevenue2", button.TempBooster!.Name);
    }

    public static TheoryData<string, bool> TapCases => new()
    {
        { "Top/Settings", false },
        { Cargo, false },
        { "Level/Plate", false },
        { "Top/Revenue", false },
        { "empty middle", true },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_press_on_a_hud_control_stays_in_the_hud_and_a_press_on_an_empty_part_goes_to_the_scene(string target, bool reachesScene)
    {
        Boot();
        // "empty middle" is no object path but a fixed screen point away from the controls; the
        // other targets are pressed at their centre.
        var point = target == "empty middle" ? new Vector2(540, 1100) : CanvasPoints.ScreenCenter(Find(target).GetComponent<LayoutRect>()!);

        Host.Press(point);
        Host.Step();
        // Read while the finger is still down, because the flag is about the current press and the
        // release below ends it.
        var handledByHud = Game.Main.Events.IsPointerHandledByUI;
        Host.Release();
        Host.Step();

        Assert.Equal(!reachesScene, handledByHud);
    }

    [Fact]
    public void The_flying_button_heads_for_the_screen_point_the_player_pressed()
    {
        var pressed = new Vector2(300, 700);
        var (button, rect) = FlyingButtonAfterAPressAt(pressed);
        // The smallest distance over the flight is kept, so the check does not depend on the frame
        // in which the button arrives or on what it does afterwards.
        var closest = float.MaxValue;
        for (var i = 0; i < 60 && button.TimeLeft > 0; i++)
        {
            Host.Step();
            closest = MathF.Min(closest, Vector2.Distance(CanvasPoints.ScreenCenter(rect), pressed));
        }

        Assert.True(closest < 2, "the button came no closer than " + closest + " px to the press");
    }

    [Fact]
    public void The_flying_button_passes_over_a_tap_on_its_way_and_takes_one_only_after_resting_under_the_press()
    {
        var pressed = new Vector2(300, 700);
        var (button, rect) = FlyingButtonAfterAPressAt(pressed);
        Host.Step();
        // The click handler is called directly, so where the button is on the screen plays no
        // part: only its own state decides whether the tap counts.
        button.OnPointerClick(new PointerEventData());
        Settle();
        Assert.Empty(Ads.ShownPlacements);

        // Steps until the button is within 2 px of the press, for at most 60 frames. The check
        // right after the loop needs that first frame of arrival, since five frames later taps are
        // already taken.
        for (var i = 0; i < 60 && Vector2.Distance(CanvasPoints.ScreenCenter(rect), pressed) > 2; i++)
        {
            Host.Step();
        }

        Assert.False(button.TakesTaps, "the button takes taps the moment it arrives");
        Host.Step(5);
        Assert.True(button.TakesTaps, "the button never takes taps while resting under the press");
        button.OnPointerClick(new PointerEventData());
        Settle();

        Assert.Single(Ads.ShownPlacements);
    }

    [Fact]
    public void A_finger_points_at_the_speed_card_while_the_first_upgrade_waits_and_shrinks_away_once_bought()
    {
        Boot();
        var finger = Find("Bottom/Upgrades/Speed/Hint/Finger").Node;
        Host.Step(5);
        // The finger is shown and hidden by its scale, so a value near zero means hidden and one
        // near full size means shown. The margins leave room for the pulse and for the end of the
        // shrinking.
        Assert.True(finger.LocalScale.X < 0.05f, "a finger while nothing can be bought: scale " + finger.LocalScale.X);

        Profile.AddCredits(1_000);
        Host.Step(5);
        Assert.True(finger.LocalScale.X > 0.8f, "the finger is not shown: scale " + finger.LocalScale.X);

        Click(Hud, "Bottom/Upgrades/Speed");
        Host.Step(5);

        Assert.True(finger.LocalScale.X < 0.05f, "the finger did not shrink: scale " + finger.LocalScale.X);
    }

    [Fact]
    public void The_tutorial_finger_pulses_while_the_first_level_up_waits_and_shrinks_away_once_taken()
    {
        Boot();
        var finger = Find("Level/LevelUp/Hint/Finger").Node;
        var levels = Profile.LevelManager;
        levels.AddExperience(levels.NextLevelExperience);
        Host.Step(5);
        Assert.True(finger.LocalScale.X > 0.8f, "the finger is not shown: scale " + finger.LocalScale.X);

        levels.LevelUp(false, 0);
        // The row hides this button once no level-up waits, and the finger sits beneath it.
        // Switching the button on again lets the finger run, so its own scale is checked and not
        // just a hidden parent.
        Find("Level/LevelUp").SetActive(true);
        Host.Step(5);

        Assert.True(finger.LocalScale.X < 0.05f, "the finger did not shrink: scale " + finger.LocalScale.X);
    }

    /// <summary>
    /// Paths are relative to the HUD's root object. A wrong path throws with its name instead of
    /// giving a null that fails later.
    /// </summary>
    private SceneObject Find(string path) => Hud.SceneObject.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>Boots, shows the flying button with a long show time, and presses the screen at <paramref name="pressed"/> once.</summary>
    private (SuperBoosterButton Button, LayoutRect Rect) FlyingButtonAfterAPressAt(Vector2 pressed)
    {
        Boot();
        var button = Find("SuperBooster").GetComponent<SuperBoosterButton>()!;
        var booster = Settings.boosters.superBoosters[0].Value!;
        // Set before SetUp and Show, so that the offer does not run out during the frames a test
        // spends following the button.
        booster.buttonShowDuration = 30;
        button.SetUp(booster);
        button.Show();

        Host.Press(pressed);
        // One frame runs with the finger down so that the press is seen before it is released. The
        // caller gets the button already on its way.
        Host.Step();
        Host.Release();
        return (button, button.SceneObject.GetComponent<LayoutRect>()!);
    }
}
