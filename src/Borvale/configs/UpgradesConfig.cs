namespace Borvale.Configs;

/// <summary>The three upgrade tracks.</summary>
public sealed class UpgradesConfig
{
    public Upgrade speed = new();

    public Upgrade fans = new();

    public Upgrade cargo = new();
}
