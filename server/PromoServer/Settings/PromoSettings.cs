using System.Globalization;
using System.Net;

namespace PromoServer.Settings;

/// <summary>The server's settings, read from the "Promo" section of the configuration.</summary>
public sealed record PromoSettings
{
    public const string Section = "Promo";

    /// <summary>The address the server listens on when no other is configured.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5199";

    /// <summary>Command-line switches that stand for configuration keys.</summary>
    public static readonly IReadOnlyDictionary<string, string> Switches = new Dictionary<string, string>
    {
        ["--data-dir"] = Section + ":DataDir",
        ["--postgres"] = Section + ":Postgres",
        ["--need-ads"] = Section + ":NeedAds",
        ["--delay"] = Section + ":Delay",
        ["--group-lookup-url"] = Section + ":GroupLookupUrl",
        ["--group-page-url"] = Section + ":GroupPageUrl",
    };

    /// <summary>The folder of the SQLite database and the generated secret.</summary>
    public required string DataDir { get; init; }

    /// <summary>A PostgreSQL connection string; none keeps the data in SQLite.</summary>
    public string? Postgres { get; init; }

    /// <summary>Rewarded ads a player watches for the ad task.</summary>
    public int NeedAds { get; init; } = 20;

    /// <summary>Hours between two registrations of one user name.</summary>
    public int Delay { get; init; } = 8;

    /// <summary>The shared secret given by the operator; none reads or generates the one in the data folder.</summary>
    public string? Secret { get; init; }

    /// <summary>Address template of the platform's group-membership lookup, with "{login}" in it; none asks only the roster.</summary>
    public string? GroupLookupUrl { get; init; }

    /// <summary>The payout group's page, handed to the game's settings with the secret.</summary>
    public string? GroupPageUrl { get; init; }

    /// <summary>Requests of any kind one address may make per window.</summary>
    public int RequestsPerWindow { get; init; } = 120;

    /// <summary>Registrations one address may ask for per window.</summary>
    public int RegistrationsPerWindow { get; init; } = 10;

    /// <summary>Length of the rate limits' window in seconds.</summary>
    public int RateWindowSeconds { get; init; } = 60;

    /// <summary>Seconds a group lookup's answer is kept before the lookup is asked again about the same name.</summary>
    public int GroupLookupCacheSeconds { get; init; } = 30;

    /// <summary>Seconds the group check keeps a roster answer; 0 asks the database every time. Registrations always ask it.</summary>
    public int RosterAnswerSeconds { get; init; } = 2;

    /// <summary>
    /// The reverse proxies whose X-Forwarded-For and X-Forwarded-Proto are believed (addresses or networks such as
    /// 10.0.0.0/8); none takes every request's address from its connection.
    /// </summary>
    public IReadOnlyList<IPNetwork> TrustedProxies { get; init; } = [];

    /// <summary>An address of its own (say http://127.0.0.1:9464) on which the server answers /metrics; none serves no metrics.</summary>
    public Uri? MetricsUrl { get; init; }

    public long CooldownSeconds => Delay * 3600L;

    /// <summary>The server's own data folder on this machine: "BorvalePromoServer" in the user's application data.</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "BorvalePromoServer");

    /// <summary>Reads and checks the settings; a value out of range is an error naming its key.</summary>
    public static PromoSettings From(IConfiguration configuration)
    {
        var section = configuration.GetSection(Section);
        var settings = new PromoSettings
        {
            DataDir = Path.GetFullPath(NonEmpty(section["DataDir"]) ?? DefaultDataDir),
            Postgres = NonEmpty(section["Postgres"]),
            NeedAds = Positive(section, "NeedAds", 20),
            Delay = Positive(section, "Delay", 8),
            Secret = NonEmpty(section["Secret"]),
            GroupLookupUrl = NonEmpty(section["GroupLookupUrl"]),
            GroupPageUrl = NonEmpty(section["GroupPageUrl"]),
            RequestsPerWindow = Positive(section, "RequestsPerWindow", 120),
            RegistrationsPerWindow = Positive(section, "RegistrationsPerWindow", 10),
            RateWindowSeconds = Positive(section, "RateWindowSeconds", 60),
            GroupLookupCacheSeconds = Positive(section, "GroupLookupCacheSeconds", 30),
            RosterAnswerSeconds = NotNegative(section, "RosterAnswerSeconds", 2),
            TrustedProxies = Networks(NonEmpty(section["TrustedProxies"])),
            MetricsUrl = MetricsAddress(NonEmpty(section["MetricsUrl"])),
        };
        if (settings.GroupLookupUrl is { } lookup)
        {
            CheckLookupUrl(lookup);
        }

        return settings;
    }

    /// <summary>Switch mappings for <see cref="Switches"/> in the form the command-line provider takes.</summary>
    public static IDictionary<string, string> SwitchMappings() => Switches.ToDictionary(pair => pair.Key, pair => pair.Value);

    private static void CheckLookupUrl(string template)
    {
        if (!template.Contains("{login}", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{Section}:GroupLookupUrl must hold \"{{login}}\" where the user name goes.");
        }

        // The lookup decides who is paid: only an authenticated peer or one on this machine is asked.
        if (!Uri.TryCreate(template.Replace("{login}", "x", StringComparison.Ordinal), UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            throw new InvalidOperationException($"{Section}:GroupLookupUrl must be an https address, or http on this machine.");
        }
    }

    private static IPNetwork[] Networks(string? list) =>
        list is null
            ? []
            : [.. list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Network)];

    private static IPNetwork Network(string text)
    {
        if (IPAddress.TryParse(text, out var address))
        {
            return new IPNetwork(address, address.GetAddressBytes().Length * 8);
        }

        return IPNetwork.TryParse(text, out var network)
            ? network
            : throw new InvalidOperationException($"{Section}:TrustedProxies holds \"{text}\", which is neither an address nor a network such as 10.0.0.0/8.");
    }

    private static Uri? MetricsAddress(string? text)
    {
        if (text is null)
        {
            return null;
        }

        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.Port > 0 && uri.AbsolutePath == "/"
            ? uri
            : throw new InvalidOperationException($"{Section}:MetricsUrl must be an http address with a port and no path, such as http://127.0.0.1:9464.");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static int Positive(IConfigurationSection section, string key, int fallback) => WholeNumber(section, key, fallback, allowZero: false);

    private static int NotNegative(IConfigurationSection section, string key, int fallback) => WholeNumber(section, key, fallback, allowZero: true);

    private static int WholeNumber(IConfigurationSection section, string key, int fallback, bool allowZero)
    {
        var text = NonEmpty(section[key]);
        if (text is null)
        {
            return fallback;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < (allowZero ? 0 : 1))
        {
            throw new InvalidOperationException($"{Section}:{key} must be a {(allowZero ? "whole number of at least 0" : "positive whole number")}, not \"{text}\".");
        }

        return value;
    }
}
