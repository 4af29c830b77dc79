namespace Engine.Timing;

/// <summary>Time of the current world's frame; zeros when no world runs.</summary>
public static class Time
{
    /// <summary>The current world's figures; the world sets them when it becomes current or stops being it.</summary>
    internal static FrameTime? Frame { get; set; }

    /// <summary>Seconds of game time the current frame covers (unscaled delta times the time scale).</summary>
    public static float DeltaTime => (float)(Frame?.DeltaTime ?? 0);

    /// <summary>Seconds of real time the current frame covers, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => (float)(Frame?.UnscaledDeltaTime ?? 0);

    /// <summary>The factor from real to game time; 0 stops game time.</summary>
    public static float TimeScale
    {
        get => (float)(Frame?.TimeScale ?? 1);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (Frame is { } frame)
            {
                frame.TimeScale = value;
            }
        }
    }

    /// <summary>The largest frame delta; a longer pause (a stall, the application in the background) counts as this.</summary>
    public static float MaximumDeltaTime
    {
        get => (float)(Frame?.MaximumDeltaTime ?? 1.0 / 3.0);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (Frame is { } frame)
            {
                frame.MaximumDeltaTime = value;
            }
        }
    }

    /// <summary>Game seconds since the world started, at the start of the current frame.</summary>
    public static float TimeSinceStart => (float)(Frame?.GameTime ?? 0);

    /// <summary>Game seconds since the world started, in double precision.</summary>
    public static double TimeSinceStartAsDouble => Frame?.GameTime ?? 0;

    /// <summary>Sum of unscaled frame deltas since the world started.</summary>
    public static float UnscaledTimeSinceStart => (float)(Frame?.UnscaledTime ?? 0);

    /// <summary>Real seconds since the world started, read from its clock at the start of the frame.</summary>
    public static float RealtimeSinceStartup => (float)(Frame?.Realtime ?? 0);

    /// <summary>The number of the current frame; 1 during the first step, 0 before it.</summary>
    public static int FrameCount => Frame?.FrameCount ?? 0;
}
