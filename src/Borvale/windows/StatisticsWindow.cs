using System.Globalization;
using Borvale.Stats;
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

    [SerializeField, Required]
    private TextField creditsEarnedText = null!;

    [SerializeField, Required]
    private TextField timePlayedText = null!;

    [SerializeField, Required]
    private TextField tapsText = null!;

    [SerializeField, Required]
    private TextField fansPassedText = null!;

    [SerializeField, Required]
    private TextField adsWatchedText = null!;

    [SerializeField, Required]
    private TextField levelUpsText = null!;

    [SerializeField, Required]
    private TextField highestSpeedText = null!;

    [SerializeField, Required]
    private TextField areasUnlockedText = null!;

    [SerializeField, Required]
    private TextField firstStartText = null!;

    private Game game = null!;
    private PlayStatisticsTracker statistics = null!;

    public override void Init(WindowsManager manager)
    {
        base.Init(manager);
        game = Game.Main;
        foreach (var field in new[]
        {
            creditsEarnedText, timePlayedText, tapsText, fansPassedText, adsWatchedText, levelUpsText, highestSpeedText,
            areasUnlockedText, firstStartText,
        })
        {
            field.ReserveCharacters(ValueLength);
        }
    }

    protected override void OnStartShowing()
    {
        statistics = Game.Statistics;
        ShowValues();
    }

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
        var record = statistics.Read();
        var local = game.Local;
        Span<char> text = stackalloc char[ValueLength];
        Span<char> part = stackalloc char[ValueLength];

        if (record.creditsEarned.TryFormatPretty(text, out var written))
        {
            creditsEarnedText.SetText(text[..written]);
        }

        if (DurationText.TryFormat((long)record.secondsPlayed, local, text, out written))
        {
            timePlayedText.SetText(text[..written]);
        }

        ShowCount(tapsText, record.taps, text);
        ShowCount(fansPassedText, record.fansPassed, text);
        ShowCount(adsWatchedText, record.adsWatched, text);
        ShowCount(levelUpsText, record.levelUps, text);
        ShowCount(areasUnlockedText, record.areasUnlocked, text);

        if (record.highestSpeed.TryFormat(part, out var digits, "0.0", SpeedFormat)
            && TemplateText.TryFill(local.GetText(SpeedValueKey), part[..digits], text, out written))
        {
            highestSpeedText.SetText(text[..written]);
        }

        var since = game.ServerTime.Now.Value - record.firstStartUnixTime;
        if (DurationText.TryFormat(since, local, part, out digits)
            && TemplateText.TryFill(local.GetText(SinceValueKey), part[..digits], text, out written))
        {
            firstStartText.SetText(text[..written]);
        }
    }

    /// <summary>A count in the pretty form of amounts, so that a large one reads like the credits do.</summary>
    private static void ShowCount(TextField field, long count, Span<char> text)
    {
        if (new BigNumber(count).TryFormatPretty(text, out var written))
        {
            field.SetText(text[..written]);
        }
    }
}
