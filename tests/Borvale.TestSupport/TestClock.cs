/*
 * Gives tests a clock that stands still between calls to AdvanceSeconds or settings of UtcNow.
 */
namespace Borvale.TestSupport;

/// <summary>A device clock that moves only when told.</summary>
public sealed class TestClock : TimeProvider
{
    public DateTimeOffset UtcNow { get; set; } = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

    /// <summary>
    /// Drops the fraction: 0.9 seconds after the start it is unchanged.
    /// </summary>
    public long UnixNow => UtcNow.ToUnixTimeSeconds();

    public void AdvanceSeconds(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    public override DateTimeOffset GetUtcNow() => UtcNow;
}
