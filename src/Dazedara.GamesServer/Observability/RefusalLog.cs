using System.Globalization;

namespace Dazedara.GamesServer.Observability;

/// <summary>
/// One log line per refused request, up to <see cref="LinesPerWindow"/> a second; past that the refusals are counted by status and
/// reason and written as one summing line when the second is over, so a flood of refusals cannot flood the log as well.
/// </summary>
internal sealed class RefusalLog : IDisposable
{
    public const int LinesPerWindow = 5;

    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);

    private readonly ILogger<RefusalLog> log;
    private readonly ITimer timer;
    private readonly Lock gate = new();
    private Dictionary<(int Status, string Reason), int> summed = [];
    private int written;

    public RefusalLog(ILogger<RefusalLog> log, TimeProvider time)
    {
        this.log = log;
        timer = time.CreateTimer(_ => Flush(), null, Window, Window);
    }

    /// <summary>Counts a refusal and logs it, or keeps it for the summing line; <paramref name="cause"/> is the server's own complaint, if any.</summary>
    public void Record(HttpContext context, int status, string reason, string? cause)
    {
        ServerMetrics.Refusals.Add(1, new KeyValuePair<string, object?>("status", status), new KeyValuePair<string, object?>("reason", reason));
        lock (gate)
        {
            if (written >= LinesPerWindow)
            {
                summed[(status, reason)] = summed.GetValueOrDefault((status, reason)) + 1;
                return;
            }

            written++;
        }

        // The path is written escaped, so a request cannot forge log lines; headers, and the tokens in them, are never written.
        log.Log(status >= 500 ? LogLevel.Warning : LogLevel.Information, "Refused {Method} {Path}: {Status} {Reason}{Cause}",
            context.Request.Method, context.Request.Path.ToUriComponent(), status, reason, cause is null ? string.Empty : $" ({cause})");
    }

    /// <summary>Writes the summing line for the refusals not logged one by one since the last, and opens a new window.</summary>
    public void Flush()
    {
        Dictionary<(int Status, string Reason), int> counted;
        lock (gate)
        {
            (counted, summed, written) = (summed, [], 0);
        }

        if (counted.Count == 0)
        {
            return;
        }

        var breakdown = string.Join("; ", counted.OrderByDescending(c => c.Value).Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Value} × {c.Key.Status} {c.Key.Reason}")));
        log.Log(counted.Keys.Any(k => k.Status >= 500) ? LogLevel.Warning : LogLevel.Information, "Refused {Count} more requests within a second: {Breakdown}",
            counted.Values.Sum(), breakdown);
    }

    public void Dispose() => timer.Dispose();
}
