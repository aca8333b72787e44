#!/usr/bin/env bash
# Cold start of the built program, as a new user meets it with --demo: from launching the process to its
# first drawn frame (the start page's), to the simulated sensor being found on the device splash, and to
# the sign-in page (after "Found oru2!" has shown for two seconds and the splash has faded out). Each run
# has a fresh data folder.
# Usage: tools/cold-start/cold-start.sh [RUNS]   (default 5; needs an X display, e.g. under xvfb-run)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${1:-5}
program="$root/src/Desktop/bin/Release/net10.0/serenel.dll"
[ -f "$program" ] || dotnet build -c Release "$root/src/Desktop" >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'wait 12\nquit\n' > "$work/steps.txt"
for run in $(seq "$runs"); do
  rm -rf "$work/data"
  launched=$(date +%s.%N)
  dotnet "$program" --demo --data-dir "$work/data" --script "$work/steps.txt" > "$work/out.txt" 2>&1
  python3 - "$launched" "$work/out.txt" <<'PY'
import sys, datetime
launched = float(sys.argv[1])
def at(marker):
    for line in open(sys.argv[2]):
        if marker in line:
            stamp = line.split(' ', 1)[0].rstrip('Z')
            t = datetime.datetime.fromisoformat(stamp).replace(tzinfo=datetime.timezone.utc).timestamp()
            return f"{(t - launched) * 1000:6.0f} ms"
    return "     never"
print(f"first frame {at('First frame drawn')}   sensor found {at('Sensor found while')}   "
      f"sign-in page {at('Scene MobileLogin loading')}")
PY
done
