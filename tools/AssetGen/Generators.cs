/*
 * Holds the hand-written list of asset generators, so a new IGenerator joins it only when added
 * here.
 */
using AssetGen.Art;
using AssetGen.Meshes;
using AssetGen.Sounds;

namespace AssetGen;

/// <summary>Every generator, in the order they run.</summary>
public static class Generators
{
    /// <summary>
    /// Built once at type initialisation, so every read returns the same generator instances.
    /// </summary>
    public static IReadOnlyList<IGenerator> All { get; } =
    [
        new DialogArtGenerator(),
        new SoundGenerator(),
        new MeshArtGenerator(),
        new Templates.TemplateGenerator(),
        new PromoArtGenerator(),
        new HudArtGenerator(),
        new GameWindowArtGenerator(),
        new ProgramIconGenerator(),
    ];
}
