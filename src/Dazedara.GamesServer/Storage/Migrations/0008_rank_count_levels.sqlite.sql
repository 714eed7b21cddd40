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

INSERT INTO rank_counts
    SELECT leaderboard, lvl, score >> (4 * lvl), 0, COUNT(*) FROM best_scores, (SELECT 0 AS lvl UNION ALL SELECT 1 UNION ALL SELECT 2 UNION ALL SELECT 3 UNION ALL SELECT 4)
    GROUP BY 1, 2, 3;

DROP TRIGGER best_scores_counted_insert;
DROP TRIGGER best_scores_counted_update;
DROP TRIGGER best_scores_counted_delete;
DROP TRIGGER best_scores_group_counted_insert;
DROP TRIGGER best_scores_group_counted_update;
DROP TRIGGER best_scores_group_counted_delete;
DROP TABLE score_counts;
DROP TABLE score_block_counts;
DROP TABLE score_group_counts;

CREATE TRIGGER best_scores_counted_insert AFTER INSERT ON best_scores BEGIN
    INSERT INTO rank_counts VALUES (NEW.leaderboard, 0, NEW.score, 0, 1)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    INSERT INTO rank_counts VALUES (NEW.leaderboard, 1, NEW.score >> 4, 0, 1)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    INSERT INTO rank_counts VALUES (NEW.leaderboard, 2, NEW.score >> 8, 0, 1)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    INSERT INTO rank_counts VALUES (NEW.leaderboard, 3, NEW.score >> 12, 0, 1)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    INSERT INTO rank_counts VALUES (NEW.leaderboard, 4, NEW.score >> 16, 0, 1)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_counted_update AFTER UPDATE OF score ON best_scores WHEN OLD.score <> NEW.score BEGIN
    UPDATE rank_counts SET players = players - 1
        WHERE leaderboard = OLD.leaderboard AND level = 0 AND key = OLD.score AND shard = 0;
    INSERT INTO rank_counts VALUES (NEW.leaderboard, 0, NEW.score, 0, 1)
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    UPDATE rank_counts SET players = players - 1
        WHERE leaderboard = OLD.leaderboard AND level = 1 AND key = OLD.score >> 4 AND shard = 0 AND OLD.score >> 4 <> NEW.score >> 4;
    INSERT INTO rank_counts SELECT NEW.leaderboard, 1, NEW.score >> 4, 0, 1 WHERE OLD.score >> 4 <> NEW.score >> 4
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    UPDATE rank_counts SET players = players - 1
        WHERE leaderboard = OLD.leaderboard AND level = 2 AND key = OLD.score >> 8 AND shard = 0 AND OLD.score >> 8 <> NEW.score >> 8;
    INSERT INTO rank_counts SELECT NEW.leaderboard, 2, NEW.score >> 8, 0, 1 WHERE OLD.score >> 8 <> NEW.score >> 8
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    UPDATE rank_counts SET players = players - 1
        WHERE leaderboard = OLD.leaderboard AND level = 3 AND key = OLD.score >> 12 AND shard = 0 AND OLD.score >> 12 <> NEW.score >> 12;
    INSERT INTO rank_counts SELECT NEW.leaderboard, 3, NEW.score >> 12, 0, 1 WHERE OLD.score >> 12 <> NEW.score >> 12
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
    UPDATE rank_counts SET players = players - 1
        WHERE leaderboard = OLD.leaderboard AND level = 4 AND key = OLD.score >> 16 AND shard = 0 AND OLD.score >> 16 <> NEW.score >> 16;
    INSERT INTO rank_counts SELECT NEW.leaderboard, 4, NEW.score >> 16, 0, 1 WHERE OLD.score >> 16 <> NEW.score >> 16
        ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_counted_delete AFTER DELETE ON best_scores BEGIN
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND level = 0 AND key = OLD.score AND shard = 0;
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND level = 1 AND key = OLD.score >> 4 AND shard = 0;
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND level = 2 AND key = OLD.score >> 8 AND shard = 0;
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND level = 3 AND key = OLD.score >> 12 AND shard = 0;
    UPDATE rank_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND level = 4 AND key = OLD.score >> 16 AND shard = 0;
END;
