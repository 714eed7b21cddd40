using Dazedara.GamesServer.Security;
using Dazedara.GamesServer.Storage;
using static Dazedara.GamesServer.Api.Refusals;

namespace Dazedara.GamesServer.Api;

/// <summary>The routes of the games service. Every answer is an explicit acceptance (200/201) or a refusal with its reason.</summary>
internal static class Endpoints
{
    public const string SignUpPolicy = "sign-up";

    public static void Map(WebApplication app)
    {
        app.MapGet("/health", Health);
        app.MapPost("/v1/players", SignUp).RequireRateLimiting(SignUpPolicy);
        app.MapGet("/v1/me", Me);
        app.MapPut("/v1/me/name", Rename);
        app.MapPost("/v1/leaderboards/{leaderboard}/scores", ReportScore);
        app.MapGet("/v1/leaderboards/{leaderboard}", Leaderboard);
        app.MapPost("/v1/achievements/{achievement}", ReportProgress);
        app.MapGet("/v1/achievements", Achievements);
    }

    private static async Task<IResult> Health(GamesStore store, CancellationToken cancel) =>
        Results.Json(new HealthReply(await store.SchemaVersionAsync(cancel)), ServerJsonContext.Default.HealthReply);

    private static async Task<IResult> SignUp(NameRequest request, GamesStore store, TimeProvider time, CancellationToken cancel)
    {
        if (PlayerNames.Normalise(request.Name) is not { } name)
        {
            return Refuse(StatusCodes.Status400BadRequest, PlayerNames.Rule);
        }

        var (id, secret) = PlayerToken.Create();
        await store.CreatePlayerAsync(id, name, PlayerToken.Hash(secret), time.GetUtcNow().ToUnixTimeMilliseconds(), cancel);
        return Results.Json(new SignUpReply(id, name, PlayerToken.Join(id, secret)), ServerJsonContext.Default.SignUpReply, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> Me(HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var found = await store.FindPlayerAsync(player, context.RequestAborted);
        return found is { } known ? Results.Json(new PlayerReply(player, known.Name), ServerJsonContext.Default.PlayerReply) : NotSignedIn();
    }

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

        return await store.RenameAsync(player, name, context.RequestAborted)
            ? Results.Json(new PlayerReply(player, name), ServerJsonContext.Default.PlayerReply)
            : NotSignedIn();
    }

    private static async Task<IResult> ReportScore(string leaderboard, ScoreRequest request, HttpContext context, Authenticator authenticator, GamesStore store, TimeProvider time)
    {
        if (!GameIdentifiers.Leaderboards.Contains(leaderboard))
        {
            return Refuse(StatusCodes.Status404NotFound, "unknown leaderboard");
        }

        if (request.Score is not { } score || score is < Limits.MinScore or > Limits.MaxScore)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"a score is a whole number from {Limits.MinScore} to {Limits.MaxScore}");
        }

        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var outcome = await store.ReportScoreAsync(player, leaderboard, score, time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        return Results.Json(new ScoreReply(leaderboard, outcome.Best, outcome.Improved), ServerJsonContext.Default.ScoreReply);
    }

    private static async Task<IResult> Leaderboard(string leaderboard, int? top, HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (!GameIdentifiers.Leaderboards.Contains(leaderboard))
        {
            return Refuse(StatusCodes.Status404NotFound, "unknown leaderboard");
        }

        var rows = top ?? Limits.DefaultRows;
        if (rows is < 1 or > Limits.MaxRows)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"top is from 1 to {Limits.MaxRows}");
        }

        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var (places, own) = await store.LeaderboardAsync(leaderboard, rows, player, context.RequestAborted);
        LeaderboardRowReply Row(LeaderboardPlace place) => new(place.Rank, place.Name, place.Score, place.PlayerId == player);
        return Results.Json(new LeaderboardReply(leaderboard, places.ConvertAll(Row), own is null ? null : Row(own)), ServerJsonContext.Default.LeaderboardReply);
    }

    private static async Task<IResult> ReportProgress(string achievement, ProgressRequest request, HttpContext context, Authenticator authenticator, GamesStore store, TimeProvider time)
    {
        if (!GameIdentifiers.Achievements.Contains(achievement))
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
            var unlocked = await store.UnlockedAsync(player, context.RequestAborted);
            return Results.Json(State(achievement, unlocked), ServerJsonContext.Default.AchievementReply);
        }

        var outcome = await store.UnlockAsync(player, achievement, time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        return Results.Json(new AchievementReply(achievement, true, outcome.UnlockedMs), ServerJsonContext.Default.AchievementReply);
    }

    private static async Task<IResult> Achievements(HttpContext context, Authenticator authenticator, GamesStore store)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var unlocked = await store.UnlockedAsync(player, context.RequestAborted);
        var states = GameIdentifiers.Achievements.Select(id => State(id, unlocked)).ToList();
        return Results.Json(new AchievementsReply(states), ServerJsonContext.Default.AchievementsReply);
    }

    private static AchievementReply State(string id, Dictionary<string, long> unlocked) =>
        unlocked.TryGetValue(id, out var when) ? new AchievementReply(id, true, when) : new AchievementReply(id, false, null);
}
