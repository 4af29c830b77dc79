using Velmar.Core;

namespace Borvale.Utils;

/// <summary>A span of seconds in words of the current language, with its two largest units: "2 h 15 min".</summary>
public static class DurationText
{
    public const string DaysKey = "duration_days";
    public const string HoursKey = "duration_hours";
    public const string MinutesKey = "duration_minutes";
    public const string SecondsKey = "duration_seconds";

    public static string Format(long seconds, ILocalizationManager local)
    {
        seconds = Math.Max(0, seconds);
        var days = seconds / 86400;
        var hours = seconds / 3600 % 24;
        var minutes = seconds / 60 % 60;
        if (days > 0)
        {
            return local.GetText(DaysKey, [days, hours]);
        }

        if (hours > 0)
        {
            return local.GetText(HoursKey, [hours, minutes]);
        }

        return minutes > 0 ? local.GetText(MinutesKey, [minutes]) : local.GetText(SecondsKey, [seconds]);
    }
}
