-- The counts in five levels, a place summed from at most 15 keys of each (see the PostgreSQL script of this version). SQLite commits
-- one writer at a time, so every count stays one row, in shard 0.
CREATE TABLE rank_counts (
    leaderboard TEXT NOT NULL,
    level INTEGER NOT NULL,
    key INTEGER NOT NULL,
    shard INTEGER NOT NULL,
    players INTEGER NOT NULL,
    PRIMARY KEY (leaderboard, level, key, shard)
);

CREATE TABLE rank_siblings (sibling INTEGER PRIMARY KEY);
INSERT INTO rank_siblings VALUES (1), (2), (3), (4), (5), (6), (7), (8), (9), (10), (11), (12), (13), (14), (15);

DROP TRIGGER best_scores_counted_insert;
DROP TRIGGER best_scores_counted_update;
DROP TRIGGER best_scores_counted_delete;
DROP TRIGGER best_scores_group_counted_insert;
DROP TRIGGER best_scores_group_counted_update;
DROP TRIGGER best_scores_group_counted_delete;
DROP TABLE score_counts;
DROP TABLE score_block_counts;
DROP TABLE score_group_counts;

-- The levels, for the triggers to write every level in one statement (a trigger here has no loop).
CREATE TABLE rank_levels (level INTEGER PRIMARY KEY);
INSERT INTO rank_levels VALUES (0), (1), (2), (3), (4);

INSERT INTO rank_counts SELECT leaderboard, level, score >> (4 * level), 0, COUNT(*) FROM best_scores, rank_levels GROUP BY 1, 2, 3;

CREATE TRIGGER best_scores_counted_insert AFTER INSERT ON best_scores BEGIN
    INSERT INTO rank_counts SELECT NEW.leaderboard, level, NEW.score >> (4 * level), 0, 1 FROM rank_levels WHERE true
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
END;

-- Only the levels whose key the raise changed.
CREATE TRIGGER best_scores_counted_update AFTER UPDATE OF score ON best_scores WHEN OLD.score <> NEW.score BEGIN
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND shard = 0
        AND (level, key) IN (SELECT level, OLD.score >> (4 * level) FROM rank_levels WHERE OLD.score >> (4 * level) <> NEW.score >> (4 * level));
    INSERT INTO rank_counts SELECT NEW.leaderboard, level, NEW.score >> (4 * level), 0, 1 FROM rank_levels WHERE OLD.score >> (4 * level) <> NEW.score >> (4 * level)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_counted_delete AFTER DELETE ON best_scores BEGIN
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND shard = 0
        AND (level, key) IN (SELECT level, OLD.score >> (4 * level) FROM rank_levels);
END;
