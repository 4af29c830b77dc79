using Engine.UI;
using Velmar.Core;

namespace Velmar.Utils;

/// <summary>Shows amounts in a text field from characters, so that an amount changing every frame allocates nothing.</summary>
public static class AmountTextExtensions
{
    private const int MaxLength = 32;

    /// <summary>Shows <paramref name="amount"/> as <see cref="BigNumberExtentions.ToPrettyString(in BigNumber)"/> does.</summary>
    public static void ShowPretty(this TextField field, BigNumber amount)
    {
        Span<char> text = stackalloc char[MaxLength];
        if (amount.TryFormatPretty(text, out var written))
        {
            field.SetText(text[..written]);
        }
        else
        {
            // Longer than any short form the notations write: shown from a string rather than cut.
            field.Text = amount.ToPrettyString();
        }
    }
}
