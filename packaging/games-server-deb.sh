#!/usr/bin/env bash
# Builds the games server's Debian package with the Debian tools (debhelper) from a self-contained linux-x64 build, with its
# systemd service and its settings file.
# Usage: packaging/games-server-deb.sh FOLDER   -> FOLDER/dazedara-games-server_VERSION_amd64.deb
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=names.sh
source "$here/names.sh"
out="$(realpath -m "${1:?usage: games-server-deb.sh FOLDER}")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

source_tree="$work/dazedara-games-server-$version"
mkdir -p "$source_tree"
cp -r "$here/games-server/debian" "$source_tree/debian"
# debhelper installs debian/PACKAGE.service as the package's unit, and enables and starts it on installation.
cp "$here/games-server/dazedara-games-server.service" "$source_tree/debian/"
stage="$source_tree/stage"
program="$stage/usr/lib/dazedara-games-server"
(cd "$here/.." && dotnet publish src/Dazedara.GamesServer -c Release -r linux-x64 --self-contained -o "$program" \
    -p:ContinuousIntegrationBuild=true -p:DebugType=none -p:DebugSymbols=false \
    -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false -nologo -v:q)
# The runtime's tracing provider needs LTTng, which the runtime goes without when the provider is absent.
rm "$program/libcoreclrtraceptprovider.so"
# Assemblies are read by the runtime, not run.
find "$program" -name '*.dll' -exec chmod 644 {} +
install -Dm644 "$here/games-server/dazedara-games-server.default" "$stage/etc/default/dazedara-games-server"

(cd "$source_tree" && dpkg-buildpackage --build=binary --no-sign -d >"$work/build.log" 2>&1) || {
    cat "$work/build.log" >&2
    echo "games-server-deb.sh: dpkg-buildpackage failed" >&2
    exit 1
}
mkdir -p "$out"
cp "$work"/dazedara-games-server_"$version"_amd64.deb "$out/"
echo "$out/dazedara-games-server_${version}_amd64.deb"
