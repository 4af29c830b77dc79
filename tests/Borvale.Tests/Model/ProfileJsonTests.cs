/*
 * Fixes the stored form of the profile, its round trip through both serializators and the
 * independence of a deep copy. The tests share Sample, a record with distinctive values, and
 * ExpectedJson, its exact text. A change of field name, order or number form breaks the
 * comparison, and would also keep existing saves from being read as before.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Model;
using Borvale.Tests.Fixtures;
using Engine.Services;
using Velmar.Core;

namespace Borvale.Tests.Model;

public sealed class ProfileJsonTests : GameTest
{
    /// <summary>
    /// The temporary booster ends at 1800000183, which is 60 seconds after the clock set in Sample.
    /// The permanent one is stored with 0, although Sample passes 12345 as its finish time.
    /// </summary>
    private const string ExpectedJson =
        """{"level":4,"experience":17,"areas":[{"credits":{"stringValue":"123456789012345678901234567890"},"cargoIndex":3,"speedLevel":5,"fans":2,"areaLink":{"Path":"Areas/Home"}}"""
        + """,{"credits":{"stringValue":"-7"},"cargoIndex":0,"speedLevel":0,"fans":0,"areaLink":{"Path":"Areas/Beach"}}]"""
        + ""","activatedAreas":[{"Path":"Areas/Home"},{"Path":"Areas/Beach"}],"currentArea":{"Path":"Areas/Beach"},"lastSessionTimestamp":1800000123"""
        + ""","rated":true,"soundEnabled":false,"vibrationEnabled":true,"showRateUsAtLevel":9,"registeredRobloxNickname":true"""
        + ""","activeBoosters":[{"finishTime":1800000183,"configName":"TempSpeed2"},{"finishTime":0,"configName":"PermanentRevenue"}]}""";

    [Fact]
    public void Stored_profile_is_the_twelve_fields_in_order_with_bigNumber_link_and_booster_forms()
    {
        Boot();
        Game.Main.Serializator.Serialize(Sample());

        Assert.Equal(ExpectedJson, Preferences.GetString("Profile"));
    }

    [Theory]
    [InlineData(typeof(JsonSerializator))]
    [InlineData(typeof(EncryptedSerializator))]
    public void Round_trip_through_a_serializator_keeps_every_value(Type serializator)
    {
        Boot(serializator);
        var written = Sample();
        Game.Main.Serializator.Serialize(written);

        var read = Game.Main.Serializator.Deserialize<Profile>()!;

        // The record that was read is written again and compared as text, so a field lost on
        // either way shows up without a separate assertion.
        Assert.Equal(ExpectedJson, FieldJsonOf(read));
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), read.areas[0].credits.Value);
        Assert.Equal(written.currentArea, read.currentArea);
        Assert.Equal("TempSpeed2", read.activeBoosters[0].ConfigName);
        Assert.Equal(1_800_000_183, read.activeBoosters[0].GetFinishTime());
    }

    [Fact]
    public void Deep_copy_is_independent_and_drops_the_registered_nickname()
    {
        Boot();
        var original = Sample();

        var copy = original.DeepCopy();
        // Changes go through the copied area and the copied lists; had the copy shared them with
        // the original, the counts and values checked below would have changed too.
        copy.areas[0].credits = new BigNumber(1);
        copy.areas[0].fans = 99;
        copy.activeBoosters.Clear();
        copy.activatedAreas.Clear();

        Assert.False(copy.registeredRobloxNickname);
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), original.areas[0].credits.Value);
        Assert.Equal(2, original.areas[0].fans);
        Assert.Equal(2, original.activeBoosters.Count);
        Assert.Equal(2, original.activatedAreas.Count);
        Assert.Equal(original.level, copy.level);
        Assert.Equal(original.showRateUsAtLevel, copy.showRateUsAtLevel);
        // Area links are shared by the copy, not cloned, unlike the area records that hold them.
        Assert.Same(original.areas[0].areaLink, copy.areas[0].areaLink);
    }

    private Profile Sample()
    {
        // The clock is set before the boosters are created, as the temporary booster's finish time
        // is reckoned from it.
        Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(1_800_000_123);
        return new Profile
        {
            level = 4,
            experience = 17,
            areas =
            [
                new AreaState { credits = "123456789012345678901234567890", cargoIndex = 3, speedLevel = 5, fans = 2, areaLink = AreaAt(TestAssets.Home) },
                new AreaState { credits = new BigNumber(-7), areaLink = AreaAt(TestAssets.Beach) },
            ],
            activatedAreas = [AreaAt(TestAssets.Home), AreaAt(TestAssets.Beach)],
            currentArea = AreaAt(TestAssets.Beach),
            lastSessionTimestamp = 1_800_000_123,
            rated = true,
            soundEnabled = false,
            vibrationEnabled = true,
            showRateUsAtLevel = 9,
            registeredRobloxNickname = true,
            activeBoosters =
            [
                new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2)),
                new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentRevenue), 12345),
            ],
        };
    }

    /// <summary>
    /// Writes the profile through the current serializator and returns its plain JSON. The JSON one
    /// stores it in Preferences, the encrypted one is read back through SecurePrefs, so both can be
    /// compared with the same text.
    /// </summary>
    private static string FieldJsonOf(Profile profile)
    {
        Game.Main.Serializator.Serialize(profile);
        return Game.Main.Serializator is JsonSerializator
            ? Preferences.GetString("Profile")!
            : Game.Main.SecurePrefs.GetValue("Profile")!;
    }
}
