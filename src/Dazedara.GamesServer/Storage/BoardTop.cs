using System.Data.Common;

namespace Dazedara.GamesServer.Storage;

/// <summary>The first rows of a board by rank: the first rows of its rank index, whatever its size.</summary>
internal static class BoardTop
{
    public static async Task<List<LeaderboardPlace>> ReadAsync(DbConnection connection, Board board, string leaderboard, int rows)
    {
        // The table is one of the two named here, never a request's words.
        var (table, run) = board == Board.Open ? ("best_scores", "NULL") : ("proven_scores", "b.run_id");
        var top = new List<LeaderboardPlace>();
        await using var command = Sql.Command(connection,
            $"SELECT b.player_id, p.name, b.score, {run} FROM " +
            $"(SELECT * FROM {table} WHERE leaderboard = @board ORDER BY score DESC, reached_ms, player_id LIMIT @rows) b " +
            "JOIN players p ON p.id = b.player_id ORDER BY b.score DESC, b.reached_ms, b.player_id",
            ("@board", leaderboard), ("@rows", rows));
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            // Everyone above a row is listed before it, so its rank is its position, shared with the rows it ties.
            var score = reader.GetInt64(2);
            var rank = top.Count > 0 && top[^1].Score == score ? top[^1].Rank : top.Count + 1;
            top.Add(new LeaderboardPlace(rank, reader.GetString(0), reader.GetString(1), score, reader.IsDBNull(3) ? null : reader.GetString(3)));
        }

        return top;
    }
}
