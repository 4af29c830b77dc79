using System.Buffers;
using System.Globalization;
using System.Numerics;

namespace Velmar.Core;

/// <summary>Writes the short display forms of amounts (1,23K, 4,5M, 1ab; 1.23e3; 12.3e3) and keeps the texts already made.</summary>
internal static class PrettyFormat
{
    /// <summary>Longest display form: sign, three digits, decimal mark, three fraction digits and the suffix letters or the power of ten.</summary>
    public const int MaxLength = 32;

    /// <summary>Each store of texts is cleared when it reaches this many entries.</summary>
    public const int MemoBound = 4096;

    private const int SmallMagnitude = 999;
    private const int StackDigits = 256;
    private const double DigitsPerBit = 0.30103;

    private static readonly string?[] smallTexts = new string?[(2 * SmallMagnitude) + 1];

    // Many amounts share one display form (1,23K covers 1230 to 1239), so a memo miss reuses the text when it was made before.
    private static readonly HashSet<string> texts = new(MemoBound, StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> textsBySpan = texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Amounts from -999 to 999 show all their digits and no suffix.</summary>
    public static bool IsSmall(long value) => value is >= -SmallMagnitude and <= SmallMagnitude;

    /// <summary>The text of an amount from -999 to 999.</summary>
    public static string SmallText(long value)
    {
        var index = (int)value + SmallMagnitude;
        return smallTexts[index] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    public static string ToText(long value, in DisplayForm form)
    {
        Span<char> result = stackalloc char[MaxLength];
        var length = Write(value, form, result);
        return Intern(result[..length]);
    }

    public static string ToText(BigInteger value, in DisplayForm form)
    {
        Span<char> result = stackalloc char[MaxLength];
        var length = Write(value, form, result);
        return Intern(result[..length]);
    }

    /// <summary>Writes the display form of <paramref name="value"/> into <paramref name="destination"/> (at least <see cref="MaxLength"/> long); returns its length.</summary>
    public static int Write(long value, in DisplayForm form, Span<char> destination)
    {
        Span<char> digits = stackalloc char[MaxLength];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        return Cut(digits[..written], form, destination);
    }

    /// <inheritdoc cref="Write(long, in DisplayForm, Span{char})"/>
    public static int Write(BigInteger value, in DisplayForm form, Span<char> destination)
    {
        var capacity = (int)(value.GetBitLength() * DigitsPerBit) + 3;
        char[]? rented = null;
        Span<char> buffer = capacity <= StackDigits
            ? stackalloc char[StackDigits]
            : (rented = ArrayPool<char>.Shared.Rent(capacity));
        try
        {
            value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
            return Cut(buffer[..written], form, destination);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    /// <summary>The text of sign × magnitude, for a nonzero magnitude kept in 64-bit limbs.</summary>
    public static string ToText(long sign, ReadOnlySpan<ulong> magnitude, in DisplayForm form)
    {
        Span<char> result = stackalloc char[MaxLength];
        var length = Write(sign, magnitude, form, result);
        return Intern(result[..length]);
    }

    /// <inheritdoc cref="Write(long, in DisplayForm, Span{char})"/>
    public static int Write(long sign, ReadOnlySpan<ulong> magnitude, in DisplayForm form, Span<char> destination)
    {
        // The form shows at most six leading digits and the count of digits, which the logarithm tells at once unless
        // it lies too near a digit boundary; then every digit is written.
        if (Limbs.TryLeadingDigits(magnitude, out var leading, out var digitCount))
        {
            Span<char> leadingDigits = stackalloc char[Limbs.LeadingDigitCount];
            leading.TryFormat(leadingDigits, out _, default, CultureInfo.InvariantCulture);
            return Cut(sign < 0, leadingDigits, digitCount, form, destination);
        }

        var signLength = sign < 0 ? 1 : 0;
        var capacity = signLength + Limbs.MaxDecimalDigits(magnitude);
        char[]? rented = null;
        Span<char> buffer = capacity <= StackDigits
            ? stackalloc char[StackDigits]
            : (rented = ArrayPool<char>.Shared.Rent(capacity));
        try
        {
            buffer[0] = '-';
            var written = Limbs.WriteDecimal(magnitude, buffer[signLength..capacity]);
            return Cut(buffer[..(signLength + written)], form, destination);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    /// <summary>Writes the suffix for a number of three-digit groups; returns its length.</summary>
    public static int WriteModifier(Span<char> destination, int groups)
    {
        switch (groups)
        {
            case < 2:
                return 0;
            case <= 5:
                destination[0] = "KMBT"[groups - 2];
                return 1;
        }

        // Letter pairs from "ab" on, written in base 26; past "zz" a third letter is added instead of running off the alphabet.
        long index = groups - 5;
        var count = 2;
        for (var limit = 26L * 26L; index >= limit; limit *= 26)
        {
            count++;
        }

        for (var i = count - 1; i >= 0; i--)
        {
            destination[i] = (char)('a' + (index % 26));
            index /= 26;
        }

        return count;
    }

    // Groups are counted on the digits alone and the sign is put in front, so -123456 shows as -123,45K.
    private static int Cut(ReadOnlySpan<char> text, in DisplayForm form, Span<char> destination)
    {
        var negative = text[0] == '-';
        var digits = text[(negative ? 1 : 0)..];
        return Cut(negative, digits, digits.Length, form, destination);
    }

    /// <summary>Writes the form of a number of <paramref name="digitCount"/> digits that begins with <paramref name="digits"/> (at least six of them, or all).</summary>
    private static int Cut(bool negative, ReadOnlySpan<char> digits, int digitCount, in DisplayForm form, Span<char> destination)
    {
        var groups = (digitCount + 2) / 3;
        var headLength = form.Notation == NumberNotation.Scientific ? 1
            : digitCount % 3 == 0 ? 3 : digitCount % 3;
        var fraction = digits.Slice(headLength, form.FractionDigits);

        var length = 0;
        if (negative)
        {
            destination[length++] = '-';
        }

        digits[..headLength].CopyTo(destination[length..]);
        length += headLength;
        if (form.KeepZeroFraction || fraction.ContainsAnyExcept('0'))
        {
            destination[length++] = form.Notation == NumberNotation.Letters ? ',' : '.';
            fraction.CopyTo(destination[length..]);
            length += form.FractionDigits;
        }

        return form.Notation switch
        {
            NumberNotation.Scientific => length + WriteExponent(destination[length..], digitCount - 1),
            NumberNotation.Engineering => length + WriteExponent(destination[length..], 3 * (groups - 1)),
            _ => length + WriteModifier(destination[length..], groups),
        };
    }

    private static int WriteExponent(Span<char> destination, int exponent)
    {
        destination[0] = 'e';
        exponent.TryFormat(destination[1..], out var written, default, CultureInfo.InvariantCulture);
        return written + 1;
    }

    private static string Intern(ReadOnlySpan<char> formatted)
    {
        if (textsBySpan.TryGetValue(formatted, out var text))
        {
            return text;
        }

        if (texts.Count >= MemoBound)
        {
            texts.Clear();
        }

        text = new string(formatted);
        texts.Add(text);
        return text;
    }
}
