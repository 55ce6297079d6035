#!/usr/bin/env bash
# Frame rate of the Klondike game scene while the deal's flight is always under way (a new deal every 0.9 s),
# against the same scene standing still; both uncapped, in alternating runs. Needs DISPLAY (Xvfb is fine).
# Usage: bench/klondike-deal-fps.sh [runs] [seconds]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
secs=${2:-5}
dotnet build -c Release bench/Bench >/dev/null
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
measure() {
  SOLITAIRE_UNCAPPED=1 SOLITAIRE_BENCH_SECONDS="$secs" timeout $((secs + 20)) \
    dotnet bench/Bench/bin/Release/net10.0/Bench.dll klondike-drag-fps "$1" 2>/dev/null >"$tmp/out"
  if [ "$1" = deal ] && ! grep -q '^deal-check ok' "$tmp/out"; then
    echo "the deal did not fly" >&2
    exit 1
  fi
  awk '/^fps/ {print $2}' "$tmp/out"
}
for i in $(seq 1 "$runs"); do
  still=$(measure still)
  deal=$(measure deal)
  echo "run $i: still $still fps, deal $deal fps, ratio $(awk -v d="$deal" -v s="$still" 'BEGIN {printf "%.3f", d / s}')"
done | tee "$tmp/runs"
awk '{print $NF}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median ratio " a[int((NR + 1) / 2)]}'
