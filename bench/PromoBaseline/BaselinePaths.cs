namespace PromoBaseline;

/// <summary>The baseline app's two requests.</summary>
public static class BaselinePaths
{
    public const string Fixed = "/fixed";
    public const string Insert = "/insert";
}
