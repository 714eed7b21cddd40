#!/usr/bin/env bash
# Makes the archive of a self-contained build for one platform: a zip for Windows, a tar.gz elsewhere. The archive holds one
# folder, dazedara-VERSION-RID, with the launcher (dazedara, dazedara.exe on Windows) at its top.
# Usage: packaging/archive.sh RID FOLDER   -> FOLDER/dazedara-VERSION-RID.zip or .tar.gz
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source-path=SCRIPTDIR source=names.sh
source "$here/names.sh"
rid="${1:?usage: archive.sh RID FOLDER}"
out="$(realpath -m "${2:?usage: archive.sh RID FOLDER}")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

name="dazedara-$version-$rid"
"$here/publish.sh" "$rid" "$work/$name"
mkdir -p "$out"
case "$rid" in
win-*)
    rm -f "$out/$name.zip"
    (cd "$work" && zip -qr "$out/$name.zip" "$name")
    echo "$out/$name.zip"
    ;;
*)
    tar -C "$work" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
    ;;
esac
