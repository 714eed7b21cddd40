-- A best that rises within its block of 1024 scores leaves the block's count as it was: the block row is written only when the
-- best moves to another block. Most bests lie in the first block, so writing its row on every raise made every writer wait for it.
CREATE OR REPLACE FUNCTION count_best_score() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        UPDATE score_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND score = OLD.score;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_counts VALUES (NEW.leaderboard, NEW.score, 1)
            ON CONFLICT (leaderboard, score) DO UPDATE SET players = score_counts.players + 1;
    END IF;
    IF TG_OP = 'UPDATE' AND OLD.score / 1024 = NEW.score / 1024 THEN
        RETURN NULL;
    END IF;
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        UPDATE score_block_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND block = OLD.score / 1024;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_block_counts VALUES (NEW.leaderboard, NEW.score / 1024, 1)
            ON CONFLICT (leaderboard, block) DO UPDATE SET players = score_block_counts.players + 1;
    END IF;
    RETURN NULL;
END
$$;
