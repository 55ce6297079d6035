#!/usr/bin/env bash
# Processor time while only a clock moves, at 1280x800, in alternating runs: the game's Klondike table after one
# move (the game clock and the time-played counter tick), the game's statistics window open before any move
# (its "Time played" row ticks), and aisleriot's sol after one move (its clock ticks) where installed. Each
# program's user + system time is read from /proc over the measured seconds. Prints % of one core and medians.
# Usage: bench/clock-cpu.sh [runs=3] [seconds=20]    GAME=path measures another build; BASE=path adds one
# (its clock only: another build may lay the settings out elsewhere).
# Needs DISPLAY (Xvfb is fine) with no window manager. Positions are those of seed 3's table at 1280x800.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
secs=${2:-20}
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Solitaire.Desktop >/dev/null
  GAME=src/Solitaire.Desktop/bin/Release/net10.0/publish/Solitaire.Desktop
fi
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
tck=$(getconf CLK_TCK)
ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
click() { xdotool mousemove "$1" "$2" mousedown 1 sleep 0.08 mouseup 1; }
cpu() {
  local pid=$1 name=$2 t0 t1
  # The pointer leaves the window, so nothing but the clock changes.
  xdotool mousemove 1910 1190
  sleep 3
  t0=$(ticks "$pid"); sleep "$secs"; t1=$(ticks "$pid")
  awk -v d=$((t1 - t0)) -v hz="$tck" -v s="$secs" -v n="$name" 'BEGIN {printf "%s %.3f\n", n, d / hz / s * 100}'
}

game() {
  local bin=$1 name=$2 what=$3 pid id X Y WIDTH HEIGHT SCREEN WINDOW
  rm -rf "$tmp/data"
  "$bin" --data-dir "$tmp/data" --window 1280x800 --seed 3 --scene "GameScene_Klondike(UndoCountable)" >/dev/null 2>&1 &
  pid=$!
  sleep 5
  id=$(xdotool search --sync --pid "$pid" | head -1)
  eval "$(xdotool getwindowgeometry --shell "$id")"
  xdotool mousemove $((X + 640)) $((Y + 400)) && sleep 0.3 && xdotool key Escape && sleep 1
  if [ "$what" = clock ]; then
    click $((X + 1048)) $((Y + 128))
  else
    # Settings in the bottom bar, then its Statistics button.
    click $((X + 906)) $((Y + 760)); sleep 1; click $((X + 640)) $((Y + 432)); sleep 1
  fi
  cpu "$pid" "$name-$what"
  kill "$pid"; wait "$pid" 2>/dev/null || true
}

sol() {
  local pid own id
  rm -rf "$tmp/home"; mkdir -p "$tmp/home"
  # No session bus: nothing starts desktop portals that would outlive the run.
  HOME="$tmp/home" NO_AT_BRIDGE=1 DBUS_SESSION_BUS_ADDRESS=disabled: /usr/games/sol --variation klondike >/dev/null 2>&1 &
  pid=$!
  sleep 6
  own=$(pgrep -n -P "$pid" -x sol || echo "$pid")
  id=$(xdotool search --onlyvisible --name Klondike | head -1)
  xdotool windowsize "$id" 1280 800
  sleep 2
  click 90 180
  cpu "$own" sol-clock
  kill "$own" "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

for i in $(seq 1 "$runs"); do
  game "$GAME" game clock
  [ -n "${BASE:-}" ] && game "$BASE" base clock
  game "$GAME" game stats
  if [ -x /usr/games/sol ]; then sol; fi
done | tee "$tmp/runs"
echo "medians (% of one core over ${secs} s):"
awk '{print $1}' "$tmp/runs" | sort -u | while read -r n; do
  awk -v n="$n" '$1 == n {print $2}' "$tmp/runs" | sort -n | awk -v n="$n" '{a[NR] = $1} END {printf "  %-12s %.3f\n", n, a[int((NR + 1) / 2)]}'
done
