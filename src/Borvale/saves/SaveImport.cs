namespace Borvale.Saves;

/// <summary>An import's text read from <see cref="Source"/> and decoded; nothing is applied yet.</summary>
public readonly record struct SaveImport(SaveSource Source, SaveTextReading Reading)
{
    public bool CanApply => Source != SaveSource.None && Reading is { Problem: SaveTextProblem.None, Profile: not null };
}
