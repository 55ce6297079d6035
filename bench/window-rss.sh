#!/usr/bin/env bash
# Resident memory (RSS) of the game during two minutes of Klondike play, against a bare Raylib-cs loop that
# draws the game's 104 card textures, in alternating runs. The play: the stock turned over and over with
# quick clicks, a hint and an undo now and then, all with xdotool. RSS is read from /proc every second;
# "growth" compares the lowest figure of the last quarter with that of the quarter before half-way.
# Needs DISPLAY (Xvfb is fine).
# Usage: bench/window-rss.sh [runs=3] [seconds=120]    GAME=path measures another build.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
secs=${2:-120}
if [ -z "${GAME:-}" ]; then
  dotnet build -c Release src/Solitaire.Desktop >/dev/null
  GAME=src/Solitaire.Desktop/bin/Release/net10.0/publish/Solitaire.Desktop
fi
dotnet build -c Release bench/Bench >/dev/null
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

rss_mb() { awk '/^VmRSS/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }

# Samples RSS of process $1 at 3 s and every step of "$2" (a function, about a second each); prints the
# 3 s figure, the lowest of the quarter before half-way, the lowest of the last quarter, and the last.
# Lowest, because a collection every few megabytes of garbage makes the figure a saw.
sample() {
  local pid=$1 act=$2 t=0 q=$((secs / 4)) r3 mh=999999 me=999999 r
  sleep 3
  r3=$(rss_mb "$pid")
  while [ "$t" -lt "$secs" ]; do
    $act "$pid" "$t"
    t=$((t + 1))
    r=$(rss_mb "$pid")
    if [ "$t" -gt "$q" ] && [ "$t" -le $((2 * q)) ]; then mh=$(awk -v a="$mh" -v b="$r" 'BEGIN {print (b < a) ? b : a}'); fi
    if [ "$t" -gt $((3 * q)) ]; then me=$(awk -v a="$me" -v b="$r" 'BEGIN {print (b < a) ? b : a}'); fi
  done
  echo "$r3 $mh $me $r"
}

idle_second() { sleep 1; }

window_of() { xdotool search --sync --pid "$1" 2>/dev/null | tail -1; }

play_second() {
  local pid=$1 t=$2 win x y
  win=$(window_of "$pid")
  eval "$(xdotool getwindowgeometry --shell "$win")"
  # The stock sits right of the foundations: about (78%, 20%) of a 1280x800 window.
  x=$((X + WIDTH * 78 / 100)); y=$((Y + HEIGHT * 20 / 100))
  xdotool mousemove "$x" "$y" mousedown 1 sleep 0.05 mouseup 1 sleep 0.4 mousedown 1 sleep 0.05 mouseup 1
  if [ $((t % 10)) -eq 5 ]; then xdotool key h; fi
  if [ $((t % 10)) -eq 9 ]; then xdotool key BackSpace; fi
  sleep 0.4
}

for i in $(seq 1 "$runs"); do
  dotnet bench/Bench/bin/Release/net10.0/Bench.dll window-fps $((secs + 10)) >/dev/null 2>&1 &
  bare=$!
  b=$(sample "$bare" idle_second)
  kill "$bare" 2>/dev/null || true
  wait "$bare" 2>/dev/null || true
  rm -rf "$tmp/data"
  "$GAME" --data-dir "$tmp/data" --window 1280x800 --scene "GameScene_Klondike(UndoCountable)" >/dev/null 2>&1 &
  game=$!
  sleep 4
  win=$(window_of "$game")
  eval "$(xdotool getwindowgeometry --shell "$win")"
  # The tutorial opens on a first game: Escape closes it.
  xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT / 2)) sleep 0.2 key Escape
  g=$(sample "$game" play_second)
  kill "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  read -r b3 bh be bl <<<"$b"
  read -r g3 gh ge gl <<<"$g"
  echo "run $i: bare ${b3}/${bh}/${be}/${bl} MB, game ${g3}/${gh}/${ge}/${gl} MB (3 s/low before half/low at the end/last), game growth $(awk -v a="$gh" -v b="$ge" 'BEGIN {printf "%.1f", b - a}') MB, ratio at the end $(awk -v g="$gl" -v b="$bl" 'BEGIN {printf "%.3f", g / b}')"
done | tee "$tmp/runs"
awk '{print $NF}' "$tmp/runs" | sort -n | awk '{a[NR] = $1} END {print "median ratio at the end " a[int((NR + 1) / 2)]}'
