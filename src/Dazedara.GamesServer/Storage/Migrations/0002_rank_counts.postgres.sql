-- How many players hold each best, by score and by block of 1024 scores: a player's place is one more than the players above,
-- summed from at most 977 blocks and 1023 scores, whatever the number of players. Kept by a trigger in the statement that writes
-- the best, so the counts can never disagree with the rows.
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

-- A best only rises, so the old score's rows are always taken before the new one's: every writer locks in the same order.
CREATE FUNCTION count_best_score() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        UPDATE score_counts SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND score = OLD.score;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_counts VALUES (NEW.leaderboard, NEW.score, 1)
            ON CONFLICT (leaderboard, score) DO UPDATE SET players = score_counts.players + 1;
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

CREATE TRIGGER best_scores_counted AFTER INSERT OR DELETE OR UPDATE OF score ON best_scores
    FOR EACH ROW EXECUTE FUNCTION count_best_score();
