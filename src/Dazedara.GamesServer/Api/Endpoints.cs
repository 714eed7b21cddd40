using System.Globalization;
using Dazedara.GamesServer.Network;
using Dazedara.GamesServer.Security;
using Dazedara.GamesServer.Storage;
using Dazedara.Services;
using Microsoft.AspNetCore.Mvc;
using static Dazedara.GamesServer.Api.Refusals;

namespace Dazedara.GamesServer.Api;

/// <summary>The routes of the games service. Every answer is an explicit acceptance (200/201/204) or a refusal with its reason.</summary>
internal static class Endpoints
{
    public static void Map(WebApplication app, ServerSettings settings)
    {
        app.MapGet("/health/live", Live).DisableRateLimiting().Answers<HealthReply>(StatusCodes.Status200OK);
        app.MapGet("/health/ready", Ready).Answers<HealthReply>(StatusCodes.Status200OK);
        app.MapGet("/health", Ready).Answers<HealthReply>(StatusCodes.Status200OK);
        app.MapPost("/v1/players", SignUp).Answers<SignUpReply>(StatusCodes.Status201Created);
        app.MapGet("/v1/me", Me).Answers<PlayerReply>(StatusCodes.Status200OK);
        app.MapPut("/v1/me/name", Rename).Answers<PlayerReply>(StatusCodes.Status200OK);
        app.MapPost("/v1/me/token", RotateToken).Answers<SignUpReply>(StatusCodes.Status200OK);
        app.MapDelete("/v1/me/token", RevokeToken).Produces(StatusCodes.Status204NoContent).Answers<Refusal>(StatusCodes.Status401Unauthorized);
        app.MapPost("/v1/leaderboards/{leaderboard}/scores", ReportScore).Answers<ScoreReply>(StatusCodes.Status200OK);
        app.MapGet("/v1/leaderboards/{leaderboard}", Leaderboard).Answers<LeaderboardReply>(StatusCodes.Status200OK);
        app.MapPost("/v1/achievements/{achievement}", ReportProgress).Answers<AchievementReply>(StatusCodes.Status200OK);
        app.MapGet("/v1/achievements", Achievements).Answers<AchievementsReply>(StatusCodes.Status200OK);
        RunEndpoints.Map(app, settings);
    }

    // Every route may also be refused, with the one shape of refusal, for the reasons the README lists.
    internal static RouteHandlerBuilder Answers<T>(this RouteHandlerBuilder route, int status) =>
        route.Produces<T>(status).Produces<Refusal>(StatusCodes.Status400BadRequest).Produces<Refusal>(StatusCodes.Status429TooManyRequests)
            .Produces<Refusal>(StatusCodes.Status503ServiceUnavailable);

    // The process answers; nothing else is asked, so a stalled database never makes an instance look dead.
    private static IResult Live() => Results.Json(new HealthReply("live", null), ServerJsonContext.Default.HealthReply);

    private static async Task<IResult> Ready(GamesStore store) =>
        Results.Json(new HealthReply("ready", await store.SchemaVersionAsync()), ServerJsonContext.Default.HealthReply);

    private static async Task<IResult> SignUp(NameRequest request, HttpContext context, GamesStore store, TimeProvider time, ServerSettings settings)
    {
        if (PlayerNames.Normalise(request.Name) is not { } name)
        {
            return Refuse(StatusCodes.Status400BadRequest, PlayerNames.Rule);
        }

        var (id, secret) = PlayerToken.Create();
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        if (!await store.CreatePlayerAsync(id, name, PlayerToken.Hash(secret), now, AddressKey.Of(context.Connection.RemoteIpAddress), settings.SignUpsPerMinute))
        {
            context.Response.Headers.RetryAfter = Math.Max(1, (60_000 - (now % 60_000) + 999) / 1000).ToString(CultureInfo.InvariantCulture);
            return Refuse(StatusCodes.Status429TooManyRequests, "too many new players from this address, try again later");
        }

        return CarryingToken(context, new SignUpReply(id, name, PlayerToken.Join(id, secret)), StatusCodes.Status201Created);
    }

    private static async Task<IResult> Me(HttpContext context, Authenticator authenticator) =>
        await authenticator.PlayerAsync(context) is { } player
            ? Results.Json(new PlayerReply(player.Id, player.Name), ServerJsonContext.Default.PlayerReply)
            : NotSignedIn();

    private static async Task<IResult> Rename(NameRequest request, HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (PlayerNames.Normalise(request.Name) is not { } name)
        {
            return Refuse(StatusCodes.Status400BadRequest, PlayerNames.Rule);
        }

        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        return await store.RenameAsync(player.Id, name)
            ? Results.Json(new PlayerReply(player.Id, name), ServerJsonContext.Default.PlayerReply)
            : NotSignedIn();
    }

    /// <summary>A new token for the player; the one presented stops working on every instance.</summary>
    private static async Task<IResult> RotateToken(HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var (_, secret) = PlayerToken.Create();
        return await store.ReplaceSecretAsync(player.Id, player.SecretHash, PlayerToken.Hash(secret))
            ? CarryingToken(context, new SignUpReply(player.Id, player.Name, PlayerToken.Join(player.Id, secret)), StatusCodes.Status200OK)
            : NotSignedIn();
    }

    /// <summary>Ends the player's token for good: nothing signs in as this player afterwards.</summary>
    private static async Task<IResult> RevokeToken(HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        return await store.ReplaceSecretAsync(player.Id, player.SecretHash, string.Empty) ? Results.NoContent() : NotSignedIn();
    }

    private static async Task<IResult> ReportScore(string leaderboard, ScoreRequest request, HttpContext context, GamesStore store, TimeProvider time, ServerSettings settings)
    {
        if (!GameIdentifiers.Leaderboards.Contains(leaderboard, StringComparer.Ordinal))
        {
            return Refuse(StatusCodes.Status404NotFound, "unknown leaderboard");
        }

        if (request.Score is not { } score || score is < Limits.MinScore or > Limits.MaxScore)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"a score is a whole number from {Limits.MinScore} to {Limits.MaxScore}");
        }

        if (!Authenticator.TryToken(context, out var token) || !PlayerToken.TryParse(token, out var id, out var secret))
        {
            return NotSignedIn();
        }

        if (settings.RefusesUnprovenReports)
        {
            return Refuse(StatusCodes.Status400BadRequest, "this server lists proven runs only: report the run with its ticket and record");
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var report = await store.ReportScoreAsync(id, PlayerToken.Hash(secret), leaderboard, score, now, Limits.LatestSignUpFor(score, now, settings.FastestRoundMilliseconds));
        return report switch
        {
            { SignedIn: false } => NotSignedIn(),
            { Outcome: { } outcome } => Results.Json(new ScoreReply(leaderboard, outcome.Best, outcome.Improved), ServerJsonContext.Default.ScoreReply),
            _ => Refuse(StatusCodes.Status400BadRequest, "no run could have reached that score since this player signed up"),
        };
    }

    private static async Task<IResult> Leaderboard(string leaderboard, [FromQuery] int? top, HttpContext context, Authenticator authenticator, GamesStore store)
    {
        var (rows, player, refusal) = await BoardRequestAsync(leaderboard, top, context, authenticator);
        if (player is null)
        {
            return refusal ?? NotSignedIn();
        }

        var (places, own) = await store.LeaderboardAsync(leaderboard, rows, player.Id);
        LeaderboardRowReply Row(LeaderboardPlace place) => new(place.Rank, place.Name, place.Score, place.PlayerId == player.Id);
        return Results.Json(new LeaderboardReply(leaderboard, places.ConvertAll(Row), own is null ? null : Row(own)), ServerJsonContext.Default.LeaderboardReply);
    }

    private static async Task<IResult> ReportProgress(string achievement, ProgressRequest request, HttpContext context, Authenticator authenticator, GamesStore store, TimeProvider time)
    {
        if (!GameIdentifiers.Achievements.Contains(achievement, StringComparer.Ordinal))
        {
            return Refuse(StatusCodes.Status404NotFound, "unknown achievement");
        }

        if (request.Progress is not { } progress || !double.IsFinite(progress) || progress is < 0 or > 100)
        {
            return Refuse(StatusCodes.Status400BadRequest, "progress is a percentage from 0 to 100");
        }

        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        // Progress short of complete is accepted and keeps nothing: the game reports its achievements whole.
        if (progress < 100)
        {
            var unlocked = await store.UnlockedAsync(player.Id);
            return Results.Json(State(achievement, unlocked), ServerJsonContext.Default.AchievementReply);
        }

        return await store.UnlockAsync(player.Id, achievement, time.GetUtcNow().ToUnixTimeMilliseconds()) is { } outcome
            ? Results.Json(new AchievementReply(achievement, true, outcome.UnlockedMs), ServerJsonContext.Default.AchievementReply)
            : NotSignedIn();
    }

    private static async Task<IResult> Achievements(HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var unlocked = await store.UnlockedAsync(player.Id);
        var states = GameIdentifiers.Achievements.Select(id => State(id, unlocked)).ToList();
        return Results.Json(new AchievementsReply(states), ServerJsonContext.Default.AchievementsReply);
    }

    /// <summary>The rows asked of a leaderboard's board and the player asking, or the refusal of the request.</summary>
    internal static async Task<(int Rows, StoredPlayer? Player, IResult? Refusal)> BoardRequestAsync(string leaderboard, int? top, HttpContext context, Authenticator authenticator)
    {
        if (!GameIdentifiers.Leaderboards.Contains(leaderboard, StringComparer.Ordinal))
        {
            return (0, null, Refuse(StatusCodes.Status404NotFound, "unknown leaderboard"));
        }

        var rows = top ?? Limits.DefaultRows;
        if (rows is < 1 or > Limits.MaxRows)
        {
            return (0, null, Refuse(StatusCodes.Status400BadRequest, $"top is from 1 to {Limits.MaxRows}"));
        }

        return await authenticator.PlayerAsync(context) is { } player ? (rows, player, null) : (0, null, NotSignedIn());
    }

    // An answer that carries a token must stay out of every cache between the server and the player.
    private static IResult CarryingToken(HttpContext context, SignUpReply reply, int status)
    {
        context.Response.Headers.CacheControl = "no-store";
        return Results.Json(reply, ServerJsonContext.Default.SignUpReply, statusCode: status);
    }

    private static AchievementReply State(string id, Dictionary<string, long> unlocked) =>
        unlocked.TryGetValue(id, out var when) ? new AchievementReply(id, true, when) : new AchievementReply(id, false, null);
}
