namespace Velmar.GoogleSheetConfigs;

/// <summary>An item that a dictionary config finds by id.</summary>
public interface IUniqueItem
{
    string Id { get; }
}
