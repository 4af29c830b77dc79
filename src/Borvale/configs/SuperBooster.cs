namespace Borvale.Configs;

/// <summary>A timed booster offered by its own manager and shown with a villain beside the carrier.</summary>
public sealed class SuperBooster : TempBooster
{
    public SuperBoosterVillainLink villain = Velmar.Core.Link.CreateNull<SuperBoosterVillainLink>();
}
