namespace Engine.Assets;

/// <summary>One problem in an authored file, at a JSON path such as <c>$.children[0].components[1].title</c>.</summary>
public readonly record struct AssetProblem(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}

/// <summary>An authored file that could not be read; <see cref="Problems"/> lists every problem found.</summary>
public sealed class AssetLoadException(string file, IReadOnlyList<AssetProblem> problems)
    : Exception($"Cannot load '{file}': " + string.Join("; ", problems))
{
    public string File { get; } = file;

    public IReadOnlyList<AssetProblem> Problems { get; } = problems;
}
