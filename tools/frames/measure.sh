#!/bin/sh
# The longest frame of each scene while the program plays a script, under a virtual X server:
#   tools/frames/measure.sh [SCRIPT] [WIDTHxHEIGHT] [SCENE]
# The default script walks a fresh demo from its start through the sign-in to the journey selection.
# Prints the program's report line.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
script=${1:-$here/open-selection.txt}
size=${2:-1280x800}
scene=${3:-Start}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
cd "$here/../.."
dotnet build src/Desktop -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 ${size}x24" dotnet run --project src/Desktop --no-build -- --demo --data-dir "$data" \
    --window "$size" --scene "$scene" --script "$script" >/dev/null 2>&1 || echo "the script stopped early" >&2
grep -h "Longest frame by scene" "$data/serenel.log"
