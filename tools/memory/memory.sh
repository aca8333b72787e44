#!/usr/bin/env bash
# Resident memory of the program during a session against an empty Raylib window, in the same X server:
# tools/draw-bench --empty (a window that only clears itself, on the same runtime), then the program's
# session check scene with --demo, each for SECONDS; then the same session as shipped, without the stand-in
# backend the demo carries inside the program (the simulated sensor, the backend not configured). Prints
# each one's peak (VmHWM) and its resident size at the end, and the differences; the load average with them.
# Then where the demo session's difference lies, from each
# one's /proc/PID/smaps at the end: anonymous memory (the runtime's heap, and under a software renderer the
# textures and the window's multisampled buffers), the C heap, code the runtime compiled, and mapped files.
# Usage: tools/memory/memory.sh [SECONDS]   (default 25; needs an X display, e.g. under xvfb-run)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
seconds=${1:-25}
dotnet build -c Release "$root/tools/draw-bench" >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'wait %s\nquit\n' "$seconds" > "$work/steps.txt"
# Runs the command as NAME; once it has run SECONDS minus one, prints "PEAK_KB LAST_KB" from /proc and keeps
# its mappings in NAME.smaps.
measure() {
  local name=$1
  shift
  "$@" > /dev/null 2>&1 &
  local pid=$! peak=0 last=0
  sleep $((seconds - 1))
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  last=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status")
  cat "/proc/$pid/smaps" > "$work/$name.smaps"
  wait "$pid" || true
  echo "$peak $last"
}
read -r empty_peak empty_last < <(measure empty dotnet "$root/tools/draw-bench/bin/Release/net10.0/draw-bench.dll" --empty "$seconds")
read -r app_peak app_last < <(measure session dotnet "$root/src/Desktop/bin/Release/net10.0/serenel.dll" --demo \
  --data-dir "$work/data" --scene SessionCheck --script "$work/steps.txt" --log-level error)
read -r shipped_peak shipped_last < <(measure shipped dotnet "$root/src/Desktop/bin/Release/net10.0/serenel.dll" \
  --sensor simulated --data-dir "$work/shipped" --scene SessionCheck --script "$work/steps.txt" --log-level error)
mb() { echo $(( $1 / 1024 )); }
echo "empty window:       peak $(mb "$empty_peak") MB, at the end $(mb "$empty_last") MB"
echo "session (--demo):   peak $(mb "$app_peak") MB, at the end $(mb "$app_last") MB;" \
  "difference: peak $(mb $((app_peak - empty_peak))) MB, at the end $(mb $((app_last - empty_last))) MB"
echo "session as shipped: peak $(mb "$shipped_peak") MB, at the end $(mb "$shipped_last") MB;" \
  "difference: peak $(mb $((shipped_peak - empty_peak))) MB, at the end $(mb $((shipped_last - empty_last))) MB"
echo "(load $(cut -d' ' -f1-3 /proc/loadavg))"
python3 - "$work/empty.smaps" "$work/session.smaps" <<'PY'
import collections, re, sys
def kind(name):
    if name == '': return 'anonymous (runtime heap, textures, window buffers)'
    if name == '[heap]': return 'C heap (renderer, fonts, sound, SQLite)'
    if 'doublemapper' in name: return 'code the runtime compiled'
    if '/Microsoft.AspNetCore.App/' in name: return 'ASP.NET assemblies (the stand-in backend)'
    if '/dotnet/shared/' in name and name.endswith('.dll'): return '.NET assemblies'
    if name.endswith('.dll'): return "the program's assemblies"
    if name.startswith('/'): return 'native libraries and other files'
    return 'other'
def kinds(path):
    sizes, name = collections.Counter(), ''
    for line in open(path):
        if re.match(r'^[0-9a-f]+-[0-9a-f]+ ', line):
            fields = line.split(None, 5)
            name = fields[5].strip() if len(fields) > 5 else ''
        elif line.startswith('Rss:'):
            sizes[kind(name)] += int(line.split()[1])
    return sizes
empty, session = kinds(sys.argv[1]), kinds(sys.argv[2])
print('where the --demo session has more (MB):')
for k in sorted(set(empty) | set(session), key=lambda k: empty[k] - session[k]):
    print(f'  {(session[k] - empty[k]) / 1024:6.1f}  {k}  ({empty[k] / 1024:.0f} -> {session[k] / 1024:.0f})')
PY
