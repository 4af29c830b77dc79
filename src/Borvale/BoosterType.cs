namespace Borvale;

/// <summary>The kind of a booster: how it is offered and how long it lasts.</summary>
public enum BoosterType
{
    Temp = 0,
    Cascade = 1,
    Permanent = 2,
    Super = 3,
}
