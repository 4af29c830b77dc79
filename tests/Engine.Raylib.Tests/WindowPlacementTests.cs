namespace Engine.Raylib.Tests;

/// <summary>Where a remembered window comes back: on a visible monitor, whole, at a size the backend allows.</summary>
public sealed class WindowPlacementTests
{
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    public static TheoryData<WindowPlacement, WindowPlacement> Placements => new()
    {
        // Already on the first monitor: kept.
        { new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },

        // Mostly on the second monitor: kept whole on it.
        { new(2000, 20, 540, 960, true), new(2000, 20, 540, 960, true) },

        // Hanging off the right edge of the second monitor: pulled back in.
        { new(3000, 100, 540, 960, false), new(3200 - 540, 64, 540, 960, false) },

        // On a monitor that is gone: brought to the first one.
        { new(-5000, -4000, 540, 960, false), new(0, 0, 540, 960, false) },

        // Larger than the monitor it is on: cut to it.
        { new(10, 10, 2500, 1500, false), new(0, 0, 1920, 1080, false) },

        // Below the smallest window: grown to it.
        { new(10, 10, 50, 60, false), new(10, 10, WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_is_clamped_onto_the_monitor_it_overlaps_most(WindowPlacement stored, WindowPlacement expected) =>
        Assert.Equal(expected, stored.ClampOnto(TwoMonitors));

    [Fact]
    public void Without_monitors_a_placement_stays_as_it_is()
    {
        var stored = new WindowPlacement(-5000, 10, 540, 960, false);

        Assert.Equal(stored, stored.ClampOnto([]));
    }
}
