using Microsoft.Extensions.Caching.Memory;
using PromoServer.Storage;

namespace PromoServer.Membership;

/// <summary>
/// Whether a user is in the payout group: on the imported roster, or else confirmed by the lookup when one is
/// configured. The group check's roster answers are kept for <paramref name="rosterAnswersFor"/>, so that a player
/// asking again and again costs the database one query a name in that time; a registration always asks the database.
/// </summary>
public sealed class GroupMembership(PromoStore store, GroupLookup? lookup, IMemoryCache answers, TimeSpan rosterAnswersFor)
{
    private const string RosterKeyPrefix = "roster:";

    /// <summary>The group check's answer; an import or removal on the roster is seen within the roster answers' lifetime.</summary>
    public async Task<bool> IsMemberAsync(string login, CancellationToken cancellation)
    {
        if (await IsRosterMemberAsync(login, cancellation))
        {
            return true;
        }

        return await IsConfirmedByLookupAsync(login, cancellation);
    }

    /// <summary>Whether the group lookup, when one is configured, says the user is a member (for a name not on the roster).</summary>
    public async Task<bool> IsConfirmedByLookupAsync(string login, CancellationToken cancellation) =>
        lookup is not null && await lookup.IsMemberAsync(login, cancellation);

    // The roster compares names ignoring case, and so does the key.
    private async Task<bool> IsRosterMemberAsync(string login, CancellationToken cancellation)
    {
        if (rosterAnswersFor <= TimeSpan.Zero)
        {
            return await store.IsRosterMemberAsync(login, cancellation);
        }

        var key = RosterKeyPrefix + login.ToLowerInvariant();
        if (answers.TryGetValue(key, out bool known))
        {
            return known;
        }

        var member = await store.IsRosterMemberAsync(login, cancellation);
        answers.Set(key, member, rosterAnswersFor);
        return member;
    }
}
