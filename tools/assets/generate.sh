#!/usr/bin/env bash
# Regenerates the title's content under src/App/assets from the text files beside this script:
# narration (narration/*.txt, spoken by the voices of data/trainers.tsv with festival and flite), music
# (data/music.tsv, sox), the end-of-session sound, every picture (lib/pictures.sh, ImageMagick), the
# introduction video (ffmpeg) and the README. New audio is checked by check-narration.sh, which fails the
# generation when a spoken clip is not understood well enough.
# Debian packages: festival festvox-us-slt-hts flite sox libsox-fmt-all ffmpeg pocketsphinx pocketsphinx-en-us
#                  imagemagick fonts-urw-base35 fonts-dejavu-core
# Usage: tools/assets/generate.sh [all|audio|pictures|video|readme]   (JOBS=N sets the parallel jobs)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
export ASSETS=$root/src/App/assets
jobs=${JOBS:-$(nproc)}
what=${1:-all}

for tool in festival flite sox soxi convert identify montage ffmpeg pocketsphinx_continuous; do
  command -v "$tool" >/dev/null || { echo "missing $tool (see the packages at the top of this script)" >&2; exit 1; }
done
sox -h | grep -q 'vorbis' || { echo "sox cannot write ogg vorbis: install libsox-fmt-all" >&2; exit 1; }

# Every job is one line: a command and its arguments, separated by tabs.
audio_jobs() {
  for f in "$here"/narration/*.txt; do
    name=$(basename "$f" .txt)
    case $name in end_quote_*) dir=sounds ;; *) dir=narration ;; esac
    printf '%s\t%s\t%s\n' "$here/lib/narration.sh" "$f" "$ASSETS/audio/$dir/$name.ogg"
  done
  awk -F'\t' -v lib="$here/lib/music.sh" -v out="$ASSETS/audio/music" '!/^#/ && NF {
    printf "%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s\t%s/%s.ogg\n", lib, $1, $2, $3, $4, $5, $6, $7, out, $1 }' "$here/data/music.tsv"
  printf '%s\t%s\n' "$here/lib/session-end.sh" "$ASSETS/audio/sounds/session_end.ogg"
}

picture_jobs() {
  "$here/lib/pictures.sh" list | awk -F'\t' -v lib="$here/lib/pictures.sh" '{ printf "%s\tmake\t%s\t%s\t%s\n", lib, $1, $2, $3 }'
}

run_jobs() {
  tr '\t' '\037' | xargs -d '\n' -P "$jobs" -I{} bash -c 'IFS=$'"'"'\037'"'"' read -r -a cmd <<<"$1"
    "${cmd[@]}" || { echo "FAILED: ${cmd[*]}" >&2; exit 255; }' _ {}
}

case $what in
  all | audio | pictures | video | readme) ;;
  *) echo "usage: generate.sh [all|audio|pictures|video|readme]" >&2; exit 2 ;;
esac
case $what in
  all | audio) rm -rf "$ASSETS/audio"; mkdir -p "$ASSETS"/audio/{narration,music,sounds}; audio_jobs | run_jobs ;;&
  all | pictures) rm -rf "$ASSETS/pictures"; picture_jobs | run_jobs ;;&
  all | video) mkdir -p "$ASSETS/video"; "$here/lib/video.sh" "$ASSETS/video/intro.mp4" "$jobs" ;;&
  *) "$here/lib/readme.sh" >"$ASSETS/README.md.new" && mv "$ASSETS/README.md.new" "$ASSETS/README.md" ;;&
  all | audio) JOBS=$jobs "$here/check-narration.sh" ;;
esac
du -sh "$ASSETS"
