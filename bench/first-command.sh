#!/usr/bin/env bash
# Times the README's first command, `dotnet run --project src/Dazedara.Desktop`, with nothing changed since the last build,
# side by side with `dotnet run` of a one-project console program made by `dotnet new console` with the same SDK, in
# interleaved rounds, and prints every time and the medians. Without a display the game exits as soon as it has started.
#
#   bench/first-command.sh [ROUNDS]            (default 9)
#   flock /work/wt/measure.lock taskset -c 10-14 bench/first-command.sh 9
set -euo pipefail
rounds=${1:-9}
repo=$(cd "$(dirname "$0")/.." && pwd)
reference=$(mktemp -d)
trap 'rm -rf "$reference"' EXIT
unset DISPLAY WAYLAND_DISPLAY

dotnet new console --output "$reference/OneProject" >/dev/null
# The reference uses the repository's SDK, and nothing of the repository's own build settings.
cp "$repo/global.json" "$reference/"
dotnet build "$repo/src/Dazedara.Desktop" -v:q -nologo >/dev/null
dotnet build "$reference/OneProject" -v:q -nologo >/dev/null

# One warm-up run of each, then the timed rounds.
seconds() {
  local start end
  start=$(date +%s%N)
  dotnet run --project "$1" >/dev/null 2>&1 || true
  end=$(date +%s%N)
  echo "scale=3; ($end - $start) / 1000000000" | bc
}
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

seconds "$repo/src/Dazedara.Desktop" >/dev/null
seconds "$reference/OneProject" >/dev/null
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
game=() one=()
for ((i = 1; i <= rounds; i++)); do
  game+=("$(seconds "$repo/src/Dazedara.Desktop")")
  one+=("$(seconds "$reference/OneProject")")
  echo "round $i: game ${game[-1]} s, one-project ${one[-1]} s"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
game_median=$(printf '%s\n' "${game[@]}" | median)
one_median=$(printf '%s\n' "${one[@]}" | median)
echo "median: game $game_median s, one-project $one_median s, ratio $(echo "scale=2; $game_median / $one_median" | bc) (goal <= 1.3)"
