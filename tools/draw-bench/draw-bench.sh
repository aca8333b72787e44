#!/usr/bin/env bash
# The application's frame against a bare Raylib loop drawing the same primitives. For each scene, in
# alternating rounds: the program uncapped (frames 300 to 900, past fades and countdowns, with their draw
# calls; for a session the 600 frames from a second after it began recording, once the demo sensor is found
# and the connection window gone, as the recorded frame has its sensor from the start), then tools/draw-bench
# (the scene's frame recorded headless, drawn bare in the recorded order and
# grouped by kind). Prints the medians over the rounds, the ratio of the program's frame to the grouped
# loop, and the load average during each scene.
# Usage: tools/draw-bench/draw-bench.sh [ROUNDS] [SCENE...]   (default 3 rounds of Gallery, PageCheck,
# SessionCheck; needs an X display, e.g. xvfb-run -a -s "-screen 0 1280x800x24")
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
rounds=${1:-3}
shift || true
if [ $# -gt 0 ]; then scenes=("$@"); else scenes=(Gallery PageCheck SessionCheck); fi
dotnet build -c Release "$root/tools/draw-bench" >/dev/null
program="$root/src/Desktop/bin/Release/net10.0/serenel.dll"
bench="$root/tools/draw-bench/bin/Release/net10.0/draw-bench.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for scene in "${scenes[@]}"; do
  load_before=$(cut -d' ' -f1 /proc/loadavg)
  for round in $(seq "$rounds"); do
    rm -rf "$work/data"
    dotnet "$program" --demo --data-dir "$work/data" --scene "$scene" --uncapped --frame-stats "$work/app-$round.csv" \
      --screenshot "$work/last.png" --after-frames 2400 > "$work/log-$round.txt" 2>&1
    dotnet "$bench" --scene "$scene" 2>/dev/null | grep ' bare ' > "$work/bare-$round.txt"
  done
  python3 - "$scene" "$work" "$rounds" "$load_before" "$(cut -d' ' -f1 /proc/loadavg)" <<'PY'
import sys, statistics, re
scene, work, rounds, load0, load1 = sys.argv[1], sys.argv[2], int(sys.argv[3]), sys.argv[4], sys.argv[5]
app, calls, bare = [], [], {"in order": [], "grouped": []}
bare_calls = {}
def stamp(log, text):
    line = next((l for l in open(log, errors="replace") if text in l), None)
    if line is None:
        return None
    h, m, s = line.split()[0].rstrip("Z").split("T")[1].split(":")
    return int(h) * 3600 + int(m) * 60 + float(s)

for r in range(1, rounds + 1):
    rows = [l.split(',') for l in open(f"{work}/app-{r}.csv") if l[0].isdigit()]
    first, recording = stamp(f"{work}/log-{r}.txt", "First frame drawn"), stamp(f"{work}/log-{r}.txt", "Recording session")
    if recording is None:
        rows = rows[300:900]
    else:
        rows = [x for x in rows if float(x[3]) >= recording - first + 1][:600]
    if len(rows) < 300:
        sys.exit(f"{scene}: only {len(rows)} frames to measure in round {r}")
    app.append(statistics.median(float(x[1]) for x in rows))
    calls.append(statistics.median(int(x[2]) for x in rows))
    for line in open(f"{work}/bare-{r}.txt"):
        m = re.search(r"bare (in order|grouped): median ([\d.]+) ms.*?(\d+) draw calls", line)
        bare[m.group(1)].append(float(m.group(2)))
        bare_calls[m.group(1)] = m.group(3)
a, o, g = statistics.median(app), statistics.median(bare["in order"]), statistics.median(bare["grouped"])
print(f"{scene}: app {a:.2f} ms ({statistics.median(calls):.0f} draw calls), bare in order {o:.2f} ms "
      f"({bare_calls['in order']}), bare grouped {g:.2f} ms ({bare_calls['grouped']}); app / grouped {a / g:.2f}; "
      f"load {load0} -> {load1}")
PY
done
