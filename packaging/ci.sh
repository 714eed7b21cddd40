#!/usr/bin/env bash
# What CI checks of the packaging: the scripts are clean under shellcheck; the game's .deb and the games server's .deb build
# clean under lintian, with a desktop entry and metainfo their validators pass; each installs in a minimal Debian root, runs
# and removes cleanly; the Windows and macOS archives build, and the Windows one shows its menu under Wine.
# Usage: packaging/ci.sh FOLDER   (the packages, archives and screenshots are left in FOLDER)
# shellcheck disable=SC2317 # lint and validate_entries are run through step
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=names.sh
source "$here/names.sh"
out="$(realpath -m "${1:?usage: ci.sh FOLDER}")"
mkdir -p "$out"
step() {
    local started=$SECONDS
    echo "packaging: $1"
    shift
    "$@"
    echo "packaging: ... $((SECONDS - started)) s"
}
lint() {
    local report
    report="$(lintian --fail-on error,warning "$@" 2>&1)" || { echo "$report" >&2; return 1; }
}
validate_entries() {
    local files
    files="$(mktemp -d)"
    dpkg-deb -x "$out/dazedara_${version}_amd64.deb" "$files"
    desktop-file-validate "$files/usr/share/applications/$app_id.desktop" &&
        appstreamcli validate --no-net --pedantic "$files/usr/share/metainfo/$app_id.metainfo.xml"
    local result=$?
    rm -rf "$files"
    return "$result"
}

step "shellcheck" shellcheck -x "$here"/*.sh
step "the game's package" "$here/game-deb.sh" "$out"
step "the games server's package" "$here/games-server-deb.sh" "$out"
step "the macOS archive" "$here/archive.sh" osx-arm64 "$out"
step "the Windows archive" "$here/archive.sh" win-x64 "$out"
step "lintian on both packages" lint "$out/dazedara_${version}_amd64.deb" "$out/dazedara-games-server_${version}_amd64.deb"
step "the game's desktop entry and metainfo" validate_entries
step "the menu as the build from source draws it" \
    "$here/menu-shot.sh" "$out/menu-expected.png" dotnet "$here/../src/Dazedara.Desktop/bin/Release/net10.0/linux-x64/Dazedara.Desktop.dll"

# The three starts need nothing of each other (each has its own root or prefix and its own display), so they run side by side.
checks=(install-check server-check wine-start)
"$here/install-check.sh" "$out/dazedara_${version}_amd64.deb" "$out/menu-expected.png" "$out/menu-installed.png" >"$out/install-check.log" 2>&1 &
pids=($!)
"$here/server-check.sh" "$out/dazedara-games-server_${version}_amd64.deb" >"$out/server-check.log" 2>&1 &
pids+=($!)
"$here/wine-start.sh" "$out/dazedara-$version-win-x64.zip" "$out/menu-expected.png" "$out/menu-wine.png" >"$out/wine-start.log" 2>&1 &
pids+=($!)
started=$SECONDS
failed=0
for i in "${!checks[@]}"; do
    status=0
    wait "${pids[$i]}" || status=$?
    echo "packaging: ${checks[$i]}:"
    cat "$out/${checks[$i]}.log"
    [ "$status" -eq 0 ] || { echo "packaging: ${checks[$i]} failed" >&2; failed=1; }
done
echo "packaging: the game and the games server installed, started and removed in minimal Debian roots, the Windows build started under Wine: $((SECONDS - started)) s"
exit "$failed"
