using Engine.Device;

namespace Velmar.Utils;

/// <summary>The device vibration.</summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds) => Vibrator.Vibrate(milliseconds);

    /// <summary>Alternating off and on durations in milliseconds; <paramref name="repeat"/> is the index to loop from, or -1.</summary>
    public static void Vibrate(long[] pattern, int repeat) => Vibrator.Vibrate(pattern, repeat);
}
