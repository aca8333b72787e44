#!/usr/bin/env bash
# Frames a second of a scene at its normal 60-a-second pacing: the program runs SCENE with --demo for 25
# seconds in a window of SIZE, and the frames from the fifth second on are counted, with the share of
# frames that came late (more than 1.5 frames after the one before) and the load average.
# Usage: xvfb-run -a -s "-screen 0 1920x1080x24" tools/frame-rate/frame-rate.sh [SCENE] [SIZE] [OPTION...]
#   (default SessionCheck at 1920x1080; further options such as --no-antialias go to the program)
# With FIRST_STEPS=FILE, the steps in FILE (the script language of --script) run first, and the count starts
# five seconds after their waits: FIRST_STEPS=tools/frame-rate/grapher.txt ... frame-rate.sh Grapher
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
scene=${1:-SessionCheck}
size=${2:-1920x1080}
shift $(( $# < 2 ? $# : 2 ))
program="$root/src/Desktop/bin/Release/net10.0/serenel.dll"
[ -f "$program" ] || dotnet build -c Release "$root/src/Desktop" >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
steps=${FIRST_STEPS:-}
lead=0
if [ -n "$steps" ]; then
  lead=$(awk '$1 == "wait" { s += $2 } END { print s + 0 }' "$steps")
fi
{ [ -n "$steps" ] && cat "$steps"; printf 'wait 25\nquit\n'; } > "$work/steps.txt"
dotnet "$program" --demo --data-dir "$work/data" --scene "$scene" --window "$size" --script "$work/steps.txt" \
  --frame-stats "$work/frames.csv" --log-level error "$@" > /dev/null 2>&1
python3 - "$work/frames.csv" "$scene $size $*" "$(cut -d' ' -f1-3 /proc/loadavg)" "$lead" <<'PY'
import sys, statistics
rows = [l.split(',') for l in open(sys.argv[1]) if l[0].isdigit()]
since = 5 + float(sys.argv[4])
starts = [float(r[3]) for r in rows if float(r[3]) >= since]
gaps = [b - a for a, b in zip(starts, starts[1:])]
late = sum(1 for g in gaps if g > 1.5 / 60)
work = statistics.median(float(r[1]) for r in rows if float(r[3]) >= since)
print(f"{sys.argv[2]}: {(len(starts) - 1) / (starts[-1] - starts[0]):.1f} frames a second, "
      f"{100 * late / len(gaps):.1f} % late, median frame work {work:.2f} ms   (load {sys.argv[3]})")
PY
