/*
 * Reads the settings first, because the listening addresses and the middleware depend on them,
 * then registers the services and assembles the pipeline. A request passes the forwarded headers
 * (with trusted proxies), the request log, the metrics port check (with a metrics address), the
 * rate limiter and then its endpoint. The order matters: the log and the limiter use the client
 * address that the forwarded headers set, and the log also records what the later steps refuse.
 * Most services are built by factories that run only when first asked for.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.HttpOverrides;
using PromoServer.Membership;
using PromoServer.Protocol;
using PromoServer.Secrets;
using PromoServer.Settings;
using PromoServer.Storage;

namespace PromoServer.Hosting;

/// <summary>Builds the web application: settings, storage, secret, rate limits, the request log, metrics and the endpoints.</summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // Added last, so command-line values win over the sources before it, now with the switch
        // mappings applied.
        builder.Configuration.AddCommandLine(args, PromoSettings.SwitchMappings());
        var settings = PromoSettings.From(builder.Configuration);
        var urls = builder.Configuration["urls"] is { Length: > 0 } configured ? configured : PromoSettings.DefaultUrl;
        // UseUrls takes a semicolon-separated list; only scheme, host and port of the metrics
        // address are passed, as a listening address has no path.
        builder.WebHost.UseUrls(settings.MetricsUrl is { } metrics ? urls + ";" + metrics.GetLeftPart(UriPartial.Authority) : urls);

        ConfigureLogging(builder.Logging);
        AddServices(builder.Services);

        var app = builder.Build();
        // With no known proxy or network listed, the middleware would accept the headers from any
        // sender, so it is left out entirely when none is configured.
        if (settings.TrustedProxies.Count > 0)
        {
            app.UseForwardedHeaders(ForwardedFrom(settings));
        }

        // Wraps everything below, so the 404s of the port check and the 429s of the limiter are
        // logged and counted too.
        app.UseMiddleware<RequestLog>();
        if (settings.MetricsUrl is { } metricsUrl)
        {
            ServeMetricsOnItsPortOnly(app, metricsUrl.Port);
        }

        // WebApplication runs routing ahead of this, so the limiter knows the endpoint and can
        // apply its policy or exemption. Requests the port check refused spend no permit.
        app.UseRateLimiter();
        app.MapPromoEndpoints();
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging)
    {
        logging.ClearProviders();
        logging.AddJsonConsole(options =>
        {
            options.UseUtcTimestamp = true;
            // The same format as RequestLogWriter's timestamps, since both write to standard
            // output; change them together.
            options.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
            options.JsonWriterOptions = new System.Text.Json.JsonWriterOptions { Indented = false };
        });

        // The request log says what happened; the framework's own request lines would repeat it, with the query.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Drops the HTTP client's own lines for every group lookup; GroupLookup logs a warning
        // itself when no answer comes.
        logging.AddFilter("System.Net.Http", LogLevel.Warning);

        // A start that fails for a known reason is told in one line by the program, not as a logged stack trace.
        logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
    }

    private static void AddServices(IServiceCollection services)
    {
        // Read from the app's configuration on first use, separately from the settings Build took
        // for addresses and middleware.
        services.AddSingleton(provider => PromoSettings.From(provider.GetRequiredService<IConfiguration>()));
        services.AddSingleton(provider =>
        {
            var settings = provider.GetRequiredService<PromoSettings>();
            return PromoStore.Open(settings.DataDir, settings.Postgres);
        });
        services.AddSingleton(provider =>
        {
            var settings = provider.GetRequiredService<PromoSettings>();
            return ServerSecret.Resolve(settings.Secret, settings.DataDir);
        });
        services.AddSingleton(TimeProvider.System);
        // The log level is checked once, when the writer is created; a later change of level does
        // not switch the request log on or off.
        services.AddSingleton(provider => new RequestLogWriter(
            Console.OpenStandardOutput(),
            provider.GetRequiredService<ILogger<RequestLog>>().IsEnabled(LogLevel.Information)));
        // Hosts the very singleton that the middleware fills; a second instance would drain an
        // empty queue while this one filled up.
        services.AddHostedService(provider => provider.GetRequiredService<RequestLogWriter>());
        services.AddSingleton<RequestMetrics>();
        services.AddSingleton<PrometheusExporter>();
        AddGroupLookup(services);
        services.AddHostedService<StartupTasks>();
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (context, _) =>
            {
                // Gives the request log and the metrics an outcome for a request that never
                // reached its endpoint.
                RequestNotes.Note(context.HttpContext, "rate-limited");
                if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                {
                    // Rounded up and at least 1, so a client that obeys does not return too early:
                    // 12.3 seconds becomes 13, and 0.2 becomes 1.
                    context.HttpContext.Response.Headers.RetryAfter =
                        Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                }

                return ValueTask.CompletedTask;
            };
            // Applies to every endpoint not exempted, and is asked before an endpoint's own
            // policy. A registration therefore needs a permit from both limits.
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var settings = context.RequestServices.GetRequiredService<PromoSettings>();
                return PerAddress(context, "all", settings.RequestsPerWindow, settings.RateWindowSeconds);
            });
            options.AddPolicy(PromoEndpoints.RegistrationPolicy, context =>
            {
                var settings = context.RequestServices.GetRequiredService<PromoSettings>();
                return PerAddress(context, "register", settings.RegistrationsPerWindow, settings.RateWindowSeconds);
            });
        });
    }

    // The factory's clients carry the lookup's time-out and body cap.
    private static void AddGroupLookup(IServiceCollection services)
    {
        services.AddMemoryCache();
        services.AddHttpClient(GroupLookup.ClientName, client =>
        {
            client.Timeout = GroupLookup.Timeout;
            // A larger body makes the request throw, which GroupLookup treats as no answer: not a
            // member, and not cached.
            client.MaxResponseContentBufferSize = GroupLookup.MaxAnswerBytes;
        });
        services.AddSingleton(provider =>
        {
            var settings = provider.GetRequiredService<PromoSettings>();
            // One cache serves both classes: GroupLookup keys by full address, GroupMembership by
            // a "roster:" prefix, which keeps their entries apart.
            var answers = provider.GetRequiredService<Microsoft.Extensions.Caching.Memory.IMemoryCache>();
            // Without a lookup address this is null, and GroupMembership then goes by the roster
            // alone.
            var lookup = settings.GroupLookupUrl is { } template
                ? new GroupLookup(
                    provider.GetRequiredService<IHttpClientFactory>(),
                    answers,
                    new GroupLookupOptions(template, TimeSpan.FromSeconds(settings.GroupLookupCacheSeconds)),
                    provider.GetRequiredService<ILogger<GroupLookup>>())
                : null;
            return new GroupMembership(provider.GetRequiredService<PromoStore>(), lookup, answers, TimeSpan.FromSeconds(settings.RosterAnswerSeconds));
        });
    }

    // Only the configured proxies may say who the client is; a chain of them is followed back to the first address that is not one.
    private static ForwardedHeadersOptions ForwardedFrom(PromoSettings settings)
    {
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto,
            ForwardLimit = null,
        };
        // The defaults trust loopback; clearing both lists leaves the configured networks as the
        // only ones believed.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var network in settings.TrustedProxies)
        {
            options.KnownIPNetworks.Add(network);
        }

        return options;
    }

    // The metrics have an address of their own, kept off the public one: each port answers only its own paths.
    private static void ServeMetricsOnItsPortOnly(WebApplication app, int port)
    {
        // Created now, the exporter listens from the first request on.
        var exporter = app.Services.GetRequiredService<PrometheusExporter>();
        app.Use(async (context, next) =>
        {
            var onMetricsPort = context.Connection.LocalPort == port;
            // True when port and path disagree: the metrics path on a public port (false, true) or
            // another path on the metrics port (true, false). Both get 404.
            if (onMetricsPort != (context.Request.Path == PromoEndpoints.MetricsPath))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }

            await next(context);
        });
        // Exempt from the limits, so frequent scrapes are not refused and use up no permits.
        app.MapGet(PromoEndpoints.MetricsPath, () => Results.Text(exporter.Render(), PrometheusExporter.ContentType))
            .DisableRateLimiting();
    }

    /// <summary>
    /// Counts per scope and client address, with keys like "register:unknown"; clients without an
    /// address share that one count. The options are built only when a key's limiter is created,
    /// and both numbers must be above zero. With no queue, a request over the limit is refused at
    /// once instead of waiting for the next window.
    /// </summary>
    private static RateLimitPartition<string> PerAddress(HttpContext context, string scope, int permits, int windowSeconds) =>
        RateLimitPartition.GetFixedWindowLimiter(
            scope + ":" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"),
            _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = permits,
                Window = TimeSpan.FromSeconds(windowSeconds),
                QueueLimit = 0,
            });
}
