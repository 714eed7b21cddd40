-- How many players hold a best in each group of 32 blocks (32768 scores), written only when a best moves to another group (see
-- the PostgreSQL script of this version).
CREATE TABLE score_group_counts (
    leaderboard TEXT NOT NULL,
    grp BIGINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (leaderboard, grp)
);

INSERT INTO score_group_counts SELECT leaderboard, block / 32, SUM(players) FROM score_block_counts GROUP BY leaderboard, block / 32;

CREATE TRIGGER best_scores_group_counted_insert AFTER INSERT ON best_scores BEGIN
    INSERT INTO score_group_counts VALUES (NEW.leaderboard, NEW.score / 32768, 1)
        ON CONFLICT (leaderboard, grp) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_group_counted_update AFTER UPDATE OF score ON best_scores WHEN OLD.score / 32768 <> NEW.score / 32768 BEGIN
    UPDATE score_group_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND grp = OLD.score / 32768;
    INSERT INTO score_group_counts VALUES (NEW.leaderboard, NEW.score / 32768, 1)
        ON CONFLICT (leaderboard, grp) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_group_counted_delete AFTER DELETE ON best_scores BEGIN
    UPDATE score_group_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND grp = OLD.score / 32768;
END;
