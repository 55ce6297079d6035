#!/usr/bin/env bash
# Milliseconds from exec to the first presented frame: the game as the README runs it (the precompiled Release
# program that `dotnet run -c Release --project src/Solitaire.Desktop` starts), opening the menu, against a bare
# Raylib-cs window that draws one texture, in alternating runs. Each program prints "first-frame-ms N" measured
# from its own process start. Needs DISPLAY (Xvfb is fine).
# Usage: bench/window-start.sh [runs=7]    SCENE=Gallery measures another scene; GAME=path another build.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
scene=${SCENE:-Menu}
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Solitaire.Desktop >/dev/null
  GAME=src/Solitaire.Desktop/bin/Release/net10.0/publish/Solitaire.Desktop
fi
dotnet build -c Release bench/Bench >/dev/null
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for i in $(seq 1 "$runs"); do
  bare=$(dotnet bench/Bench/bin/Release/net10.0/Bench.dll window-start 2>/dev/null | awk '/first-frame-ms/ {print $2}')
  rm -rf "$tmp/data"
  game=$(SOLITAIRE_EXIT_AFTER_FRAMES=1 "$GAME" --scene "$scene" --data-dir "$tmp/data" 2>/dev/null | awk '/first-frame-ms/ {print $2}')
  echo "run $i: bare $bare ms, ${scene,,} $game ms, ratio $(awk -v g="$game" -v b="$bare" 'BEGIN {printf "%.3f", g / b}')"
done | tee "$tmp/runs"
awk '{print $4}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median bare ms " a[int((NR + 1) / 2)]}'
awk '{print $7}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median game ms " a[int((NR + 1) / 2)]}'
awk '{print $NF}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median ratio " a[int((NR + 1) / 2)]}'
