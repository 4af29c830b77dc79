/*
 * Checks which language a start ends up with and what is saved for the next one. Most tests hold
 * the sheet in a pending promise, start the application with a chosen device language, settle the
 * promise and step the host until the application is ready. Others use Boot with a sheet that is
 * served at once. The saved record is compared as raw JSON, so a change to its format or to the
 * numbers of LanguageId breaks these tests.
 */
using Engine.Diagnostics;
using Velmar.Core;

namespace Velmar.Tests.Localization;

public sealed class LocalizationStartupTests : IDisposable
{
    /// <summary>
    /// Has columns for English and Russian only; any other language has no texts of its own here.
    /// </summary>
    private const string Sheet = "Key\tEnglish\tRussian\ntitle\tPlay\tИграть";

    private readonly LocalizationHarness harness = new();

    public LocalizationStartupTests() => harness.WriteConfig();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Before_the_sheet_arrives_texts_are_their_keys_and_the_language_is_English()
    {
        var pending = Promise<string>.Create();
        var ready = harness.Start(ScriptedNetwork.Holding(pending), LanguageId.Russian);
        // Stepping while the sheet is held shows that readiness waits for the network answer and
        // not just for a few frames.
        harness.Host.Step(3);

        Assert.Equal(PromiseState.Pending, ready.CurrentState);
        Assert.Equal("title", harness.Local!.GetText("title"));
        // The device language is Russian, but it is not applied until the sheet's promise has
        // settled.
        Assert.Equal(LanguageId.English, harness.Local.CurrentLanguage);

        pending.Resolve(Sheet);
        Assert.True(harness.Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved));
        Assert.Equal("Играть", harness.Local.GetText("title"));
    }

    [Fact]
    public void A_first_start_saves_the_device_language_even_without_a_column_and_texts_come_from_the_fallback()
    {
        var pending = Promise<string>.Create();
        var ready = harness.Start(ScriptedNetwork.Holding(pending), LanguageId.French);
        pending.Resolve(Sheet);
        Assert.True(harness.Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved));

        Assert.Equal(LanguageId.French, harness.Local!.CurrentLanguage);
        Assert.Equal(1, harness.LanguageChanges);
        // The language is stored as its number: 14 is French here, and the tests below expect 30
        // for Russian and 34 for Spanish.
        Assert.Equal("""{"language":14}""", harness.SavedLanguageRecord());
        Assert.Equal("Play", harness.Local.GetText("title"));
        Assert.Equal(1, harness.Count(LogLevel.Warning, "French is not localized!"));
    }

    [Fact]
    public void A_later_start_restores_the_saved_language_without_raising_the_change_or_saving_again()
    {
        harness.Boot(ScriptedNetwork.Serving(Sheet), LanguageId.Russian);
        // The first run has saved Russian. The next start reports German as the device language,
        // which must lose to the saved choice.
        harness.Shutdown();

        var pending = Promise<string>.Create();
        var ready = harness.Start(ScriptedNetwork.Holding(pending), LanguageId.German);
        pending.Resolve(Sheet);
        Assert.True(harness.Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved));

        Assert.Equal(LanguageId.Russian, harness.Local!.CurrentLanguage);
        Assert.Equal(0, harness.LanguageChanges);
        Assert.Equal("""{"language":30}""", harness.SavedLanguageRecord());
        Assert.Equal("Играть", harness.Local.GetText("title"));
    }

    /// <summary>
    /// 99 and -1 match no language and the third record is not JSON. In each case the device
    /// language is used and overwrites the record.
    /// </summary>
    [Theory]
    [InlineData("""{"language":99}""")]
    [InlineData("""{"language":-1}""")]
    [InlineData("not a record")]
    public void A_saved_selection_that_names_no_language_gives_way_to_the_device_language(string record)
    {
        harness.SaveLanguageRecord(record);

        var local = harness.Boot(ScriptedNetwork.Serving(Sheet), LanguageId.Spanish);

        Assert.Equal(LanguageId.Spanish, local.CurrentLanguage);
        Assert.Equal("""{"language":34}""", harness.SavedLanguageRecord());
    }

    [Fact]
    public void Choosing_a_language_raises_the_change_once_and_overwrites_the_saved_choice()
    {
        var local = harness.Boot(ScriptedNetwork.Serving(Sheet), LanguageId.English);
        var seen = new List<LanguageId>();
        // Added after Boot, so a change raised during startup is not in the list and its single
        // entry comes from SetLanguage.
        local.OnLanguageChanged += () => seen.Add(local.CurrentLanguage);

        local.SetLanguage(LanguageId.Russian);

        Assert.Equal([LanguageId.Russian], seen);
        Assert.Equal("""{"language":30}""", harness.SavedLanguageRecord());
        Assert.Equal("Играть", local.GetText("title"));
    }

    [Fact]
    public void A_language_listener_that_throws_on_the_first_start_does_not_keep_the_application_from_becoming_ready()
    {
        var pending = Promise<string>.Create();
        var ready = harness.Start(ScriptedNetwork.Holding(pending), LanguageId.Russian);
        // Localization already exists while the sheet is pending, so the listener is in place
        // before the first start raises the change.
        harness.Local!.OnLanguageChanged += () => throw new InvalidOperationException("listener broke");

        pending.Reject(new InvalidOperationException("offline"));

        Assert.True(harness.Host.StepUntil(() => ready.CurrentState == PromiseState.Resolved));
        Assert.Equal(LanguageId.Russian, harness.Local.CurrentLanguage);
        Assert.Contains(harness.Capture.Entries, entry => entry.Level == LogLevel.Exception && entry.Message == "listener broke");
    }
}
