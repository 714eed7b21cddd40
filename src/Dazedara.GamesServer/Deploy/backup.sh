#!/usr/bin/env bash
# Backs the games database up with pg_dump: one compressed file (custom format) per run, written under a temporary name and
# renamed when whole, so a file named games-*.dump is always a complete backup; the newest KEEP (14) are kept.
#   backup.sh CONNINFO DIR [KEEP]
# CONNINFO is a libpq connection string ("host=db.internal dbname=games user=backup"); the password comes from ~/.pgpass or
# PGPASSFILE, never from the command line. Restore with restore.sh.
set -euo pipefail
conninfo=${1:?libpq connection string}
dir=${2:?backup folder}
keep=${3:-14}

mkdir -p "$dir"
target="$dir/games-$(date -u +%Y%m%dT%H%M%SZ).dump"
pg_dump --format=custom --no-owner --no-privileges --file="$target.partial" --dbname="$conninfo"
mv "$target.partial" "$target"
ls -1t "$dir"/games-*.dump | tail -n +$((keep + 1)) | xargs -r rm --
echo "$target"
