using Borvale.Model;
using Engine.Assets;

namespace Borvale.Configs;

/// <summary>Every tunable value of the game; authored, shipped, and never written by the game.</summary>
public sealed class Settings : ConfigAsset
{
    /// <summary>The profile a new player starts with; its first area record is the template for every new area.</summary>
    public Profile defaultProfile = new();

    public LevelConfig level = new();

    public AdsConfig ads = new();

    public VisualConfig visuals = new();

    public SimulationConfig simulation = new();

    public UpgradesConfig upgrades = new();

    public BoostersConfig boosters = new();

    public AudioSettings audio = new();

    public SavesConfig saves = new();

    /// <summary>Shows the developer panel of the settings window; always false.</summary>
    public bool UseCheats => false;
}
