/*
 * Holds the layout probe to the packaged window assets, since the scripted plays aim their taps
 * and pixel checks at its rectangles. The layout tests compute places at several screen sizes and
 * compare them with one another or with the screen's edges, without starting the game. Another
 * feeds in paths that cannot be resolved and expects an error that says why. The last test takes
 * gallery screenshots with and without a tap at a probed place, which ties the computed rectangles
 * to what is really drawn.
 */
using EndToEnd.Tests.Gallery;

namespace EndToEnd.Tests.Play;

/// <summary>The layout probe on the authored windows: what its places follow, and that a tap at one reaches the control in the real window.</summary>
public sealed class LayoutProbeTests
{
    /// <summary>
    /// The first two sizes have the same 9:16 shape at twice the scale; the third is landscape,
    /// where a control anchored for portrait could slip off the screen.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920), (1920, 1080)];

    public static TheoryData<string, string, string> FieldsAndTheirObjects => new()
    {
        { "MainHud", "MainHud.settingsButton", "MainHud.Top/Settings" },
        { "SettingsWindow", "SettingsWindow.soundToggle", "SettingsWindow.Card/Panel/Sound/Toggle" },
        { "SettingsWindow", "SettingsWindow.closeButton", "SettingsWindow.Card/Close" },
        { "NewLevelWindow", "NewLevelWindow.multiplyForVideoAdButton", "NewLevelWindow.Card/Panel/Multiply" },
        { "DialogWindow", "DialogWindow.cancelButton", "DialogWindow.Card/Panel/Cancel" },
    };

    public static TheoryData<string, string> Controls => new()
    {
        { "MainHud", "MainHud.settingsButton" },
        { "MainHud", "MainHud.levelUpButton" },
        { "SettingsWindow", "SettingsWindow.soundToggle" },
        { "NewLevelWindow", "NewLevelWindow.closeButton" },
        { "OfflineRevenueWindow", "OfflineRevenueWindow.multiplyForAdButton" },
        { "DialogWindow", "DialogWindow.yesButton" },
        { "MainHud", "MainHud.revenueButton" },
        { "RevenueBreakdownWindow", "RevenueBreakdownWindow.closeButton" },
    };

    [Theory]
    [MemberData(nameof(FieldsAndTheirObjects))]
    public void A_serialized_field_and_the_child_path_it_refers_to_give_the_same_place(string window, string field, string childPath)
    {
        foreach (var (width, height) in Sizes)
        {
            // Each call lays out a new copy of the window, so equal places mean that the field and
            // the child path lead to the same rectangle, not that one result was reused.
            Assert.Equal(LayoutProbe.Locate(window, width, height, childPath), LayoutProbe.Locate(window, width, height, field));
        }
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_control_lies_on_screen_with_a_size_and_scales_with_the_root_canvas(string window, string path)
    {
        foreach (var (width, height) in Sizes)
        {
            var bounds = LayoutProbe.Locate(window, width, height, path).Bounds;
            Assert.True(bounds.Width > 10 && bounds.Height > 10, $"{path} at {width}x{height} is {bounds}");
            // Touching the edge is allowed: on a 540 wide screen a control at X 480 with a width
            // of 60 ends at exactly 540 and passes.
            Assert.True(bounds.X >= 0 && bounds.Y >= 0 && bounds.X + bounds.Width <= width && bounds.Y + bounds.Height <= height, $"{path} at {width}x{height} is off screen: {bounds}");
        }

        // The reference resolution is 1080x1920: half of it halves every place.
        var half = LayoutProbe.Locate(window, 540, 960, path).Bounds;
        var full = LayoutProbe.Locate(window, 1080, 1920, path).Bounds;
        // Two pixels of play absorb rounding at either size: a half-size X of 25 accepts 48 to 52
        // at full size.
        Assert.InRange(full.X - (2 * half.X), -2, 2);
        Assert.InRange(full.Y - (2 * half.Y), -2, 2);
        Assert.InRange(full.Width - (2 * half.Width), -2, 2);
        Assert.InRange(full.Height - (2 * half.Height), -2, 2);
    }

    [Fact]
    public void Entries_of_a_set_the_window_fills_are_placed_as_its_stack_arranges_them()
    {
        // Each index is measured in a separate copy of the window, whose set is only filled as far
        // as that index needs. The comparison below therefore also relies on the stack leaving
        // earlier entries where they are when more are added.
        var entries = Enumerable.Range(0, 3).Select(index => LayoutProbe.Locate("LanguageSelectorWindow", 540, 960, $"LanguageSelectorWindow.languageButtonSet.{index}").Bounds).ToList();

        for (var i = 1; i < entries.Count; i++)
        {
            Assert.Equal((entries[0].X, entries[0].Width, entries[0].Height), (entries[i].X, entries[i].Width, entries[i].Height));
            // Entries may touch but not overlap: one at Y 100 with a height of 50 needs the next
            // at 150 or lower down the screen.
            Assert.True(entries[i].Y >= entries[i - 1].Y + entries[i - 1].Height, $"entry {i} at {entries[i]} is not below entry {i - 1} at {entries[i - 1]}");
        }
    }

    [Theory]
    [InlineData("MainHud", "MainHud.noSuchField", "'noSuchField' in 'MainHud.noSuchField' is neither")]
    [InlineData("MainHud", "SettingsWindow.soundToggle", "the window has no component SettingsWindow")]
    [InlineData("NoSuchWindow", "NoSuchWindow.button", "no window asset 'Windows/NoSuchWindow'")]
    [InlineData("LanguageSelectorWindow", "LanguageSelectorWindow.languageButtonSet", "ends at a list: add an index")]
    public void A_path_that_leads_nowhere_is_named(string window, string path, string message)
    {
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail too. The
        // text is only searched for, because .NET appends the parameter name to the message where
        // one was given.
        var error = Assert.Throws<ArgumentException>(() => LayoutProbe.Locate(window, 540, 960, path));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_ad_close_control_sits_in_the_top_right_corner_of_every_window()
    {
        foreach (var (width, height) in Sizes)
        {
            var bounds = LayoutProbe.AdCloseButton(width, height).Bounds;
            // The lower bound of 0 keeps the control on the screen, and a tenth of the size keeps
            // it near the corner: at most 54 pixels from the right at a width of 540, 192 at 1920.
            Assert.InRange(width - (bounds.X + bounds.Width), 0, width / 10);
            Assert.InRange(bounds.Y, 0, height / 10);
            Assert.True(bounds.Width > 20 && bounds.Height > 20, $"the close control at {width}x{height} is {bounds}");
        }
    }

    [Fact]
    public void A_tap_at_the_probed_cancel_button_closes_the_framework_dialog_in_the_real_window()
    {
        var panel = LayoutProbe.Locate("DialogWindow", 540, 960, "DialogWindow.Card/Panel");
        var cancel = LayoutProbe.Locate("DialogWindow", 540, 960, "DialogWindow.cancelButton");

        // Both pictures come from runs of 80 frames that differ only in the tap, so a missing
        // panel in the second can be put down to the tap. The first also proves that the panel was
        // there to be closed.
        var (open, _) = GalleryProgram.Screenshot("DialogWindow", "English", "540x960", frames: 80);
        var (closed, _) = GalleryProgram.Screenshot("DialogWindow", "English", "540x960", frames: 80, extra: ["--tap", cancel.TapAt(40)]);

        Assert.True(Region.Share(open, panel.Bounds, Region.IsPaper) > 0.5, "no dialog panel where the probe places it");
        Assert.True(Region.Share(closed, panel.Bounds, Region.IsPaper) < 0.2, "the dialog stayed after the tap on its cancel button");
    }
}
