namespace Velmar.Tests;

/// <summary>A plain C# event source that can tell how many handlers it holds.</summary>
public sealed class Beacon
{
    public event Action? Raised;

    public int HandlerCount => Raised?.GetInvocationList().Length ?? 0;

    public void Raise() => Raised?.Invoke();
}
