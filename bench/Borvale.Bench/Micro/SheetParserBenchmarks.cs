/*
 * Builds tab-separated sheet rows and the matching JSON once in Setup, then times SheetParser and
 * System.Text.Json as they fill Item objects from them. The list layout has a header row naming
 * the columns, while the object layout has a field name and a value in each row. Both sides fill
 * new objects on each call, so no result carries over.
 */
using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Velmar.GoogleSheetConfigs;

namespace Borvale.Bench.Micro;

/// <summary>
/// Filling configs from sheets (a 200-row list sheet, a 20-row object sheet) against reading the same data from JSON
/// with System.Text.Json.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SheetParserBenchmarks
{
    private const string ListLayout = "List, 200 rows x 5 columns";
    private const string ObjectLayout = "Object, 20 rows";
    private const int ListRows = 200;
    private const int ObjectRows = 20;

    private static readonly ICustomStringParser[] NoParsers = [];
    private static readonly JsonSerializerOptions FieldOptions = new() { IncludeFields = true };

    private string[] listRows = [];
    private string[] objectRows = [];
    private string listJson = string.Empty;
    private string objectJson = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // One more than the data rows, for the header at index 0; this is also why the loop below
        // starts at 1.
        listRows = new string[ListRows + 1];
        listRows[0] = "id\tname\tprice\tweight\ttags";
        var items = new List<Item>();
        for (var i = 1; i <= ListRows; i++)
        {
            // The invariant culture fixes the decimal separator as a point, so row 1 has 0.5 on
            // any machine.
            var weight = (i * 0.5f).ToString(CultureInfo.InvariantCulture);
            listRows[i] = "item" + i + "\tItem " + i + "\t" + (i * 10) + "\t" + weight + "\ta-b-c";
            // Holds the same values as the row above: for i = 1 that is item1, Item 1, 10, 0.5 and
            // the three tags a, b and c, which the sheet joins with dashes.
            items.Add(new Item { id = "item" + i, name = "Item " + i, price = i * 10, weight = i * 0.5f, tags = ["a", "b", "c"] });
        }

        listJson = JsonSerializer.Serialize(items, FieldOptions);

        objectRows = new string[ObjectRows];
        var fields = new Dictionary<string, int>();
        for (var i = 0; i < ObjectRows; i++)
        {
            // Even rows set price and odd rows set weight, so the dictionary ends with price 18
            // and weight 19.
            var field = i % 2 == 0 ? "price" : "weight";
            objectRows[i] = field + "\t" + i;
            fields[field] = i;
        }

        // The sheet sets each field ten times; the JSON object sets the last values once each.
        objectJson = JsonSerializer.Serialize(fields);
    }

    [Benchmark(Baseline = true), BenchmarkCategory(ListLayout)]
    public List<Item>? JsonList() => JsonSerializer.Deserialize<List<Item>>(listJson, FieldOptions);

    /// <summary>
    /// The list is created with room for all 200 rows, so growing it is not part of the figure.
    /// </summary>
    [Benchmark, BenchmarkCategory(ListLayout)]
    public List<Item> SheetList() => SheetParser.ParseToList(new List<Item>(ListRows), listRows, '\t', NoParsers);

    [Benchmark(Baseline = true), BenchmarkCategory(ObjectLayout)]
    public Item? JsonObject() => JsonSerializer.Deserialize<Item>(objectJson, FieldOptions);

    [Benchmark, BenchmarkCategory(ObjectLayout)]
    public Item SheetObject() => SheetParser.ParseToObject(new Item(), objectRows, '\t', NoParsers);

    /// <summary>A config row; the sheet parser fills its fields through reflection.</summary>
    public sealed class Item
    {
        /// <summary>
        /// The field names double as the sheet's column names and the JSON keys; renaming one means
        /// changing the texts in Setup as well.
        /// </summary>
        public string id = string.Empty;
        public string name = string.Empty;
        public int price = -1;
        public float weight = -1f;
        public string[] tags = [];
    }
}
