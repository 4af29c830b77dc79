using System.Text.Json;

namespace PromoServer.Membership;

/// <summary>
/// Asks the platform's group-membership lookup whether a user is in the payout group: GET on the configured
/// template with the percent-encoded user name in place of "{login}", answered by a JSON object with the boolean
/// member "isMember". Anything else, or no answer within five seconds, counts as not a member.
/// </summary>
public sealed class GroupLookup(HttpClient http, string template, ILogger<GroupLookup> logger)
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public async Task<bool> IsMemberAsync(string login, CancellationToken cancellation)
    {
        var address = template.Replace("{login}", Uri.EscapeDataString(login), StringComparison.Ordinal);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await http.GetAsync(address, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                return false;
            }

            using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync(timeout.Token));
            return answer.RootElement.ValueKind == JsonValueKind.Object
                && answer.RootElement.TryGetProperty("isMember", out var member)
                && member.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or OperationCanceledException && !cancellation.IsCancellationRequested)
        {
            logger.LogWarning("The group lookup did not answer: {Reason}", e.GetType().Name);
            return false;
        }
    }
}
