namespace Velmar.GoogleSheetConfigs;

/// <summary>A sheet-backed list: a header row names the fields, then one item per row.</summary>
public class ConfigList<T> : SheetParserContainer
    where T : new()
{
    public List<T>? data;

    public List<T> GetItems() => data ??= [];

    public override void ParseSheet(IReadOnlyList<string> rows) =>
        data = SheetParser.ParseToList(data ?? [], rows, GetSeparator(), GetCustomParsers());
}
