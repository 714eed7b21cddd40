-- A best that rises within its block of 1024 scores leaves the block's count as it was (see the PostgreSQL script of this version).
DROP TRIGGER best_scores_counted_update;

CREATE TRIGGER best_scores_counted_update AFTER UPDATE OF score ON best_scores BEGIN
    UPDATE score_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND score = OLD.score;
    INSERT INTO score_counts VALUES (NEW.leaderboard, NEW.score, 1)
        ON CONFLICT (leaderboard, score) DO UPDATE SET players = players + 1;
    UPDATE score_block_counts SET players = players - 1
        WHERE leaderboard = OLD.leaderboard AND block = OLD.score / 1024 AND OLD.score / 1024 <> NEW.score / 1024;
    INSERT INTO score_block_counts SELECT NEW.leaderboard, NEW.score / 1024, 1 WHERE OLD.score / 1024 <> NEW.score / 1024
        ON CONFLICT (leaderboard, block) DO UPDATE SET players = players + 1;
END;
