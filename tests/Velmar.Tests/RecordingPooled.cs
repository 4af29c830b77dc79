using Velmar.Core;

namespace Velmar.Tests;

/// <summary>A pooled item that writes every protocol step it sees into a shared log.</summary>
internal sealed class RecordingPooled(int id, List<string> log) : BasePooled
{
    public int Id { get; } = id;

    public IPool? Pool => pool;

    public override void Dispose() => log.Add($"dispose {Id}");

    protected override void OnTakenFromPool() => log.Add($"taken {Id} active={Active}");

    protected override void OnReturnedToPool() => log.Add($"returned {Id} active={Active}");
}
