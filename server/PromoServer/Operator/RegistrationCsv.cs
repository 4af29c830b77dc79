using System.Globalization;
using PromoServer.Storage;

namespace PromoServer.Operator;

/// <summary>Registrations as CSV for the payout: id, login, and the registration and payment times in ISO 8601 UTC.</summary>
public static class RegistrationCsv
{
    public const string Header = "id,login,registered_at,paid_at";

    public static async Task WriteAsync(TextWriter writer, IEnumerable<Registration> registrations)
    {
        await writer.WriteLineAsync(Header);
        foreach (var registration in registrations)
        {
            // User names are letters, digits and underscores: no field needs quoting.
            var paid = registration.PaidAt is { } at ? Iso(at) : string.Empty;
            await writer.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"{registration.Id},{registration.Login},{Iso(registration.RegisteredAt)},{paid}"));
        }
    }

    private static string Iso(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
}
