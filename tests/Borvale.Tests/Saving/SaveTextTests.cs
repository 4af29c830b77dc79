/*
 * Checks the one-line text form of a profile, "BORVALE:version:payload:check", where the payload
 * is deflated JSON in base64url and the check is a shortened SHA-256 of all that stands before it.
 * Make builds the profiles, SaveText encodes and decodes them, and results are compared as stored
 * JSON. Forge and Sign rebuild the format independently of SaveText.Encode, so a text can carry a
 * matching check and still be wrong inside; BadText uses them to produce each named bad text. Each
 * test calls Boot before it makes a profile or reads Bounds, and the constructor raises the level
 * limit before that.
 */
using System.Buffers.Text;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Borvale.Configs;
using Borvale.Model;
using Borvale.Saves;
using Borvale.Tests.Fixtures;
using Velmar.Core;

namespace Borvale.Tests.Saving;

/// <summary>The save as one line of text: what goes in comes out, and each kind of bad text is refused for its own reason.</summary>
public sealed class SaveTextTests : GameTest
{
    // The late-game profile stands at level 250: a game with that many levels.
    public SaveTextTests() => SettingsJson["level"]!["maxLevel"] = 300;

    /// <summary>
    /// Worked out anew at each use from the game's current settings, so it follows whatever the
    /// test has booted.
    /// </summary>
    private static ProfileBounds Bounds => ProfileBounds.Of(Game.Settings);

    /// <summary>
    /// These names are the ones Make understands; "default" has no case there and yields the plain
    /// copy of the default profile.
    /// </summary>
    public static TheoryData<string> Profiles => ["default", "late game", "10^1000 credits"];

    /// <summary>A bad text by name, and the reason it must be refused for.</summary>
    public static TheoryData<string, SaveTextProblem> BadTexts => new()
    {
        { "empty", SaveTextProblem.Foreign },
        { "plain words", SaveTextProblem.Foreign },
        { "bare profile JSON", SaveTextProblem.Foreign },
        { "lower-case prefix", SaveTextProblem.Foreign },
        { "version 2", SaveTextProblem.Newer },
        { "version 10 of another layout", SaveTextProblem.Newer },
        { "version 0", SaveTextProblem.Damaged },
        { "version not a number", SaveTextProblem.Damaged },
        { "prefix and version only", SaveTextProblem.Damaged },
        { "cut short", SaveTextProblem.Damaged },
        { "one payload character changed", SaveTextProblem.Damaged },
        { "check changed", SaveTextProblem.Damaged },
        { "check missing", SaveTextProblem.Damaged },
        { "signed payload not base64url", SaveTextProblem.Damaged },
        { "signed payload not deflated", SaveTextProblem.Damaged },
        { "signed payload not JSON", SaveTextProblem.Damaged },
        { "signed JSON null", SaveTextProblem.Damaged },
        { "signed JSON of the wrong shape", SaveTextProblem.Damaged },
        { "signed JSON not UTF-8", SaveTextProblem.Damaged },
        { "negative level", SaveTextProblem.Senseless },
        { "negative upgrade level", SaveTextProblem.Senseless },
        { "current area names no area", SaveTextProblem.Senseless },
        { "current area names a booster", SaveTextProblem.Senseless },
        { "no current area", SaveTextProblem.Senseless },
        { "an area record names no area", SaveTextProblem.Senseless },
        { "an entered area names no area", SaveTextProblem.Senseless },
        { "a link record without a path", SaveTextProblem.Senseless },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void A_profile_comes_back_from_its_line_as_it_was_stored(string name)
    {
        Boot();
        var profile = Make(name);

        var line = SaveText.Encode(profile);
        var reading = SaveText.Decode(line, Bounds);

        Assert.StartsWith("BORVALE:1:", line, StringComparison.Ordinal);
        // The decoder ignores whitespace, so a stray blank would not show in the round trip; it
        // has to be looked for in the line itself.
        Assert.DoesNotContain(line, character => char.IsWhiteSpace(character));
        Assert.Equal(SaveTextProblem.None, reading.Problem);
        // Comparing the stored JSON covers every stored field at once, without asking the model
        // classes for an equality of their own.
        Assert.Equal(RecordSerializator.ToStoredJson(profile), RecordSerializator.ToStoredJson(reading.Profile));
    }

    [Fact]
    public void Ten_to_the_thousand_credits_pack_into_a_line_far_shorter_than_their_digits()
    {
        Boot();

        var line = SaveText.Encode(Make("10^1000 credits"));

        // The number alone has 1001 digits, yet the whole line, with prefix, check and the other
        // fields, must stay within 1000 characters.
        Assert.InRange(line.Length, 1, 1000);
        Assert.Equal(BigInteger.Pow(10, 1000), SaveText.Decode(line, Bounds).Profile!.areas[0].credits.Value);
    }

    [Theory]
    [InlineData("\n  {0}\r\n\t ")]
    [InlineData("{0}\n")]
    [InlineData("every 7 characters")]
    [InlineData("every character")]
    public void Whitespace_and_line_breaks_around_and_inside_the_line_are_ignored(string form)
    {
        Boot();
        var profile = Make("late game");
        var line = SaveText.Encode(profile);
        // Forms with {0} are format strings around the line; the two named forms break it up
        // inside. Chunks of 7 put the first break right after "BORVALE", before its colon, and the
        // tab form splits the prefix itself.
        var pasted = form switch
        {
            "every 7 characters" => string.Join("\r\n ", line.Chunk(7).Select(chunk => new string(chunk))),
            "every character" => string.Join('\t', line.ToCharArray()),
            _ => string.Format(System.Globalization.CultureInfo.InvariantCulture, form, line),
        };

        var reading = SaveText.Decode(pasted, Bounds);

        // Recognition must cope with the same whitespace as decoding, or a pasted save would be
        // turned away before it is read.
        Assert.True(SaveText.LooksLikeSaveText(pasted));
        Assert.Equal(SaveTextProblem.None, reading.Problem);
        Assert.Equal(RecordSerializator.ToStoredJson(profile), RecordSerializator.ToStoredJson(reading.Profile));
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_text_is_refused_for_its_reason_without_a_profile(string name, SaveTextProblem problem)
    {
        Boot();

        // Every bad text starts from the same good line, so the named change is what causes the
        // refusal.
        var reading = SaveText.Decode(BadText(name, SaveText.Encode(Make("late game"))), Bounds);

        Assert.Equal(problem, reading.Problem);
        Assert.Null(reading.Profile);
    }

    [Theory]
    [InlineData(SaveText.MaxJsonBytes, SaveTextProblem.None)]
    [InlineData(SaveText.MaxJsonBytes + 1, SaveTextProblem.Damaged)]
    [InlineData(64 * SaveText.MaxJsonBytes, SaveTextProblem.Damaged)]
    public void A_text_that_inflates_beyond_the_bound_is_refused_however_small_it_is(int inflatedBytes, SaveTextProblem problem)
    {
        Boot();
        var json = RecordSerializator.ToStoredJson(Make("default"));
        // Blanks after a JSON value are legal and take one byte each in UTF-8, so the text stays
        // valid JSON and comes to exactly inflatedBytes bytes. Size is then the one thing that
        // separates the accepted case from the one a byte longer.
        var padded = json + new string(' ', inflatedBytes - Encoding.UTF8.GetByteCount(json));

        var line = Forge(Encoding.UTF8.GetBytes(padded));

        // A run of blanks deflates to almost nothing. Holding the line to a fiftieth of the
        // inflated size shows that its own length does not give the size away.
        Assert.InRange(line.Length, 1, inflatedBytes / 50);
        Assert.Equal(problem, SaveText.Decode(line, Bounds).Problem);
    }

    [Fact]
    public void A_text_longer_than_any_save_is_refused_as_damaged()
    {
        Boot();
        var line = SaveText.Encode(Make("default"));
        var payloadEnd = line.LastIndexOf(':');
        // The old check is cut off, the payload is lengthened and the result is signed again, so a
        // wrong check cannot be the reason for the refusal. The added characters alone reach
        // MaxTextLength, which puts the whole text above it whatever the profile's size.
        var huge = Sign(line[..payloadEnd] + new string('A', SaveText.MaxTextLength));

        Assert.Equal(SaveTextProblem.Damaged, SaveText.Decode(huge, Bounds).Problem);
    }

    [Fact]
    public void Missing_lists_and_entries_are_mended_as_the_loader_mends_them()
    {
        Boot();
        var json = JsonNode.Parse(RecordSerializator.ToStoredJson(Make("late game")))!;
        json["activeBoosters"] = null;
        // The late-game profile has three areas, so this makes four entries; the count of 3 below
        // shows that the null one is dropped and the real ones stay.
        json["areas"]!.AsArray().Add(null);

        var reading = SaveText.Decode(Forge(Encoding.UTF8.GetBytes(json.ToJsonString())), Bounds);

        Assert.Equal(SaveTextProblem.None, reading.Problem);
        Assert.Empty(reading.Profile!.activeBoosters);
        Assert.Equal(3, reading.Profile.areas.Count);
    }

    /// <summary>A value a signed line carries that no play can reach, by the field it sits in.</summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "credits", "-1" },
        { "credits", "1" + new string('0', 100_000) },
        { "cargoIndex", "1000000000" },
        { "speedLevel", "1000000000" },
        { "fans", "1000000000" },
        { "level", "1000000000" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_signed_line_with_a_value_beyond_the_settings_is_refused_as_senseless(string field, string value)
    {
        Boot();
        var json = JsonNode.Parse(RecordSerializator.ToStoredJson(Make("late game")))!;
        // The level sits at the root of the profile, the other fields in the first area's record.
        var target = field == "level" ? json : json["areas"]![0]!;
        // Credits are stored as an object holding a decimal string, so they can be 100,001 digits
        // long. The other values are plain numbers; 1000000000 still fits an int, so the JSON
        // reads well and the refusal has to come from the bounds.
        target[field] = field == "credits"
            ? new JsonObject { ["stringValue"] = value }
            : JsonValue.Create(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));

        var reading = SaveText.Decode(Forge(Encoding.UTF8.GetBytes(json.ToJsonString())), Bounds);

        Assert.Equal(SaveTextProblem.Senseless, reading.Problem);
        Assert.Null(reading.Profile);
    }

    [Fact]
    public void A_stored_profile_out_of_range_is_brought_into_range_field_by_field()
    {
        Boot();
        var bounds = Bounds;
        var profile = Make("late game");
        profile.level = 1_000_000_000;
        profile.areas[0].credits = new BigNumber(-5);
        profile.areas[0].fans = 1_000_000_000;
        // Taken before the repair, to show afterwards that an area with nothing wrong is left
        // exactly as it was.
        var kept = RecordSerializator.ToStoredJson(profile.areas[1]);

        // The capture has to be open before the repair runs, since the warnings are written during
        // it.
        using var capture = new Engine.Diagnostics.LogCapture();
        ProfileChecks.BringIntoRange(profile, bounds);

        Assert.Equal(bounds.MaxLevel, profile.level);
        Assert.Equal(new BigNumber(0), profile.areas[0].credits);
        Assert.Equal(bounds.MaxFansLevel, profile.areas[0].fans);
        Assert.Equal(kept, RecordSerializator.ToStoredJson(profile.areas[1]));
        var warnings = capture.Messages(Engine.Diagnostics.LogLevel.Warning).ToList();
        // Three fields were spoiled, so a fourth warning would mean that a value already in range
        // was reported as well.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("level 1000000000", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("credits", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("fans 1000000000", StringComparison.Ordinal));
    }

    /// <summary>The line the game writes for a payload, for texts that are signed but wrong inside.</summary>
    private static string Forge(byte[] json, string version = "1")
    {
        using var packed = new MemoryStream();
        // The inner block disposes the deflate stream before the bytes are taken, because its last
        // block is written out only then; leaveOpen keeps the memory stream usable after that.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(json);
        }

        return Sign($"BORVALE:{version}:{Base64Url.EncodeToString(packed.ToArray())}");
    }

    /// <summary>
    /// The check is the first 8 bytes of the hash, which make 11 base64url characters. The body
    /// includes prefix and version, so a text with another version needs a new check as well.
    /// </summary>
    private static string Sign(string body) => body + ":" + Base64Url.EncodeToString(SHA256.HashData(Encoding.ASCII.GetBytes(body)).AsSpan(0, 8));

    /// <summary>
    /// Needs a line that decodes, as it starts from the profile inside. The change is made on the
    /// JSON, which can hold values and shapes that the model classes would not let through.
    /// </summary>
    private static string ForgeJson(string line, Action<JsonNode> change)
    {
        var json = JsonNode.Parse(RecordSerializator.ToStoredJson(SaveText.Decode(line, Bounds).Profile))!;
        change(json);
        return Forge(Encoding.UTF8.GetBytes(json.ToJsonString()));
    }

    private static string BadText(string name, string line)
    {
        // The search starts behind the first colon and finds the one after the version: in
        // "BORVALE:1:abc" that is index 9, so the payload starts at 10.
        var payloadStart = line.IndexOf(':', "BORVALE:".Length) + 1;
        // This is the index of the colon before the check; the check's first character is one
        // further on.
        var checkStart = line.LastIndexOf(':');
        // Picks a character that is sure to differ from the one it replaces and is still valid
        // base64url, so only the check can tell.
        var payloadCharacter = line[payloadStart + 5] == 'A' ? 'B' : 'A';
        // Texts passed through Sign or Forge get past the check and must fail for what they
        // contain; changed or cut ones are left unsigned so that the check or the layout fails.
        // Version 10 has neither payload nor check, yet must count as newer, so the version has to
        // be judged before the rest, and as a whole number rather than by its first digit.
        return name switch
        {
            "empty" => string.Empty,
            "plain words" => "my save from yesterday",
            "bare profile JSON" => RecordSerializator.ToStoredJson(SaveText.Decode(line, Bounds).Profile),
            "lower-case prefix" => "borvale" + line["BORVALE".Length..],
            "version 2" => Sign("BORVALE:2" + line[(payloadStart - 1)..checkStart]),
            "version 10 of another layout" => "BORVALE:10:another;layout",
            "version 0" => Sign("BORVALE:0" + line[(payloadStart - 1)..checkStart]),
            "version not a number" => Sign("BORVALE:one" + line[(payloadStart - 1)..checkStart]),
            "prefix and version only" => "BORVALE:1",
            "cut short" => line[..(line.Length / 2)],
            "one payload character changed" => line[..(payloadStart + 5)] + payloadCharacter + line[(payloadStart + 6)..],
            "check changed" => line[..(checkStart + 1)] + (line[checkStart + 1] == 'A' ? 'B' : 'A') + line[(checkStart + 2)..],
            "check missing" => line[..checkStart],
            "signed payload not base64url" => Sign("BORVALE:1:not*base64+url"),
            "signed payload not deflated" => Sign("BORVALE:1:" + Base64Url.EncodeToString(Encoding.ASCII.GetBytes("plain bytes, never deflated"))),
            "signed payload not JSON" => Forge(Encoding.UTF8.GetBytes("level = 3")),
            "signed JSON null" => Forge(Encoding.UTF8.GetBytes("null")),
            "signed JSON of the wrong shape" => Forge(Encoding.UTF8.GetBytes("""{"level":"high","areas":{}}""")),
            "signed JSON not UTF-8" => Forge([0x7B, 0xFF, 0xFE, 0x7D]),
            "negative level" => ForgeJson(line, json => json["level"] = -1),
            "negative upgrade level" => ForgeJson(line, json => json["areas"]![1]!["speedLevel"] = -3),
            "current area names no area" => ForgeJson(line, json => json["currentArea"] = new JsonObject { ["Path"] = "Areas/Gone" }),
            "current area names a booster" => ForgeJson(line, json => json["currentArea"] = TestAssets.TempSpeed2),
            "no current area" => ForgeJson(line, json => json["currentArea"] = null),
            "an area record names no area" => ForgeJson(line, json => json["areas"]![2]!["areaLink"] = "Areas/Gone"),
            "an entered area names no area" => ForgeJson(line, json => json["activatedAreas"]![0] = 17),
            "a link record without a path" => ForgeJson(line, json => json["areas"]![0]!["areaLink"] = new JsonObject()),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such bad text"),
        };
    }

    private Profile Make(string name)
    {
        // A deep copy, so that the changes below do not reach the default profile held by the
        // settings.
        var profile = Settings.defaultProfile.DeepCopy();
        switch (name)
        {
            // Fills fields of many kinds with values unlike the defaults, so one lost on the way
            // shows up. Other tests rely on its three areas and on their order, Home, Beach, Soon,
            // when they spoil an entry by index.
            case "late game":
                profile.level = 250;
                profile.experience = 12_345;
                profile.areas =
                [
                    Area(TestAssets.Home, "987654321987654321987654321", 19, 49, 29),
                    Area(TestAssets.Beach, "123456789", 7, 12, 3),
                    Area(TestAssets.Soon, "0", 0, 0, 0),
                ];
                profile.activatedAreas = [AreaAt(TestAssets.Home), AreaAt(TestAssets.Beach), AreaAt(TestAssets.Soon)];
                profile.currentArea = AreaAt(TestAssets.Beach);
                profile.lastSessionTimestamp = 1_800_000_123;
                profile.rated = true;
                profile.soundEnabled = false;
                profile.showRateUsAtLevel = 252;
                profile.activeBoosters =
                [
                    new BoosterInstance(Asset<TempBooster>(TestAssets.TempSpeed2), 1_800_000_183),
                    new BoosterInstance(Asset<BaseBooster>(TestAssets.SuperRevenue), 1_800_000_900),
                    new BoosterInstance(Asset<BaseBooster>(TestAssets.PermanentRevenue)),
                    new BoosterInstance(Asset<BaseBooster>(TestAssets.PermanentSpeed)),
                ];
                break;
            case "10^1000 credits":
                profile.areas[0].credits = new BigNumber(BigInteger.Pow(10, 1000));
                break;
        }

        return profile;
    }

    /// <summary>
    /// Credits come as text because the largest amount used here has 27 digits, more than a long
    /// can hold.
    /// </summary>
    private static AreaState Area(string path, string credits, int cargo, int speed, int fans) =>
        new() { areaLink = AreaAt(path), credits = new BigNumber(credits), cargoIndex = cargo, speedLevel = speed, fans = fans };
}
