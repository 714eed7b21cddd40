#!/usr/bin/env bash
# What CI checks of the packaging: the scripts are clean under shellcheck; the game's .deb and the games server's .deb build
# clean under lintian, with a desktop entry and metainfo their validators pass; each installs in a minimal Debian root, runs
# and removes cleanly; the Windows and macOS archives build, and the Windows one shows its menu under Wine.
# Usage: packaging/ci.sh FOLDER   (the packages, archives and screenshots are left in FOLDER)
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
    report="$(lintian --fail-on error,warning "$1" 2>&1)" || { echo "$report" >&2; return 1; }
}
validate_entries() {
    local files
    files="$(mktemp -d)"
    dpkg-deb -x "$out/dazedara_${version}_amd64.deb" "$files"
    desktop-file-validate "$files/usr/share/applications/$app_id.desktop" &&
        appstreamcli validate --no-net --pedantic "$files/usr/share/metainfo/$app_id.metainfo.xml"
    local status=$?
    rm -rf "$files"
    return $status
}

step "shellcheck" shellcheck -x "$here"/*.sh
step "the game's package" "$here/game-deb.sh" "$out"
step "lintian on the game's package" lint "$out/dazedara_${version}_amd64.deb"
step "its desktop entry and metainfo" validate_entries
step "the menu as the build from source draws it" \
    "$here/menu-shot.sh" "$out/menu-expected.png" dotnet "$here/../src/Dazedara.Desktop/bin/Release/net10.0/linux-x64/Dazedara.Desktop.dll"
step "the game installed in a minimal Debian root" \
    "$here/install-check.sh" "$out/dazedara_${version}_amd64.deb" "$out/menu-expected.png" "$out/menu-installed.png"
step "the games server's package" "$here/games-server-deb.sh" "$out"
step "lintian on the games server's package" lint "$out/dazedara-games-server_${version}_amd64.deb"
step "the games server installed in a minimal Debian root" "$here/server-check.sh" "$out/dazedara-games-server_${version}_amd64.deb"
step "the macOS archive" "$here/archive.sh" osx-arm64 "$out"
step "the Windows archive" "$here/archive.sh" win-x64 "$out"
step "the Windows build under Wine" \
    "$here/wine-start.sh" "$out/dazedara-$version-win-x64.zip" "$out/menu-expected.png" "$out/menu-wine.png"
