using Dazedara.GamesServer.Storage;

namespace Dazedara.GamesServer.Api;

/// <summary>
/// Turns what went wrong below into a refusal with its reason: a request the framework could not read (malformed JSON, a body too
/// large or not JSON, no such route) into 400/404/405/413/415, a database that cannot serve now into 503 with <c>Retry-After</c>,
/// anything else into 500, which says not to try again. Every answer is marked
/// not to be sniffed as another content type.
/// </summary>
internal sealed class RefusingMiddleware(RequestDelegate next, ServerSettings settings, ILogger<RefusingMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        context.Response.Headers.XContentTypeOptions = "nosniff";
        try
        {
            await next(context);
            // A refusal the framework made without a body (a body too large or not JSON, no such route) gets its reason here.
            if (context.Response.StatusCode >= 400 && !context.Response.HasStarted && context.Response.ContentType is null)
            {
                await Refusals.WriteAsync(context, context.Response.StatusCode, Reason(context.Response.StatusCode), context.RequestAborted);
            }
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.Headers.XContentTypeOptions = "nosniff";
            await Refusals.WriteAsync(context, e.StatusCode, Reason(e.StatusCode), context.RequestAborted);
        }
        catch (DatabaseUnavailableException e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            context.Response.Clear();
            context.Response.Headers.XContentTypeOptions = "nosniff";
            context.Response.Headers.RetryAfter = "1";
            // The cause names the database's complaint only; requests carry their tokens in headers that are never written here.
            await Refusals.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "the database is unavailable, try again", context.RequestAborted, e.Message);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            // A failure that trying again will not mend (a broken schema, a fault here) is a 500, never a 503 that invites retries.
            log.LogError("Failed {Method} {Path}: {Error}: {Message}", context.Request.Method, context.Request.Path.ToUriComponent(), e.GetType().Name, e.Message);
            context.Response.Clear();
            context.Response.Headers.XContentTypeOptions = "nosniff";
            await Refusals.WriteAsync(context, StatusCodes.Status500InternalServerError, "the server could not complete this request", context.RequestAborted);
        }
    }

    private string Reason(int status) => status switch
    {
        StatusCodes.Status413PayloadTooLarge => $"the body is larger than {settings.MaxBodyBytes} bytes",
        StatusCodes.Status415UnsupportedMediaType => "the body must be JSON (Content-Type: application/json)",
        StatusCodes.Status404NotFound => "no such resource",
        StatusCodes.Status405MethodNotAllowed => "the resource does not take this method",
        _ => "the request is malformed: not JSON of the expected shape (each key once), or a value not of its type",
    };
}
