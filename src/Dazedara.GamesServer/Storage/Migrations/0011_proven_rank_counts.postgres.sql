-- The proven board's counts, in the open board's levels and shards, kept under the key "proven:" and the board's id. An id holds
-- only letters, digits, '.', '_' and '-', so no open board's key is ever a proven board's. The trigger's argument is the key's prefix.
CREATE OR REPLACE FUNCTION count_best_score() RETURNS trigger LANGUAGE plpgsql AS $$
DECLARE
    player_shard SMALLINT := hashtext(COALESCE(NEW.player_id, OLD.player_id)) & 15;
    counted TEXT := TG_ARGV[0] || COALESCE(NEW.leaderboard, OLD.leaderboard);
BEGIN
    FOR lvl IN 0..4 LOOP
        IF TG_OP = 'UPDATE' AND OLD.score >> (4 * lvl) = NEW.score >> (4 * lvl) THEN
            RETURN NULL;
        END IF;
        IF TG_OP IN ('UPDATE', 'DELETE') THEN
            INSERT INTO rank_counts (leaderboard, level, key, shard, players) VALUES (counted, lvl, OLD.score >> (4 * lvl), player_shard, -1)
                ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = rank_counts.players - 1;
        END IF;
        IF TG_OP IN ('INSERT', 'UPDATE') THEN
            INSERT INTO rank_counts (leaderboard, level, key, shard, players) VALUES (counted, lvl, NEW.score >> (4 * lvl), player_shard, 1)
                ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = rank_counts.players + 1;
        END IF;
    END LOOP;
    RETURN NULL;
END
$$;

DROP TRIGGER best_scores_counted ON best_scores;
CREATE TRIGGER best_scores_counted AFTER INSERT OR DELETE OR UPDATE OF score ON best_scores
    FOR EACH ROW EXECUTE FUNCTION count_best_score('');

-- The trigger first: it locks out writers of the proven board until this commits, so the back-fill below sees every row and no
-- row is counted twice.
CREATE TRIGGER proven_scores_counted AFTER INSERT OR DELETE OR UPDATE OF score ON proven_scores
    FOR EACH ROW EXECUTE FUNCTION count_best_score('proven:');

INSERT INTO rank_counts (leaderboard, level, key, shard, players)
    SELECT 'proven:' || leaderboard, lvl, score >> (4 * lvl), hashtext(player_id) & 15, COUNT(*) FROM proven_scores, generate_series(0, 4) lvl GROUP BY 1, 2, 3, 4;
