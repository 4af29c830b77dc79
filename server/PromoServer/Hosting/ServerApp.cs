using System.Threading.RateLimiting;
using PromoServer.Membership;
using PromoServer.Protocol;
using PromoServer.Secrets;
using PromoServer.Storage;
using PromoServer.Settings;

namespace PromoServer.Hosting;

/// <summary>Builds the web application: settings, storage, secret, rate limits, the request log and the endpoints.</summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.AddCommandLine(args, PromoSettings.SwitchMappings());
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(PromoSettings.DefaultUrl);
        }

        ConfigureLogging(builder.Logging);
        AddServices(builder.Services);

        var app = builder.Build();
        app.UseMiddleware<RequestLog>();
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
            options.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
            options.JsonWriterOptions = new System.Text.Json.JsonWriterOptions { Indented = false };
        });

        // The request log says what happened; the framework's own request lines would repeat it, with the query.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging.AddFilter("System.Net.Http", LogLevel.Warning);
    }

    private static void AddServices(IServiceCollection services)
    {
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
        services.AddSingleton(provider =>
        {
            var settings = provider.GetRequiredService<PromoSettings>();
            var lookup = settings.GroupLookupUrl is { } template
                ? new GroupLookup(
                    new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) }),
                    template,
                    provider.GetRequiredService<ILogger<GroupLookup>>())
                : null;
            return new GroupMembership(provider.GetRequiredService<PromoStore>(), lookup);
        });
        services.AddHostedService<StartupTasks>();
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (context, _) =>
            {
                RequestNotes.Note(context.HttpContext, "rate-limited");
                return ValueTask.CompletedTask;
            };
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
