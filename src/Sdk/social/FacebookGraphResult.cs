namespace Sdk.Social;

/// <summary>The answer to a graph request: values by key, a picture for picture paths, an error text or a cancel.</summary>
public sealed record FacebookGraphResult(IReadOnlyDictionary<string, object> ResultDictionary, GraphTexture? Texture, string? Error, bool Cancelled);
