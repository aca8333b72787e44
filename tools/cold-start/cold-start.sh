#!/usr/bin/env bash
# Cold start of the built program, as a new user meets it with --demo: from launching the process to its
# first drawn frame (the start page's), to the simulated sensor being found on the device splash, and to
# the sign-in page (after "Found oru2!" has shown for two seconds and the splash has faded out). Each run
# has a fresh data folder. Then the start of a user who signed in with "keep me signed in.": from launching
# to the first frame and to the hand-over to the journey home, each run from a copy of that data folder.
# Usage: tools/cold-start/cold-start.sh [RUNS]   (default 5; needs an X display, e.g. under xvfb-run)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${1:-5}
program="$root/src/Desktop/bin/Release/net10.0/serenel.dll"
[ -f "$program" ] || dotnet build -c Release "$root/src/Desktop" >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'wait 12\nquit\n' > "$work/steps.txt"
report() {
  python3 - "$launched" "$work/out.txt" "$1" <<'PY'
import sys, datetime
launched = float(sys.argv[1])
def at(marker):
    for line in open(sys.argv[2]):
        if marker in line:
            stamp = line.split(' ', 1)[0].rstrip('Z')
            t = datetime.datetime.fromisoformat(stamp).replace(tzinfo=datetime.timezone.utc).timestamp()
            return f"{(t - launched) * 1000:6.0f} ms"
    return "     never"
if sys.argv[3] == "fresh":
    print(f"fresh: first frame {at('First frame drawn')}   sensor found {at('Sensor found while')}   "
          f"sign-in page {at('Scene MobileLogin loading')}")
else:
    # Until the journey home is a scene of its own, the start page says it has none to go to.
    journey = at('Scene Game loading')
    if 'never' in journey:
        journey = at('No scene Game to go to')
    print(f"signed in: first frame {at('First frame drawn')}   journey home {journey}")
PY
}
for run in $(seq "$runs"); do
  rm -rf "$work/data"
  launched=$(date +%s.%N)
  dotnet "$program" --demo --data-dir "$work/data" --script "$work/steps.txt" > "$work/out.txt" 2>&1
  report fresh
done
form=MobileLogin/SignIn/Frame/Container/Content
printf 'wait 11\nclick %s/Buttons/Keep/Label\nclick %s/email\ntype demo@example.org\nkey Tab\ntype breathe-in\nkey Return\nwait 4\nquit\n' \
  "$form" "$form" > "$work/sign-in.txt"
rm -rf "$work/signed-in"
dotnet "$program" --demo --data-dir "$work/signed-in" --script "$work/sign-in.txt" > /dev/null 2>&1
printf 'wait 6\nquit\n' > "$work/steps.txt"
for run in $(seq "$runs"); do
  rm -rf "$work/data"
  cp -a "$work/signed-in" "$work/data"
  launched=$(date +%s.%N)
  dotnet "$program" --demo --data-dir "$work/data" --script "$work/steps.txt" > "$work/out.txt" 2>&1
  report signed-in
done
