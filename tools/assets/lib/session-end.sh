#!/usr/bin/env bash
# The end-of-session sound: two bowls a fifth apart, the second a moment later.
# Usage: session-end.sh OUT.ogg
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
"$here/lib/bell.sh" 396 7 "$tmp/a.wav"
"$here/lib/bell.sh" 594 6 "$tmp/b.wav"
sox -R -m -v 1 "$tmp/a.wav" -v 0.7 "|sox $tmp/b.wav -p pad 0.9" -C 0 "$1" gain -n -3
