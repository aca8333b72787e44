#!/usr/bin/env bash
# A soft singing-bowl tone: a few sine partials, the higher ones dying away sooner.
# Usage: bell.sh FREQUENCY SECONDS OUT.wav
set -euo pipefail
f=$1 len=$2 out=$3
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
i=0
for partial in "1 1.0 1.0" "2.01 0.45 0.6" "2.76 0.25 0.4" "5.40 0.08 0.2"; do
  read -r ratio amp life <<<"$partial"
  pf=$(awk -v f="$f" -v r="$ratio" 'BEGIN{printf "%.2f", f*r}')
  pl=$(awk -v l="$len" -v k="$life" 'BEGIN{printf "%.2f", l*k}')
  sox -n -r 22050 -c 1 "$tmp/p$i.wav" synth "$pl" sine "$pf" vol "$amp" fade h 0.02 "$pl" "$pl" pad 0 "$(awk -v l="$len" -v p="$pl" 'BEGIN{printf "%.2f", l-p}')"
  i=$((i+1))
done
sox -m "$tmp"/p*.wav "$tmp/mix.wav"
sox "$tmp/mix.wav" "$out" fade l 0 "$len" "$(awk -v l="$len" 'BEGIN{printf "%.2f", l*0.95}')" reverb 40 50 80 gain -n -6
