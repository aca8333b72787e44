#!/usr/bin/env bash
# Listens to every spoken clip with a speech recogniser and compares what it heard with the clip's script:
# the word error rate (substituted, dropped and added words over the script's words) of each clip, as a
# table on the terminal and as the last section of the asset README. Fails when a clip is worse than the
# limit. The recogniser is a proxy for a person: a clip it follows well is clearly spoken, not beautiful.
# Debian packages: pocketsphinx pocketsphinx-en-us sox libsox-fmt-all
# Usage: tools/assets/check-narration.sh [CLIP-NAME...]   (JOBS=N sets the parallel jobs, LIMIT the rate)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
ASSETS=${ASSETS:-$root/src/App/assets}
jobs=${JOBS:-4}
limit=${LIMIT:-0.40}
model=/usr/share/pocketsphinx/model/en-us
heading="## How clearly the narration speaks"

for tool in pocketsphinx_continuous sox; do
  command -v "$tool" >/dev/null || { echo "missing $tool (see the packages at the top of this script)" >&2; exit 1; }
done
[ -d "$model" ] || { echo "missing the recogniser's model $model: install pocketsphinx-en-us" >&2; exit 1; }

clip_of() {
  case $1 in
    end_quote_*) echo "$ASSETS/audio/sounds/$1.ogg" ;;
    *) echo "$ASSETS/audio/narration/$1.ogg" ;;
  esac
}

# One clip: NAME, script words, errors, rate. The script is read as narration.sh speaks it. Listening
# starts where the voice does: the opening bell is no speech, and the recogniser, taking its tones for
# a first word, would lose the words after it.
check_one() {
  local name=$1 tmp
  tmp=$(mktemp -d)
  trap 'rm -rf "$tmp"' RETURN
  "$here/lib/narration.sh" --words "$here/narration/$name.txt" >"$tmp/ref"
  sox -R "$(clip_of "$name")" -r 16000 -c 1 -b 16 "$tmp/clip.wav" trim "$("$here/lib/narration.sh" --lead "$name")"
  pocketsphinx_continuous -hmm "$model/en-us" -lm "$model/en-us.lm.bin" -dict "$model/cmudict-en-us.dict" \
    -infile "$tmp/clip.wav" -logfn /dev/null | tr 'A-Z' 'a-z' | tr -cs "a-z'" '\n' | sed '/^$/d' >"$tmp/hyp"
  # Word-level edit distance, one row of the table at a time.
  awk -v name="$name" 'NR == FNR { r[++n] = $1; next } { h[++m] = $1 }
    END {
      for (j = 0; j <= m; j++) prev[j] = j
      for (i = 1; i <= n; i++) {
        cur[0] = i
        for (j = 1; j <= m; j++) {
          best = prev[j - 1] + (r[i] != h[j]); if (prev[j] + 1 < best) best = prev[j] + 1
          if (cur[j - 1] + 1 < best) best = cur[j - 1] + 1; cur[j] = best
        }
        for (j = 0; j <= m; j++) prev[j] = cur[j]
      }
      printf "%s\t%d\t%d\t%.2f\n", name, n, prev[m], n ? prev[m] / n : 0 }' "$tmp/ref" "$tmp/hyp"
}
export -f check_one clip_of
export here ASSETS model

if [ $# -gt 0 ]; then names=("$@"); else
  names=()
  for f in "$here"/narration/*.txt; do names+=("$(basename "$f" .txt)"); done
fi
for name in "${names[@]}"; do
  [ -f "$(clip_of "$name")" ] || { echo "no clip for $name: run generate.sh audio first" >&2; exit 1; }
done

results=$(printf '%s\n' "${names[@]}" | nice xargs -P "$jobs" -I{} bash -c 'check_one "$1"' _ {} | sort)

table=$(awk -F'\t' -v limit="$limit" '
  BEGIN { print "| Clip | Script words | Errors | Word error rate |"; print "|---|---|---|---|" }
  { printf "| `%s` | %d | %d | %.2f%s |\n", $1, $2, $3, $4, ($4 > limit ? " (over the limit)" : ""); w += $2; e += $3 }
  END { printf "| all | %d | %d | %.2f |\n", w, e, w ? e / w : 0 }' <<<"$results")
echo "$table"

if [ $# -eq 0 ]; then
  # The README keeps the table of the last full check as its last section.
  readme=$ASSETS/README.md
  {
    awk -v h="$heading" '$0 == h { exit } { print }' "$readme" | sed '${/^$/d}'
    echo
    echo "$heading"
    echo
    echo "Word error rate of every spoken clip: a speech recogniser (pocketsphinx with its US English model)"
    echo "listens to the clip from where the voice starts, after the opening bell, and the words it hears are"
    echo "compared with the clip's script (substituted, dropped and added words over the script's words). The"
    echo "recogniser is a proxy for a person listening: a low rate says that the words come across, not that"
    echo "the voice is pleasant. A rate above $limit fails the generation. Written by \`tools/assets/check-narration.sh\`."
    echo
    echo "$table"
  } >"$readme.new"
  mv "$readme.new" "$readme"
fi

over=$(awk -F'\t' -v limit="$limit" '$4 > limit { print $1 }' <<<"$results")
[ -z "$over" ] || { echo "word error rate over $limit: $(echo $over)" >&2; exit 1; }
