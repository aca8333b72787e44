#!/usr/bin/env bash
# Speaks one narration script into a mono Vorbis clip.
# Script lines: text is spoken; "~N" is a silence of N seconds; "@name" inserts common/name.txt;
# "#voice KEY" picks the speaker from data/trainers.tsv; other "#" lines are notes.
# Step introductions (Intro*) open with a bell and a quiet lead-in, because the step menu starts them
# 7.5 seconds in; the other clips open with a short bell.
# Usage: narration.sh SCRIPT.txt OUT.ogg
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
src=$1 out=$2
name=$(basename "$src" .txt)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

expand() {
  local line
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      @*) expand "$here/narration/common/${line#@}.txt" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done <"$1"
}

voice_key=$(sed -n 's/^#voice[[:space:]]*//p' "$src" | head -n1)
read -r voice pitch speed < <(awk -F'\t' -v k="${voice_key:-narrator}" '$1==k {print $3, $4, $5}' "$here/data/trainers.tsv")
[ -n "${voice:-}" ] || { echo "unknown voice '$voice_key' in $src" >&2; exit 1; }

# Text lines become SSML sentences; a pause follows every sentence (1.2 s unless the script says more).
expand "$src" | awk '
  function flush() { if (have) { printf "<break time=\"%dms\"/>\n", (pause > 0 ? pause : 1.2) * 1000 } have = 0; pause = 0 }
  /^#/ || /^[[:space:]]*$/ { next }
  /^~/ { pause += substr($0, 2) + 0; if (!have) { printf "<break time=\"%dms\"/>\n", pause * 1000; pause = 0 } next }
  { flush(); gsub(/&/, "\\&amp;"); gsub(/</, "\\&lt;"); gsub(/>/, "\\&gt;"); printf "%s\n", $0; have = 1 }
  END { flush() }
  BEGIN { print "<speak>" } END { print "</speak>" }
' >"$tmp/script.ssml"

espeak-ng -v "$voice" -p "$pitch" -s "$speed" -g 5 -m -w "$tmp/speech.wav" -f "$tmp/script.ssml"
sox "$tmp/speech.wav" -r 22050 "$tmp/voice.wav" gain -8 highpass 90 lowpass 7000 equalizer 220 1q 2 reverb 20 50 55 gain -n -3

case "$name" in
  Intro*) lead=8.5 ;;
  *) lead=3 ;;
esac
"$here/lib/bell.sh" 264 6 "$tmp/bell.wav"
sox "$tmp/voice.wav" "$tmp/voice_late.wav" pad "$lead" 4
sox -m -v 0.5 "$tmp/bell.wav" -v 1 "$tmp/voice_late.wav" -r 22050 -c 1 -C -1 "$out" gain -n -2
