#!/usr/bin/env bash
# The history window over 100,000 games in a real window: what opening reads, the frames of opening it and of
# scrolling it a row a frame at the newest end and half way down; uncapped. Needs DISPLAY (Xvfb is fine).
# Usage: bench/history-open.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build -c Release bench/Bench >/dev/null
for i in $(seq 1 "$runs"); do
  SOLITAIRE_UNCAPPED=1 timeout 120 dotnet bench/Bench/bin/Release/net10.0/Bench.dll history-open 2>/dev/null | grep '^games'
done
