#!/usr/bin/env bash
# Frame rate of the Gallery (104 cards and the rest of its content) against a bare Raylib-cs loop drawing
# the same 104 card textures, both uncapped, in alternating runs. Needs DISPLAY (Xvfb is fine).
# Usage: bench/window-fps.sh [runs] [seconds]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
secs=${2:-5}
dotnet build -c Release src/Solitaire.Desktop >/dev/null
dotnet build -c Release bench/Bench >/dev/null
tmp=$(mktemp -d)
for i in $(seq 1 "$runs"); do
  bare=$(timeout $((secs + 20)) dotnet bench/Bench/bin/Release/net10.0/Bench.dll window-fps "$secs" 2>/dev/null | awk '/bare-fps/ {print $2}')
  rm -rf "$tmp/data"
  game=$(SOLITAIRE_UNCAPPED=1 SOLITAIRE_BENCH_SECONDS="$secs" timeout $((secs + 20)) \
    dotnet src/Solitaire.Desktop/bin/Release/net10.0/Solitaire.Desktop.dll --scene Gallery --data-dir "$tmp/data" --window 1280x800 2>/dev/null |
    awk '/^fps/ {print $2}')
  echo "run $i: bare $bare fps, gallery $game fps, ratio $(awk -v g="$game" -v b="$bare" 'BEGIN {printf "%.3f", g / b}')"
done | tee "$tmp/runs"
awk '{print $NF}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median ratio " a[int((NR + 1) / 2)]}'
rm -rf "$tmp"
