#!/usr/bin/env bash
# Resident memory of the program during a session against an empty Raylib window, in the same X server:
# tools/draw-bench --empty (a window that only clears itself, on the same runtime), then the program's
# session check scene with --demo, each for SECONDS. Prints each one's peak (VmHWM) and its resident size
# at the end, and the difference; the load average with it.
# Usage: tools/memory/memory.sh [SECONDS]   (default 25; needs an X display, e.g. under xvfb-run)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
seconds=${1:-25}
dotnet build -c Release "$root/tools/draw-bench" >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'wait %s\nquit\n' "$seconds" > "$work/steps.txt"
# Runs the command; once it has run SECONDS minus one, prints "PEAK_KB LAST_KB" from /proc.
measure() {
  "$@" > /dev/null 2>&1 &
  local pid=$! peak=0 last=0
  sleep $((seconds - 1))
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  last=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status")
  wait "$pid" || true
  echo "$peak $last"
}
read -r empty_peak empty_last < <(measure dotnet "$root/tools/draw-bench/bin/Release/net10.0/draw-bench.dll" --empty "$seconds")
read -r app_peak app_last < <(measure dotnet "$root/src/Desktop/bin/Release/net10.0/serenel.dll" --demo \
  --data-dir "$work/data" --scene SessionCheck --script "$work/steps.txt" --log-level error)
mb() { echo $(( $1 / 1024 )); }
echo "empty window: peak $(mb "$empty_peak") MB, at the end $(mb "$empty_last") MB"
echo "session:      peak $(mb "$app_peak") MB, at the end $(mb "$app_last") MB"
echo "difference:   peak $(mb $((app_peak - empty_peak))) MB, at the end $(mb $((app_last - empty_last))) MB   (load $(cut -d' ' -f1-3 /proc/loadavg))"
