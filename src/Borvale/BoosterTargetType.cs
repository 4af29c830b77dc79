namespace Borvale;

/// <summary>What a booster or an upgrade track improves.</summary>
public enum BoosterTargetType
{
    None = 0,
    Speed = 1,
    Revenue = 2,
}
