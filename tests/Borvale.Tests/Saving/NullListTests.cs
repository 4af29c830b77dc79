/*
 * Stores hand-written profile JSON, lets the game load it, and checks that no error is logged and
 * that level, current area and credits come out. The text goes in after Boot and before the test
 * reads Profile, and the log capture opens before that read so that it sees the load.
 */
using System.Numerics;
using Borvale.Tests.Fixtures;
using Engine.Diagnostics;
using Engine.Services;

namespace Borvale.Tests.Saving;

/// <summary>A saved profile whose lists are written as null or hold null entries still starts the game.</summary>
public sealed class NullListTests : GameTest
{
    private const string HomeRecord = """{"credits":{"stringValue":"777"},"cargoIndex":3,"speedLevel":5,"fans":2,"areaLink":"Areas/Home"}""";

    [Theory]
    [InlineData("null", "[\"Areas/Home\"]", "[]", false)]
    [InlineData("[null," + HomeRecord + "]", "[\"Areas/Home\"]", "[]", true)]
    [InlineData("[" + HomeRecord + "]", "null", "[]", true)]
    [InlineData("[" + HomeRecord + "]", "[null,\"Areas/Home\",null]", "[]", true)]
    [InlineData("[" + HomeRecord + "]", "[\"Areas/Home\"]", "null", true)]
    public void Null_lists_and_entries_are_read_as_what_they_hold(string areas, string activated, string boosters, bool keepsHomeRecord)
    {
        Boot();
        Preferences.SetString("Profile", $$"""{"level":4,"areas":{{areas}},"activatedAreas":{{activated}},"currentArea":"Areas/Home","activeBoosters":{{boosters}}}""");
        using var capture = new LogCapture();

        var profile = Profile;

        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Equal(4, profile.LevelManager.Level);
        Assert.Equal(AreaAt(TestAssets.Home), profile.CurrentArea.areaLink);
        // Where the areas list itself is null, the 777 credits are gone with the record and zero
        // is expected; the other rows must keep them.
        Assert.Equal(keepsHomeRecord ? new BigInteger(777) : BigInteger.Zero, profile.Credits.Value.Value);
    }
}
