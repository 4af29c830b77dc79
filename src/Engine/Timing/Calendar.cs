namespace Engine.Timing;

/// <summary>
/// The source of dates and times of day: the system's clock unless a host sets another. A host that steps frames on
/// a fixed frame time sets a <see cref="ClockTimeProvider"/>, so that dates move with its frames.
/// </summary>
public static class Calendar
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;
}
