using System.Buffers.Text;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvale.Model;
using Velmar.Core;

namespace Borvale.Saves;

/// <summary>
/// The save as one line of text: <c>BORVALE:version:payload:check</c>, where the payload is the profile's stored JSON,
/// deflated and base64url-encoded, and the check is the base64url of the first 8 bytes of the SHA-256 of everything before it.
/// </summary>
public static class SaveText
{
    public const string Prefix = "BORVALE:";

    /// <summary>The format version this game writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>The largest stored JSON a save text may inflate to; a real late-game save is a few dozen kilobytes.</summary>
    public const int MaxJsonBytes = 1 << 20;

    /// <summary>The longest text, without whitespace, that is decoded at all.</summary>
    public const int MaxTextLength = 4 * MaxJsonBytes;

    private const char Separator = ':';
    private const int CheckBytes = 8;

    /// <summary>The line for <paramref name="profile"/>.</summary>
    public static string Encode(Profile profile)
    {
        var json = Encoding.UTF8.GetBytes(RecordSerializator.ToStoredJson(profile));
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(json);
        }

        var signed = $"{Prefix}{Version}{Separator}{Base64Url.EncodeToString(packed.ToArray())}";
        return signed + Separator + Check(signed);
    }

    /// <summary>Whether <paramref name="text"/>, whitespace aside, claims to be a save text of this game.</summary>
    public static bool LooksLikeSaveText(string? text) => text is not null && Compact(text).StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>
    /// Reads a pasted line, ignoring whitespace and line breaks anywhere in it. Checks, in order: that it is ours, its
    /// version, its check, its encoding, its size, its JSON, and that the profile makes sense under <paramref name="bounds"/>.
    /// </summary>
    public static SaveTextReading Decode(string text, ProfileBounds bounds)
    {
        var compact = Compact(text);
        if (!compact.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return SaveTextReading.Refused(SaveTextProblem.Foreign);
        }

        var rest = compact.AsSpan(Prefix.Length);
        var versionEnd = rest.IndexOf(Separator);
        if (!int.TryParse(versionEnd < 0 ? rest : rest[..versionEnd], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version < 1)
        {
            return SaveTextReading.Refused(SaveTextProblem.Damaged);
        }

        if (version > Version)
        {
            return SaveTextReading.Refused(SaveTextProblem.Newer);
        }

        var checkStart = compact.LastIndexOf(Separator);
        if (compact.Length > MaxTextLength || checkStart <= Prefix.Length + versionEnd
            || !string.Equals(compact[(checkStart + 1)..], Check(compact[..checkStart]), StringComparison.Ordinal))
        {
            return SaveTextReading.Refused(SaveTextProblem.Damaged);
        }

        var payload = compact.AsSpan(Prefix.Length + versionEnd + 1, checkStart - Prefix.Length - versionEnd - 1);
        if (Inflate(payload) is not { } json || Read(json, out var linksRead) is not { } profile)
        {
            return SaveTextReading.Refused(SaveTextProblem.Damaged);
        }

        return linksRead && ProfileChecks.MakesSense(profile, bounds) ? new SaveTextReading(profile, SaveTextProblem.None) : SaveTextReading.Refused(SaveTextProblem.Senseless);
    }

    private static string Compact(string text)
    {
        var compact = new StringBuilder(text.Length);
        foreach (var character in text)
        {
            if (!char.IsWhiteSpace(character))
            {
                compact.Append(character);
            }
        }

        return compact.ToString();
    }

    private static string Check(string signed) =>
        Base64Url.EncodeToString(SHA256.HashData(Encoding.ASCII.GetBytes(signed)).AsSpan(0, CheckBytes));

    /// <summary>The inflated payload, or none when it is not base64url, not deflated data, or larger than <see cref="MaxJsonBytes"/>.</summary>
    private static byte[]? Inflate(ReadOnlySpan<char> payload)
    {
        byte[] packed;
        try
        {
            packed = Base64Url.DecodeFromChars(payload);
        }
        catch (FormatException)
        {
            return null;
        }

        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var json = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = deflate.Read(buffer)) > 0)
            {
                if (json.Length + read > MaxJsonBytes)
                {
                    return null;
                }

                json.Write(buffer, 0, read);
            }

            return json.ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The profile in <paramref name="json"/>, or none when it is not UTF-8 JSON of a profile.</summary>
    private static Profile? Read(byte[] json, out bool linksRead)
    {
        linksRead = false;
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(json);
            var profile = RecordSerializator.FromStoredJson<Profile>(text);
            if (profile is not null && JsonNode.Parse(text) is JsonObject written)
            {
                linksRead = EveryWrittenLinkRead(written, profile);
            }

            return profile;
        }
        catch (Exception exception) when (exception is JsonException or DecoderFallbackException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Whether every link written with a path read as one: a link that names no area, or is no link, reads as unset.</summary>
    private static bool EveryWrittenLinkRead(JsonObject written, Profile profile)
    {
        if (!Read(written["currentArea"], profile.currentArea))
        {
            return false;
        }

        if (written["areas"] is JsonArray areas && profile.areas is { } records && areas.Count == records.Count)
        {
            for (var index = 0; index < areas.Count; index++)
            {
                if (records[index] is { } record && !Read(areas[index]?["areaLink"], record.areaLink))
                {
                    return false;
                }
            }
        }

        if (written["activatedAreas"] is JsonArray activated && profile.activatedAreas is { } links && activated.Count == links.Count)
        {
            for (var index = 0; index < activated.Count; index++)
            {
                if (!Read(activated[index], links[index]))
                {
                    return false;
                }
            }
        }

        return true;

        static bool Read(JsonNode? written, Link? link) => WrittenUnset(written) || link is { HasValue: true };
    }

    /// <summary>Whether <paramref name="written"/> is a link stored as unset: null, or an empty or "null" path, bare or in a record.</summary>
    private static bool WrittenUnset(JsonNode? written)
    {
        if (written is JsonObject record)
        {
            var path = record.FirstOrDefault(member => string.Equals(member.Key, nameof(Link.Path), StringComparison.OrdinalIgnoreCase));
            return path.Key is not null && WrittenUnset(path.Value);
        }

        return written is null
            || (written.GetValueKind() == JsonValueKind.String && written.GetValue<string>() is var text && (string.IsNullOrWhiteSpace(text) || text == Link.NULL));
    }
}
