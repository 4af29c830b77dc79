using System.Text.RegularExpressions;

namespace PromoServer.Common;

/// <summary>The platform's user names: 3 to 20 ASCII letters, digits and underscores, compared without case.</summary>
public static partial class UserName
{
    public static bool IsValid(string? name) => name is not null && Pattern().IsMatch(name);

    /// <summary>The form under which a name is stored for look-ups, so "Bob" and "bob" are one user.</summary>
    public static string Key(string name) => name.ToLowerInvariant();

    [GeneratedRegex(@"\A[A-Za-z0-9_]{3,20}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
