using System.Globalization;
using System.Text.Json.Serialization;
using System.Threading.RateLimiting;
using Dazedara.GamesServer.Api;
using Dazedara.GamesServer.Network;
using Dazedara.GamesServer.Observability;
using Dazedara.GamesServer.Runs;
using Dazedara.GamesServer.Security;
using Dazedara.GamesServer.Storage;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.OpenApi;

namespace Dazedara.GamesServer;

/// <summary>Builds and starts the games server. It keeps nothing between requests but its rate-limit buckets, so instances can be added freely.</summary>
public static class GamesServerApp
{
    private static readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal)
    {
        ["--database"] = $"{ServerSettings.Section}:{nameof(ServerSettings.Database)}",
        ["--connection"] = $"{ServerSettings.Section}:{nameof(ServerSettings.ConnectionString)}",
    };

    /// <summary>Where the server serves its OpenAPI document; the copy kept in the repository is openapi.json beside the project.</summary>
    public const string OpenApiPath = "/openapi.json";

    /// <summary>The application, configured from appsettings.json, the environment and <paramref name="args"/>; <paramref name="adjust"/> lets a test change the builder.</summary>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        // appsettings.json is read from beside the program; a relative SQLite path is taken from the working folder.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(args, Switches);
        adjust?.Invoke(builder);
        var settings = builder.Configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        // A setting that makes no sense stops the server here, not at the first request it would decide.
        _ = settings.RefusesUnprovenReports;
        var forwarding = new Forwarding(settings);
        var connections = new ConnectionBudget(settings, forwarding);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            kestrel.Limits.MaxRequestLineSize = 2 * 1024;
            kestrel.Limits.MaxConcurrentConnections = connections.Overall;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(Math.Max(1, settings.RequestHeadersTimeoutSeconds));
            kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(Math.Max(1, settings.IdleConnectionSeconds));
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(connections.Middleware));
        });
        builder.Services.AddSingleton(forwarding);
        builder.Services.AddSingleton(connections);
        // Applied after every other configuration, ASPNETCORE_FORWARDEDHEADERS_ENABLED included, which would trust any peer.
        builder.Services.PostConfigure<ForwardedHeadersOptions>(forwarding.Apply);
        builder.Services.ConfigureHttpJsonOptions(json =>
        {
            json.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJsonContext.Default);
            // A number is a JSON number: "12" in quotes is refused, not read as twelve.
            json.SerializerOptions.NumberHandling = JsonNumberHandling.Strict;
            // {"score":5,"score":1000000} is refused, not read as its last key.
            json.SerializerOptions.AllowDuplicateProperties = false;
        });
        // A body or query the framework cannot read reaches RefusingMiddleware, which answers it with a reason.
        builder.Services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
        builder.Services.AddHsts(hsts => hsts.MaxAge = TimeSpan.FromDays(365));
        builder.Services.AddSingleton(settings);
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(_ => new GamesDatabase(settings.Kind, settings.ConnectionString, settings.CommandTimeoutSeconds, settings.DatabasePoolSize));
        builder.Services.AddSingleton<RefusalLog>();
        builder.Services.AddSingleton<GamesStore>();
        builder.Services.AddSingleton<Authenticator>();
        builder.Services.AddSingleton<RunStore>();
        builder.Services.AddSingleton<RunVerifications>();
        builder.Services.AddHostedService(services => services.GetRequiredService<RunVerifications>());
        builder.Services.AddRateLimiter(limits => ConfigureLimits(limits, settings));
        builder.Services.AddOpenApi(document => document.AddDocumentTransformer((api, _, _) =>
        {
            // The same document wherever the server runs, so the copy in the repository can be compared with it.
            api.Info = new OpenApiInfo { Title = "Dazedara games server", Version = "1" };
            api.Servers?.Clear();
            return Task.CompletedTask;
        }));
        Telemetry.Add(builder, settings);

        var app = builder.Build();
        app.UseForwardedHeaders();
        Telemetry.Use(app, settings);
        // Only answers over HTTPS carry the header (and none to loopback names), so a plain-HTTP instance behind a proxy sends none.
        app.UseHsts();
        app.UseMiddleware<RefusingMiddleware>();
        app.UseRateLimiter();
        Endpoints.Map(app, settings);
        app.MapOpenApi(OpenApiPath);
        return app;
    }

    /// <summary>Brings the database to the newest schema, then starts listening.</summary>
    public static async Task StartAsync(WebApplication app, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(app);
        var database = app.Services.GetRequiredService<GamesDatabase>();
        var version = await Migrator.ApplyAsync(database, app.Services.GetRequiredService<TimeProvider>(), cancel);
        app.Logger.LogInformation("Games server: {Kind} database at schema version {Version}", database.Kind, version);
        var connections = app.Services.GetRequiredService<ConnectionBudget>();
        app.Logger.LogInformation("Games server: at most {Overall} connections, {PerAddress} from one address, within {Descriptors} file descriptors",
            connections.Overall, connections.PerAddress, connections.DescriptorLimit?.ToString(CultureInfo.InvariantCulture) ?? "unknown");
        await app.StartAsync(cancel);
        app.Logger.LogInformation("Games server: listening on {Addresses}", string.Join(", ", app.Urls));
    }

    private static void ConfigureLimits(RateLimiterOptions limits, ServerSettings settings)
    {
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.OnRejected = (rejected, cancel) =>
        {
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
            {
                rejected.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            }

            return new ValueTask(Refusals.WriteAsync(rejected.HttpContext, StatusCodes.Status429TooManyRequests, "too many requests, slow down", cancel));
        };

        var perAddress = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(Address(context), _ => Bucket(settings.AddressPermitsPerSecond, settings.AddressBurst)));

        // Keyed by the token's hash: a player's bucket cannot be drained by someone who does not hold their token.
        var perPlayer = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            Authenticator.TryToken(context, out var token) && PlayerToken.TryParse(token, out _, out _)
                ? RateLimitPartition.GetTokenBucketLimiter(PlayerToken.Hash(token), _ => Bucket(settings.PlayerPermitsPerSecond, settings.PlayerBurst))
                : RateLimitPartition.GetNoLimiter(string.Empty));
        limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(perAddress, perPlayer);
    }

    private static TokenBucketRateLimiterOptions Bucket(int perSecond, int burst) => new()
    {
        TokenLimit = Math.Max(1, burst),
        TokensPerPeriod = Math.Max(1, perSecond),
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static string Address(HttpContext context) => AddressKey.Of(context.Connection.RemoteIpAddress);
}
