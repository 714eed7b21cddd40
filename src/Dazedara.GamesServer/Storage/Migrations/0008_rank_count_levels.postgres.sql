-- The counts in five levels: level 0 holds the players of each score, level n those of each run of 16^n scores (key = score >> 4n),
-- each count split over 16 rows by a hash of the player. A place sums at each level the at most 15 keys that follow the player's
-- own under the same key of the level above, and every key of the top level above its own: at most 4 x 15 keys and the 16 top
-- keys (for scores below 2^20), 16 rows each at most, whatever the number of players. The narrow runs keep the sum off the
-- thousand scores a block of 1024 held, which at millions of players were most of what a place read.
CREATE TABLE rank_counts (
    leaderboard TEXT NOT NULL,
    level SMALLINT NOT NULL,
    key BIGINT NOT NULL,
    shard SMALLINT NOT NULL,
    players BIGINT NOT NULL,
    PRIMARY KEY (leaderboard, level, key, shard)
) PARTITION BY LIST (level);

-- A partition each, so the few rows of the upper levels lie together on few pages rather than among the scores' millions.
CREATE TABLE rank_counts_0 PARTITION OF rank_counts FOR VALUES IN (0);
CREATE TABLE rank_counts_1 PARTITION OF rank_counts FOR VALUES IN (1);
CREATE TABLE rank_counts_2 PARTITION OF rank_counts FOR VALUES IN (2);
CREATE TABLE rank_counts_3 PARTITION OF rank_counts FOR VALUES IN (3);
CREATE TABLE rank_counts_4 PARTITION OF rank_counts FOR VALUES IN (4);

-- The offsets of a key's 15 siblings: a place joins them to the counts' primary key rather than reading a range of keys, so the
-- planner expects 15 keys at any size of the table and its plan and cost stay those of a few index lookups.
CREATE TABLE rank_siblings (sibling BIGINT PRIMARY KEY);
INSERT INTO rank_siblings VALUES (1), (2), (3), (4), (5), (6), (7), (8), (9), (10), (11), (12), (13), (14), (15);

INSERT INTO rank_counts (leaderboard, level, key, shard, players)
    SELECT leaderboard, lvl, score >> (4 * lvl), hashtext(player_id) & 15, COUNT(*) FROM best_scores, generate_series(0, 4) lvl GROUP BY 1, 2, 3, 4;

-- A best only rises, so the levels are taken in order and in each the old key's row before the new one's: every writer locks in
-- the same order. A level whose key the raise left as it was, and every level above it, are not written.
CREATE OR REPLACE FUNCTION count_best_score() RETURNS trigger LANGUAGE plpgsql AS $$
DECLARE
    player_shard SMALLINT := hashtext(COALESCE(NEW.player_id, OLD.player_id)) & 15;
BEGIN
    FOR lvl IN 0..4 LOOP
        IF TG_OP = 'UPDATE' AND OLD.score >> (4 * lvl) = NEW.score >> (4 * lvl) THEN
            RETURN NULL;
        END IF;
        IF TG_OP IN ('UPDATE', 'DELETE') THEN
            INSERT INTO rank_counts (leaderboard, level, key, shard, players) VALUES (OLD.leaderboard, lvl, OLD.score >> (4 * lvl), player_shard, -1)
                ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = rank_counts.players - 1;
        END IF;
        IF TG_OP IN ('INSERT', 'UPDATE') THEN
            INSERT INTO rank_counts (leaderboard, level, key, shard, players) VALUES (NEW.leaderboard, lvl, NEW.score >> (4 * lvl), player_shard, 1)
                ON CONFLICT (leaderboard, level, key, shard) DO UPDATE SET players = rank_counts.players + 1;
        END IF;
    END LOOP;
    RETURN NULL;
END
$$;

DROP TABLE score_counts, score_block_counts, score_group_counts;
