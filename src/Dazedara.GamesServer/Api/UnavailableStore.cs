using System.Data.Common;
using System.Net.Sockets;

namespace Dazedara.GamesServer.Api;

/// <summary>Turns a database that cannot be reached or does not answer in time into a refusal (503), never into a guessed answer.</summary>
internal sealed class UnavailableStore(RequestDelegate next, ILogger<UnavailableStore> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsUnavailable(e) && !context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            // The message names the database's complaint only; requests carry their tokens in headers that are never written here.
            log.LogWarning("Refused {Method} {Path}: the database is unavailable ({Error})", context.Request.Method, context.Request.Path, e.Message);
            context.Response.Clear();
            context.Response.Headers.RetryAfter = "1";
            await Refusals.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "the database is unavailable, try again", context.RequestAborted);
        }
    }

    private static bool IsUnavailable(Exception e) => e is DbException or TimeoutException or SocketException || (e.InnerException is { } inner && IsUnavailable(inner));
}
