#!/usr/bin/env bash
# The introduction video: a dusk landscape, a glow that breathes slowly, the name and a line of welcome,
# over a soft pad with a bell. Frames are drawn in parallel and encoded with ffmpeg.
# Usage: video.sh OUT.mp4 JOBS
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
source "$here/lib/draw.sh"
out=$1 jobs=${2:-4}
fps=24 seconds=18
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

landscape 1280 720 dusk 0.5 0.40 0.0 91 dunes "$tmp/bg.png"
convert -size 600x600 xc:none -fill "$SEAFOAM" -draw "circle 300,300 300,120" -blur 0x40 "$tmp/glow.png"
convert -size 600x600 xc:none -fill "$CREAM" -draw "circle 300,300 300,210" -blur 0x6 "$tmp/core.png"
logo "$tmp/logo.png" "$CREAM"
convert -size 1280x80 xc:none -font "$FONT" -pointsize 40 -kerning 2 -fill "$CREAM" -gravity center \
  -annotate +0+0 "breathe in, breathe out, and begin" "$tmp/line.png"
export tmp fps seconds

frame() {
  local n=$1
  read -r size alpha logo_a line_a fade < <(awk -v n="$n" -v fps="$fps" -v T="$seconds" 'BEGIN{
    t = n / fps; b = 0.5 - 0.5 * cos(t / 6 * 6.2832)
    clamp = "x"; la = (t - 2.5) / 2; la = la < 0 ? 0 : (la > 1 ? 1 : la)
    sa = (t - 6) / 2; sa = sa < 0 ? 0 : (sa > 1 ? 1 : sa)
    f = t / 1.5; f = f > 1 ? 1 : f; e = (T - t) / 2; e = e > 1 ? 1 : e; f = f < e ? f : e
    printf "%d %.3f %.3f %.3f %.3f\n", 360 + 160 * b, 0.55 + 0.35 * b, la, sa, f }')
  convert "$tmp/bg.png" \
    \( "$tmp/glow.png" -resize "${size}x${size}" -channel A -evaluate multiply "$alpha" +channel \) \
      -gravity center -geometry +0-60 -compose screen -composite \
    \( "$tmp/core.png" -resize "$((size * 2 / 3))x$((size * 2 / 3))" -channel A -evaluate multiply 0.25 +channel \) \
      -gravity center -geometry +0-60 -compose screen -composite \
    \( "$tmp/logo.png" -channel A -evaluate multiply "$logo_a" +channel \) -gravity center -geometry +0-60 -compose over -composite \
    \( "$tmp/line.png" -channel A -evaluate multiply "$line_a" +channel \) -gravity south -geometry +0+120 -compose over -composite \
    -fill black -colorize "$(awk -v f="$fade" 'BEGIN{printf "%d", (1 - f) * 100}')" "$tmp/f$(printf %04d "$n").png"
}
export -f frame
export FONT CREAM SEAFOAM
seq 0 $((fps * seconds - 1)) | xargs -P "$jobs" -I{} bash -c 'frame {}'

"$here/lib/music.sh" intro $seconds 110.00 "0,7,12,16|-3,4,9,12" once 0 91 "$tmp/pad.ogg"
"$here/lib/bell.sh" 330 8 "$tmp/bell.wav"
sox -m -v 1 "|sox $tmp/pad.ogg -p gain -n -9" -v 0.6 "|sox $tmp/bell.wav -p pad 2.5" -r 44100 -c 2 "$tmp/sound.wav" trim 0 $seconds gain -n -3
ffmpeg -loglevel error -y -framerate $fps -i "$tmp/f%04d.png" -i "$tmp/sound.wav" -c:v libx264 -preset slow -crf 27 \
  -pix_fmt yuv420p -c:a aac -b:a 96k -shortest -movflags +faststart "$out"
