namespace Engine.Timing;

/// <summary>The source of real time for a world; tests inject a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary start.</summary>
    double Now { get; }
}
