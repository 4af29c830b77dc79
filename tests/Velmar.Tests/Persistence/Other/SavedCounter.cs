namespace Velmar.Tests.Persistence.Other;

/// <summary>Shares its simple name with <see cref="Persistence.SavedCounter"/>.</summary>
public sealed class SavedCounter
{
    public string label = string.Empty;
    public int value;
}
