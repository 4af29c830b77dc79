using System.Text.Json;
using Microsoft.Extensions.Caching.Memory;

namespace PromoServer.Membership;

/// <summary>
/// Asks the platform's group-membership lookup whether a user is in the payout group: GET on the configured
/// template with the percent-encoded user name in place of "{login}", answered by a JSON object with the boolean
/// member "isMember". Anything else, an answer larger than <see cref="MaxAnswerBytes"/>, or no answer within
/// <see cref="Timeout"/>, counts as not a member. Answers are kept for a short while, so a player's check and
/// registration ask once; a lookup that did not answer is asked again next time.
/// </summary>
public sealed class GroupLookup(IHttpClientFactory clients, IMemoryCache answers, GroupLookupOptions options, ILogger<GroupLookup> logger)
{
    /// <summary>The name of the HTTP client the lookup gets from the client factory.</summary>
    public const string ClientName = "group-lookup";

    public const int MaxAnswerBytes = 64 * 1024;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public async Task<bool> IsMemberAsync(string login, CancellationToken cancellation)
    {
        var address = options.Template.Replace("{login}", Uri.EscapeDataString(login), StringComparison.Ordinal);
        if (answers.TryGetValue(address, out bool known))
        {
            return known;
        }

        var member = await AskAsync(address, cancellation);
        if (member is { } answer)
        {
            answers.Set(address, answer, options.CacheFor);
        }

        return member ?? false;
    }

    // The client's own limits (time-out, buffer size) end a slow or oversized answer; null when there was no usable answer.
    // A client per question lets the factory renew its connections (and their DNS answers) now and then.
    private async Task<bool?> AskAsync(string address, CancellationToken cancellation)
    {
        try
        {
            using var http = clients.CreateClient(ClientName);
            using var response = await http.GetAsync(address, cancellation);
            if (!response.IsSuccessStatusCode)
            {
                return false;
            }

            using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancellation));
            return answer.RootElement.ValueKind == JsonValueKind.Object
                && answer.RootElement.TryGetProperty("isMember", out var member)
                && member.ValueKind == JsonValueKind.True;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException && !cancellation.IsCancellationRequested)
        {
            logger.LogWarning("The group lookup did not answer: {Reason}", e.GetType().Name);
            return null;
        }
    }
}
