using Velmar.Core;

namespace Borvale.Desktop;

/// <summary>
/// The crash screen's words: from the localization sheet in the player's language while the game's localization still
/// answers, else in English, since the crash may have come from the localization itself.
/// </summary>
public sealed record CrashScreenTexts(string Title, IReadOnlyList<string> Paragraphs)
{
    public const string TitleKey = "crash_title";
    public const string ReportKey = "crash_report";
    public const string SaveKey = "crash_save";
    public const string CloseKey = "crash_close";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        [TitleKey] = "The game stopped",
        [ReportKey] = "An unexpected error stopped the game. The crash report is in:",
        [SaveKey] = "Your last save is safe: nothing was saved after the error.",
        [CloseKey] = "Close the window to quit.",
    };

    /// <summary>The texts that point to the report at <paramref name="reportPath"/>.</summary>
    public static CrashScreenTexts Read(string reportPath) => Read(reportPath, Localized);

    /// <summary>The texts from <paramref name="lookUp"/>, key by key; English where it has none or fails.</summary>
    public static CrashScreenTexts Read(string reportPath, Func<string, string?> lookUp)
    {
        string Text(string key)
        {
            try
            {
                return lookUp(key) is { Length: > 0 } text && text != key ? text : English[key];
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return English[key];
            }
        }

        return new CrashScreenTexts(Text(TitleKey), [Text(ReportKey), reportPath, Text(SaveKey), Text(CloseKey)]);
    }

    private static string? Localized(string key) => App.Initialized ? Game.Main.Local.GetText(key) : null;
}
