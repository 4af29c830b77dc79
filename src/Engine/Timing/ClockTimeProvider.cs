namespace Engine.Timing;

/// <summary>Dates that begin at <paramref name="start"/> and advance with <paramref name="clock"/>, second for second.</summary>
public sealed class ClockTimeProvider(IClock clock, DateTimeOffset start) : TimeProvider
{
    private readonly double origin = clock.Now;
    private readonly DateTimeOffset startUtc = start.ToUniversalTime();

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => startUtc + TimeSpan.FromSeconds(clock.Now - origin);

    public override long GetTimestamp() => (long)(clock.Now * TimeSpan.TicksPerSecond);
}
