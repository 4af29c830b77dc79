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
    private readonly Dictionary<LargeKey, string> largeNumberTexts = new(capacity);
    private long lastSmall;
    private string? lastSmallText;
    private BigInteger lastLarge;
    private string? lastLargeText;
    private BigNumber lastLargeNumber;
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
        if (lastLargeNumberText is not null && lastLargeNumber.SameValue(value))
        {
            return lastLargeNumberText;
        }

        if (!largeNumberTexts.TryGetValue(new LargeKey(value), out var text))
        {
            if (largeNumberTexts.Count >= PrettyFormat.MemoBound)
            {
                largeNumberTexts.Clear();
            }

            value.TryGetLarge(out var sign, out var magnitude);
            text = PrettyFormat.ToText(sign, magnitude, form);
            largeNumberTexts.Add(new LargeKey(value), text);
        }

        lastLargeNumber = value;
        lastLargeNumberText = text;
        return text;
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
        if (lastLargeNumberText is not null && lastLargeNumber.SameValue(value))
        {
            return Copy(lastLargeNumberText, destination, out charsWritten);
        }

        if (largeNumberTexts.TryGetValue(new LargeKey(value), out var text))
        {
            lastLargeNumber = value;
            lastLargeNumberText = text;
            return Copy(text, destination, out charsWritten);
        }

        value.TryGetLarge(out var sign, out var magnitude);
        Span<char> result = stackalloc char[PrettyFormat.MaxLength];
        return Copy(result[..PrettyFormat.Write(sign, magnitude, form, result)], destination, out charsWritten);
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

    /// <summary>A read number beyond the 64-bit range, hashed on its sign, length and lowest limb instead of on every limb.</summary>
    private readonly struct LargeKey(BigNumber number) : IEquatable<LargeKey>
    {
        private readonly BigNumber number = number;

        public bool Equals(LargeKey other) => number.SameValue(other.number);

        public override bool Equals(object? obj) => obj is LargeKey other && Equals(other);

        public override int GetHashCode()
        {
            number.TryGetLarge(out var sign, out var magnitude);
            return HashCode.Combine(sign, magnitude.Length, magnitude[0]);
        }
    }
}
