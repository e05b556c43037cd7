#!/usr/bin/env bash
# Start-up as a whole process: from launch to the first frame saved (--screenshot F --at 0), the game
# against a bare raylib program that opens the same window, draws one frame and saves it. Both Release,
# both under one Xvfb display (or the current one), RUNS runs each side by side; prints the medians.
# The game is measured as shipped (published for this machine, precompiled) and as built.
# Usage: bench/startup-bench.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"; fi
dotnet build -c Release src/PartRush.Desktop >/dev/null
dotnet build -c Release bench/PartRush.Bench >/dev/null
tmp=$(mktemp -d)
dotnet publish -c Release -r linux-x64 --self-contained false src/PartRush.Desktop -o "$tmp/shipped" >/dev/null
if [ -n "${PARTRUSH_BUILD_ROOT:-}" ]; then
  game=$PARTRUSH_BUILD_ROOT/bin/PartRush.Desktop/Release/net10.0/PartRush.dll
  bare=$PARTRUSH_BUILD_ROOT/bin/PartRush.Bench/Release/net10.0/PartRush.Bench.dll
else
  game=src/PartRush.Desktop/bin/Release/net10.0/PartRush.dll
  bare=bench/PartRush.Bench/bin/Release/net10.0/PartRush.Bench.dll
fi
ms() { local t0 t1; t0=$(date +%s%N); "$@" >/dev/null 2>&1; t1=$(date +%s%N); echo $(( (t1 - t0) / 1000000 )); }
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
for i in $(seq "$runs"); do
  ms dotnet "$bare" --bare-window "$tmp/bare.png" >> "$tmp/bare.txt"
  ms dotnet "$tmp/shipped/PartRush.dll" --screenshot "$tmp/game.png" --at 0 --data-dir "$tmp/data" >> "$tmp/shipped.txt"
  ms dotnet "$game" --screenshot "$tmp/game.png" --at 0 --data-dir "$tmp/data" >> "$tmp/built.txt"
done
b=$(median < "$tmp/bare.txt"); s=$(median < "$tmp/shipped.txt"); g=$(median < "$tmp/built.txt")
echo "bare window:   $(tr '\n' ' ' < "$tmp/bare.txt")-> median $b ms"
echo "game shipped:  $(tr '\n' ' ' < "$tmp/shipped.txt")-> median $s ms"
echo "game as built: $(tr '\n' ' ' < "$tmp/built.txt")-> median $g ms"
awk -v s="$s" -v g="$g" -v b="$b" 'BEGIN {printf "ratio: shipped %.2f, as built %.2f\n", s / b, g / b}'
rm -rf "$tmp"
