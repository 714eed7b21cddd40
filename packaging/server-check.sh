#!/usr/bin/env bash
# Installs the games server's package where only what it declares is present, starts the server as its systemd service would
# (its command, its working folder, its settings file), asks it whether it is live, removes the package and checks that
# nothing of it is left.
# Usage: packaging/server-check.sh DEB
# The minimal root (root.sh) runs no systemd: the service's lines are read from the unit and carried out here.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=root.sh
source "$here/root.sh"
deb="$(realpath "${1:?usage: server-check.sh DEB}")"
root=""
server_pid=""
trap '[ -z "$server_pid" ] || kill "$server_pid" 2>/dev/null; root_remove' EXIT
fail() {
    echo "server-check: $*" >&2
    exit 1
}

root_make
root_listing >"$root/tmp/before"
root_install "$deb"
unit="$root/lib/systemd/system/dazedara-games-server.service"
[ -f "$unit" ] || fail "the package has no systemd unit dazedara-games-server.service"
setting() { sed -n "s/^$1=//p" "$unit" | head -n 1; }
read -ra command <<<"$(setting ExecStart)"
folder="$(setting WorkingDirectory)"
settings="$(setting EnvironmentFile)"
[ "$(stat -c %a "$root${settings#-}")" = 600 ] || fail "${settings#-} may hold a password and is not root's alone"
# The state folder systemd would make for the service's own user.
mkdir -p "$root$folder"
chown nobody:nogroup "$root$folder"
# Port 0: the server takes a free port and says which.
# shellcheck disable=SC2016 # expanded by the root's shell
chroot --userspec=nobody:nogroup "$root" env -i Urls=http://127.0.0.1:0 sh -c 'cd "$1" && shift && exec "$@"' sh "$folder" "${command[@]}" \
    >"$root/tmp/server.log" 2>&1 &
server_pid=$!
address=""
for _ in $(seq 120); do
    address="$(sed -n 's/.*listening on \(http:[^ ,]*\).*/\1/p' "$root/tmp/server.log" | head -n 1)"
    [ -n "$address" ] && break
    kill -0 "$server_pid" 2>/dev/null || { cat "$root/tmp/server.log" >&2; fail "the server ended before listening"; }
    sleep 0.5
done
[ -n "$address" ] || { cat "$root/tmp/server.log" >&2; fail "the server did not say where it listens"; }
answer="$(curl -fsS "$address/health/live")" || fail "the installed server did not answer $address/health/live"
echo "server-check: the installed server answers $address/health/live: $answer"
root_stop "$server_pid"
server_pid=""
rm -rf "${root:?}$folder"

root_purge_and_compare dazedara-games-server "$root/tmp/before" || fail "the package did not remove cleanly"
echo "server-check: removed: nothing of it is left"
