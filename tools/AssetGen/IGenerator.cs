namespace AssetGen;

/// <summary>Makes one family of generated assets under the resources root.</summary>
public interface IGenerator
{
    /// <summary>The name given on the command line to run only this generator.</summary>
    string Name { get; }

    /// <summary>Writes the generator's files below <paramref name="assetsRoot"/>; the same input always writes the same bytes.</summary>
    void Generate(string assetsRoot);
}
