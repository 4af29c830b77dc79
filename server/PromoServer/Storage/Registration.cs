namespace PromoServer.Storage;

/// <summary>One registered claim: who, when (Unix seconds), and when the operator paid it, if yet.</summary>
public sealed record Registration(long Id, string Login, long RegisteredAt, long? PaidAt)
{
    public bool IsPaid => PaidAt is not null;
}
