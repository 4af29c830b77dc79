/*
 * Synthesises the game's audio and writes it under the Audio folder of the assets root. Generate
 * walks the table from Sounds, which pairs each file name with a function, so a signal is built
 * only when its turn to be written comes. The music follows, made by MainTheme. A new effect needs
 * only a row in that table.
 */
namespace AssetGen.Sounds;

/// <summary>Every sound of the game under Audio: effects as WAV files, the music (one theme per area) as Ogg Vorbis.</summary>
public sealed class SoundGenerator : IGenerator
{
    public string Name => "sounds";

    public void Generate(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Audio");
        foreach (var (name, make) in Sounds())
        {
            WavFile.Write(Path.Combine(folder, name + ".wav"), make());
        }

        OggFile.Write(Path.Combine(folder, "MainTheme.ogg"), MainTheme.Make());
        // Skip(1) leaves the first lead without a file under Themes, so the order of All decides
        // which areas get one.
        foreach (var lead in MainTheme.Lead.All.Skip(1))
        {
            OggFile.Write(Path.Combine(folder, "Themes", lead.Area + ".ogg"), MainTheme.Make(lead));
        }
    }

    /// <summary>The WAV sounds by file name, without extension.</summary>
    public static IEnumerable<(string Name, Func<Signal> Make)> Sounds() =>
    [
        ("ButtonDown", InterfaceSounds.ButtonDown),
        ("ButtonUp", InterfaceSounds.ButtonUp),
        ("Click", InterfaceSounds.Click),
        ("Chime", RewardSounds.Chime),
        ("LevelUp", RewardSounds.LevelUp),
        ("Reward", RewardSounds.Reward),
        ("BoosterActivation", RewardSounds.BoosterActivation),
        ("UpgradeSpeed", RewardSounds.UpgradeSpeed),
        ("UpgradeFans", RewardSounds.UpgradeFans),
        ("UpgradeCargo", RewardSounds.UpgradeCargo),
        ("FanAppear1", () => WorldSounds.FanAppear(420)),
        ("FanAppear2", () => WorldSounds.FanAppear(500)),
        ("FanAppear3", () => WorldSounds.FanAppear(590)),
        ("FanPhotoFlash", WorldSounds.FanPhotoFlash),
        ("TapBoost", WorldSounds.TapBoost),
        ("VillainLoop", VillainLoop.Make),
    ];
}
