/*
 * Builds two small tab-separated sheets in memory, then times SheetParser turning one into a list
 * of items and the other into a single item.
 */
using Velmar.GoogleSheetConfigs;

namespace Borvale.Bench;

/// <summary>Cost of filling configs from sheets: a 200-row list sheet and a 20-row object sheet.</summary>
public sealed class SheetParserBench : IBenchmark
{
    private static readonly ICustomStringParser[] NoParsers = [];

    internal static object? escaped;

    public string Name => "Sheet parser";

    public void Run(BenchReport report)
    {
        var listRows = new string[201];
        listRows[0] = "id\tname\tprice\tweight\ttags";
        for (var i = 1; i < listRows.Length; i++)
        {
            // Row 3 holds item3, Item 3, 30, 1.5 and a-b-c, in the order of the header cells in
            // row 0.
            listRows[i] = "item" + i + "\tItem " + i + "\t" + (i * 10) + "\t" + (i * 0.5f) + "\ta-b-c";
        }

        var objectRows = new string[20];
        for (var i = 0; i < objectRows.Length; i++)
        {
            objectRows[i] = (i % 2 == 0 ? "price\t" : "weight\t") + i;
        }

        var list = new List<Item>();
        var operations = report.Operations(2_000);
        report.Line($"list layout, 200 rows x 5 columns {BenchReport.Measure(() => escaped = SheetParser.ParseToList(list, listRows, '\t', NoParsers), operations)}");
        // Runs 20 times as many operations as the list case because its sheet is far smaller. The
        // new Item made per call is part of the figure.
        report.Line($"object layout, 20 rows          {BenchReport.Measure(() => escaped = SheetParser.ParseToObject(new Item(), objectRows, '\t', NoParsers), operations * 20)}");
    }

    /// <summary>
    /// The field names equal the keys and header cells written in Run, so the two have to be
    /// changed together.
    /// </summary>
    private sealed class Item
    {
        // Filled by the parser through reflection.
        public string id = string.Empty;
        public string name = string.Empty;
        public int price = -1;
        public float weight = -1f;
        public string[] tags = [];
    }
}
