/*
 * Keeps a public list filled from sheet rows and answers lookups by id from a dictionary derived
 * from it. ParseSheet updates the list, lets a subclass adjust it, then rebuilds the dictionary; a
 * lookup made earlier builds it on first use. Once built, the dictionary does not follow direct
 * changes to the list until the next parse.
 */
using Engine.Diagnostics;

namespace Velmar.GoogleSheetConfigs;

/// <summary>A sheet-backed list of items found by id; the first item with an id wins.</summary>
public class ConfigDictionary<T> : SheetParserContainer
    where T : class, IUniqueItem, new()
{
    [NonSerialized]
    private Dictionary<string, T>? dict;

    public List<T>? items;

    public List<T> Items => items ??= [];

    /// <summary>The item with <paramref name="id"/>, or none (logged).</summary>
    public T? this[string id]
    {
        get
        {
            if (Lookup.TryGetValue(id, out var item))
            {
                return item;
            }

            Log.Error("Item with Id: " + id + " not found in the config " + Name);
            return null;
        }
    }

    private Dictionary<string, T> Lookup => dict ?? RebuildDictionary();

    public T? GetById(string id) => this[id];

    public bool Contains(string id) => Lookup.ContainsKey(id);

    public override void ParseSheet(IReadOnlyList<string> rows)
    {
        // Items are matched by row position, not by id: an existing object is refilled in place,
        // so references to it see the new values.
        items = SheetParser.ParseToList(items ?? [], rows, GetSeparator(), GetCustomParsers());
        OnItemsDownloaded(items);
        RebuildDictionary();
    }

    /// <summary>Called with the parsed items before the dictionary is rebuilt.</summary>
    protected virtual void OnItemsDownloaded(List<T> downloaded)
    {
    }

    private Dictionary<string, T> RebuildDictionary()
    {
        var list = Items;
        // This edits the list itself, so entries without an id also disappear from Items, and
        // TryAdd below is not given a null key, on which it would throw.
        list.RemoveAll(item => item is null || item.Id is null);
        var built = new Dictionary<string, T>(list.Count);
        foreach (var item in list)
        {
            // Ids a, b, a give two dictionary entries, while the list keeps all three items.
            if (!built.TryAdd(item.Id, item))
            {
                Log.Error("Cannot add item to the dictionary: <color='white'>" + item.Id + "</color>. Such Id already added!");
            }
        }

        dict = built;
        return built;
    }
}
