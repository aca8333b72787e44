#!/usr/bin/env bash
# Brings a clip to the loudness of its kind with ffmpeg's loudnorm: measured first, then applied as one
# plain gain, so fades, pauses and the seam of a loop stay as they are.
# Kinds: narration (every spoken clip) and music.
# Usage: loudness.sh narration|music IN.wav OUT.wav
set -euo pipefail
kind=$1 in=$2 out=$3
case $kind in
  narration) target=-20 ;;
  music) target=-24 ;;
  *) echo "unknown loudness kind '$kind' (narration or music)" >&2; exit 2 ;;
esac
settings="I=$target:TP=-1:LRA=20"

# loudnorm's report: the JSON block at the end of ffmpeg's log.
field() { sed -n "s/.*\"$1\" : \"\\([^\"]*\\)\".*/\\1/p" <<<"$2"; }
report=$(ffmpeg -hide_banner -nostats -i "$in" -af "loudnorm=$settings:print_format=json" -f null - 2>&1)
filter="loudnorm=$settings:linear=true:print_format=json:offset=$(field target_offset "$report")"
for f in i tp lra thresh; do
  filter+=":measured_$f=$(field "input_$f" "$report")"
done
report=$(ffmpeg -hide_banner -nostats -y -i "$in" -af "$filter" -ar "$(soxi -r "$in")" -c:a pcm_s16le \
  -fflags +bitexact -flags +bitexact "$out" 2>&1)
[ "$(field normalization_type "$report")" = linear ] ||
  { echo "$in: loudnorm could not reach $target LUFS with one gain" >&2; exit 1; }
