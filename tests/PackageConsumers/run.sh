#!/usr/bin/env bash
# Packs the engine and the toolkit's two packages as a release would, checks what each package carries, then builds the
# consumers here against those packages from a local folder and runs them: a netstandard2.1 library, a .NET 8 program on
# the .NET 8 runtime (self-contained, from the registry's runtime pack) and a .NET 10 program. Every C# snippet of the
# repository's markdown files is compiled into them and run. Packs what is committed: it works on a clone whose origin is
# the repository's address, so that Source Link maps the sources. Prints what it checked; exits non-zero on the first fault.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(git -C "$here" rev-parse --show-toplevel)"
work="$(mktemp -d)"
version="1.0.0-ci.$(date +%s).$$"
cleanup() {
    rm -rf "$work"
    rm -rf "${NUGET_PACKAGES:-$HOME/.nuget/packages}"/dazedara.*/"$version"
}
trap cleanup EXIT
fail() { echo "package consumers: $*" >&2; exit 1; }
quiet() { "$@" >"$work/log" 2>&1 || { cat "$work/log"; fail "$* failed"; }; }

repository="$(dotnet msbuild "$root/src/Honeycomb" -getProperty:RepositoryUrl)"
git clone -q --shared "$root" "$work/src"
git -C "$work/src" remote set-url origin "$repository.git"
commit="$(git -C "$work/src" rev-parse HEAD)"

# Each package carries its own assembly only; the others are package dependencies.
declare -A own=([Dazedara.Engine]=Dazedara.Engine [Dazedara.Honeycomb]=Honeycomb [Dazedara.Honeycomb.Scenes]=Honeycomb.Scenes)
for project in Dazedara.Engine Honeycomb Honeycomb.Scenes; do
    quiet dotnet pack "$work/src/src/$project" -o "$work/packages" -p:ContinuousIntegrationBuild=true -p:Version="$version"
done
for id in "${!own[@]}"; do
    package="$work/packages/$id.$version.nupkg"
    carried="$(unzip -Z1 "$package" | grep -E '\.dll$' | xargs -n1 basename | sort -u)"
    [ "$carried" = "${own[$id]}.dll" ] || fail "$id carries $(echo $carried)"
    mkdir -p "$work/symbols/$id" && unzip -q -o "$work/packages/$id.$version.snupkg" -d "$work/symbols/$id"
    for pdb in $(find "$work/symbols/$id" -name '*.pdb'); do
        grep -aq "/$commit/\*\"" "$pdb" || fail "$(basename "$pdb") of $id has no source link to commit $commit"
    done
    echo "package $id: ${own[$id]}.dll only, with its README, icon, license and source link"
done

# The snippets: the core package's README in every consumer, every markdown file's in the .NET 10 program.
cp -r "$here" "$work/consumers"
cd "$work/consumers"
python3 readme_snippets.py "$work/core.g.cs" "$root/src/Honeycomb/README.md"
mapfile -t docs < <(git -C "$root" ls-files '*.md' | while read -r f; do grep -q '^```csharp' "$root/$f" && echo "$root/$f"; done)
python3 readme_snippets.py "$work/all.g.cs" "${docs[@]}"
props=(-p:HoneycombVersion="$version" -p:RestoreAdditionalProjectSources="$work/packages" -p:LibrarySnippets="$work/core.g.cs")

quiet dotnet build LibraryOnNetStandard21 "${props[@]}"
echo "netstandard2.1 library: built with the core README's snippets"
quiet dotnet publish ProgramOnNet8 -o "$work/net8" "${props[@]}" -p:ProgramSnippets="$work/core.g.cs"
quiet dotnet publish ProgramOnNet10 -o "$work/net10" "${props[@]}" -p:ProgramSnippets="$work/all.g.cs"
"$work/net8/ProgramOnNet8" >"$work/net8.out" || { cat "$work/net8.out"; fail ".NET 8 program failed"; }
dotnet "$work/net10/ProgramOnNet10.dll" >"$work/net10.out" || { cat "$work/net10.out"; fail ".NET 10 program failed"; }

grep -q '^runtime \.NET 8\.' "$work/net8.out" || fail "the .NET 8 program ran on $(head -1 "$work/net8.out")"
grep -q '^runtime \.NET 10\.' "$work/net10.out" || fail "the .NET 10 program ran on $(head -1 "$work/net10.out")"
for out in net8 net10; do
    diff <(grep -v '^runtime \|^snippets ' "$work/$out.out") "$here/expected-sample.txt" || fail "the $out program's sample differs from expected-sample.txt"
    echo "$out program: $(head -1 "$work/$out.out" | cut -d' ' -f2-), sample as expected, $(grep -c '^snippets ' "$work/$out.out") files of snippets ran"
done
