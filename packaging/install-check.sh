#!/usr/bin/env bash
# Installs the game's package where only what it declares is present, starts it from its desktop entry, looks at its menu,
# removes it and checks that nothing of it is left outside the player's home.
# Usage: packaging/install-check.sh DEB EXPECTED [SCREENSHOT]
# EXPECTED is a picture of the menu as it should look (packaging/menu-shot.sh takes one of the build from source).
# The system is a minimal Debian root made here with debootstrap, of this machine's release; the game draws on an X server
# of this machine (Xvfb), which the root reaches through the shared X socket. Needs root, debootstrap, Xvfb, xdotool and
# imagemagick.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=names.sh
source "$here/names.sh"
usage="usage: install-check.sh DEB EXPECTED [SCREENSHOT]"
deb="$(realpath "${1:?$usage}")"
expected="$(realpath "${2:?$usage}")"
shot="$(realpath -m "${3:-$(mktemp -u --suffix=.png)}")"
mirror="${DEBIAN_MIRROR:-http://deb.debian.org/debian}"
release="$(. /etc/os-release && echo "$VERSION_CODENAME")"

root="$(mktemp -d /var/tmp/dazedara-root.XXXXXX)"
chmod 755 "$root"
xvfb_pid=""
game_pid=""
trap '[ -z "$game_pid" ] || kill "$game_pid" 2>/dev/null; [ -z "$xvfb_pid" ] || kill "$xvfb_pid" 2>/dev/null
      ! mountpoint -q "$root/proc" || umount "$root/proc"; rm -rf "$root"' EXIT

step() { echo "install-check: $*"; }
fail() {
    echo "install-check: $*" >&2
    exit 1
}
in_root() { chroot "$root" env -i PATH=/usr/sbin:/usr/bin:/sbin:/bin DEBIAN_FRONTEND=noninteractive "$@"; }
# The root has no terminals for dpkg to log through.
apt_get() { in_root apt-get -o Dpkg::Use-Pty=0 "$@"; }
# Every path of the root but the kernel's and the player's own, and the package manager's lists, logs and caches.
listing() {
    (cd "$root" && find . -xdev \( -path ./proc -o -path ./dev -o -path ./sys -o -path ./tmp -o -path ./home/player \
        -o -path ./var/lib/apt -o -path ./var/cache -o -path ./var/log -o -path ./var/lib/dpkg \) -prune -o -print | sort)
}

started=$SECONDS
debootstrap --variant=minbase "$release" "$root" "$mirror" >"$root.log" 2>&1 || { cat "$root.log" >&2; rm -f "$root.log"; fail "debootstrap failed"; }
rm -f "$root.log"
step "a minimal $release root in $((SECONDS - started)) s"
mount -t proc proc "$root/proc"
in_root useradd --create-home player
listing >"$root/tmp/before"

started=$SECONDS
cp "$deb" "$root/tmp/"
apt_get update -qq
# shellcheck disable=SC2016 # expanded by the root's shell
in_root sh -c 'cd /tmp && exec apt-get -o Dpkg::Use-Pty=0 install -y -qq --no-install-recommends "./$1"' sh "$(basename "$deb")" >"$root/tmp/install.log" 2>&1 ||
    { cat "$root/tmp/install.log" >&2; fail "apt-get install ./$(basename "$deb") failed"; }
step "installed with its dependencies in $((SECONDS - started)) s"
in_root dpkg-query -L dazedara >"$root/tmp/files"

entry="$root/usr/share/applications/$app_id.desktop"
[ -f "$entry" ] || fail "the package has no desktop entry $app_id.desktop"
# The command as the desktop would run it: its field codes (%f, %U, ...) stand for files, and none is given.
read -ra command <<<"$(sed -n 's/^Exec=//p' "$entry" | sed 's/ %[a-zA-Z]//g')"

Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$root/tmp/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 100); do [ -s "$root/tmp/display" ] && break; sleep 0.1; done
display=":$(cat "$root/tmp/display")"
chroot --userspec=player:player "$root" env -i HOME=/home/player DISPLAY="$display" PATH=/usr/bin:/bin:/usr/games \
    "${command[@]}" >"$root/tmp/game.log" 2>&1 &
game_pid=$!
for _ in $(seq 120); do
    DISPLAY="$display" xdotool search --onlyvisible --name '^Dazedara$' >/dev/null && break
    kill -0 "$game_pid" 2>/dev/null || { cat "$root/tmp/game.log" >&2; fail "the game ended before its window opened"; }
    sleep 0.5
done

# The menu is drawn within a few frames of the window; the picture is taken until it stops differing from the expected one.
difference=1
for _ in $(seq 60); do
    import -display "$display" -window root "$shot"
    difference="$(compare -metric RMSE "$shot" "$expected" null: 2>&1 | sed -n 's/.*(\(.*\)).*/\1/p')"
    awk -v d="$difference" 'BEGIN { exit !(d < 0.02) }' && break
    kill -0 "$game_pid" 2>/dev/null || { cat "$root/tmp/game.log" >&2; fail "the game ended before showing its menu"; }
    sleep 0.5
done
awk -v d="$difference" 'BEGIN { exit !(d < 0.02) }' || fail "the menu differs from $expected by $difference (RMSE); the screenshot is $shot"
step "the installed game shows its menu (RMSE $difference against the expected picture)"
kill "$game_pid"
wait "$game_pid" 2>/dev/null || true
game_pid=""
# The art the package ships serves the first start: a start that had to paint it keeps what it painted in the cache.
[ ! -e "$root/home/player/.cache/dazedara/art.cache" ] || fail "the installed game painted its art instead of reading what the package ships"

apt_get purge -y -qq dazedara >/dev/null
apt_get autoremove --purge -y -qq >/dev/null
while read -r path; do
    if [ -e "$root$path" ] && [ ! -d "$root$path" ]; then
        fail "$path is left after the package was removed"
    fi
done <"$root/tmp/files"
listing >"$root/tmp/after"
left="$(comm -13 "$root/tmp/before" "$root/tmp/after")"
[ -z "$left" ] || fail "left after the package and its dependencies were removed: $left"
step "removed: nothing of it is left outside the player's home"
