namespace Borvale.Configs;

/// <summary>A booster whose instance never expires.</summary>
public sealed class PermanentBooster : BaseBooster;
