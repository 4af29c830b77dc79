namespace Velmar.Tests.Persistence;

/// <summary>A record nested inside <see cref="SampleRecord"/>.</summary>
public sealed class SampleEntry
{
    public string name = "none";
    public int level;
}
