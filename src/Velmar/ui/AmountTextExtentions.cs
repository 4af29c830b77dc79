using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils;

/// <summary>Shows amounts in a text field from characters, so that an amount changing every frame allocates nothing.</summary>
public static class AmountTextExtentions
{
    private const int MaxLength = 32;

    /// <summary>Shows <paramref name="amount"/> as <see cref="BigNumberExtentions.ToPrettyString(in BigNumber)"/> does.</summary>
    public static void ShowPretty(this TextField field, BigNumber amount)
    {
        Span<char> text = stackalloc char[MaxLength];
        amount.TryFormatPretty(text, out var written);
        field.SetText(text[..written]);
    }

    /// <summary>Shows <paramref name="amount"/> as <see cref="BigNumberExtentions.ToPrettyFracturedString(in BigNumber, int)"/> does.</summary>
    public static void ShowPrettyFractured(this TextField field, BigNumber amount, int symbolsAfterComa = 1)
    {
        Span<char> text = stackalloc char[MaxLength];
        amount.TryFormatPrettyFractured(text, out var written, symbolsAfterComa);
        field.SetText(text[..written]);
    }
}
