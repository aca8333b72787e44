#!/usr/bin/env bash
# A soft ambient pad: slow chords that cross-fade into each other, with an occasional bell, in reverb.
# Usage: music.sh NAME SECONDS ROOT_HZ CHORDS LOOP BELLS SEED OUT.ogg
#   CHORDS: chords separated by "|", each a comma list of semitones above the root ("0,7,12|-3,4,9")
#   LOOP:   "loop" makes the end flow into the start (for clips played on repeat), "once" fades in and out
#   BELLS:  average seconds between bells, 0 for none
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
name=$1 length=$2 root=$3 chords=$4 loop=$5 bells=$6 seed=$7 out=$8
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
rate=22050 seg=24 overlap=8
step=$((seg - overlap)) gap=$((2 * (seg - overlap) - seg))
total=$((length + overlap))

IFS='|' read -r -a chord_list <<<"$chords"
count=$(((total + step - 1) / step + 1))

# One chord: every note twice, the second a little sharp, for a slow natural beating.
for ((k = 0; k < count; k++)); do
  IFS=',' read -r -a notes <<<"${chord_list[$((k % ${#chord_list[@]}))]}"
  specs=()
  for s in "${notes[@]}"; do
    f=$(awk -v r="$root" -v s="$s" 'BEGIN{printf "%.3f", r*2^(s/12)}')
    specs+=(sine "$f" sine "$(awk -v f="$f" 'BEGIN{printf "%.3f", f*1.0035}')")
  done
  channels=$((${#notes[@]} * 2))
  sox -n -r $rate -c $channels -t sox - synth $seg "${specs[@]}" |
    sox -t sox - -c 1 "$tmp/seg$k.wav" remix - tremolo 0.06 35 lowpass 1400 gain -n -6 fade h $overlap $seg $overlap
done

sox -n -r $rate -c 1 "$tmp/gap.wav" trim 0 $gap
sox -n -r $rate -c 1 "$tmp/lead.wav" trim 0 $step
even=() odd=("$tmp/lead.wav")
for ((k = 0; k < count; k++)); do
  if ((k % 2 == 0)); then even+=("$tmp/seg$k.wav" "$tmp/gap.wav"); else odd+=("$tmp/seg$k.wav" "$tmp/gap.wav"); fi
done
sox "${even[@]}" "$tmp/even.wav"
sox "${odd[@]}" "$tmp/odd.wav"
lanes=(-v 1 "$tmp/even.wav" -v 1 "$tmp/odd.wav")

if [ "$bells" != 0 ]; then
  # Bells on the notes of the root's pentatonic scale, an octave up, at unhurried random moments.
  bell_lane=()
  t=0 i=0
  while read -r wait note; do
    t=$((t + wait + 6))
    ((t < total - 10)) || break
    sox -n -r $rate -c 1 "$tmp/wait$i.wav" trim 0 "$wait"
    "$here/lib/bell.sh" "$(awk -v r="$root" -v s="$note" 'BEGIN{printf "%.2f", r*2*2^(s/12)}')" 6 "$tmp/bell$i.wav"
    bell_lane+=("$tmp/wait$i.wav" "$tmp/bell$i.wav")
    i=$((i + 1))
  done < <(awk -v seed="$seed" -v mean="$bells" 'BEGIN{srand(seed); split("0 2 4 7 9 12", n, " ");
    for (j = 0; j < 400; j++) printf "%d %d\n", int(mean*0.5 + rand()*mean), n[1+int(rand()*6)]}')
  if ((i > 0)); then
    sox "${bell_lane[@]}" "$tmp/bells.wav"
    lanes+=(-v 0.35 "$tmp/bells.wav")
  fi
fi

sox -m "${lanes[@]}" "$tmp/mix.wav" trim 0 $total reverb 70 50 100 highpass 50 gain -n -9
if [ "$loop" = loop ]; then
  # The last seconds fade out over the fading-in start, so the clip repeats without a seam.
  sox "$tmp/mix.wav" "$tmp/head.wav" trim 0 $overlap fade t $overlap
  sox "$tmp/mix.wav" "$tmp/tail.wav" trim $length $overlap fade t 0 $overlap $overlap
  sox -m -v 1 "$tmp/head.wav" -v 1 "$tmp/tail.wav" "$tmp/joint.wav"
  sox "$tmp/mix.wav" "$tmp/body.wav" trim $overlap $((length - overlap))
  sox "$tmp/joint.wav" "$tmp/body.wav" "$tmp/music.wav"
else
  sox "$tmp/mix.wav" "$tmp/music.wav" trim 0 $length fade q 4 $length 10
fi
"$here/lib/loudness.sh" music "$tmp/music.wav" "$tmp/level.wav"
sox -R "$tmp/level.wav" -C 0 "$out"
