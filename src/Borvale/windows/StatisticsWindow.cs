using System.Globalization;
using Borvale.Utils;
using Engine.Serialization;
using Engine.UI;
using Velmar.Core;
using Velmar.Windows;

namespace Borvale.Windows;

/// <summary>
/// The lifetime play figures, one row each: credits earned, time played, taps, fans passed, ads watched, level-ups,
/// the highest speed, areas unlocked and how long ago the first start was. The values follow play while it is shown.
/// </summary>
public sealed class StatisticsWindow : Window
{
    public const string SpeedValueKey = "stats_speed_value";
    public const string SinceValueKey = "stats_since_value";

    private const int ValueLength = 64;

    /// <summary>Fractions written as in the game's pretty amounts ("12,34K").</summary>
    private static readonly NumberFormatInfo SpeedFormat = new() { NumberDecimalSeparator = "," };

    [SerializeField]
    private TextField? creditsEarnedText = null;

    [SerializeField]
    private TextField? timePlayedText = null;

    [SerializeField]
    private TextField? tapsText = null;

    [SerializeField]
    private TextField? fansPassedText = null;

    [SerializeField]
    private TextField? adsWatchedText = null;

    [SerializeField]
    private TextField? levelUpsText = null;

    [SerializeField]
    private TextField? highestSpeedText = null;

    [SerializeField]
    private TextField? areasUnlockedText = null;

    [SerializeField]
    private TextField? firstStartText = null;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        foreach (var field in new[]
        {
            creditsEarnedText, timePlayedText, tapsText, fansPassedText, adsWatchedText, levelUpsText, highestSpeedText,
            areasUnlockedText, firstStartText,
        })
        {
            field?.ReserveCharacters(ValueLength);
        }
    }

    protected override void OnStartShowing() => ShowValues();

    protected override void Step()
    {
        if (IsShown)
        {
            ShowValues();
        }
    }

    /// <summary>Writes every figure into its row; a text that did not change is left alone.</summary>
    private void ShowValues()
    {
        var record = Game.Statistics.Record;
        var local = Game.Main.Local;
        Span<char> text = stackalloc char[ValueLength];
        Span<char> part = stackalloc char[ValueLength];

        if (creditsEarnedText is not null && record.creditsEarned.TryFormatPretty(text, out var written))
        {
            creditsEarnedText.SetText(text[..written]);
        }

        if (timePlayedText is not null && DurationText.TryFormat((long)record.secondsPlayed, local, text, out written))
        {
            timePlayedText.SetText(text[..written]);
        }

        ShowCount(tapsText, record.taps, text);
        ShowCount(fansPassedText, record.fansPassed, text);
        ShowCount(adsWatchedText, record.adsWatched, text);
        ShowCount(levelUpsText, record.levelUps, text);
        ShowCount(areasUnlockedText, record.areasUnlocked, text);

        if (highestSpeedText is not null
            && record.highestSpeed.TryFormat(part, out var digits, "0.0", SpeedFormat)
            && TemplateText.TryFill(local.GetText(SpeedValueKey), part[..digits], text, out written))
        {
            highestSpeedText.SetText(text[..written]);
        }

        var since = Game.Main.ServerTime.Now.Value - record.firstStartUnixTime;
        if (firstStartText is not null
            && DurationText.TryFormat(since, local, part, out digits)
            && TemplateText.TryFill(local.GetText(SinceValueKey), part[..digits], text, out written))
        {
            firstStartText.SetText(text[..written]);
        }
    }

    /// <summary>A count in the pretty form of amounts, so that a large one reads like the credits do.</summary>
    private static void ShowCount(TextField? field, long count, Span<char> text)
    {
        if (field is not null && new BigNumber(count).TryFormatPretty(text, out var written))
        {
            field.SetText(text[..written]);
        }
    }
}
