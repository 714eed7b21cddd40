using Dazedara.GamesServer.Observability;

namespace Dazedara.GamesServer.Api;

/// <summary>Refusal answers: a status code and one plain reason, the same shape for every refusal, each counted by <see cref="RefusalLog"/>.</summary>
internal static class Refusals
{
    public static IResult Refuse(int status, string reason) => new Refused(status, reason);

    public static IResult NotSignedIn() => Refuse(StatusCodes.Status401Unauthorized, "no valid player token");

    public static Task WriteAsync(HttpContext context, int status, string reason, CancellationToken cancel, string? cause = null)
    {
        context.RequestServices.GetRequiredService<RefusalLog>().Record(context, status, reason, cause);
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new Refusal(reason), ServerJsonContext.Default.Refusal, contentType: null, cancel);
    }

    private sealed class Refused(int status, string reason) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext) => WriteAsync(httpContext, status, reason, httpContext.RequestAborted);
    }
}
