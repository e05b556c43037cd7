#!/usr/bin/env bash
# 1,000 levels headless with the ads on, as a whole process: the bot from a fresh data folder through
# the privacy gate, the menus, the levels and every full-screen ad, at the fixed 60 Hz step. Prints
# the wall time, the game time and how many times faster than real time the run went.
# Usage: bench/levels-bench.sh [LEVELS] [extra game options]
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-1000}
shift || true
dotnet build -c Release src/PartRush.Desktop >/dev/null
if [ -n "${PARTRUSH_BUILD_ROOT:-}" ]; then
  game=$PARTRUSH_BUILD_ROOT/bin/PartRush.Desktop/Release/net10.0/PartRush.dll
else
  game=src/PartRush.Desktop/bin/Release/net10.0/PartRush.dll
fi
data=$(mktemp -d)
t0=$(date +%s%N)
dotnet "$game" --headless --autoplay "$levels" --bot theme --seed 1 --data-dir "$data" "$@" 2>/dev/null | tail -1 > "$data/summary.json"
t1=$(date +%s%N)
wall=$(awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.2f", (b - a) / 1e9 }')
game_s=$(sed -E 's/.*"gameSeconds": ([0-9.]+).*/\1/' "$data/summary.json")
# Behind a full-screen ad game time stands still; the unscaled clock counts those seconds too.
all_s=$(sed -E 's/.*"unscaledSeconds": ([0-9.]+).*/\1/' "$data/summary.json")
echo "$(cat "$data/summary.json")"
awk -v w="$wall" -v g="$game_s" -v a="$all_s" -v n="$levels" 'BEGIN { printf "%d levels: %.2f s wall (whole process) for %.0f s of game time (%.0f s with the ads): %.0f (%.0f) times real time\n", n, w, g, a, g / w, a / w }'
rm -rf "$data"
