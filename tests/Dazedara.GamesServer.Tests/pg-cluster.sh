#!/usr/bin/env bash
# A throwaway PostgreSQL cluster on 127.0.0.1 for the games-server tests and the load harness.
#   pg-cluster.sh start DIR [fsync] [--max-connections N] [--owner PID]
#                                     makes and starts a cluster in DIR; writes DIR/connection (an Npgsql connection string);
#                                     with --owner, the cluster is stopped and removed once process PID has ended, however it ended
#   pg-cluster.sh restart DIR         stops it fast and starts it again on the same port
#   pg-cluster.sh stop DIR            stops it and removes DIR
# As root the server runs as the postgres user, which owns DIR; PostgreSQL will not run as root.
set -euo pipefail
command=${1:?start, restart or stop}
dir=${2:?cluster directory}

bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$bin" ] || [ ! -x "$bin/pg_ctl" ]; then
    echo "pg-cluster: no PostgreSQL server under /usr/lib/postgresql (apt-get install postgresql)" >&2
    exit 3
fi

as_owner() {
    if [ "$(id -u)" -eq 0 ]; then
        runuser -u postgres -- "$@"
    else
        "$@"
    fi
}

case "$command" in
start)
    mkdir -p "$dir"
    dir=$(cd "$dir" && pwd)
    if [ "$(id -u)" -eq 0 ]; then
        chown postgres: "$dir"
    fi
    chmod 700 "$dir"
    as_owner "$bin/initdb" -D "$dir/data" -U postgres -A trust -E UTF8 --no-sync >"$dir/initdb.log" 2>&1 || { cat "$dir/initdb.log" >&2; exit 1; }
    fsync=off
    owner=""
    max_connections=300
    shift 2
    while [ $# -gt 0 ]; do
        case "$1" in
        fsync) fsync=on ;;
        --owner) owner=${2:?--owner needs a process id}; shift ;;
        --max-connections) max_connections=${2:?--max-connections needs a number}; shift ;;
        *) echo "pg-cluster: unknown start option $1" >&2; exit 2 ;;
        esac
        shift
    done
    # Loopback only, the socket in DIR, and (unless told) enough connections for two server instances under load.
    # A port that looked free can be taken by another cluster while this one is made, so a start that cannot bind
    # tries the next free port.
    port=""
    for candidate in $(seq 55432 55531); do
        if (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then
            continue
        fi
        rm -f "$dir/server.log"
        if as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
            -o "-c listen_addresses=127.0.0.1 -p $candidate -k $dir -c max_connections=$max_connections -c fsync=$fsync" start >/dev/null 2>"$dir/pg_ctl.err"; then
            port=$candidate
            break
        fi
        grep -q "Address already in use" "$dir/server.log" || { cat "$dir/pg_ctl.err" "$dir/server.log" >&2; exit 1; }
    done
    [ -n "$port" ] || { echo "pg-cluster: no free port in 55432-55531" >&2; exit 1; }
    echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres" >"$dir/connection"
    if [ -n "$owner" ]; then
        # A watchdog of its own session, so it outlives the script and is not ended along with the owner's process tree.
        setsid bash -c 'while kill -0 "$1" 2>/dev/null; do sleep 1; done; bash "$2" stop "$3"' watchdog "$owner" "$0" "$dir" \
            </dev/null >/dev/null 2>&1 &
    fi
    ;;
restart)
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 -m fast restart >/dev/null
    ;;
stop)
    if [ -f "$dir/data/postmaster.pid" ]; then
        as_owner "$bin/pg_ctl" -D "$dir/data" -w -t 60 -m fast stop >/dev/null
    fi
    rm -rf "$dir"
    ;;
*)
    echo "pg-cluster: unknown command $command" >&2
    exit 2
    ;;
esac
