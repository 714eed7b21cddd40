-- The proven board's counts, in the open board's levels, kept under the key "proven:" and the board's id (see the PostgreSQL
-- script of this version).
INSERT INTO rank_counts SELECT 'proven:' || leaderboard, level, score >> (4 * level), 0, COUNT(*) FROM proven_scores, rank_levels GROUP BY 1, 2, 3;

CREATE TRIGGER proven_scores_counted_insert AFTER INSERT ON proven_scores BEGIN
    INSERT INTO rank_counts SELECT 'proven:' || NEW.leaderboard, level, NEW.score >> (4 * level), 0, 1 FROM rank_levels WHERE true
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER proven_scores_counted_update AFTER UPDATE OF score ON proven_scores WHEN OLD.score <> NEW.score BEGIN
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = 'proven:' || OLD.leaderboard AND shard = 0
        AND (level, key) IN (SELECT level, OLD.score >> (4 * level) FROM rank_levels WHERE OLD.score >> (4 * level) <> NEW.score >> (4 * level));
    INSERT INTO rank_counts SELECT 'proven:' || NEW.leaderboard, level, NEW.score >> (4 * level), 0, 1 FROM rank_levels WHERE OLD.score >> (4 * level) <> NEW.score >> (4 * level)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER proven_scores_counted_delete AFTER DELETE ON proven_scores BEGIN
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = 'proven:' || OLD.leaderboard AND shard = 0
        AND (level, key) IN (SELECT level, OLD.score >> (4 * level) FROM rank_levels);
END;
