using System.Globalization;
using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils;

/// <summary>Text forms of timers, durations and multipliers, and a text field bound to an observable amount.</summary>
public static class UIExtentions
{
    /// <summary>Room for any timer text: the days of the longest span, then three pairs and their separators.</summary>
    public const int TimerLength = 20;

    /// <summary>Shows the amount now in compact form, and again after every change until the result is disposed.</summary>
    public static IDisposable SubscribeToEvent(this TextField text, IStatefulEvent<BigNumber> statefulEvent)
    {
        text.ShowPretty(statefulEvent.Value);
        return statefulEvent.Subscribe(text.ShowPretty);
    }

    /// <summary>dd:hh:mm:ss from one whole day, hh:mm:ss from one whole hour, else mm:ss.</summary>
    public static string ToTimerString(this TimeSpan span)
    {
        Span<char> text = stackalloc char[TimerLength];
        return span.TryFormatTimer(text, out var written) ? new string(text[..written]) : string.Empty;
    }

    /// <summary><see cref="ToTimerString(TimeSpan)"/> written into <paramref name="destination"/>, allocating nothing.</summary>
    public static bool TryFormatTimer(this TimeSpan span, Span<char> destination, out int written) =>
        span.TryFormat(destination, out written, span.Days > 0 ? @"dd\:hh\:mm\:ss" : span.Hours > 0 ? @"hh\:mm\:ss" : @"mm\:ss", CultureInfo.InvariantCulture);

    /// <inheritdoc cref="ToTimerString(TimeSpan)"/>
    public static string ToTimerString(this float seconds) => TimeSpan.FromSeconds(seconds).ToTimerString();

    /// <inheritdoc cref="ToTimerString(TimeSpan)"/>
    public static string ToTimerString(this long seconds) => TimeSpan.FromSeconds(seconds).ToTimerString();

    /// <summary>The largest whole unit of the span in words: "#days", "#hours", "#minutes" or "#seconds" with its count.</summary>
    public static string ToDurationString(this TimeSpan span, ILocalizationManager localization)
    {
        if (span.Days > 0)
        {
            return localization.GetText("#days", [span.Days]);
        }

        if (span.Hours > 0)
        {
            return localization.GetText("#hours", [span.Hours]);
        }

        if (span.Minutes > 0)
        {
            return localization.GetText("#minutes", [span.Minutes]);
        }

        return localization.GetText("#seconds", [span.Seconds]);
    }

    /// <inheritdoc cref="ToDurationString(TimeSpan, ILocalizationManager)"/>
    public static string ToDurationString(this float seconds, ILocalizationManager localization) =>
        TimeSpan.FromSeconds(seconds).ToDurationString(localization);

    /// <inheritdoc cref="ToDurationString(TimeSpan, ILocalizationManager)"/>
    public static string ToDurationString(this long seconds, ILocalizationManager localization) =>
        ((float)seconds).ToDurationString(localization);

    /// <summary>The duration string followed by the word for "ago".</summary>
    public static string ToTimeAgoString(this TimeSpan span, ILocalizationManager localization) =>
        span.ToDurationString(localization) + " " + localization.GetText("#ago");

    /// <summary>"x 2" for whole factors, "x 1.5" with one decimal otherwise, and empty for 0.</summary>
    public static string ToMultiplierString(this float multiplier)
    {
        if (multiplier == 0)
        {
            return string.Empty;
        }

        var format = multiplier == MathF.Truncate(multiplier) ? "0" : "0.0";
        return "x " + multiplier.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <inheritdoc cref="ToMultiplierString(float)"/>
    public static string ToMultiplierString(this int multiplier) => ((float)multiplier).ToMultiplierString();

    /// <inheritdoc cref="ToMultiplierString(float)"/>
    public static string ToMultiplierString(this long multiplier) => ((float)multiplier).ToMultiplierString();
}
