namespace PromoServer.Protocol;

/// <summary>What an endpoint leaves for the request's log line: its outcome and, where the operator needs it, the user name.</summary>
public static class RequestNotes
{
    private const string OutcomeKey = "promo.outcome";
    private const string LoginKey = "promo.login";

    public static void Note(HttpContext context, string outcome, string? login = null)
    {
        context.Items[OutcomeKey] = outcome;
        if (login is not null)
        {
            context.Items[LoginKey] = login;
        }
    }

    public static string? Outcome(HttpContext context) => context.Items[OutcomeKey] as string;

    public static string? Login(HttpContext context) => context.Items[LoginKey] as string;
}
