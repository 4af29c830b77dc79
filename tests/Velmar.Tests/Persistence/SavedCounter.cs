namespace Velmar.Tests.Persistence;

/// <summary>Shares its simple name with <see cref="Other.SavedCounter"/>.</summary>
public sealed class SavedCounter
{
    public int value;
}
