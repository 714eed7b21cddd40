-- A ticket is handed out before a run: the seed the run must be played from and when it was issued. It is taken (deleted) by
-- the report of the run it was for, so it serves once; the report's row keeps the ticket's id, seed and issue time.
CREATE TABLE run_tickets (
    id TEXT PRIMARY KEY,
    player_id TEXT NOT NULL REFERENCES players (id),
    seed INTEGER NOT NULL,
    issued_ms BIGINT NOT NULL,
    expires_ms BIGINT NOT NULL
);

CREATE INDEX run_tickets_by_player ON run_tickets (player_id, issued_ms);
CREATE INDEX run_tickets_by_expiry ON run_tickets (expires_ms);

-- Every run reported with its record: 'pending' until a server has replayed it, then 'proven' or 'refused' (with the reason).
-- claimed_ms is when a server took it to verify; a claim older than a minute is taken again, so a server that stopped loses nothing.
CREATE TABLE runs (
    id TEXT PRIMARY KEY,
    ticket_id TEXT NOT NULL UNIQUE,
    player_id TEXT NOT NULL REFERENCES players (id),
    leaderboard TEXT NOT NULL,
    score BIGINT NOT NULL,
    seed INTEGER NOT NULL,
    issued_ms BIGINT NOT NULL,
    received_ms BIGINT NOT NULL,
    record_digest TEXT NOT NULL,
    -- Bytes on PostgreSQL; SQLite keeps a blob as it is given, whatever the column's type says.
    record BYTEA NOT NULL,
    state TEXT NOT NULL,
    reason TEXT,
    claimed_ms BIGINT NOT NULL,
    verified_ms BIGINT
);

CREATE INDEX runs_pending ON runs (state, received_ms);

-- The proven board: each player's best run whose replay reached its score.
CREATE TABLE proven_scores (
    leaderboard TEXT NOT NULL,
    player_id TEXT NOT NULL REFERENCES players (id),
    score BIGINT NOT NULL,
    reached_ms BIGINT NOT NULL,
    run_id TEXT NOT NULL REFERENCES runs (id),
    PRIMARY KEY (leaderboard, player_id)
);

CREATE INDEX proven_scores_by_rank ON proven_scores (leaderboard, score DESC, reached_ms, player_id);
