namespace Borvale.UIElements;

/// <summary>
/// Texts made once per key and handed out again, so that a display showing a repeating value allocates nothing;
/// forgets everything when it reaches its bound.
/// </summary>
public sealed class TextCache<TKey>(int bound = 512)
    where TKey : notnull
{
    private readonly Dictionary<TKey, string> texts = new(bound);

    /// <summary>The text of <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public string Get(TKey key, Func<TKey, string> make)
    {
        if (texts.TryGetValue(key, out var text))
        {
            return text;
        }

        if (texts.Count >= bound)
        {
            texts.Clear();
        }

        text = make(key);
        texts[key] = text;
        return text;
    }

    /// <summary>Forgets every text, for instance after a language change.</summary>
    public void Clear() => texts.Clear();
}
