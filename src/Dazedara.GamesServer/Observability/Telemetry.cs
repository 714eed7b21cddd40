using Dazedara.GamesServer.Network;
using Microsoft.AspNetCore.HttpLogging;
using OpenTelemetry.Metrics;

namespace Dazedara.GamesServer.Observability;

/// <summary>
/// What an operator watches: logs as plain text or one JSON object a line, a log line per request when asked for, and metrics
/// through OpenTelemetry, scraped by Prometheus at /metrics from the networks allowed to (loopback unless configured).
/// </summary>
internal static class Telemetry
{
    public const string MetricsPath = "/metrics";

    public static void Add(WebApplicationBuilder builder, ServerSettings settings)
    {
        if (settings.LogFormat.Equals("json", StringComparison.OrdinalIgnoreCase))
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddJsonConsole(json => json.UseUtcTimestamp = true);
        }

        if (settings.RequestLog)
        {
            builder.Services.AddHttpLogging(requests =>
            {
                // Method, path, status and duration only: never a header, so never a token.
                requests.LoggingFields = HttpLoggingFields.RequestMethod | HttpLoggingFields.RequestPath | HttpLoggingFields.ResponseStatusCode | HttpLoggingFields.Duration;
                requests.CombineLogs = true;
            });
            builder.Logging.AddFilter("Microsoft.AspNetCore.HttpLogging", LogLevel.Information);
        }

        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter(ServerMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Npgsql")
            .AddPrometheusExporter());
    }

    public static void Use(WebApplication app, ServerSettings settings)
    {
        if (settings.RequestLog)
        {
            app.UseHttpLogging();
        }

        var scrapers = Networks.Parse(settings.MetricsNetworks is [] ? ["127.0.0.0/8", "::1"] : settings.MetricsNetworks, nameof(ServerSettings.MetricsNetworks));
        app.UseOpenTelemetryPrometheusScrapingEndpoint(context =>
            context.Request.Path == MetricsPath && context.Connection.RemoteIpAddress is { } peer && Networks.Contain(scrapers, peer));
    }
}
