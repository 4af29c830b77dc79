/*
 * Stores a hand-written profile text in the preferences of a booted game, then reads the game's
 * profile so that it is loaded from that text. Saved fills the three link slots of the template,
 * at most one of them with a damaged form. The theory checks the warning and the fields that must
 * survive. The fact loads an intact old text, saves it and checks the new form of the links.
 */
using System.Numerics;
using Borvale.Model;
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Engine.Services;

namespace Borvale.Tests.Saving;

/// <summary>A saved profile, in the form older builds wrote (links as bare path text), with one link damaged.</summary>
public sealed class DamagedLinkTests : GameTest
{
    /// <summary>
    /// The slot names are not valid JSON, so each must be replaced before the text is parsed.
    /// </summary>
    private const string CurrentArea = "{current}";
    private const string BeachRecordLink = "{beachRecord}";
    private const string SecondActivated = "{secondActivated}";

    /// <summary>
    /// The two area records differ in credits, cargo, speed and fans, so the values read later show
    /// which area is current.
    /// </summary>
    private const string SavedProfile =
        """{"level":4,"experience":17,"areas":[{"credits":{"stringValue":"777"},"cargoIndex":3,"speedLevel":5,"fans":2,"areaLink":"Areas/Home"}"""
        + """,{"credits":{"stringValue":"55"},"cargoIndex":1,"speedLevel":1,"fans":1,"areaLink":{beachRecord}}]"""
        + ""","activatedAreas":["Areas/Home",{secondActivated}],"currentArea":{current},"lastSessionTimestamp":1800000123"""
        + ""","rated":true,"soundEnabled":false,"vibrationEnabled":true,"showRateUsAtLevel":9,"registeredRobloxNickname":false"""
        + ""","activeBoosters":[]}""";

    /// <summary>Which link is damaged, how, and the start of the warning it gives.</summary>
    public static TheoryData<string, string, string> DamagedLinks => new()
    {
        { CurrentArea, "17", "Saved link Profile.currentArea: a JSON Number" },
        { CurrentArea, """["Areas/Home"]""", "Saved link Profile.currentArea: a JSON StartArray" },
        { CurrentArea, "{}", "Saved link Profile.currentArea: the record has no Path" },
        { CurrentArea, """{"Path":false}""", "Saved link Profile.currentArea: its Path member is a JSON False" },
        { CurrentArea, "\"Areas/Gone\"", "Saved link Profile.currentArea: 'Areas/Gone' names no resource" },
        { CurrentArea, "\"Boosters/TempSpeed2\"", "Saved link Profile.currentArea: 'Boosters/TempSpeed2' names no resource" },
        { CurrentArea, "null", "The profile's current area 'null' is not an area" },
        { BeachRecordLink, """{"Path":{"deep":1}}""", "Saved link AreaState.areaLink: its Path member is a JSON StartObject" },
        { SecondActivated, "\"Areas/Gone\"", "Saved link a saved AreaLink: 'Areas/Gone' names no resource" },
    };

    [Theory]
    [MemberData(nameof(DamagedLinks))]
    public void One_damaged_link_is_read_as_unset_and_the_profile_keeps_its_other_fields(string damaged, string form, string warning)
    {
        Boot();
        // Saved fills the damaged slot first. The later replacements no longer find that slot and
        // give the others good links.
        Preferences.SetString("Profile", Saved(damaged, form));
        using var capture = new LogCapture();

        // Reading the property loads the stored text, so the capture must already be open to see
        // the warnings.
        var profile = Profile;

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Contains(capture.Messages(LogLevel.Warning), m => m.StartsWith(warning, StringComparison.Ordinal));
        Assert.Equal(4, profile.LevelManager.Level);
        Assert.True(profile.Rated);
        Assert.False(profile.SoundEnabled);
        Assert.Equal(1_800_000_123L, profile.LastSessionUnixTime);
        // Home is expected even when the current area is the damaged link, so an unset current
        // area falls back to it, along with its 777 credits, speed 5 and cargo 3.
        Assert.Equal(AreaAt(TestAssets.Home), profile.CurrentArea.areaLink);
        Assert.Equal(new BigInteger(777), profile.Credits.Value.Value);
        Assert.Equal(5, profile.SpeedLevel.Value);
        Assert.Equal(3, profile.CargoIndex.Value);
    }

    [Fact]
    public void A_save_in_the_old_path_text_form_loads_whole_and_the_next_save_writes_link_records()
    {
        Boot();
        Preferences.SetString("Profile", Saved());
        using var capture = new LogCapture();

        // The 55 credits checked below show that the beach link in the old form led to its saved
        // record and not to a fresh one.
        Profile.SetCurrentArea(AreaAt(TestAssets.Beach));
        Profile.Save();

        Assert.Empty(capture.Messages(LogLevel.Warning));
        Assert.Equal(new BigInteger(55), Profile.Credits.Value.Value);
        var text = Preferences.GetString("Profile")!;
        // The raw literal drops its indentation and outer line breaks, so this looks for one
        // unbroken run of JSON.
        Assert.Contains("""
            "activatedAreas":[{"Path":"Areas/Home"},{"Path":"Areas/Beach"}],"currentArea":{"Path":"Areas/Beach"}
            """, text, StringComparison.Ordinal);
        Restart();
        // Read straight from the store after the restart, so the records just written are shown to
        // load again.
        var read = Game.Main.Serializator.Deserialize<Profile>()!;
        Assert.Equal([AreaAt(TestAssets.Home), AreaAt(TestAssets.Beach)], read.areas.Select(a => a.areaLink));
        Assert.Equal(new BigInteger(777), read.areas[0].credits.Value);
    }

    /// <summary>The saved profile with <paramref name="damaged"/> written as <paramref name="form"/> and every other link intact.</summary>
    private static string Saved(string? damaged = null, string? form = null) =>
        (damaged is null ? SavedProfile : SavedProfile.Replace(damaged, form, StringComparison.Ordinal))
            .Replace(CurrentArea, "\"Areas/Home\"", StringComparison.Ordinal)
            .Replace(BeachRecordLink, "\"Areas/Beach\"", StringComparison.Ordinal)
            .Replace(SecondActivated, "\"Areas/Beach\"", StringComparison.Ordinal);
}
