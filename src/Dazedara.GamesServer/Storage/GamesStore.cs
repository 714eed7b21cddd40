using System.Data.Common;
using System.Globalization;

namespace Dazedara.GamesServer.Storage;

/// <summary>Players, best scores and achievements; every call runs on a pooled connection, so any number of instances may share the database.</summary>
internal sealed class GamesStore(GamesDatabase database)
{
    /// <summary>
    /// Makes the player unless <paramref name="address"/> has made <paramref name="perMinute"/> players already this minute; the count
    /// is kept in the database, so it is one count for every instance. False when refused.
    /// </summary>
    public Task<bool> CreatePlayerAsync(string id, string name, string secretHash, long nowMs, string address, int perMinute) => database.RunAsync(writes: true, async connection =>
    {
        var minute = nowMs / 60_000;
        await using (var count = Sql.Command(connection,
            "INSERT INTO sign_up_windows (address, minute, sign_ups) VALUES (@address, @minute, 1) " +
            "ON CONFLICT (address, minute) DO UPDATE SET sign_ups = sign_up_windows.sign_ups + 1 RETURNING sign_ups",
            ("@address", address), ("@minute", minute)))
        {
            if (Convert.ToInt64(await count.ExecuteScalarAsync(), CultureInfo.InvariantCulture) > perMinute)
            {
                return false;
            }
        }

        await using (var forget = Sql.Command(connection, "DELETE FROM sign_up_windows WHERE minute < @minute", ("@minute", minute - 1)))
        {
            await forget.ExecuteNonQueryAsync();
        }

        await using var command = Sql.Command(connection,
            "INSERT INTO players (id, name, secret_hash, created_ms) VALUES (@id, @name, @hash, @now)",
            ("@id", id), ("@name", name), ("@hash", secretHash), ("@now", nowMs));
        return await command.ExecuteNonQueryAsync() == 1;
    });

    /// <summary>The player with this id, or null for an unknown one.</summary>
    public Task<StoredPlayer?> FindPlayerAsync(string id) => database.RunAsync(writes: false, async connection =>
    {
        await using var command = Sql.Command(connection, "SELECT secret_hash, name, created_ms FROM players WHERE id = @id", ("@id", id));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new StoredPlayer(id, reader.GetString(1), reader.GetString(0), reader.GetInt64(2)) : null;
    });

    /// <summary>Gives the player a new name; false when there is no such player.</summary>
    public Task<bool> RenameAsync(string id, string name) => database.RunAsync(writes: true, async connection =>
    {
        await using var command = Sql.Command(connection, "UPDATE players SET name = @name WHERE id = @id", ("@id", id), ("@name", name));
        return await command.ExecuteNonQueryAsync() == 1;
    });

    /// <summary>Replaces the player's secret hash if it is still <paramref name="expectedHash"/>; an empty new hash revokes every token.</summary>
    public Task<bool> ReplaceSecretAsync(string id, string expectedHash, string newHash) => database.RunAsync(writes: true, async connection =>
    {
        await using var command = Sql.Command(connection, "UPDATE players SET secret_hash = @new WHERE id = @id AND secret_hash = @old",
            ("@id", id), ("@old", expectedHash), ("@new", newHash));
        return await command.ExecuteNonQueryAsync() == 1;
    });

    /// <summary>
    /// Keeps the higher of the stored best and <paramref name="score"/> for the player whose token's secret hashes to
    /// <paramref name="secretHash"/>, if they signed up no later than <paramref name="latestSignUpMs"/> (else no run could have
    /// reached the score yet). One round trip: the token is checked by the statement that writes, and a second statement in the
    /// same command reads the best when it was not raised. The row is written in one statement, so concurrent reports cannot lower it.
    /// </summary>
    /// <remarks>
    /// The hashes are compared by the database, not in constant time: what a comparison's time could tell is how much of the stored
    /// hash a guess's hash shares, and a guess with a chosen hash needs a preimage of SHA-256.
    /// </remarks>
    public Task<ScoreReport> ReportScoreAsync(string playerId, string secretHash, string leaderboard, long score, long nowMs, long latestSignUpMs) => database.RunAsync(writes: true, async connection =>
    {
        try
        {
            await using var command = Sql.Command(connection,
                "INSERT INTO best_scores (leaderboard, player_id, score, reached_ms) " +
                "SELECT @board, id, @score, @now FROM players WHERE id = @player AND secret_hash = @hash AND created_ms <= @latest " +
                "ON CONFLICT (leaderboard, player_id) DO UPDATE SET score = excluded.score, reached_ms = excluded.reached_ms " +
                "WHERE excluded.score > best_scores.score RETURNING score; " +
                "SELECT p.created_ms, b.score FROM players p LEFT JOIN best_scores b ON b.leaderboard = @board AND b.player_id = p.id " +
                "WHERE p.id = @player AND p.secret_hash = @hash",
                ("@board", leaderboard), ("@player", playerId), ("@hash", secretHash), ("@score", score), ("@now", nowMs), ("@latest", latestSignUpMs));
            await using var reader = await command.ExecuteReaderAsync();
            if (await reader.ReadAsync())
            {
                return new ScoreReport(true, new ScoreOutcome(reader.GetInt64(0), true));
            }

            await reader.NextResultAsync();
            if (!await reader.ReadAsync())
            {
                return new ScoreReport(false, null);
            }

            return reader.GetInt64(0) > latestSignUpMs || reader.IsDBNull(1)
                ? new ScoreReport(true, null)
                : new ScoreReport(true, new ScoreOutcome(reader.GetInt64(1), false));
        }
        catch (DbException e) when (Sql.IsForeignKeyViolation(e))
        {
            return new ScoreReport(false, null);
        }
    });

    /// <summary>Unlocks an achievement once; later reports find the first unlock time. Null when the player no longer exists.</summary>
    public Task<UnlockOutcome?> UnlockAsync(string playerId, string achievement, long nowMs) => database.RunAsync(writes: true, async connection =>
    {
        try
        {
            await using var insert = Sql.Command(connection,
                "INSERT INTO achievements (player_id, achievement, unlocked_ms) VALUES (@player, @achievement, @now) ON CONFLICT (player_id, achievement) DO NOTHING",
                ("@player", playerId), ("@achievement", achievement), ("@now", nowMs));
            if (await insert.ExecuteNonQueryAsync() == 1)
            {
                return new UnlockOutcome(nowMs, true);
            }
        }
        catch (DbException e) when (Sql.IsForeignKeyViolation(e))
        {
            return null;
        }

        await using var existing = Sql.Command(connection, "SELECT unlocked_ms FROM achievements WHERE player_id = @player AND achievement = @achievement",
            ("@player", playerId), ("@achievement", achievement));
        return (UnlockOutcome?)new UnlockOutcome(Convert.ToInt64(await existing.ExecuteScalarAsync(), CultureInfo.InvariantCulture), false);
    });

    /// <summary>The achievements a player has unlocked, with their unlock times.</summary>
    public Task<Dictionary<string, long>> UnlockedAsync(string playerId) => database.RunAsync(writes: false, async connection =>
    {
        await using var command = Sql.Command(connection, "SELECT achievement, unlocked_ms FROM achievements WHERE player_id = @player", ("@player", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        var unlocked = new Dictionary<string, long>(StringComparer.Ordinal);
        while (await reader.ReadAsync())
        {
            unlocked[reader.GetString(0)] = reader.GetInt64(1);
        }

        return unlocked;
    });

    /// <summary>The top <paramref name="rows"/> bests, ties in the order they were reached, and the player's own place (null without a score).</summary>
    /// <remarks>
    /// Both reads cost the same at any number of players: the top is the first rows of the rank index, and a place is one more than
    /// the players above it, summed from the counts the schema keeps (<see cref="RankCounts"/>: at most 15 keys at each of five levels,
    /// each split over at most 16 rows on PostgreSQL so that writers of one count do not wait for each other).
    /// </remarks>
    public Task<(List<LeaderboardPlace> Top, LeaderboardPlace? Own)> LeaderboardAsync(string leaderboard, int rows, string playerId) => database.RunAsync(writes: false, async connection =>
    {
        var top = await BoardTop.ReadAsync(connection, Board.Open, leaderboard, rows);
        if (top.Find(p => p.PlayerId == playerId) is { } listed)
        {
            return (top, listed);
        }

        return (top, await RankCounts.ReadOwnAsync(connection, Board.Open, leaderboard, playerId));
    });

    /// <summary>The schema version recorded in the database: a round trip that shows the database answers.</summary>
    public Task<int> SchemaVersionAsync() => database.RunAsync(writes: false, async connection =>
    {
        await using var command = Sql.Command(connection, "SELECT MAX(version) FROM schema_version");
        return Convert.ToInt32(await command.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
    });
}
