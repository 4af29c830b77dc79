using Borvale.Configs;
using Engine.Serialization;
using Velmar.Core;

namespace Borvale;

/// <summary>One booster in force; only its finish time and its asset's name are saved.</summary>
public struct BoosterInstance
{
    private static readonly TimeSpan NeverEnds = TimeSpan.FromDays(365);

    private readonly BaseBooster config;

    [SerializeField]
    private long finishTime;

    [SerializeField]
    private string configName;

    /// <summary>
    /// An instance of <paramref name="config"/>. A temporary or super booster ends at <paramref name="finishTime"/>
    /// when given, otherwise its duration from now in whole seconds; a permanent booster never ends.
    /// </summary>
    public BoosterInstance(BaseBooster config, long? finishTime = null)
    {
        this.config = config;
        configName = config.Name;
        this.finishTime = config is TempBooster temp
            ? finishTime ?? (UnixNow + (long)temp.duration)
            : 0;
    }

    /// <summary>The booster asset; none on an instance read back from a saved profile.</summary>
    public readonly BaseBooster Config => config;

    public readonly float Multiplier => config.multiplier;

    public readonly BoosterType Type => config.type;

    public readonly bool IsTemporary => finishTime > 0;

    /// <summary>Time until the finish time, negative once past; 365 days for a booster that never ends.</summary>
    public readonly TimeSpan TimeLeft => finishTime <= 0 ? NeverEnds : TimeSpan.FromSeconds(finishTime - UnixNow);

    public readonly bool IsActive => TimeLeft.TotalSeconds > 0;

    /// <summary>The saved asset name, the key by which the asset is found again.</summary>
    public readonly string ConfigName => configName;

    private static long UnixNow => App.Core!.ServerTime.Now.Value;

    public readonly bool IsFromConfig(BaseBooster config) => string.Equals(configName, config.Name, StringComparison.Ordinal);

    public readonly long GetFinishTime() => finishTime;
}
