#!/usr/bin/env bash
# Starts the game on a display of its own with an empty home and takes a picture of its menu once the menu stands still.
# Usage: packaging/menu-shot.sh PICTURE COMMAND...   e.g. packaging/menu-shot.sh menu.png dotnet .../Dazedara.Desktop.dll
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=screen.sh
source "$here/screen.sh"
shot="$(realpath -m "${1:?usage: menu-shot.sh PICTURE COMMAND...}")"
shift
[ $# -gt 0 ] || { echo "usage: menu-shot.sh PICTURE COMMAND..." >&2; exit 2; }
work="$(mktemp -d)"
screen_pid=""
game_pid=""
trap '[ -z "$game_pid" ] || kill "$game_pid" 2>/dev/null; [ -z "$screen_pid" ] || kill "$screen_pid" 2>/dev/null; rm -rf "$work"' EXIT

screen_start "$work"
mkdir "$work/home"
env -u WAYLAND_DISPLAY -u XDG_CONFIG_HOME -u XDG_DATA_HOME -u XDG_CACHE_HOME HOME="$work/home" DISPLAY="$display" "$@" >"$work/game.log" 2>&1 &
game_pid=$!
screen_wait_for_window "$game_pid" "$work/game.log"
screen_shot_when_still "$shot"
