#!/usr/bin/env bash
# A PgBouncer on 127.0.0.1 in front of a cluster made by pg-cluster.sh, pooling by transaction, for the tests and the load harness.
#   pgbouncer.sh start DIR CLUSTER_DIR POOL [CLIENTS] [--owner PID]
#         at most POOL connections to the cluster (for every database together) shared by at most CLIENTS (1000) client
#         connections; writes DIR/connection, the cluster's connection string with the pooler's port; with --owner, the pooler
#         is stopped once process PID has ended
#   pgbouncer.sh stop DIR
# As root it runs as the postgres user: PgBouncer will not run as root.
set -euo pipefail
command=${1:?start or stop}
dir=${2:?pooler directory}

as_owner() {
    if [ "$(id -u)" -eq 0 ]; then
        runuser -u postgres -- "$@"
    else
        "$@"
    fi
}

case "$command" in
start)
    cluster=${3:?cluster directory}
    pool=${4:?server connections}
    clients=${5:-1000}
    owner=${7:-}
    command -v pgbouncer >/dev/null || { echo "pgbouncer: not installed (apt-get install pgbouncer)" >&2; exit 3; }
    mkdir -p "$dir"
    dir=$(cd "$dir" && pwd)
    target=$(cat "$cluster/connection")
    target_port=$(sed -n 's/.*Port=\([0-9]*\).*/\1/p' <<<"$target")
    echo '"postgres" ""' >"$dir/users.txt"
    # The pooler holds a descriptor for every client and server connection.
    ulimit -n "$(ulimit -Hn)"
    # A free port can be taken by another pooler between the look and the bind: a pooler that does not say it listens on its
    # port is stopped and the next port tried, so the connection written is always this pooler's own.
    port=""
    for candidate in $(seq 56432 56531); do
        if (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then
            continue
        fi
        rm -f "$dir/pgbouncer.log" "$dir/pgbouncer.pid"
        cat >"$dir/pgbouncer.ini" <<INI
[databases]
* = host=127.0.0.1 port=$target_port

[pgbouncer]
listen_addr = 127.0.0.1
listen_port = $candidate
unix_socket_dir = $dir
auth_type = trust
auth_file = $dir/users.txt
pool_mode = transaction
default_pool_size = $pool
max_db_connections = $pool
max_client_conn = $clients
reserve_pool_size = 0
ignore_startup_parameters = extra_float_digits
logfile = $dir/pgbouncer.log
pidfile = $dir/pgbouncer.pid
INI
        if [ "$(id -u)" -eq 0 ]; then
            chown -R postgres: "$dir"
        fi
        as_owner pgbouncer -d "$dir/pgbouncer.ini" || continue
        for _ in $(seq 1 100); do
            if grep -q "listening on 127.0.0.1:$candidate" "$dir/pgbouncer.log" 2>/dev/null; then
                port=$candidate
                break
            fi
            if [ -f "$dir/pgbouncer.pid" ] && ! kill -0 "$(cat "$dir/pgbouncer.pid")" 2>/dev/null; then
                break
            fi
            sleep 0.1
        done
        [ -n "$port" ] && break
        if [ -f "$dir/pgbouncer.pid" ]; then
            kill "$(cat "$dir/pgbouncer.pid")" 2>/dev/null || true
        fi
    done
    if [ -z "$port" ]; then
        echo "pgbouncer: no pooler would listen on a port in 56432-56531" >&2
        cat "$dir/pgbouncer.log" >&2 2>/dev/null || true
        exit 1
    fi
    sed "s/Port=$target_port/Port=$port/" <<<"$target" >"$dir/connection"
    if [ -n "$owner" ]; then
        setsid bash -c 'while kill -0 "$1" 2>/dev/null; do sleep 1; done; bash "$2" stop "$3"' watchdog "$owner" "$0" "$dir" \
            </dev/null >/dev/null 2>&1 &
    fi
    ;;
stop)
    if [ -f "$dir/pgbouncer.pid" ]; then
        kill "$(cat "$dir/pgbouncer.pid")" 2>/dev/null || true
    fi
    rm -rf "$dir"
    ;;
*)
    echo "pgbouncer: unknown command $command" >&2
    exit 2
    ;;
esac
