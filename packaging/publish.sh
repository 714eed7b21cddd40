#!/usr/bin/env bash
# Publishes the game for one platform into a folder, self-contained: nothing else is needed to run it there.
# Usage: packaging/publish.sh RID FOLDER   (RID: linux-x64, win-x64, osx-arm64, ...)
# For this machine's platform the game is compiled to native code; for another, ahead of time into its assemblies, with the
# runtime beside them. The prepared art is made by running the build here, so only a build for this machine ships it.
set -euo pipefail
cd "$(dirname "$0")/.."
rid=${1:?usage: publish.sh RID FOLDER}
out=${2:?usage: publish.sh RID FOLDER}
rm -rf "$out"
dotnet publish src/Dazedara.Desktop -c Release -r "$rid" --self-contained -o "$out" \
    -p:ContinuousIntegrationBuild=true -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true \
    -p:PublishDocumentationFiles=false -p:PublishReferencesDocumentationFiles=false -nologo -v:q
# The native compiler's symbols stay with the build, not with the game.
rm -f "$out"/*.dbg
