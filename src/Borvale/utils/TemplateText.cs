namespace Borvale.Utils;

/// <summary>Fills the "{0}" of a localized text with a value without allocating.</summary>
public static class TemplateText
{
    private const string Slot = "{0}";

    /// <summary>
    /// Writes <paramref name="template"/> with its first "{0}" replaced by <paramref name="value"/>; a template without one
    /// is written as it is. False when <paramref name="destination"/> is too short.
    /// </summary>
    public static bool TryFill(string template, ReadOnlySpan<char> value, Span<char> destination, out int written)
    {
        written = 0;
        var slot = template.IndexOf(Slot, StringComparison.Ordinal);
        if (slot < 0)
        {
            if (!template.AsSpan().TryCopyTo(destination))
            {
                return false;
            }

            written = template.Length;
            return true;
        }

        var before = template.AsSpan(0, slot);
        var after = template.AsSpan(slot + Slot.Length);
        var length = before.Length + value.Length + after.Length;
        if (length > destination.Length)
        {
            return false;
        }

        before.CopyTo(destination);
        value.CopyTo(destination[before.Length..]);
        after.CopyTo(destination[(before.Length + value.Length)..]);
        written = length;
        return true;
    }
}
