using System.Globalization;

namespace Borvale.Utils;

/// <summary>Writes factors ("x2.0", "x1.05", "x6") and timers ("01:05", "1:02:03") into spans, without making strings.</summary>
public static class FactorText
{
    private const string FractionFormat = "0.0#";

    /// <summary>"x" and the factor with one or two decimals; the number of characters written, 0 when they do not fit.</summary>
    public static int WriteMultiplier(float multiplier, Span<char> destination)
    {
        if (destination.Length < 1 || !multiplier.TryFormat(destination[1..], out var written, FractionFormat, CultureInfo.InvariantCulture))
        {
            return 0;
        }

        destination[0] = 'x';
        return written + 1;
    }

    /// <summary>"x" and a whole count.</summary>
    public static int WriteCount(int count, Span<char> destination)
    {
        if (destination.Length < 1 || !count.TryFormat(destination[1..], out var written, default, CultureInfo.InvariantCulture))
        {
            return 0;
        }

        destination[0] = 'x';
        return written + 1;
    }

    /// <summary>mm:ss below an hour, h:mm:ss from one; negative seconds count as 0.</summary>
    public static int WriteTimer(long seconds, Span<char> destination)
    {
        seconds = Math.Max(0, seconds);
        var hours = seconds / 3600;
        var written = 0;
        if (hours > 0)
        {
            if (!hours.TryFormat(destination, out written, default, CultureInfo.InvariantCulture) || destination.Length < written + 1)
            {
                return 0;
            }

            destination[written++] = ':';
        }

        if (destination.Length < written + 5)
        {
            return 0;
        }

        WritePair(seconds / 60 % 60, destination[written..]);
        destination[written + 2] = ':';
        WritePair(seconds % 60, destination[(written + 3)..]);
        return written + 5;
    }

    private static void WritePair(long value, Span<char> destination)
    {
        destination[0] = (char)('0' + (value / 10));
        destination[1] = (char)('0' + (value % 10));
    }
}
