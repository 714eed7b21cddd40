-- Settled runs that are not listed are forgotten after a while; this finds them without reading every run.
CREATE INDEX runs_by_settling ON runs (verified_ms);
