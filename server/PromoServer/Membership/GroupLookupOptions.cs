namespace PromoServer.Membership;

/// <summary>Where the group lookup asks, and how long its answers are kept.</summary>
public sealed record GroupLookupOptions(string Template, TimeSpan CacheFor);
