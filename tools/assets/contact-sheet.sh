#!/usr/bin/env bash
# One PNG with every picture of the title and its name, to check the set looks like one product.
# Usage: tools/assets/contact-sheet.sh [OUT.png]   (default: a file in the temp folder)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-${TMPDIR:-/tmp}/serenel-contact-sheet.png}
cd "$root/src/App/assets/pictures"
mapfile -t files < <(find . -name '*.png' | sort)
montage -font /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf -pointsize 9 -label '%t' \
  -background '#2b2f3a' -fill '#e8e6e1' -tile 10x -geometry 150x110+6+6 "${files[@]}" -strip "$out.tmp.png"
convert "$out.tmp.png" -colors 255 -define png:compression-level=9 "$out"
rm -f "$out.tmp.png"
echo "$out: ${#files[@]} pictures, $(du -h "$out" | cut -f1)"
