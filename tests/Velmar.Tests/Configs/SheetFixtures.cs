/*
 * Supplies the item shapes, config classes and custom parser that the config tests share. Field
 * names double as sheet columns and JSON keys, and authored JSON names the classes in "$type", so
 * a rename here must be repeated there.
 */
using Engine.Assets;
using Velmar.GoogleSheetConfigs;
using Velmar.LocalConfigs;

namespace Velmar.Tests.Configs;

public enum ItemKind
{
    Common,
    Rare,
}

public sealed class Span2
{
    public int min;
    public int max;
}

/// <summary>An item with a field of every kind a sheet cell may be converted into.</summary>
public sealed class ShopItem : IUniqueItem
{
    public string? id;
    public string? name;
    public int price;
    public float weight;
    public string[]? tags;
    public bool enabled;
    public ItemKind kind;
    public Span2? span;
    public long stock;

    /// <summary>
    /// The mark only quiets the compiler: an item whose id was never set returns null here.
    /// </summary>
    public string Id => id!;
}

/// <summary>
/// Being a struct, it makes the parser work on a value type, where ShopItem covers a class.
/// </summary>
public struct Tuning
{
    public int speed;
    public float ratio;
    public string title;
}

public sealed class ShopSheet : ConfigDictionary<ShopItem>
{
    public int downloadedCalls;

    protected override void OnItemsDownloaded(List<ShopItem> downloaded) => downloadedCalls++;
}

public sealed class ShopListSheet : ConfigList<ShopItem>;

public sealed class SingleItemSheet : Config<ShopItem>;

public sealed class TuningConfig : LocalConfig<Tuning>;

public sealed class PlainSettings : ConfigAsset
{
    public int level;
}

/// <summary>Reads "50%" as 0.5 into float fields.</summary>
public sealed class PercentParser : ConfigAsset, ICustomStringParser
{
    public bool TryParse(string field, out object? value)
    {
        value = null;
        // The first check ensures at least one character, so the slice is valid. "25%" gives 25,
        // while "%" and "2.5%" are refused.
        if (!field.EndsWith('%') || !int.TryParse(field[..^1], out var percent))
        {
            return false;
        }

        // Dividing by a float keeps the fraction; 25 / 100 in integers would be 0.
        value = percent / 100f;
        return true;
    }

    public Type ItemType() => typeof(float);
}
