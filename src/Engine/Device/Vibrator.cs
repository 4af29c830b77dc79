using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// The device vibrator: records its calls and shakes the camera briefly, which the renderer reads through
/// <see cref="CameraShake"/>. Main thread only; a call allocates nothing.
/// </summary>
public static class Vibrator
{
    public const int HistoryCapacity = 32;

    /// <summary>The shortest and longest shake, in seconds: a pulse of a few milliseconds would not show on screen.</summary>
    public const float MinShakeSeconds = 0.1f;

    public const float MaxShakeSeconds = 0.5f;

    private static readonly VibratorCall[] History = new VibratorCall[HistoryCapacity];
    private static float shakeStart;
    private static float shakeEnd;

    /// <summary>Raised after each call with the call.</summary>
    public static event Action<VibratorCall>? Vibrated;

    public static bool HasVibrator => true;

    /// <summary>Every call since the start or <see cref="Reset"/>.</summary>
    public static int CallCount { get; private set; }

    /// <summary>How strongly the camera shakes now: 1 at the start of a shake, falling to 0 at its end.</summary>
    public static float CameraShake
    {
        get
        {
            var now = Time.RealtimeSinceStartup;
            if (now >= shakeEnd || shakeEnd <= shakeStart)
            {
                return 0;
            }

            return Math.Clamp((shakeEnd - now) / (shakeEnd - shakeStart), 0, 1);
        }
    }

    public static bool IsShaking => CameraShake > 0;

    public static void Vibrate(long milliseconds) => Record(new VibratorCall(Time.RealtimeSinceStartup, milliseconds, 0, -1), milliseconds);

    /// <summary>Alternating off and on durations in milliseconds, starting with off; <paramref name="repeat"/> is the index to loop from, or -1.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        long on = 0;
        for (var i = 1; i < pattern.Length; i += 2)
        {
            on += pattern[i];
        }

        var shake = repeat >= 0 ? long.MaxValue : on;
        Record(new VibratorCall(Time.RealtimeSinceStartup, on, pattern.Length, repeat), shake);
    }

    /// <summary>Stops the current vibration and the shake.</summary>
    public static void Cancel() => shakeEnd = shakeStart;

    /// <summary>The recorded call <paramref name="back"/> steps before the last (0 is the last); at most <see cref="HistoryCapacity"/> are kept.</summary>
    public static VibratorCall GetCall(int back)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)back, (uint)Math.Min(CallCount, HistoryCapacity), nameof(back));
        return History[(CallCount - 1 - back) % HistoryCapacity];
    }

    public static void Reset()
    {
        CallCount = 0;
        shakeStart = shakeEnd = 0;
        Array.Clear(History);
    }

    private static void Record(VibratorCall call, long shakeMilliseconds)
    {
        History[CallCount % HistoryCapacity] = call;
        CallCount++;
        if (shakeMilliseconds > 0)
        {
            var seconds = Math.Clamp(shakeMilliseconds / 1000f, MinShakeSeconds, MaxShakeSeconds);
            shakeStart = call.Realtime;
            shakeEnd = Math.Max(shakeEnd, call.Realtime + seconds);
        }

        Vibrated?.Invoke(call);
    }
}
