using System.Globalization;
using System.Numerics;

namespace Velmar.Core;

/// <summary>
/// The texts already made in one display form. The last value asked for is kept apart, so that a repeat (most frames
/// show the amount of the frame before) costs one comparison and no hashing.
/// </summary>
internal sealed class DisplayMemo(DisplayForm form, int capacity)
{
    // Formatting is deterministic, so clearing a full store only costs formatting again. Credits grow through values
    // that never repeat, so an unbounded store would grow for the whole session.
    private readonly Dictionary<long, string> smallTexts = new(capacity);
    private readonly Dictionary<BigInteger, string> largeTexts = new(capacity, LowBitsComparer.Instance);
    // Limbs that an accumulator or a refilled copy writes over later are kept as a copy; all others never change.
    private readonly Dictionary<LargeKey, LargeText> largeNumberTexts = new(capacity);
    private long lastSmall;
    private string? lastSmallText;
    private BigInteger lastLarge;
    private string? lastLargeText;
    private LargeKey lastLargeNumber;
    private string? lastLargeNumberText;

    public string Get(long value)
    {
        if (PrettyFormat.IsSmall(value))
        {
            return PrettyFormat.SmallText(value);
        }

        if (lastSmallText is not null && lastSmall == value)
        {
            return lastSmallText;
        }

        if (!smallTexts.TryGetValue(value, out var text))
        {
            if (smallTexts.Count >= PrettyFormat.MemoBound)
            {
                smallTexts.Clear();
            }

            text = PrettyFormat.ToText(value, form);
            smallTexts.Add(value, text);
        }

        lastSmall = value;
        lastSmallText = text;
        return text;
    }

    /// <summary>The text of a value beyond the 64-bit range.</summary>
    public string Get(BigInteger value)
    {
        if (lastLargeText is not null && lastLarge.Equals(value))
        {
            return lastLargeText;
        }

        if (!largeTexts.TryGetValue(value, out var text))
        {
            if (largeTexts.Count >= PrettyFormat.MemoBound)
            {
                largeTexts.Clear();
            }

            text = PrettyFormat.ToText(value, form);
            largeTexts.Add(value, text);
        }

        lastLarge = value;
        lastLargeText = text;
        return text;
    }

    /// <summary>The text of a read number beyond the 64-bit range.</summary>
    public string Get(in BigNumber value)
    {
        var key = LargeKey.Of(value);
        if (lastLargeNumberText is not null && key.Equals(lastLargeNumber))
        {
            return lastLargeNumberText;
        }

        if (!largeNumberTexts.TryGetValue(key, out var entry))
        {
            if (largeNumberTexts.Count >= PrettyFormat.MemoBound)
            {
                largeNumberTexts.Clear();
            }

            var kept = RewrittenLimbs.Contains(key.Magnitude) ? key with { Magnitude = [.. key.Magnitude] } : key;
            entry = new LargeText(kept, PrettyFormat.ToText(key.Sign, key.Magnitude, form));
            largeNumberTexts.Add(kept, entry);
        }

        lastLargeNumber = entry.Key;
        lastLargeNumberText = entry.Text;
        return entry.Text;
    }

    /// <summary>Writes the text into <paramref name="destination"/>: a copy of a text made before, or the characters formatted in place without keeping them.</summary>
    public bool TryWrite(long value, Span<char> destination, out int charsWritten)
    {
        // Small amounts are written as digits, so that a new one does not make and keep its text.
        if (PrettyFormat.IsSmall(value))
        {
            return value.TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);
        }

        if (lastSmallText is not null && lastSmall == value)
        {
            return Copy(lastSmallText, destination, out charsWritten);
        }

        if (smallTexts.TryGetValue(value, out var text))
        {
            lastSmall = value;
            lastSmallText = text;
            return Copy(text, destination, out charsWritten);
        }

        Span<char> result = stackalloc char[PrettyFormat.MaxLength];
        return Copy(result[..PrettyFormat.Write(value, form, result)], destination, out charsWritten);
    }

    /// <inheritdoc cref="TryWrite(long, Span{char}, out int)"/>
    public bool TryWrite(BigInteger value, Span<char> destination, out int charsWritten)
    {
        if (lastLargeText is not null && lastLarge.Equals(value))
        {
            return Copy(lastLargeText, destination, out charsWritten);
        }

        if (largeTexts.TryGetValue(value, out var text))
        {
            lastLarge = value;
            lastLargeText = text;
            return Copy(text, destination, out charsWritten);
        }

        Span<char> result = stackalloc char[PrettyFormat.MaxLength];
        return Copy(result[..PrettyFormat.Write(value, form, result)], destination, out charsWritten);
    }

    /// <inheritdoc cref="TryWrite(long, Span{char}, out int)"/>
    public bool TryWrite(in BigNumber value, Span<char> destination, out int charsWritten)
    {
        var key = LargeKey.Of(value);
        if (lastLargeNumberText is not null && key.Equals(lastLargeNumber))
        {
            return Copy(lastLargeNumberText, destination, out charsWritten);
        }

        if (largeNumberTexts.TryGetValue(key, out var entry))
        {
            lastLargeNumber = entry.Key;
            lastLargeNumberText = entry.Text;
            return Copy(entry.Text, destination, out charsWritten);
        }

        Span<char> result = stackalloc char[PrettyFormat.MaxLength];
        return Copy(result[..PrettyFormat.Write(key.Sign, key.Magnitude, form, result)], destination, out charsWritten);
    }

    private static bool Copy(ReadOnlySpan<char> text, Span<char> destination, out int charsWritten)
    {
        if (text.TryCopyTo(destination))
        {
            charsWritten = text.Length;
            return true;
        }

        charsWritten = 0;
        return false;
    }

    /// <summary>A number beyond the 64-bit range by its sign and limbs, hashed on its sign, length and lowest limb instead of on every limb.</summary>
    private readonly record struct LargeKey(long Sign, ulong[] Magnitude)
    {
        public static LargeKey Of(in BigNumber number)
        {
            number.TryGetLarge(out var sign, out var magnitude);
            return new LargeKey(sign, magnitude);
        }

        public bool Equals(LargeKey other) =>
            Sign == other.Sign && (ReferenceEquals(Magnitude, other.Magnitude) || Magnitude.AsSpan().SequenceEqual(other.Magnitude));

        public override int GetHashCode() => HashCode.Combine(Sign, Magnitude.Length, Magnitude[0]);
    }

    /// <summary>A text with the key it is kept under, so that the last value remembered is the memo's own copy.</summary>
    private readonly record struct LargeText(LargeKey Key, string Text);
}
