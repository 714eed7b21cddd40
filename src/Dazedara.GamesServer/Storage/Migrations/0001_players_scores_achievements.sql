-- Written in the SQL that PostgreSQL and SQLite share, so one history of the schema serves both.
CREATE TABLE players (
    id TEXT PRIMARY KEY,
    name TEXT NOT NULL,
    secret_hash TEXT NOT NULL,
    created_ms BIGINT NOT NULL
);

-- One row per player and leaderboard: the best score only, with the time it was first reached.
CREATE TABLE best_scores (
    leaderboard TEXT NOT NULL,
    player_id TEXT NOT NULL REFERENCES players (id),
    score BIGINT NOT NULL,
    reached_ms BIGINT NOT NULL,
    PRIMARY KEY (leaderboard, player_id)
);

CREATE INDEX best_scores_by_rank ON best_scores (leaderboard, score DESC, reached_ms, player_id);

CREATE TABLE achievements (
    player_id TEXT NOT NULL REFERENCES players (id),
    achievement TEXT NOT NULL,
    unlocked_ms BIGINT NOT NULL,
    PRIMARY KEY (player_id, achievement)
);
