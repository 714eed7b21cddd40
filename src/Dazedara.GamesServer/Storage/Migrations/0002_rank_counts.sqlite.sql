-- How many players hold each best, by score and by block of 1024 scores (see the PostgreSQL script of this version).
CREATE TABLE score_counts (
    leaderboard TEXT NOT NULL,
    score BIGINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (leaderboard, score)
);

CREATE TABLE score_block_counts (
    leaderboard TEXT NOT NULL,
    block BIGINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (leaderboard, block)
);

INSERT INTO score_counts SELECT leaderboard, score, COUNT(*) FROM best_scores GROUP BY leaderboard, score;
INSERT INTO score_block_counts SELECT leaderboard, score / 1024, COUNT(*) FROM best_scores GROUP BY leaderboard, score / 1024;

CREATE TRIGGER best_scores_counted_insert AFTER INSERT ON best_scores BEGIN
    INSERT INTO score_counts VALUES (NEW.leaderboard, NEW.score, 1)
        ON CONFLICT (leaderboard, score) DO UPDATE SET players = players + 1;
    INSERT INTO score_block_counts VALUES (NEW.leaderboard, NEW.score / 1024, 1)
        ON CONFLICT (leaderboard, block) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_counted_update AFTER UPDATE OF score ON best_scores BEGIN
    UPDATE score_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND score = OLD.score;
    INSERT INTO score_counts VALUES (NEW.leaderboard, NEW.score, 1)
        ON CONFLICT (leaderboard, score) DO UPDATE SET players = players + 1;
    UPDATE score_block_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND block = OLD.score / 1024;
    INSERT INTO score_block_counts VALUES (NEW.leaderboard, NEW.score / 1024, 1)
        ON CONFLICT (leaderboard, block) DO UPDATE SET players = players + 1;
END;

CREATE TRIGGER best_scores_counted_delete AFTER DELETE ON best_scores BEGIN
    UPDATE score_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND score = OLD.score;
    UPDATE score_block_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND block = OLD.score / 1024;
END;
