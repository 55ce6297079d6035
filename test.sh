#!/usr/bin/env bash
# Runs every test: unit, headless scene and real-window tests. The real-window tests need an X display;
# without one this script starts a private Xvfb for the run.
set -uo pipefail
cd "$(dirname "$0")"

if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  for n in $(seq 90 140); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    trap 'kill $xvfb_pid 2>/dev/null' EXIT
    export DISPLAY=":$n"
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    break
  done
fi

log=$(mktemp)
dotnet test Solitaire.slnx --nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One plain summary line over every test assembly.
awk '
  /(Passed|Failed)!/ {
    for (i = 1; i <= NF; i++) {
      if ($i ~ /^Failed:/)  { f += $(i+1) + 0 }
      if ($i ~ /^Passed:/)  { p += $(i+1) + 0 }
      if ($i ~ /^Skipped:/) { s += $(i+1) + 0 }
    }
  }
  END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }
' "$log"
rm -f "$log"
exit "$status"
