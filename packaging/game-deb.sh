#!/usr/bin/env bash
# Builds the game's Debian package with the Debian tools (debhelper) from a self-contained linux-x64 build.
# Usage: packaging/game-deb.sh FOLDER   -> FOLDER/dazedara_VERSION_amd64.deb
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=names.sh
source "$here/names.sh"
out="$(realpath -m "${1:?usage: game-deb.sh FOLDER}")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

source_tree="$work/dazedara-$version"
mkdir -p "$source_tree"
cp -r "$here/game/debian" "$source_tree/debian"
stage="$source_tree/stage"
program="$stage/usr/lib/dazedara"
"$here/publish.sh" linux-x64 "$program"

# The icons are painted by the game itself, the same picture its window carries.
DAZEDARA_EXPORT_ICONS="$work/icons" "$program/dazedara"
for picture in "$work/icons"/*.png; do
    size="$(basename "$picture" .png)"
    install -Dm644 "$picture" "$stage/usr/share/icons/hicolor/$size/apps/$app_id.png"
done
install -Dm644 "$here/game/$app_id.desktop" "$stage/usr/share/applications/$app_id.desktop"
install -Dm644 "$here/game/$app_id.metainfo.xml" "$stage/usr/share/metainfo/$app_id.metainfo.xml"
install -Dm644 "$here/game/dazedara.6" "$stage/usr/share/man/man6/dazedara.6"

# The bundled faces are Debian's own: the package links to them (debian/dazedara.links) instead of carrying a copy.
rm -r "$program/Assets/Fonts"

(cd "$source_tree" && dpkg-buildpackage --build=binary --no-sign -d >"$work/build.log" 2>&1) || {
    cat "$work/build.log" >&2
    echo "game-deb.sh: dpkg-buildpackage failed" >&2
    exit 1
}
mkdir -p "$out"
cp "$work"/dazedara_"$version"_amd64.deb "$out/"
echo "$out/dazedara_${version}_amd64.deb"
