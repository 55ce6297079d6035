#!/usr/bin/env bash
# Frame rate of the Klondike game scene with a 12-card run dragged round the table every frame, against the same
# scene with the run standing still; both uncapped, in alternating runs. Needs DISPLAY (Xvfb is fine).
# Usage: bench/klondike-drag-fps.sh [runs] [seconds]
# BASE=path/to/another/Bench.dll adds that build's drag figure to every run (before-and-after figures).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
secs=${2:-5}
dotnet build -c Release bench/Bench >/dev/null
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
measure() {
  SOLITAIRE_UNCAPPED=1 SOLITAIRE_BENCH_SECONDS="$secs" timeout $((secs + 20)) \
    dotnet "${2:-bench/Bench/bin/Release/net10.0/Bench.dll}" klondike-drag-fps "$1" 2>/dev/null >"$tmp/out"
  if [ "$1" = drag ] && ! grep -q '^drag-check ok' "$tmp/out"; then
    echo "the run was not dragged" >&2
    exit 1
  fi
  awk '/^fps/ {print $2}' "$tmp/out"
}
for i in $(seq 1 "$runs"); do
  still=$(measure still)
  drag=$(measure drag)
  base=""
  [ -n "${BASE:-}" ] && base=", other build's drag $(measure drag "$BASE") fps"
  echo "run $i: still $still fps, drag $drag fps$base, ratio $(awk -v d="$drag" -v s="$still" 'BEGIN {printf "%.3f", d / s}')"
done | tee "$tmp/runs"
awk '{print $4}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median still fps " a[int((NR + 1) / 2)]}'
awk '{print $7}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median drag fps " a[int((NR + 1) / 2)]}'
awk '{print $NF}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median ratio " a[int((NR + 1) / 2)]}'
if [ -n "${BASE:-}" ]; then
  awk '{print $12}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median other build drag fps " a[int((NR + 1) / 2)]}'
fi
