using System.Globalization;
using System.Text;

namespace Dazedara.GamesServer.Storage;

/// <summary>
/// The statement that finds a player's place from the counts the schema keeps (migrations 8 and 9): one more than the players above,
/// summed at each level over the keys that follow the player's own under the same key of the level above.
/// </summary>
internal static class RankCounts
{
    /// <summary>Levels of counts; level n counts the players of each run of 2^(<see cref="Bits"/> × n) scores.</summary>
    public const int Levels = 5;

    public const int Bits = 4;

    /// <summary>The player's best, name and place on a board (@board, @player); no row when the player has no best there.</summary>
    /// <remarks>
    /// Each level is read as a range of its primary key, at most 15 keys (the top level: every key above the player's, 16 for scores
    /// below 2^20), so the rows read do not depend on the number of players. A range keeps the plan an index scan whatever the
    /// tables' statistics say; a join to a list of keys was planned by them, and a fresh table's left it scanning whole levels.
    /// </remarks>
    public static string OwnPlace { get; } = BuildOwnPlace();

    private static string BuildOwnPlace()
    {
        var text = new StringBuilder("SELECT b.score, p.name, 1");
        for (var level = 0; level < Levels; level++)
        {
            text.Append(CultureInfo.InvariantCulture,
                $" + COALESCE((SELECT SUM(c.players) FROM rank_counts c WHERE c.leaderboard = b.leaderboard AND c.level = {level} AND c.key > (b.score >> {Bits * level})");
            if (level < Levels - 1)
            {
                text.Append(CultureInfo.InvariantCulture, $" AND c.key < (((b.score >> {Bits * (level + 1)}) + 1) << {Bits})");
            }

            text.Append("), 0)");
        }

        text.Append(" FROM best_scores b JOIN players p ON p.id = b.player_id WHERE b.leaderboard = @board AND b.player_id = @player");
        return text.ToString();
    }
}
