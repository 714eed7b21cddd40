-- Each count is split over 16 rows, one chosen by a hash of the player, and a place sums them. Players whose bests rise in step
-- all write the counts of the same few scores, and a count row stays locked until its writer's commit; split, those writers
-- mostly take different rows and no longer wait for each other.
ALTER TABLE score_counts ADD COLUMN shard SMALLINT NOT NULL DEFAULT 0;
ALTER TABLE score_counts DROP CONSTRAINT score_counts_pkey, ADD PRIMARY KEY (leaderboard, score, shard);
ALTER TABLE score_counts ALTER COLUMN shard DROP DEFAULT;

ALTER TABLE score_block_counts ADD COLUMN shard SMALLINT NOT NULL DEFAULT 0;
ALTER TABLE score_block_counts DROP CONSTRAINT score_block_counts_pkey, ADD PRIMARY KEY (leaderboard, block, shard);
ALTER TABLE score_block_counts ALTER COLUMN shard DROP DEFAULT;

-- Only the sum over a score's shards means anything: a player counted before the split sits in shard 0, so taking them off
-- their own shard may leave it below zero, and a decrement inserts the row it lacks rather than miss it.
CREATE OR REPLACE FUNCTION count_best_score() RETURNS trigger LANGUAGE plpgsql AS $$
DECLARE
    player_shard SMALLINT := hashtext(COALESCE(NEW.player_id, OLD.player_id)) & 15;
BEGIN
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        INSERT INTO score_counts (leaderboard, score, shard, players) VALUES (OLD.leaderboard, OLD.score, player_shard, -1)
            ON CONFLICT (leaderboard, score, shard) DO UPDATE SET players = score_counts.players - 1;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_counts (leaderboard, score, shard, players) VALUES (NEW.leaderboard, NEW.score, player_shard, 1)
            ON CONFLICT (leaderboard, score, shard) DO UPDATE SET players = score_counts.players + 1;
    END IF;
    IF TG_OP = 'UPDATE' AND OLD.score / 1024 = NEW.score / 1024 THEN
        RETURN NULL;
    END IF;
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        INSERT INTO score_block_counts (leaderboard, block, shard, players) VALUES (OLD.leaderboard, OLD.score / 1024, player_shard, -1)
            ON CONFLICT (leaderboard, block, shard) DO UPDATE SET players = score_block_counts.players - 1;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_block_counts (leaderboard, block, shard, players) VALUES (NEW.leaderboard, NEW.score / 1024, player_shard, 1)
            ON CONFLICT (leaderboard, block, shard) DO UPDATE SET players = score_block_counts.players + 1;
    END IF;
    RETURN NULL;
END
$$;
