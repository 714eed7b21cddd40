using System.Data.Common;
using System.Globalization;

namespace Dazedara.GamesServer.Storage;

/// <summary>Players, best scores and achievements; every call opens a pooled connection, so any number of instances may share the database.</summary>
internal sealed class GamesStore(GamesDatabase database)
{
    public async Task CreatePlayerAsync(string id, string name, string secretHash, long nowMs, CancellationToken cancel)
    {
        using var turn = await database.WriterTurnAsync(cancel);
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection,
            "INSERT INTO players (id, name, secret_hash, created_ms) VALUES (@id, @name, @hash, @now)",
            ("@id", id), ("@name", name), ("@hash", secretHash), ("@now", nowMs));
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>Gives the player a new name; false when there is no such player.</summary>
    public async Task<bool> RenameAsync(string id, string name, CancellationToken cancel)
    {
        using var turn = await database.WriterTurnAsync(cancel);
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, "UPDATE players SET name = @name WHERE id = @id", ("@id", id), ("@name", name));
        return await command.ExecuteNonQueryAsync(cancel) == 1;
    }

    /// <summary>The stored secret hash and name of a player, or null for an unknown one.</summary>
    public async Task<(string SecretHash, string Name)?> FindPlayerAsync(string id, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, "SELECT secret_hash, name FROM players WHERE id = @id", ("@id", id));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? (reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>Keeps the higher of the stored best and <paramref name="score"/>; the row is written in one statement, so concurrent reports cannot lower it.</summary>
    public async Task<ScoreOutcome> ReportScoreAsync(string playerId, string leaderboard, long score, long nowMs, CancellationToken cancel)
    {
        using var turn = await database.WriterTurnAsync(cancel);
        await using var connection = await database.OpenAsync(cancel);
        await using (var upsert = Sql.Command(connection,
            "INSERT INTO best_scores (leaderboard, player_id, score, reached_ms) VALUES (@board, @player, @score, @now) " +
            "ON CONFLICT (leaderboard, player_id) DO UPDATE SET score = excluded.score, reached_ms = excluded.reached_ms " +
            "WHERE excluded.score > best_scores.score RETURNING score",
            ("@board", leaderboard), ("@player", playerId), ("@score", score), ("@now", nowMs)))
        {
            if (await upsert.ExecuteScalarAsync(cancel) is { } raised and not DBNull)
            {
                return new ScoreOutcome(Convert.ToInt64(raised, CultureInfo.InvariantCulture), true);
            }
        }

        await using var best = Sql.Command(connection, "SELECT score FROM best_scores WHERE leaderboard = @board AND player_id = @player",
            ("@board", leaderboard), ("@player", playerId));
        return new ScoreOutcome(Convert.ToInt64(await best.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture), false);
    }

    /// <summary>Unlocks an achievement once; later reports find the first unlock time.</summary>
    public async Task<UnlockOutcome> UnlockAsync(string playerId, string achievement, long nowMs, CancellationToken cancel)
    {
        using var turn = await database.WriterTurnAsync(cancel);
        await using var connection = await database.OpenAsync(cancel);
        await using (var insert = Sql.Command(connection,
            "INSERT INTO achievements (player_id, achievement, unlocked_ms) VALUES (@player, @achievement, @now) ON CONFLICT (player_id, achievement) DO NOTHING",
            ("@player", playerId), ("@achievement", achievement), ("@now", nowMs)))
        {
            if (await insert.ExecuteNonQueryAsync(cancel) == 1)
            {
                return new UnlockOutcome(nowMs, true);
            }
        }

        await using var existing = Sql.Command(connection, "SELECT unlocked_ms FROM achievements WHERE player_id = @player AND achievement = @achievement",
            ("@player", playerId), ("@achievement", achievement));
        return new UnlockOutcome(Convert.ToInt64(await existing.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture), false);
    }

    /// <summary>The achievements a player has unlocked, with their unlock times.</summary>
    public async Task<Dictionary<string, long>> UnlockedAsync(string playerId, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, "SELECT achievement, unlocked_ms FROM achievements WHERE player_id = @player", ("@player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var unlocked = new Dictionary<string, long>(StringComparer.Ordinal);
        while (await reader.ReadAsync(cancel))
        {
            unlocked[reader.GetString(0)] = reader.GetInt64(1);
        }

        return unlocked;
    }

    /// <summary>The top <paramref name="rows"/> bests, ties in the order they were reached, and the player's own place (null without a score).</summary>
    public async Task<(List<LeaderboardPlace> Top, LeaderboardPlace? Own)> LeaderboardAsync(string leaderboard, int rows, string playerId, CancellationToken cancel)
    {
        const string Rank = "(SELECT COUNT(*) FROM best_scores h WHERE h.leaderboard = b.leaderboard AND h.score > b.score) + 1";
        await using var connection = await database.OpenAsync(cancel);
        var top = new List<LeaderboardPlace>();
        await using (var command = Sql.Command(connection,
            $"SELECT {Rank}, b.player_id, p.name, b.score FROM best_scores b JOIN players p ON p.id = b.player_id " +
            "WHERE b.leaderboard = @board ORDER BY b.score DESC, b.reached_ms, b.player_id LIMIT @rows",
            ("@board", leaderboard), ("@rows", rows)))
        {
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
            {
                top.Add(Place(reader));
            }
        }

        if (top.Find(p => p.PlayerId == playerId) is { } listed)
        {
            return (top, listed);
        }

        await using var own = Sql.Command(connection,
            $"SELECT {Rank}, b.player_id, p.name, b.score FROM best_scores b JOIN players p ON p.id = b.player_id " +
            "WHERE b.leaderboard = @board AND b.player_id = @player",
            ("@board", leaderboard), ("@player", playerId));
        await using var ownReader = await own.ExecuteReaderAsync(cancel);
        return (top, await ownReader.ReadAsync(cancel) ? Place(ownReader) : null);
    }

    /// <summary>The schema version recorded in the database: a round trip that shows the database answers.</summary>
    public async Task<int> SchemaVersionAsync(CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, "SELECT MAX(version) FROM schema_version");
        return Convert.ToInt32(await command.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
    }

    private static LeaderboardPlace Place(DbDataReader reader) =>
        new(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture), reader.GetString(1), reader.GetString(2), reader.GetInt64(3));
}
