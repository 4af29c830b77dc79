using System.Globalization;
using Velmar.Core;

namespace Borvale.Utils;

/// <summary>
/// A span of seconds in the current language's unit words, with its two largest units and without a zero second one:
/// "2h 15m", "1d", "45s".
/// </summary>
public static class DurationText
{
    public const string DaysKey = "#days";
    public const string HoursKey = "#hours";
    public const string MinutesKey = "#minutes";
    public const string SecondsKey = "#seconds";

    /// <summary>Room for any duration in any language.</summary>
    public const int MaxLength = 64;

    public static string Format(long seconds, ILocalizationManager local)
    {
        Span<char> text = stackalloc char[MaxLength];
        return TryFormat(seconds, local, text, out var written) ? new string(text[..written]) : string.Empty;
    }

    /// <summary><see cref="Format"/> into <paramref name="destination"/>, without allocating.</summary>
    public static bool TryFormat(long seconds, ILocalizationManager local, Span<char> destination, out int written)
    {
        seconds = Math.Max(0, seconds);
        var days = seconds / 86400;
        var hours = seconds / 3600 % 24;
        var minutes = seconds / 60 % 60;
        if (days > 0)
        {
            return TryPair(local, DaysKey, days, HoursKey, hours, destination, out written);
        }

        if (hours > 0)
        {
            return TryPair(local, HoursKey, hours, MinutesKey, minutes, destination, out written);
        }

        return minutes > 0
            ? TryUnit(local.GetText(MinutesKey), minutes, destination, out written)
            : TryUnit(local.GetText(SecondsKey), seconds, destination, out written);
    }

    private static bool TryPair(
        ILocalizationManager local, string largeKey, long large, string smallKey, long small, Span<char> destination, out int written)
    {
        if (!TryUnit(local.GetText(largeKey), large, destination, out written))
        {
            return false;
        }

        if (small == 0)
        {
            return true;
        }

        if (written >= destination.Length || !TryUnit(local.GetText(smallKey), small, destination[(written + 1)..], out var second))
        {
            return false;
        }

        destination[written] = ' ';
        written += 1 + second;
        return true;
    }

    /// <summary>The unit word <paramref name="template"/> with its "{0}" replaced by <paramref name="value"/>.</summary>
    private static bool TryUnit(string template, long value, Span<char> destination, out int written)
    {
        Span<char> number = stackalloc char[20];
        value.TryFormat(number, out var digits, default, CultureInfo.InvariantCulture);
        return TemplateText.TryFill(template, number[..digits], destination, out written);
    }
}
