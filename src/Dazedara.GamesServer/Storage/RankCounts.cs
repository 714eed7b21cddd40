using System.Globalization;
using System.Text;

namespace Dazedara.GamesServer.Storage;

/// <summary>
/// The statement that finds a player's place from the counts the schema keeps (migration 8): one more than the players above,
/// summed at each level over the keys that follow the player's own under the same key of the level above.
/// </summary>
internal static class RankCounts
{
    /// <summary>Levels of counts; level n counts the players of each run of 2^(<see cref="Bits"/> × n) scores.</summary>
    public const int Levels = 5;

    public const int Bits = 4;

    /// <summary>The player's best, name and place on a board (@board, @player); no row when the player has no best there.</summary>
    public static string OwnPlace { get; } = BuildOwnPlace();

    private static string BuildOwnPlace()
    {
        var text = new StringBuilder("SELECT b.score, p.name, 1");
        for (var level = 0; level < Levels - 1; level++)
        {
            // The siblings of the player's key that are above it: a join on their offsets, which the planner sees as 15 keys.
            var parent = string.Create(CultureInfo.InvariantCulture, $"((b.score >> {Bits * (level + 1)}) << {Bits})");
            text.Append(CultureInfo.InvariantCulture,
                $" + COALESCE((SELECT SUM(c.players) FROM rank_siblings s JOIN rank_counts c ON c.leaderboard = b.leaderboard AND c.level = {level} " +
                $"AND c.key = {parent} + s.sibling WHERE {parent} + s.sibling > (b.score >> {Bits * level})), 0)");
        }

        text.Append(CultureInfo.InvariantCulture,
            $" + COALESCE((SELECT SUM(c.players) FROM rank_counts c WHERE c.leaderboard = b.leaderboard AND c.level = {Levels - 1} " +
            $"AND c.key > (b.score >> {Bits * (Levels - 1)})), 0)");
        text.Append(" FROM best_scores b JOIN players p ON p.id = b.player_id WHERE b.leaderboard = @board AND b.player_id = @player");
        return text.ToString();
    }
}
