#!/usr/bin/env bash
# Processor time of a program with nothing moving: the game's menu and its Klondike table (tutorial closed),
# against the solitaire programs Debian packages (aisleriot's sol, kpat, xpat2, ace-of-penguins' ace-solitaire)
# where installed,
# in alternating runs. Each program gets a warm-up, then its user + system time is read from /proc over the
# measured seconds, so nothing inside the program takes part. Prints % of one core. Needs DISPLAY (Xvfb is fine).
# Usage: bench/idle-cpu.sh [runs=3] [seconds=20] [warm-up seconds=6]
# GAME=path/to/Solitaire.Desktop measures another build of the game (for before-and-after figures).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
secs=${2:-20}
warm=${3:-6}
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Solitaire.Desktop >/dev/null
  GAME=src/Solitaire.Desktop/bin/Release/net10.0/Solitaire.Desktop
fi
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
tck=$(getconf CLK_TCK)
export PATH="$PATH:/usr/games"

ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# The program's own process, or the newest process it started (a launcher that execs or forks).
measure() {
  local name=$1 setup=$2
  shift 2
  rm -rf "$tmp/data" "$tmp/home"
  mkdir -p "$tmp/home"
  HOME="$tmp/home" XDG_CONFIG_HOME="$tmp/home/.config" XDG_DATA_HOME="$tmp/home/.local/share" "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep "$warm"
  if [ "$setup" = close-tutorial ]; then
    # The pointer over the window gives it the keys (no window manager); Escape closes the tutorial.
    xdotool mousemove 640 400
    sleep 0.3
    xdotool key Escape
    xdotool mousemove 1900 1190
    sleep 2
  fi
  if ! kill -0 "$pid" 2>/dev/null; then
    echo "$name: the program ended before it was measured" >&2
    return 0
  fi
  # A program started through a wrapper (a private D-Bus session) is measured in its own process.
  local own
  own=$(pgrep -n -P "$pid" -x "$name" || echo "$pid")
  local t0 t1
  t0=$(ticks "$own")
  sleep "$secs"
  t1=$(ticks "$own")
  kill "$own" "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  awk -v d=$((t1 - t0)) -v hz="$tck" -v s="$secs" -v n="$name" 'BEGIN {printf "%s %.3f\n", n, d / hz / s * 100}'
}

peers=()
command -v sol >/dev/null && peers+=("sol:sol --variation klondike")
# KDE's game needs a session bus.
command -v kpat >/dev/null && command -v dbus-run-session >/dev/null && peers+=("kpat:dbus-run-session kpat --gametype klondike")
command -v xpat2 >/dev/null && peers+=("xpat2:xpat2")
[ -x /usr/games/ace-solitaire ] && peers+=("ace-solitaire:/usr/games/ace-solitaire")

for i in $(seq 1 "$runs"); do
  measure menu none "$GAME" --data-dir "$tmp/data" --window 1280x800 --scene Menu
  measure klondike close-tutorial "$GAME" --data-dir "$tmp/data" --window 1280x800 --scene "GameScene_Klondike(UndoCountable)"
  for p in "${peers[@]}"; do
    # shellcheck disable=SC2086
    measure "${p%%:*}" none ${p#*:}
  done
done | tee "$tmp/runs"
echo "medians (% of one core over ${secs} s):"
awk '{print $1}' "$tmp/runs" | sort -u | while read -r n; do
  awk -v n="$n" '$1 == n {print $2}' "$tmp/runs" | sort -n | awk -v n="$n" '{a[NR] = $1} END {printf "  %-14s %.3f\n", n, a[int((NR + 1) / 2)]}'
done
