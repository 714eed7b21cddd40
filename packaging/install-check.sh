#!/usr/bin/env bash
# Installs the game's package where only what it declares is present, starts it from its desktop entry, looks at its menu,
# removes it and checks that nothing of it is left outside the player's home.
# Usage: packaging/install-check.sh DEB EXPECTED [SCREENSHOT]
# EXPECTED is a picture of the menu as it should look (packaging/menu-shot.sh takes one of the build from source). The system
# is a minimal Debian root (root.sh); the game draws on an X server of this machine (Xvfb), which the root reaches through the
# shared X socket. Needs root, debootstrap, Xvfb, xdotool and imagemagick.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=names.sh
source "$here/names.sh"
# shellcheck source-path=SCRIPTDIR source=screen.sh
source "$here/screen.sh"
# shellcheck source-path=SCRIPTDIR source=root.sh
source "$here/root.sh"
usage="usage: install-check.sh DEB EXPECTED [SCREENSHOT]"
deb="$(realpath "${1:?$usage}")"
expected="$(realpath "${2:?$usage}")"
shot="$(realpath -m "${3:-$(mktemp -u --suffix=.png)}")"
root=""
screen_pid=""
game_pid=""
trap '[ -z "$game_pid" ] || kill "$game_pid" 2>/dev/null; [ -z "$screen_pid" ] || kill "$screen_pid" 2>/dev/null; root_remove' EXIT
step() { echo "install-check: $*"; }
fail() {
    echo "install-check: $*" >&2
    exit 1
}

root_make
root_listing >"$root/tmp/before"
root_install "$deb"

entry="$root/usr/share/applications/$app_id.desktop"
[ -f "$entry" ] || fail "the package has no desktop entry $app_id.desktop"
# The command as the desktop would run it: its field codes (%f, %U, ...) stand for files, and none is given.
read -ra command <<<"$(sed -n 's/^Exec=//p' "$entry" | sed 's/ %[a-zA-Z]//g')"
screen_start "$root/tmp"
chroot --userspec=player:player "$root" env -i HOME=/home/player DISPLAY="$display" PATH=/usr/bin:/bin:/usr/games \
    "${command[@]}" >"$root/tmp/game.log" 2>&1 &
game_pid=$!
screen_wait_for_window "$game_pid" "$root/tmp/game.log" || fail "the installed game did not open its window"
screen_shot_when_still "$shot" || fail "the installed game's window never stood still"
difference="$(screen_difference "$shot" "$expected")"
screen_same "$difference" || fail "the menu differs from $expected by $difference (RMSE); the screenshot is $shot"
step "the installed game shows its menu (RMSE $difference against the expected picture)"
root_stop "$game_pid"
game_pid=""
# The art the package ships serves the first start: a start that had to paint it keeps what it painted in the cache.
[ ! -e "$root/home/player/.cache/dazedara/art.cache" ] || fail "the installed game painted its art instead of reading what the package ships"

root_purge_and_compare dazedara "$root/tmp/before" || fail "the package did not remove cleanly"
step "removed: nothing of it is left outside the player's home"
