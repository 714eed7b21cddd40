using System.Data.Common;
using System.Globalization;
using System.Text;

namespace Dazedara.GamesServer.Storage;

/// <summary>
/// The statement that finds a player's place on either board from the counts the schema keeps (migrations 8, 9 and 11): one more than
/// the players above, summed at each level over the keys that follow the player's own under the same key of the level above.
/// </summary>
internal static class RankCounts
{
    /// <summary>Levels of counts; level n counts the players of each run of 2^(<see cref="Bits"/> × n) scores.</summary>
    public const int Levels = 5;

    public const int Bits = 4;

    /// <summary>The prefix of a proven board's key in the counts; an open board's key is the board's id itself.</summary>
    private const string ProvenKey = "proven:";

    private static readonly string OpenPlace = BuildOwnPlace("best_scores", "NULL", "b.leaderboard");

    private static readonly string ProvenPlace = BuildOwnPlace("proven_scores", "b.run_id", $"'{ProvenKey}' || b.leaderboard");

    /// <summary>The player's best, name, listed run (null on the open board) and place on the board; null when they have no best there.</summary>
    /// <remarks>
    /// Each level is read as a range of its primary key, at most 15 keys (the top level: every key above the player's, 16 for scores
    /// below 2^20), so the rows read do not depend on the number of players. A range keeps the plan an index scan whatever the
    /// tables' statistics say; a join to a list of keys was planned by them, and a fresh table's left it scanning whole levels.
    /// </remarks>
    public static async Task<LeaderboardPlace?> ReadOwnAsync(DbConnection connection, Board board, string leaderboard, string playerId)
    {
        await using var own = Sql.Command(connection, board == Board.Open ? OpenPlace : ProvenPlace, ("@board", leaderboard), ("@player", playerId));
        await using var reader = await own.ExecuteReaderAsync();
        return await reader.ReadAsync()
            ? new LeaderboardPlace(Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture), playerId, reader.GetString(1), reader.GetInt64(0),
                reader.IsDBNull(2) ? null : reader.GetString(2))
            : null;
    }

    private static string BuildOwnPlace(string table, string run, string countsKey)
    {
        var text = new StringBuilder("SELECT b.score, p.name, ").Append(run).Append(", 1");
        for (var level = 0; level < Levels; level++)
        {
            text.Append(CultureInfo.InvariantCulture,
                $" + COALESCE((SELECT SUM(c.players) FROM rank_counts c WHERE c.leaderboard = {countsKey} AND c.level = {level} AND c.key > (b.score >> {Bits * level})");
            if (level < Levels - 1)
            {
                text.Append(CultureInfo.InvariantCulture, $" AND c.key < (((b.score >> {Bits * (level + 1)}) + 1) << {Bits})");
            }

            text.Append("), 0)");
        }

        text.Append(CultureInfo.InvariantCulture, $" FROM {table} b JOIN players p ON p.id = b.player_id WHERE b.leaderboard = @board AND b.player_id = @player");
        return text.ToString();
    }
}
