using System.Collections;

namespace AssetGen.Templates;

/// <summary>
/// A JSON object that keeps its keys in the order they were added. Values are strings, booleans, <see cref="int"/>
/// (written without a point), <see cref="double"/> (written with at least one digit after the point), nested maps
/// and lists of values.
/// </summary>
public sealed class JsonMap : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> entries = [];

    public int Count => entries.Count;

    public void Add(string key, object value) => entries.Add(new(key, value));

    /// <summary>Adds the entry only when <paramref name="value"/> is set.</summary>
    public JsonMap AddIf(string key, object? value)
    {
        if (value is not null)
        {
            Add(key, value);
        }

        return this;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
