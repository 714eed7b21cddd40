#!/usr/bin/env bash
# Rebuilds the toolkit's API reference, docs/reference/, with docfx (the repository's local .NET tool): static pages of
# the XML docs of both toolkit packages and of the examples of their pages and of docs/toolkit.md, to open in a browser
# or serve as they are. `build.sh --check DIR` builds into DIR instead; either way a docfx warning fails the build.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
cd "$here"
out="$root/docs/reference"
if [ "${1:-}" = "--check" ]; then
    out="$(cd "$(dirname "$2")" && pwd)/$(basename "$2")"
fi

dotnet tool restore >/dev/null
rm -rf gen
mkdir -p gen
{
    echo "# Examples"
    echo
    echo "The C# examples of the toolkit's pages, as CI compiles and runs them; each page's examples run as one program, in order."
    for page in src/Honeycomb/README.md src/Honeycomb.Scenes/README.md docs/toolkit.md; do
        echo
        echo "## $page"
        echo
        awk '/^```csharp$/ { inside = 1 } inside { print } /^```$/ && inside { inside = 0; print "" }' "$root/$page"
    done
} >gen/examples.md
dotnet docfx metadata docfx.json --warningsAsErrors
rm -rf "$out"
dotnet docfx build docfx.json --warningsAsErrors -o "$out"
# The manifest names the folder it was built in, which is neither needed to read the pages nor the same in two clones.
rm -f "$out/manifest.json"
rm -rf gen
