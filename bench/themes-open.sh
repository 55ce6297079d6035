#!/usr/bin/env bash
# The frames of opening the themes window for the first time (every thumbnail new), against the settled window;
# uncapped, in a real window. Needs DISPLAY (Xvfb is fine). Usage: bench/themes-open.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
dotnet build -c Release bench/Bench >/dev/null
for i in $(seq 1 "$runs"); do
  SOLITAIRE_UNCAPPED=1 timeout 60 dotnet bench/Bench/bin/Release/net10.0/Bench.dll themes-open 2>/dev/null | grep '^table-median'
done | tee /dev/stderr | awk '{print $NF}' | sort -n | awk '{a[NR] = $1} END {print "median ratio " a[int((NR + 1) / 2)]}'
