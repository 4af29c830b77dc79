namespace Engine.Assets;

/// <summary>Reads one kind of resource file (sprites, sounds, fonts); registered with <see cref="Resources.RegisterImporter"/>.</summary>
public interface IAssetImporter
{
    /// <summary>File extensions handled, with the dot: ".png".</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Whether a request for <paramref name="type"/> may be answered by this importer.</summary>
    bool CanProduce(Type type);

    /// <summary>Reads the file; the result is cached under its file until resources are released.</summary>
    EngineObject Import(string filePath, string resourcePath);
}
