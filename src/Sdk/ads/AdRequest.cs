namespace Sdk.Ads;

/// <summary>What a load asks for; the stand-in serves every request alike.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
