#!/usr/bin/env bash
# Exec to window mapped and exec to first paint, timed from outside (bench/window-map.py): the installed
# `solitaire` command (./install.sh) opening its menu, against the bare Raylib-cs window that draws one
# texture, in alternating runs. Prints medians and the ratios. Needs DISPLAY (Xvfb, no window manager).
# Usage: bench/installed-start.sh [runs=7]    SOLITAIRE=path measures another command (default ~/.local/bin/solitaire).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
game=${SOLITAIRE:-$HOME/.local/bin/solitaire}
[ -x "$game" ] || { echo "no installed game at $game: run ./install.sh first" >&2; exit 1; }
dotnet build -c Release bench/Bench >/dev/null
bare=bench/Bench/bin/Release/net10.0/Bench
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for i in $(seq 1 "$runs"); do
  b=$(python3 bench/window-map.py "$bare" window-start hold | tr '\n' ' ')
  rm -rf "$tmp/data"
  g=$(python3 bench/window-map.py "$game" --scene Menu --data-dir "$tmp/data" --window 1280x800 | tr '\n' ' ')
  echo "bare $b game $g"
done | tee "$tmp/runs"
med() { sort -n | awk '{a[NR] = $1} END {print a[int((NR + 1) / 2)]}'; }
bm=$(awk '{print $3}' "$tmp/runs" | med); bp=$(awk '{print $5}' "$tmp/runs" | med)
gm=$(awk '{print $8}' "$tmp/runs" | med); gp=$(awk '{print $10}' "$tmp/runs" | med)
echo "medians: bare map $bm ms, paint $bp ms; game map $gm ms, paint $gp ms"
awk -v a="$gm" -v b="$bm" -v c="$gp" -v d="$bp" 'BEGIN {printf "ratios: map %.3f, paint %.3f\n", a / b, c / d}'
