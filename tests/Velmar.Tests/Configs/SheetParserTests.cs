/*
 * Checks how SheetParser turns spreadsheet text into object fields, at three levels: a single cell
 * through SetField, a name-and-value sheet through ParseToObject, and a table with a header row
 * through ParseToList. The cell tests look the field up by reflection and pass the cell text in,
 * then compare the field afterwards. Target objects often start with non-default values, so a
 * field the parser left alone can be told from one it reset. The tests share no mutable state and
 * can run in any order.
 */
using Velmar.GoogleSheetConfigs;

namespace Velmar.Tests.Configs;

public class SheetParserTests
{
    private static readonly ICustomStringParser[] NoParsers = [];

    /// <summary>
    /// Rows hold a field name, the cell text and the value expected afterwards. Numbers that don't
    /// parse, including "3.5" for an int and "99999999999", which exceeds the int range, give 0
    /// instead of keeping the old value. The long field stock behaves differently: "12" leaves it
    /// at its starting 5.
    /// </summary>
    public static TheoryData<string, string, object?> Conversions => new()
    {
        { nameof(ShopItem.price), "42", 42 },
        { nameof(ShopItem.price), " -7 ", -7 },
        { nameof(ShopItem.price), "+3", 3 },
        { nameof(ShopItem.price), "3.5", 0 },
        { nameof(ShopItem.price), "lots", 0 },
        { nameof(ShopItem.price), "99999999999", 0 },
        { nameof(ShopItem.weight), "2.5", 2.5f },
        { nameof(ShopItem.weight), "heavy", 0f },
        { nameof(ShopItem.name), " Hat  ", " Hat  " },
        { nameof(ShopItem.enabled), "true", true },
        { nameof(ShopItem.kind), "1", ItemKind.Rare },
        { nameof(ShopItem.stock), "12", 5L },
    };

    /// <summary>
    /// The comma counts only when the cell has no dash: "a-b, c" splits into "a" and "b,c", the
    /// space removed but the comma kept. With neither separator the cell stays whole, inner space
    /// included, and a lone "-" yields two empty strings.
    /// </summary>
    public static TheoryData<string, string[]> Arrays => new()
    {
        { "a - b", ["a", "b"] },
        { "a, b", ["a", "b"] },
        { "a-b, c", ["a", "b,c"] },
        { "a b", ["a b"] },
        { "solo", ["solo"] },
        { "-", ["", ""] },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Cells_convert_by_field_type_and_unparsable_numbers_become_zero(string field, string cell, object? expected)
    {
        var item = new ShopItem { enabled = true, kind = ItemKind.Rare, stock = 5 };

        SheetParser.SetField(item, typeof(ShopItem).GetField(field)!, cell, NoParsers);

        Assert.Equal(expected, typeof(ShopItem).GetField(field)!.GetValue(item));
    }

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Array_cells_split_at_the_dash_first_then_the_comma_and_lose_their_spaces(string cell, string[] expected)
    {
        var item = new ShopItem();

        SheetParser.SetField(item, typeof(ShopItem).GetField(nameof(ShopItem.tags))!, cell, NoParsers);

        Assert.Equal(expected, item.tags);
    }

    [Theory]
    [InlineData("{\"min\":2,\"max\":9}", 2, 9)]
    [InlineData("  {\"max\":4}", 0, 4)]
    [InlineData("{\"min\":", 1, 1)]
    [InlineData("[1,2]", 1, 1)]
    [InlineData("2-9", 1, 1)]
    public void Other_fields_take_a_json_object_or_stay_as_they_were(string cell, int min, int max)
    {
        // Starting at (1, 1) separates an untouched field from a new object: "{\"max\":4}" gives
        // (0, 4), so min is not carried over from the old span, while broken JSON, an array or
        // plain text leaves (1, 1).
        var item = new ShopItem { span = new Span2 { min = 1, max = 1 } };

        SheetParser.SetField(item, typeof(ShopItem).GetField(nameof(ShopItem.span))!, cell, NoParsers);

        Assert.Equal((min, max), (item.span!.min, item.span.max));
    }

    [Theory]
    [InlineData("25%", 0.25f)]
    [InlineData("0.5", 7f)]
    public void A_custom_parser_decides_for_its_type_and_no_standard_conversion_follows(string cell, float expected)
    {
        // The standard conversion would turn "0.5" into 0.5, so a weight still at 7 proves it
        // didn't run after the custom parser.
        var item = new ShopItem { weight = 7f };

        SheetParser.SetField(item, typeof(ShopItem).GetField(nameof(ShopItem.weight))!, cell, [new PercentParser()]);

        Assert.Equal(expected, item.weight);
    }

    [Fact]
    public void Object_layout_matches_field_names_without_regard_to_case_and_skips_what_does_not_fit()
    {
        // Rows are name, value and ignored extras. The empty row, the "ratio" row without a value
        // and the unknown name are passed over, so ratio comes from the last row.
        string[] rows = ["SPEED,12,ignored", "", "ratio", "Title,Fast", "unknown,3", "ratio,0.75"];

        var tuning = SheetParser.ParseToObject(new Tuning { ratio = 1f }, rows, ',', NoParsers);

        Assert.Equal(12, tuning.speed);
        Assert.Equal(0.75f, tuning.ratio);
        Assert.Equal("Fast", tuning.title);
    }

    [Fact]
    public void List_layout_matches_headers_padded_with_no_break_spaces()
    {
        // The first header ends in a no-break space, which has to be stripped before the name can
        // match.
        string[] rows = ["Name\u00A0\tPRICE", "Hat\t10"];

        var items = SheetParser.ParseToList(new List<ShopItem>(), rows, '\t', NoParsers);

        Assert.Equal(("Hat", 10), (items[0].name, items[0].price));
    }

    [Fact]
    public void List_layout_updates_items_in_place_appends_past_the_end_and_leaves_the_rest()
    {
        var first = new ShopItem { id = "a", price = 1 };
        var second = new ShopItem { id = "b", price = 2 };
        var third = new ShopItem { id = "c", price = 3 };
        var list = new List<ShopItem> { first, second, third };

        SheetParser.ParseToList(list, ["id,price", "a,10", "b,20"], ',', NoParsers);
        // The values are copied out now because the next call changes the same item objects.
        var shortSheet = list.Select(i => (i.id, i.price)).ToArray();
        SheetParser.ParseToList(list, ["id,price", "a,1", "b,2", "c,3", "d,4"], ',', NoParsers);

        Assert.Equal([("a", 10), ("b", 20), ("c", 3)], shortSheet);
        Assert.Same(first, list[0]);
        Assert.Equal(["a", "b", "c", "d"], list.Select(i => i.id));
    }

    [Fact]
    public void List_layout_ignores_cells_past_the_last_header_and_columns_without_one()
    {
        string[] rows = ["id,,price", "a,junk,5,extra,more"];

        var items = SheetParser.ParseToList(new List<ShopItem>(), rows, ',', NoParsers);

        Assert.Equal(("a", 5, (string?)null), (items[0].id, items[0].price, items[0].name));
    }

    [Fact]
    public void List_layout_of_value_items_writes_the_updated_copies_back()
    {
        // A list hands out copies of value items, so a parser that changed the copy without
        // storing it would leave speed at 1.
        var list = new List<Tuning> { new() { speed = 1, title = "kept" } };

        SheetParser.ParseToList(list, ["speed", "9"], ',', NoParsers);

        Assert.Equal((9, "kept"), (list[0].speed, list[0].title));
    }
}
