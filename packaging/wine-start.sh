#!/usr/bin/env bash
# Starts the Windows build from its archive under Wine, on a display of its own, and compares its menu with the expected one.
# Usage: packaging/wine-start.sh ZIP EXPECTED [SCREENSHOT]
# Wine cannot map the same memory twice, as the .NET runtime does by default to keep compiled code from being written while it
# runs; the start here turns that protection off (DOTNET_EnableWriteXorExecute=0), as a player running it under Wine must.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=screen.sh
source "$here/screen.sh"
usage="usage: wine-start.sh ZIP EXPECTED [SCREENSHOT]"
archive="$(realpath "${1:?$usage}")"
expected="$(realpath "${2:?$usage}")"
shot="$(realpath -m "${3:-$(mktemp -u --suffix=.png)}")"
work="$(mktemp -d)"
screen_pid=""
game_pid=""
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
trap '[ -z "$game_pid" ] || kill "$game_pid" 2>/dev/null; wineserver -k 2>/dev/null; [ -z "$screen_pid" ] || kill "$screen_pid" 2>/dev/null; rm -rf "$work"' EXIT

unzip -q "$archive" -d "$work"
program="$(find "$work" -maxdepth 2 -name dazedara.exe | head -n 1)"
[ -n "$program" ] || { echo "wine-start: no dazedara.exe in $archive" >&2; exit 1; }
screen_start "$work"
started=$SECONDS
DISPLAY="$display" wineboot --init >"$work/wineboot.log" 2>&1
DISPLAY="$display" wineserver --wait
echo "wine-start: a new Wine prefix in $((SECONDS - started)) s"
mkdir "$work/home"
DISPLAY="$display" DOTNET_EnableWriteXorExecute=0 wine "$program" >"$work/game.log" 2>&1 &
game_pid=$!
screen_wait_for_window "$game_pid" "$work/game.log"
screen_shot_when_still "$shot"
difference="$(screen_difference "$shot" "$expected")"
screen_same "$difference" || { echo "wine-start: the menu differs from $expected by $difference (RMSE); the screenshot is $shot" >&2; exit 1; }
echo "wine-start: the Windows build shows its menu under Wine (RMSE $difference against the expected picture)"
