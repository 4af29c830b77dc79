namespace Velmar.GoogleSheetConfigs;

/// <summary>A sheet-backed config of one object: each row names a field and gives its value.</summary>
public class Config<T> : SheetParserContainer
    where T : new()
{
    public T data = new();

    public T Data => data;

    public override void ParseSheet(IReadOnlyList<string> rows)
    {
        data ??= new T();
        data = SheetParser.ParseToObject(data, rows, GetSeparator(), GetCustomParsers());
    }
}
