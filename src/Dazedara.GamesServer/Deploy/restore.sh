#!/usr/bin/env bash
# Restores a backup made by backup.sh into an empty database, in one transaction: it is all there or none of it is.
#   restore.sh DUMP CONNINFO
# Stop the server instances first; start them again once it has finished (they find the schema at the version backed up, and
# bring it up to date as at any start).
set -euo pipefail
dump=${1:?backup file}
conninfo=${2:?libpq connection string of an empty database}

pg_restore --exit-on-error --single-transaction --no-owner --no-privileges --dbname="$conninfo" "$dump"
