using System.Data.Common;

namespace Dazedara.GamesServer.Storage;

/// <summary>Run tickets, reported runs waiting for or past their replay, and the proven board, in the database every instance shares.</summary>
internal sealed class RunStore(GamesDatabase database)
{
    /// <summary>Unused tickets a player holds at most; issuing one more forgets the oldest.</summary>
    public const int TicketsHeld = 8;

    public const string Pending = "pending";
    public const string Proven = "proven";
    public const string Refused = "refused";

    /// <summary>Keeps a new ticket for the player; false when there is no such player.</summary>
    public Task<bool> IssueTicketAsync(string ticketId, string playerId, int seed, long nowMs, long expiresMs) => database.RunAsync(writes: true, async connection =>
    {
        try
        {
            await using (var insert = Sql.Command(connection,
                "INSERT INTO run_tickets (id, player_id, seed, issued_ms, expires_ms) VALUES (@id, @player, @seed, @now, @expires)",
                ("@id", ticketId), ("@player", playerId), ("@seed", seed), ("@now", nowMs), ("@expires", expiresMs)))
            {
                await insert.ExecuteNonQueryAsync();
            }
        }
        catch (DbException e) when (Sql.IsForeignKeyViolation(e))
        {
            return false;
        }

        await using var trim = Sql.Command(connection,
            "DELETE FROM run_tickets WHERE player_id = @player AND (expires_ms <= @now OR id NOT IN " +
            "(SELECT id FROM run_tickets WHERE player_id = @player ORDER BY issued_ms DESC, id LIMIT @held))",
            ("@player", playerId), ("@now", nowMs), ("@held", TicketsHeld));
        await trim.ExecuteNonQueryAsync();
        return true;
    });

    /// <summary>
    /// Takes the player's ticket and keeps the run as pending. The ticket is deleted in the same transaction, so a second report
    /// on it finds none; the same report sent again (the answer to the first was lost) finds its run and is answered with it.
    /// </summary>
    public Task<RunReceipt> ReceiveAsync(string runId, string ticketId, string playerId, string leaderboard, long score, string digest, byte[] record, long nowMs) => database.RunAsync(writes: true, async connection =>
    {
        await using var transaction = await connection.BeginTransactionAsync();
        int seed;
        long issuedMs;
        await using (var take = Command(connection, transaction,
            "DELETE FROM run_tickets WHERE id = @ticket AND player_id = @player AND expires_ms > @now RETURNING seed, issued_ms",
            ("@ticket", ticketId), ("@player", playerId), ("@now", nowMs)))
        {
            await using var reader = await take.ExecuteReaderAsync();
            if (!await reader.ReadAsync())
            {
                await reader.DisposeAsync();
                return await EarlierReceiptAsync(connection, transaction, ticketId, playerId, digest);
            }

            (seed, issuedMs) = (reader.GetInt32(0), reader.GetInt64(1));
        }

        await using (var keep = Command(connection, transaction,
            "INSERT INTO runs (id, ticket_id, player_id, leaderboard, score, seed, issued_ms, received_ms, record_digest, record, state, claimed_ms) " +
            "VALUES (@id, @ticket, @player, @board, @score, @seed, @issued, @now, @digest, @record, @state, 0)",
            ("@id", runId), ("@ticket", ticketId), ("@player", playerId), ("@board", leaderboard), ("@score", score), ("@seed", seed),
            ("@issued", issuedMs), ("@now", nowMs), ("@digest", digest), ("@record", record), ("@state", Pending)))
        {
            await keep.ExecuteNonQueryAsync();
        }

        await transaction.CommitAsync();
        return new RunReceipt(runId, null);
    });

    /// <summary>Pending runs nobody has claimed in the last while, oldest first.</summary>
    public Task<List<string>> UnclaimedAsync(long staleBeforeMs, int most) => database.RunAsync(writes: false, async connection =>
    {
        await using var command = Sql.Command(connection,
            "SELECT id FROM runs WHERE state = @pending AND claimed_ms < @stale ORDER BY received_ms, id LIMIT @most",
            ("@pending", Pending), ("@stale", staleBeforeMs), ("@most", most));
        await using var reader = await command.ExecuteReaderAsync();
        var ids = new List<string>();
        while (await reader.ReadAsync())
        {
            ids.Add(reader.GetString(0));
        }

        return ids;
    });

    /// <summary>Claims a pending run for this server, unless another holds a claim newer than <paramref name="staleBeforeMs"/>.</summary>
    public Task<ClaimedRun?> ClaimAsync(string runId, long nowMs, long staleBeforeMs) => database.RunAsync(writes: true, async connection =>
    {
        await using var command = Sql.Command(connection,
            "UPDATE runs SET claimed_ms = @now WHERE id = @id AND state = @pending AND claimed_ms < @stale " +
            "RETURNING player_id, leaderboard, score, seed, issued_ms, received_ms, record",
            ("@id", runId), ("@now", nowMs), ("@pending", Pending), ("@stale", staleBeforeMs));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync()
            ? new ClaimedRun(runId, reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5), reader.GetFieldValue<byte[]>(6))
            : null;
    });

    /// <summary>Ends a run's verification: a proven run goes on the proven board if it beats the player's best there; a refused
    /// run keeps its reason. Only listed runs keep their records: the run that is not the player's best, or is no longer, loses it.</summary>
    public Task SettleAsync(string runId, string? refusal, long nowMs) => database.RunAsync(writes: true, async connection =>
    {
        await using var transaction = await connection.BeginTransactionAsync();
        await using (var settle = Command(connection, transaction, refusal is null
                ? "UPDATE runs SET state = @state, verified_ms = @now WHERE id = @id AND state = @pending"
                : "UPDATE runs SET state = @state, reason = @reason, verified_ms = @now, record = @nothing WHERE id = @id AND state = @pending",
            ("@id", runId), ("@state", refusal is null ? Proven : Refused), ("@reason", refusal), ("@now", nowMs), ("@pending", Pending), ("@nothing", Array.Empty<byte>())))
        {
            if (await settle.ExecuteNonQueryAsync() != 1 || refusal is not null)
            {
                await transaction.CommitAsync();
                return true;
            }
        }

        const string Listed = "SELECT p.run_id FROM proven_scores p JOIN runs r ON r.leaderboard = p.leaderboard AND r.player_id = p.player_id WHERE r.id = @id";
        string? before;
        await using (var listed = Command(connection, transaction, Listed, ("@id", runId)))
        {
            before = await listed.ExecuteScalarAsync() as string;
        }

        await using (var list = Command(connection, transaction,
            "INSERT INTO proven_scores (leaderboard, player_id, score, reached_ms, run_id) " +
            "SELECT leaderboard, player_id, score, @now, id FROM runs WHERE id = @id " +
            "ON CONFLICT (leaderboard, player_id) DO UPDATE SET score = excluded.score, reached_ms = excluded.reached_ms, run_id = excluded.run_id " +
            "WHERE excluded.score > proven_scores.score",
            ("@id", runId), ("@now", nowMs)))
        {
            await list.ExecuteNonQueryAsync();
        }

        string? after;
        await using (var listed = Command(connection, transaction, Listed, ("@id", runId)))
        {
            after = await listed.ExecuteScalarAsync() as string;
        }

        foreach (var unlisted in new[] { before, runId }.Where(id => id is not null && id != after))
        {
            await using var drop = Command(connection, transaction, "UPDATE runs SET record = @nothing WHERE id = @id", ("@id", unlisted), ("@nothing", Array.Empty<byte>()));
            await drop.ExecuteNonQueryAsync();
        }

        await transaction.CommitAsync();
        return true;
    });

    /// <summary>The player's own run as it stands, or null for a run that is not theirs.</summary>
    public Task<RunState?> StateAsync(string runId, string playerId) => database.RunAsync(writes: false, async connection =>
    {
        await using var command = Sql.Command(connection, "SELECT state, reason, score FROM runs WHERE id = @id AND player_id = @player",
            ("@id", runId), ("@player", playerId));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new RunState(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt64(2)) : null;
    });

    /// <summary>The record of a run listed on the proven board, or null for any other run.</summary>
    public Task<byte[]?> ListedRecordAsync(string runId) => database.RunAsync(writes: false, async connection =>
    {
        await using var command = Sql.Command(connection,
            "SELECT r.record FROM proven_scores p JOIN runs r ON r.id = p.run_id WHERE p.run_id = @id", ("@id", runId));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? reader.GetFieldValue<byte[]>(0) : null;
    });

    /// <summary>The top <paramref name="rows"/> of the proven board, ties in the order they were proven, and the player's own place.</summary>
    /// <remarks>A place is summed from the counts the schema keeps for this board too (<see cref="RankCounts"/>), so it costs the same at any size.</remarks>
    public Task<(List<LeaderboardPlace> Top, LeaderboardPlace? Own)> BoardAsync(string leaderboard, int rows, string playerId) => database.RunAsync(writes: false, async connection =>
    {
        var top = await BoardTop.ReadAsync(connection, Board.Proven, leaderboard, rows);
        if (top.Find(p => p.PlayerId == playerId) is { } listed)
        {
            return (top, listed);
        }

        return (top, await RankCounts.ReadOwnAsync(connection, Board.Proven, leaderboard, playerId));
    });

    /// <summary>Forgets settled runs older than <paramref name="beforeMs"/> that are not on the proven board.</summary>
    public Task<int> ForgetSettledRunsAsync(long beforeMs) => database.RunAsync(writes: true, async connection =>
    {
        await using var command = Sql.Command(connection,
            "DELETE FROM runs WHERE state <> @pending AND verified_ms < @before AND NOT EXISTS (SELECT 1 FROM proven_scores p WHERE p.run_id = runs.id)",
            ("@pending", Pending), ("@before", beforeMs));
        return await command.ExecuteNonQueryAsync();
    });

    /// <summary>Forgets tickets past their expiry that no report took.</summary>
    public Task<int> ForgetExpiredTicketsAsync(long nowMs) => database.RunAsync(writes: true, async connection =>
    {
        await using var command = Sql.Command(connection, "DELETE FROM run_tickets WHERE expires_ms <= @now", ("@now", nowMs));
        return await command.ExecuteNonQueryAsync();
    });

    private static async Task<RunReceipt> EarlierReceiptAsync(DbConnection connection, DbTransaction transaction, string ticketId, string playerId, string digest)
    {
        await using var earlier = Command(connection, transaction, "SELECT id, player_id, record_digest FROM runs WHERE ticket_id = @ticket", ("@ticket", ticketId));
        await using var reader = await earlier.ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return new RunReceipt(null, "the run's ticket is unknown, expired or another player's");
        }

        return reader.GetString(1) == playerId && reader.GetString(2) == digest
            ? new RunReceipt(reader.GetString(0), null)
            : new RunReceipt(null, "the run's ticket was used before");
    }

    private static DbCommand Command(DbConnection connection, DbTransaction transaction, string text, params (string Name, object? Value)[] parameters)
    {
        var command = Sql.Command(connection, text, parameters);
        command.Transaction = transaction;
        return command;
    }
}
