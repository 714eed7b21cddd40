-- How many players hold a best in each group of 32 blocks (32768 scores), split over the same 16 shards: a place then sums at
-- most 31 groups, 31 blocks and 1023 scores, 16 rows each at most, rather than every block above it. The group row is written
-- only when a best moves to another group.
CREATE TABLE score_group_counts (
    leaderboard TEXT NOT NULL,
    grp BIGINT NOT NULL,
    shard SMALLINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (leaderboard, grp, shard)
);

INSERT INTO score_group_counts SELECT leaderboard, block / 32, shard, SUM(players) FROM score_block_counts GROUP BY 1, 2, 3;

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
    IF TG_OP = 'UPDATE' AND OLD.score / 32768 = NEW.score / 32768 THEN
        RETURN NULL;
    END IF;
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        INSERT INTO score_group_counts (leaderboard, grp, shard, players) VALUES (OLD.leaderboard, OLD.score / 32768, player_shard, -1)
            ON CONFLICT (leaderboard, grp, shard) DO UPDATE SET players = score_group_counts.players - 1;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO score_group_counts (leaderboard, grp, shard, players) VALUES (NEW.leaderboard, NEW.score / 32768, player_shard, 1)
            ON CONFLICT (leaderboard, grp, shard) DO UPDATE SET players = score_group_counts.players + 1;
    END IF;
    RETURN NULL;
END
$$;
