namespace Dazedara.GamesServer.Api;

/// <summary>Refusal answers: a status code and one plain reason, the same shape for every refusal.</summary>
internal static class Refusals
{
    public static IResult Refuse(int status, string reason) => Results.Json(new Refusal(reason), ServerJsonContext.Default.Refusal, statusCode: status);

    public static IResult NotSignedIn() => Refuse(StatusCodes.Status401Unauthorized, "no valid player token");

    public static Task WriteAsync(HttpContext context, int status, string reason, CancellationToken cancel)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new Refusal(reason), ServerJsonContext.Default.Refusal, contentType: null, cancel);
    }
}
