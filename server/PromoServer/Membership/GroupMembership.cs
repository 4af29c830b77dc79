using PromoServer.Storage;

namespace PromoServer.Membership;

/// <summary>Whether a user is in the payout group: on the imported roster, or else confirmed by the lookup when one is configured.</summary>
public sealed class GroupMembership(PromoStore store, GroupLookup? lookup)
{
    public async Task<bool> IsMemberAsync(string login, CancellationToken cancellation)
    {
        if (await store.IsRosterMemberAsync(login, cancellation))
        {
            return true;
        }

        return await IsConfirmedByLookupAsync(login, cancellation);
    }

    /// <summary>Whether the group lookup, when one is configured, says the user is a member (for a name not on the roster).</summary>
    public async Task<bool> IsConfirmedByLookupAsync(string login, CancellationToken cancellation) =>
        lookup is not null && await lookup.IsMemberAsync(login, cancellation);
}
