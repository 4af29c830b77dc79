using System.Data.Common;
using PromoServer.Common;
using PromoServer.Membership;
using PromoServer.Secrets;
using PromoServer.Settings;
using PromoServer.Storage;

namespace PromoServer.Protocol;

/// <summary>
/// The three requests the game makes, and a health check. Refusals carry no body: the game reads any text
/// from the registration as success.
/// </summary>
public static class PromoEndpoints
{
    public const string ParamsPath = "/rbx2/get_vornix_params.php";
    public const string RegisterPath = "/rbx2/addlogin.php";
    public const string GroupCheckPath = "/rbx2/isingroup.php";
    public const string HealthPath = "/health";
    public const string MetricsPath = "/metrics";

    /// <summary>The rate-limit policy of the registration request.</summary>
    public const string RegistrationPolicy = "registration";

    /// <summary>The body of an accepted registration.</summary>
    public const string Registered = "ok";

    public static void MapPromoEndpoints(this IEndpointRouteBuilder routes)
    {
        routes.MapGet(ParamsPath, (HttpContext context, PromoSettings settings) =>
        {
            RequestNotes.Note(context, "params");
            return Results.Json(new { needAds = settings.NeedAds, delay = settings.Delay });
        });
        routes.MapGet(GroupCheckPath, CheckGroupAsync);
        routes.MapGet(RegisterPath, RegisterAsync).RequireRateLimiting(RegistrationPolicy);
        routes.MapGet(HealthPath, CheckHealthAsync).DisableRateLimiting();
    }

    // Healthy means the database answers and takes writes: a full disk turns it 503, with the reason.
    private static async Task<IResult> CheckHealthAsync(HttpContext context, PromoStore store, TimeProvider time, CancellationToken cancellation)
    {
        if (await store.ProblemAsync(time.GetUtcNow().ToUnixTimeSeconds(), cancellation) is { } problem)
        {
            RequestNotes.Note(context, "unhealthy");
            return Results.Json(new { status = "failing", storage = store.Dialect.Name, reason = problem }, statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        RequestNotes.Note(context, "healthy");
        return Results.Json(new { status = "ok", storage = store.Dialect.Name });
    }

    private static async Task<IResult> CheckGroupAsync(HttpContext context, GroupMembership membership, CancellationToken cancellation)
    {
        var login = Single(context.Request.Query, "login");
        // A missing, repeated or malformed login stops here, before any membership lookup.
        if (!UserName.IsValid(login))
        {
            return Refuse(context, StatusCodes.Status400BadRequest, "bad-login");
        }

        var member = await membership.IsMemberAsync(login!, cancellation);
        RequestNotes.Note(context, member ? "in-group" : "not-in-group");
        return Results.Json(new { userInGroup = member });
    }

    private static async Task<IResult> RegisterAsync(
        HttpContext context,
        PromoSettings settings,
        ServerSecret secret,
        GroupMembership membership,
        PromoStore store,
        TimeProvider time,
        CancellationToken cancellation)
    {
        var query = context.Request.Query;
        var login = Single(query, "login");
        var token = Single(query, "token");
        if (Single(query, "game") != "1" || !UserName.IsValid(login) || token is null)
        {
            return Refuse(context, StatusCodes.Status400BadRequest, "bad-request");
        }

        if (!RegistrationToken.Matches(login!, secret.Value, token))
        {
            return Refuse(context, StatusCodes.Status403Forbidden, "bad-token", login);
        }

        RosterRegistration outcome;
        try
        {
            // A name on the roster is checked and registered at once; any other is first asked of the lookup.
            var now = time.GetUtcNow().ToUnixTimeSeconds();
            outcome = await store.TryRegisterRosterMemberAsync(login!, now, settings.CooldownSeconds, cancellation);
            if (outcome == RosterRegistration.NotOnRoster)
            {
                if (!await membership.IsConfirmedByLookupAsync(login!, cancellation))
                {
                    return Refuse(context, StatusCodes.Status403Forbidden, "not-in-group", login);
                }

                outcome = await store.TryRegisterAsync(login!, now, settings.CooldownSeconds, cancellation)
                    ? RosterRegistration.Registered
                    : RosterRegistration.CoolingDown;
            }
        }
        catch (DbException)
        {
            // The store keeps the reason for the health check; the game only learns that it did not work.
            return Refuse(context, StatusCodes.Status500InternalServerError, "write-failed", login);
        }

        if (outcome == RosterRegistration.CoolingDown)
        {
            return Refuse(context, StatusCodes.Status409Conflict, "cooldown", login);
        }

        RequestNotes.Note(context, "registered", login);
        return Results.Text(Registered);
    }

    private static IResult Refuse(HttpContext context, int status, string outcome, string? login = null)
    {
        // The login is passed only by callers that have already validated it; malformed requests
        // are noted without one.
        RequestNotes.Note(context, outcome, login);
        return Results.StatusCode(status);
    }

    // A key given twice is as malformed as one left out.
    private static string? Single(IQueryCollection query, string key) =>
        query.TryGetValue(key, out var values) && values.Count == 1 ? values[0] : null;
}
