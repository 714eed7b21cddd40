using System.Security.Cryptography;
using Dazedara.GamesServer.Runs;
using Dazedara.GamesServer.Security;
using Dazedara.GamesServer.Storage;
using Dazedara.Runs;
using Microsoft.AspNetCore.Mvc;
using static Dazedara.GamesServer.Api.Refusals;

namespace Dazedara.GamesServer.Api;

/// <summary>The routes of runs: tickets, reports with their records, a run's state, the proven board and a listed run's record.</summary>
internal static class RunEndpoints
{
    public const int MaxTicketLength = 64;
    public const string Received = "received";

    public static void Map(WebApplication app, ServerSettings settings)
    {
        app.MapPost("/v1/runs/tickets", IssueTicket).Answers<TicketReply>(StatusCodes.Status201Created);
        // The one route whose body is larger than a few fields: a record in base64, with room for the JSON around it.
        app.MapPost("/v1/leaderboards/{leaderboard}/runs", ReportRun).Answers<RunReply>(StatusCodes.Status202Accepted)
            .WithMetadata(new RequestSizeLimitAttribute(((settings.MaxRecordBytes + 2L) / 3 * 4) + 1024));
        app.MapGet("/v1/runs/{run}", State).Answers<RunReply>(StatusCodes.Status200OK);
        app.MapGet("/v1/runs/{run}/record", ListedRecord).Produces<byte[]>(StatusCodes.Status200OK, "application/octet-stream")
            .Answers<Refusal>(StatusCodes.Status404NotFound);
        app.MapGet("/v1/leaderboards/{leaderboard}/proven", ProvenBoard).Answers<ProvenBoardReply>(StatusCodes.Status200OK);
    }

    private static async Task<IResult> IssueTicket(HttpContext context, Authenticator authenticator, RunStore runs, TimeProvider time, ServerSettings settings)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var seed = RandomNumberGenerator.GetInt32(0, int.MaxValue);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var expires = now + (Math.Max(1, settings.TicketMinutes) * 60_000L);
        if (!await runs.IssueTicketAsync(id, player.Id, seed, now, expires))
        {
            return NotSignedIn();
        }

        context.Response.Headers.CacheControl = "no-store";
        return Results.Json(new TicketReply(id, seed, now, expires), ServerJsonContext.Default.TicketReply, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> ReportRun(string leaderboard, RunRequest request, HttpContext context, Authenticator authenticator, GamesStore store,
        RunStore runs, RunVerifications verifications, TimeProvider time, ServerSettings settings)
    {
        if (!GameIdentifiers.Leaderboards.Contains(leaderboard, StringComparer.Ordinal))
        {
            return Refuse(StatusCodes.Status404NotFound, "unknown leaderboard");
        }

        if (request.Score is not { } score || score is < Limits.MinScore or > Limits.MaxScore)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"a score is a whole number from {Limits.MinScore} to {Limits.MaxScore}");
        }

        if (request.Ticket is not { Length: > 0 and <= MaxTicketLength } ticket || !ticket.All(char.IsAsciiHexDigitLower))
        {
            return Refuse(StatusCodes.Status400BadRequest, "a run is reported with the ticket it was played on");
        }

        if (request.Record is not { Length: > 0 } record)
        {
            return Refuse(StatusCodes.Status400BadRequest, "a run is reported with its record");
        }

        if (record.Length > settings.MaxRecordBytes)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"a run's record is at most {settings.MaxRecordBytes} bytes");
        }

        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        // The record is read as hostile input here, so a damaged one is refused at once; the replay waits for a worker.
        if (RunFile.Read(record, out var damage) is null)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"the run's record is damaged: {damage}");
        }

        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var receipt = await runs.ReceiveAsync(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), ticket, player.Id, leaderboard, score,
            Convert.ToHexStringLower(SHA256.HashData(record)), record, now);
        if (!settings.RefusesUnprovenReports)
        {
            // Like any report, it counts on the open board at once; the proven board waits for its replay.
            await store.ReportScoreAsync(player.Id, player.SecretHash, leaderboard, score, now, Limits.LatestSignUpFor(score, now, settings.FastestRoundMilliseconds));
        }

        if (receipt.RunId is not { } runId)
        {
            var reason = receipt.Refusal ?? "the run's ticket is refused";
            // With the open board kept, the score was taken and only the run is refused: a report that waited offline past its
            // ticket's life loses nothing there.
            return settings.RefusesUnprovenReports
                ? Refuse(StatusCodes.Status400BadRequest, reason)
                : Results.Json(new RunReply(null, RunStore.Refused, score, reason), ServerJsonContext.Default.RunReply, statusCode: StatusCodes.Status202Accepted);
        }

        verifications.Received(runId);
        return Results.Json(new RunReply(runId, Received, score, null), ServerJsonContext.Default.RunReply, statusCode: StatusCodes.Status202Accepted);
    }

    private static async Task<IResult> State(string run, HttpContext context, Authenticator authenticator, RunStore runs)
    {
        if (await authenticator.PlayerAsync(context) is not { } player)
        {
            return NotSignedIn();
        }

        return await runs.StateAsync(run, player.Id) is { } state
            ? Results.Json(new RunReply(run, state.State, state.Score, state.Reason), ServerJsonContext.Default.RunReply)
            : Refuse(StatusCodes.Status404NotFound, "no such run of this player");
    }

    private static async Task<IResult> ListedRecord(string run, HttpContext context, Authenticator authenticator, RunStore runs)
    {
        if (await authenticator.PlayerAsync(context) is null)
        {
            return NotSignedIn();
        }

        return await runs.ListedRecordAsync(run) is { } record
            ? Results.Bytes(record, "application/octet-stream")
            : Refuse(StatusCodes.Status404NotFound, "no such run on the proven board");
    }

    private static async Task<IResult> ProvenBoard(string leaderboard, [FromQuery] int? top, HttpContext context, Authenticator authenticator, RunStore runs)
    {
        var (rows, player, refusal) = await Endpoints.BoardRequestAsync(leaderboard, top, context, authenticator);
        if (player is null)
        {
            return refusal ?? NotSignedIn();
        }

        var (places, own) = await runs.BoardAsync(leaderboard, rows, player.Id);
        ProvenRowReply Row(LeaderboardPlace place) => new(place.Rank, place.Name, place.Score, place.PlayerId == player.Id, place.RunId ?? string.Empty);
        return Results.Json(new ProvenBoardReply(leaderboard, places.ConvertAll(Row), own is null ? null : Row(own)), ServerJsonContext.Default.ProvenBoardReply);
    }
}
