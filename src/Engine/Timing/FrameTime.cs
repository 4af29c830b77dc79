/*
 * Turns successive clock readings into one world's frame deltas and running totals; Advance
 * derives each figure from the one before it, so its statement order matters.
 */
namespace Engine.Timing;

/// <summary>The time figures of one world, advanced once per frame.</summary>
internal sealed class FrameTime(double start)
{
    private readonly double origin = start;
    private double previous = start;

    public double TimeScale { get; set; } = 1;

    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    public double DeltaTime { get; private set; }

    public double UnscaledDeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public double Realtime { get; private set; }

    public int FrameCount { get; private set; }

    public void Advance(double now)
    {
        FrameCount++;
        // With the default cap, a 2 s stall counts as 1/3 s, and a clock that steps back counts as
        // 0. The excess is dropped, not carried over; only Realtime includes it.
        UnscaledDeltaTime = Math.Clamp(now - previous, 0, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        Realtime = now - origin;
        previous = now;
    }
}
