namespace Velmar.GoogleSheetConfigs;

/// <summary>Turns sheet cells into values of one type, ahead of the standard conversions.</summary>
public interface ICustomStringParser
{
    bool TryParse(string field, out object? value);

    /// <summary>The type of the values this parser produces.</summary>
    Type ItemType();
}
