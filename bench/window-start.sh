#!/usr/bin/env bash
# Milliseconds from exec to the first presented frame: the Gallery against a bare Raylib-cs window that
# draws one texture, in alternating runs. Each program prints "first-frame-ms N" measured from its own
# process start. Needs DISPLAY (Xvfb is fine). Usage: bench/window-start.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
dotnet build -c Release src/Solitaire.Desktop >/dev/null
dotnet build -c Release bench/Bench >/dev/null
tmp=$(mktemp -d)
for i in $(seq 1 "$runs"); do
  bare=$(dotnet bench/Bench/bin/Release/net10.0/Bench.dll window-start 2>/dev/null | awk '/first-frame-ms/ {print $2}')
  rm -rf "$tmp/data"
  game=$(SOLITAIRE_EXIT_AFTER_FRAMES=1 dotnet src/Solitaire.Desktop/bin/Release/net10.0/Solitaire.Desktop.dll --scene Gallery \
    --data-dir "$tmp/data" 2>/dev/null | awk '/first-frame-ms/ {print $2}')
  echo "run $i: bare $bare ms, gallery $game ms, ratio $(awk -v g="$game" -v b="$bare" 'BEGIN {printf "%.3f", g / b}')"
done | tee "$tmp/runs"
awk '{print $NF}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median ratio " a[int((NR + 1) / 2)]}'
rm -rf "$tmp"
