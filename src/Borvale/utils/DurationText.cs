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

    public static string Format(long seconds, ILocalizationManager local)
    {
        seconds = Math.Max(0, seconds);
        var days = seconds / 86400;
        var hours = seconds / 3600 % 24;
        var minutes = seconds / 60 % 60;
        if (days > 0)
        {
            return Pair(local, DaysKey, days, HoursKey, hours);
        }

        if (hours > 0)
        {
            return Pair(local, HoursKey, hours, MinutesKey, minutes);
        }

        return minutes > 0 ? local.GetText(MinutesKey, [minutes]) : local.GetText(SecondsKey, [seconds]);
    }

    private static string Pair(ILocalizationManager local, string largeKey, long large, string smallKey, long small)
    {
        var first = local.GetText(largeKey, [large]);
        return small == 0 ? first : first + " " + local.GetText(smallKey, [small]);
    }
}
