#!/usr/bin/env bash
# Input to answer on screen: a click on the Klondike stock until the stock or the waste changes, and a drag step of a
# column's top card until it has moved, for the game and for aisleriot's sol where installed, in alternating
# runs at 1280x800. bench/input-latency.py sends the input and watches the screen. Prints medians in ms.
# Usage: bench/input-latency.sh [runs=3]    GAME=path/to/Solitaire.Desktop measures another build;
# BASE=path/to/another/Solitaire.Desktop adds that build to every run (before-and-after figures).
# Needs DISPLAY (Xvfb is fine) with no window manager: the game's window is centred, the peer's at 0,0.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Solitaire.Desktop >/dev/null
  GAME=src/Solitaire.Desktop/bin/Release/net10.0/Solitaire.Desktop
fi
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
probe() { REPEAT=${REPEAT:-10} python3 bench/input-latency.py "$@" | awk '/^median/ {print $2}'; }

game() {
  local bin=${1:-$GAME} name=${2:-game}
  rm -rf "$tmp/data"
  "$bin" --data-dir "$tmp/data" --window 1280x800 --seed 3 --scene "GameScene_Klondike(UndoCountable)" >/dev/null 2>&1 &
  local pid=$!
  sleep 5
  local id x y
  id=$(xdotool search --sync --pid "$pid" | head -1)
  eval "$(xdotool getwindowgeometry --shell "$id")"
  x=$X y=$Y
  xdotool mousemove $((x + 640)) $((y + 400)) && sleep 0.3 && xdotool key Escape && sleep 1
  # Seed 3 at 1280x800: the stock at (1048,128), the waste to its left, the last column's top card at (1048,420).
  # The drag box's middle row (y 488) crosses the held card below the column it left, where nothing else is white.
  echo "$name-click $(probe click $((x + 1048)) $((y + 128)) $((x + 700)) $((y + 50)) 410 160)"
  echo "$name-drag $(probe drag $((x + 1048)) $((y + 430)) $((x + 940)) $((y + 438)) 220 100)"
  kill "$pid"; wait "$pid" 2>/dev/null || true
}

sol() {
  rm -rf "$tmp/home"; mkdir -p "$tmp/home"
  # No session bus: nothing starts desktop portals that would outlive the run.
  HOME="$tmp/home" NO_AT_BRIDGE=1 DBUS_SESSION_BUS_ADDRESS=disabled: /usr/games/sol --variation klondike >/dev/null 2>&1 &
  local pid=$!
  sleep 6
  local id own
  own=$(pgrep -n -P "$pid" -x sol || echo "$pid")
  id=$(xdotool search --onlyvisible --name Klondike | head -1)
  xdotool windowsize "$id" 1280 800
  sleep 2
  echo "sol-click $(probe click 90 180 20 70 330 220)"
  echo "sol-drag $(probe drag 1188 650 1080 500 220 300)"
  kill "$own" "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

for i in $(seq 1 "$runs"); do
  game
  [ -n "${BASE:-}" ] && game "$BASE" base
  [ -x /usr/games/sol ] && sol
done | tee "$tmp/runs"
echo "medians (ms):"
awk '{print $1}' "$tmp/runs" | sort -u | while read -r n; do
  awk -v n="$n" '$1 == n {print $2}' "$tmp/runs" | sort -n | awk -v n="$n" '{a[NR] = $1} END {printf "  %-12s %.2f\n", n, a[int((NR + 1) / 2)]}'
done
