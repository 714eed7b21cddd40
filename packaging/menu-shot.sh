#!/usr/bin/env bash
# Starts the game on a display of its own with an empty home and takes a picture of its menu once the menu stands still.
# Usage: packaging/menu-shot.sh PICTURE COMMAND...   e.g. packaging/menu-shot.sh menu.png dotnet .../Dazedara.Desktop.dll
set -euo pipefail
shot="$(realpath -m "${1:?usage: menu-shot.sh PICTURE COMMAND...}")"
shift
[ $# -gt 0 ] || { echo "usage: menu-shot.sh PICTURE COMMAND..." >&2; exit 2; }
work="$(mktemp -d)"
xvfb_pid=""
game_pid=""
trap '[ -z "$game_pid" ] || kill "$game_pid" 2>/dev/null; [ -z "$xvfb_pid" ] || kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT

Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
display=":$(cat "$work/display")"
mkdir "$work/home"
env -u WAYLAND_DISPLAY -u XDG_CONFIG_HOME -u XDG_DATA_HOME -u XDG_CACHE_HOME HOME="$work/home" DISPLAY="$display" "$@" >"$work/game.log" 2>&1 &
game_pid=$!
DISPLAY="$display" timeout 60 xdotool search --sync --onlyvisible --name '^Dazedara$' >/dev/null ||
    { cat "$work/game.log" >&2; echo "menu-shot: the game's window did not open" >&2; exit 1; }
import -display "$display" -window root "$work/last.png"
for _ in $(seq 60); do
    sleep 0.5
    import -display "$display" -window root "$shot"
    # A window that has not drawn yet is one flat colour, and stands still too.
    if [ "$(compare -metric AE "$shot" "$work/last.png" null: 2>&1)" = 0 ] && [ "$(identify -format %k "$shot")" -gt 16 ]; then
        exit 0
    fi
    cp "$shot" "$work/last.png"
done
echo "menu-shot: the menu never stood still" >&2
exit 1
