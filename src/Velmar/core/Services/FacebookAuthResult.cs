namespace Velmar.Core;

/// <summary>The outcome of a login: the profile on success, else the error text (possibly empty).</summary>
public sealed class FacebookAuthResult
{
    public string Error { get; init; } = string.Empty;

    public bool Success { get; init; }

    public FacebookProfile? Profile { get; init; }
}
