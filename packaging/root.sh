# shellcheck shell=bash disable=SC2034
# A minimal Debian root of this machine's release, made with debootstrap, to install a package where only what it declares is
# present; sourced, not run. Needs root and debootstrap.

# Makes the root in a new folder under /var/tmp and sets root to it; the player's account is made in it. Prints how long it took.
root_make() {
    local release started=$SECONDS
    release="$(. /etc/os-release && echo "$VERSION_CODENAME")"
    root="$(mktemp -d /var/tmp/dazedara-root.XXXXXX)"
    chmod 755 "$root"
    debootstrap --variant=minbase "$release" "$root" "${DEBIAN_MIRROR:-http://deb.debian.org/debian}" >"$root.log" 2>&1 ||
        { cat "$root.log" >&2; rm -f "$root.log"; echo "debootstrap failed" >&2; return 1; }
    rm -f "$root.log"
    mount -t proc proc "$root/proc"
    root_run useradd --create-home player
    echo "a minimal $release root in $((SECONDS - started)) s"
}

# Undoes root_make; safe to call when it did not finish.
root_remove() {
    [ -n "${root:-}" ] || return 0
    ! mountpoint -q "$root/proc" || umount "$root/proc"
    rm -rf --one-file-system "$root"
}

root_run() { chroot "$root" env -i PATH=/usr/sbin:/usr/bin:/sbin:/bin DEBIAN_FRONTEND=noninteractive "$@"; }

# The root has no terminals for dpkg to log through.
root_apt_get() { root_run apt-get -o Dpkg::Use-Pty=0 "$@"; }

# Installs the package file $1 as a user would, apt-get install ./FILE, with its dependencies and nothing recommended. Prints
# how long it took.
root_install() {
    local started=$SECONDS name
    name="$(basename "$1")"
    cp "$1" "$root/tmp/$name"
    root_apt_get update -qq
    # shellcheck disable=SC2016 # expanded by the root's shell
    root_run sh -c 'cd /tmp && exec apt-get -o Dpkg::Use-Pty=0 install -y -qq --no-install-recommends "./$1"' sh "$name" >"$root/tmp/install.log" 2>&1 ||
        { cat "$root/tmp/install.log" >&2; echo "apt-get install ./$name failed" >&2; return 1; }
    echo "installed with its dependencies in $((SECONDS - started)) s"
}

# Every path of the root but the kernel's and the player's own, and the package manager's lists, logs and caches.
root_listing() {
    (cd "$root" && find . -xdev \( -path ./proc -o -path ./dev -o -path ./sys -o -path ./tmp -o -path ./home/player \
        -o -path ./var/lib/apt -o -path ./var/cache -o -path ./var/log -o -path ./var/lib/dpkg \) -prune -o -print | sort)
}

# Purges package $1 and what was installed for it, then fails naming what is left of it, or of anything else, that the
# listing $2 (root_listing before the installation) did not have.
root_purge_and_compare() {
    local files left
    files="$(root_run dpkg-query -L "$1")"
    root_apt_get purge -y -qq "$1" >/dev/null
    root_apt_get autoremove --purge -y -qq >/dev/null
    while read -r path; do
        if [ -e "$root$path" ] && [ ! -d "$root$path" ]; then
            echo "$path is left after $1 was removed" >&2
            return 1
        fi
    done <<<"$files"
    left="$(comm -13 "$2" <(root_listing))"
    [ -z "$left" ] || { echo "left after $1 and its dependencies were removed: $left" >&2; return 1; }
}

# Asks a program started in the root to end (SIGTERM) and waits for it; one still running 20 s later is killed, with a line
# that says so, so that a check never hangs on a program that does not close (closing is not what these checks look at).
root_stop() {
    kill "$1" 2>/dev/null || return 0
    for _ in $(seq 200); do
        kill -0 "$1" 2>/dev/null || { wait "$1" 2>/dev/null; return 0; }
        sleep 0.1
    done
    kill -KILL "$1" 2>/dev/null
    wait "$1" 2>/dev/null
    echo "warning: process $1 did not end within 20 s of SIGTERM and was killed" >&2
}
