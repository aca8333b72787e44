#!/usr/bin/env bash
# Speaks one narration script into a mono Vorbis clip.
# Script lines: text is spoken; "~N" is a silence of N seconds; "@name" inserts common/name.txt;
# "#voice KEY" picks the speaker from data/trainers.tsv; other "#" lines are notes.
# Every line is spoken on its own and the silences are laid between the lines exactly, so the pauses are
# the script's and not the synthesiser's. A line without a silence after it is followed by 1.2 s.
# Step introductions (Intro*) open with a bell and a quiet lead-in, because the step menu starts them
# 7.5 seconds in; the other clips open with a short bell. The bell stays well under the voice.
# Usage: narration.sh SCRIPT.txt OUT.ogg
#        narration.sh --words SCRIPT.txt   (the words the clip speaks, one a line, in lower case)
#        narration.sh --lead SCRIPT.txt    (the seconds before the voice starts)
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)

expand() {
  local line
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      @*) expand "$here/narration/common/${line#@}.txt" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done <"$1"
}

lead_of() {
  case "$(basename "$1" .txt)" in
    Intro*) echo 8.5 ;;
    *) echo 3 ;;
  esac
}

case $1 in
  --words) expand "$2" | grep -v '^[#~]' | tr 'A-Z' 'a-z' | tr -cs "a-z'" '\n' | sed '/^$/d'; exit ;;
  --lead) lead_of "$2"; exit ;;
esac

src=$1 out=$2
name=$(basename "$src" .txt)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
rate=22050

voice_key=$(sed -n 's/^#voice[[:space:]]*//p' "$src" | head -n1)
read -r voice cents pace < <(awk -F'\t' -v k="${voice_key:-narrator}" '$1==k {print $3, $4, $5}' "$here/data/trainers.tsv")
[ -n "${voice:-}" ] || { echo "unknown voice '$voice_key' in $src" >&2; exit 1; }

# The plan: "say N TEXT" for every spoken line and "rest SECONDS" for the silence after it.
expand "$src" | awk '
  function flush() { if (have) print "rest", (pause > 0 ? pause : 1.2); have = 0; pause = 0 }
  /^#/ || /^[[:space:]]*$/ { next }
  /^~/ { pause += substr($0, 2) + 0; if (!have) { print "rest", pause; pause = 0 } next }
  { flush(); print "say", ++n, $0; have = 1 }
  END { flush() }
' >"$tmp/plan"

# Each spoken line becomes line-N.wav at the voice's own rate; "pace" stretches every sound of it.
case $voice in
  festival/*)
    # One festival process for the whole script: loading the voice costs more than a line.
    {
      printf '(voice_%s)\n' "${voice#festival/}"
      printf '(set! hts_engine_params (append hts_engine_params (list (list "-r" %s))))\n' \
        "$(awk -v p="$pace" 'BEGIN{printf "%.4f", 1 / p}')"
      awk -v dir="$tmp" '$1 == "say" { n = $2; $1 = $2 = ""; sub(/^ +/, ""); gsub(/\\/, "\\\\"); gsub(/"/, "\\\"")
        printf "(utt.save.wave (utt.synth (Utterance Text \"%s\")) \"%s/line-%d.wav\" (quote riff))\n", $0, dir, n }' "$tmp/plan"
    } >"$tmp/say.scm"
    festival -b "$tmp/say.scm" ;;
  flite/*)
    while read -r kind n text; do
      [ "$kind" = say ] || continue
      flite -voice "${voice#flite/}" --setf duration_stretch="$pace" -t "$text" -o "$tmp/line-$n.wav"
    done <"$tmp/plan" ;;
  *) echo "unknown speaker '$voice' for '$voice_key' (festival/VOICE or flite/VOICE)" >&2; exit 1 ;;
esac

# Lines and silences in order; the synthesiser's own silence at either end of a line is trimmed off.
tune=()
[ "$cents" = 0 ] || tune=(pitch "$cents")
parts=()
i=0
while read -r kind n _; do
  i=$((i + 1))
  if [ "$kind" = say ]; then
    sox -R "$tmp/line-$n.wav" -r $rate -c 1 "$tmp/part-$i.wav" "${tune[@]}" \
      silence 1 0.01 -55d reverse silence 1 0.01 -55d reverse
  else
    sox -R -n -r $rate -c 1 "$tmp/part-$i.wav" trim 0 "$n"
  fi
  parts+=("$tmp/part-$i.wav")
done <"$tmp/plan"
sox -R "${parts[@]}" "$tmp/speech.wav"

# A small warm room: enough air to soften the synthesis, little enough to keep every word clear. The
# compander evens out loud and soft lines; the limiter takes off the rare sharp peaks some voices have,
# which would otherwise keep the clip from its loudness without squashing it.
sox -R "$tmp/speech.wav" "$tmp/room.wav" gain -n -6 highpass 80 lowpass 7500 equalizer 200 1q 1.5 gain -n -1 \
  compand 0.005,0.15 6:-24,-24,-6,-15 0 -90 0.005 reverb 12 60 30 100 0 -6 gain -n -3
ffmpeg -hide_banner -loglevel error -y -i "$tmp/room.wav" -af "alimiter=limit=0.35:attack=2:release=40:level=false" \
  -c:a pcm_s16le -fflags +bitexact -flags +bitexact "$tmp/voice.wav"

lead=$(lead_of "$src")
"$here/lib/bell.sh" 264 6 "$tmp/bell.wav"
sox -R "$tmp/voice.wav" "$tmp/voice_late.wav" pad "$lead" 4
sox -R -m -v 0.25 "$tmp/bell.wav" -v 1 "$tmp/voice_late.wav" -r $rate -c 1 "$tmp/mix.wav"
"$here/lib/loudness.sh" narration "$tmp/mix.wav" "$tmp/level.wav"
sox -R "$tmp/level.wav" -C 0 "$out"
