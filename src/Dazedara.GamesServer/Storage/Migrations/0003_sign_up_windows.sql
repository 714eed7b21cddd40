-- Sign-ups counted per address (an IPv6 /64) and minute in the database every instance shares, so the limit holds the same
-- however many instances there are. Rows of past minutes are removed as new ones are counted.
CREATE TABLE sign_up_windows (
    address TEXT NOT NULL,
    minute BIGINT NOT NULL,
    sign_ups INTEGER NOT NULL,
    PRIMARY KEY (address, minute)
);

CREATE INDEX sign_up_windows_by_minute ON sign_up_windows (minute);
