#!/usr/bin/env bash
# Drawing helpers shared by the picture jobs: one palette, one font, one landscape style.
# Sourced by pictures.sh.

FONT=/usr/share/fonts/opentype/urw-base35/URWGothic-Book.otf
FONT_DEMI=/usr/share/fonts/opentype/urw-base35/URWGothic-Demi.otf

INK='#1c2238' NAVY='#27304f' SLATE='#3b4668' TEAL='#4f8a8b' SEAFOAM='#8cc5b9' SAND='#f0d2a8'
PEACH='#e8b49a' ROSE='#d9a5a0' LAVENDER='#a79ccf' CREAM='#f5efe6' SAGE='#9bbf9a' SKY='#7fb2d6'

# Palettes: sky top, sky bottom, sun, three hill layers from far to near.
palette() {
  case $1 in
    dawn) echo "$NAVY #8cc5b9 #f5efe6 #5f8f95 #3f6b78 #2a4a5e" ;;
    sunset) echo "#3b3a63 #e8b49a #f8e3c4 #b07a86 #7d5a78 #4b3d62" ;;
    dusk) echo "#1f2542 #a79ccf #f0e6f5 #7a74a8 #565489 #363a66" ;;
    night) echo "#141a2e #3b4668 #e9e4f2 #323c5e #262f4d #1a2139" ;;
    sage) echo "#26344a #b5d3b0 #fbf3df #7fa58a #557d6e #35564f" ;;
    sand) echo "#33385a #f0d2a8 #fff3de #c99b7e #9a7370 #5f4f63" ;;
    sky) echo "#1f3050 #a9cfe6 #ffffff #6d97b4 #4a7493 #2f526f" ;;
    *) echo "unknown palette $1" >&2; return 1 ;;
  esac
}

# Polygon points of one hill layer: a sum of slow waves (or sharp peaks) across the width.
hill_points() { # W H base amp seed shape
  awk -v W="$1" -v H="$2" -v b="$3" -v a="$4" -v seed="$5" -v shape="$6" 'BEGIN {
    srand(seed); f1 = 1.2 + rand() * 1.6; f2 = 3 + rand() * 3; p1 = rand() * 6.3; p2 = rand() * 6.3
    for (x = 0; x <= W + 16; x += 16) {
      u = x / W * 6.283
      if (shape == "peaks") v = 1 - 2 * (0.65 * abs(sin(u * f1 * 0.7 + p1)) + 0.35 * abs(sin(u * f2 * 0.6 + p2)))
      else if (shape == "flat") v = 0.15 * sin(u * f1 + p1)
      else v = 0.7 * sin(u * f1 * 0.5 + p1) + 0.3 * sin(u * f2 * 0.5 + p2)
      printf "%d,%d ", x, H * b - v * a * H
    }
    printf "%d,%d %d,%d", W + 16, H + 2, -2, H + 2
  } function abs(z) { return z < 0 ? -z : z }'
}

# A calm landscape: a sky gradient, a glowing sun or moon, three layers of hills, and a scene kind.
# landscape W H PALETTE SUN_X SUN_Y SUN_R SEED KIND OUT   (sun position and radius as fractions)
landscape() {
  local W=$1 H=$2 pal=$3 sx=$4 sy=$5 sr=$6 seed=$7 kind=$8 out=$9
  local top bottom sun h1 h2 h3
  read -r top bottom sun h1 h2 h3 < <(palette "$pal")
  local cx cy r gw gh
  cx=$(awk -v a="$sx" -v w="$W" 'BEGIN{print int(a*w)}')
  cy=$(awk -v a="$sy" -v h="$H" 'BEGIN{print int(a*h)}')
  r=$(awk -v a="$sr" -v h="$H" 'BEGIN{print int(a*h)}')
  gw=$((W / 4)) gh=$((H / 4))
  local shape1=waves shape2=waves shape3=waves b1=0.60 b2=0.72 b3=0.85 a1=0.07 a2=0.05 a3=0.04
  case $kind in
    mountains) shape1=peaks shape2=peaks a1=0.16 a2=0.10 b1=0.58 ;;
    dunes) a1=0.05 a2=0.06 a3=0.05 ;;
    shore | lake) shape2=flat shape3=flat b2=0.70 b3=0.86 a2=0.01 a3=0.01 ;;
  esac
  local extra=()
  case $kind in
    forest) extra=(-fill "$h3" -draw "$(tree_points "$W" "$H" "$seed")") ;;
    garden) extra=(-fill "$h2" -draw "$(bush_points "$W" "$H" "$seed")") ;;
    meadow) extra=(-fill "$sun" -draw "$(flower_points "$W" "$H" "$seed")") ;;
    shore | lake) extra=(-stroke "$sun" -strokewidth 2 -fill none -draw "$(ripple_points "$W" "$H" "$cx")" -stroke none) ;;
  esac
  convert -size "${W}x${H}" gradient:"$top-$bottom" \
    \( -size "${gw}x${gh}" xc:none -fill "$sun" -draw "circle $((cx / 4)),$((cy / 4)) $((cx / 4 + r / 4 + 6)),$((cy / 4))" \
       -channel A -evaluate multiply 0.35 +channel -blur 0x10 -resize "${W}x${H}!" \) -compose screen -composite \
    -compose over -fill "$sun" -draw "circle $cx,$cy $((cx + r)),$cy" \
    -fill "$h1" -draw "polygon $(hill_points "$W" "$H" $b1 $a1 $((seed * 3 + 1)) $shape1)" \
    -fill "$h2" -draw "polygon $(hill_points "$W" "$H" $b2 $a2 $((seed * 3 + 2)) $shape2)" \
    "${extra[@]}" \
    -fill "$h3" -draw "polygon $(hill_points "$W" "$H" $b3 $a3 $((seed * 3 + 3)) $shape3)" \
    -depth 8 "$out"
}

tree_points() { awk -v W="$1" -v H="$2" -v seed="$3" 'BEGIN{srand(seed);
  for (i = 0; i < 18; i++) { x = rand() * W; h = H * (0.10 + rand() * 0.10); y = H * (0.80 + rand() * 0.06); w = h * 0.32
    printf "polygon %d,%d %d,%d %d,%d ", x, y - h, x - w, y, x + w, y } }'; }
bush_points() { awk -v W="$1" -v H="$2" -v seed="$3" 'BEGIN{srand(seed);
  for (i = 0; i < 14; i++) { x = rand() * W; r = H * (0.03 + rand() * 0.04); y = H * (0.80 + rand() * 0.05)
    printf "circle %d,%d %d,%d ", x, y, x + r, y } }'; }
flower_points() { awk -v W="$1" -v H="$2" -v seed="$3" 'BEGIN{srand(seed);
  for (i = 0; i < 60; i++) { x = rand() * W; y = H * (0.88 + rand() * 0.11); r = 1.5 + rand() * H / 300
    printf "circle %d,%d %d,%d ", x, y, x + r, y } }'; }
ripple_points() { awk -v W="$1" -v H="$2" -v cx="$3" 'BEGIN{
  for (i = 0; i < 6; i++) { y = H * (0.74 + i * 0.025); w = W * (0.05 + i * 0.025)
    printf "line %d,%d %d,%d ", cx - w, y, cx + w, y } }'; }

# A dark band at the bottom of a card with a small capital kicker and a title.
# label IN OUT KICKER TITLE
label() {
  local in=$1 out=$2 kicker=$3 title=$4 W H
  read -r W H < <(identify -format '%w %h\n' "$in")
  local band=$((H * 2 / 5)) size=$((H / 12)) ksize=$((H / 22))
  local fit
  fit=$(awk -v n="${#title}" -v s="$size" -v w="$W" 'BEGIN{m = w * 0.88 / (n * 0.5); print int(m < s ? m : s)}')
  convert "$in" \
    \( -size "${W}x${band}" gradient:'#1c223800-#1c2238e6' \) -gravity south -compose over -composite \
    -font "$FONT_DEMI" -kerning 4 -pointsize "$ksize" -fill "$SAND" -gravity southwest \
    -annotate +$((W / 16))+$((H / 6 + fit / 2)) "$kicker" \
    -font "$FONT" -kerning 0 -pointsize "$fit" -fill "$CREAM" -annotate +$((W / 16))+$((H / 14)) "$title" \
    "$out"
}

# Rounds the corners of a picture (transparent outside).
round_corners() { # IN OUT RADIUS
  local W H
  read -r W H < <(identify -format '%w %h\n' "$1")
  convert "$1" \( -size "${W}x${H}" xc:none -fill white -draw "roundrectangle 0,0 $((W - 1)),$((H - 1)) $3,$3" \) \
    -alpha set -compose dstin -composite "$2"
}

# Writes the final PNG small: 8-bit, best compression, metadata stripped.
finish() { # IN OUT [colours]
  if [ -n "${3:-}" ]; then
    convert "$1" -strip -dither FloydSteinberg -colors "$3" -define png:compression-level=9 "$2"
  else
    convert "$1" -strip -define png:compression-level=9 "$2"
  fi
}

# The logo: a lotus in a soft ring beside the word "serenel".
logo() { # OUT COLOUR
  mkdir -p "$(dirname "$1")"
  convert -size 1200x400 xc:none \
    -stroke "$2" -strokewidth 14 -fill none -draw "circle 200,200 200,340" -stroke none -fill "$2" \
    -draw "path 'M 200,300 C 160,250 160,180 200,110 C 240,180 240,250 200,300 Z'" \
    -draw "path 'M 188,300 C 130,294 96,250 94,210 C 144,216 176,250 188,300 Z'" \
    -draw "path 'M 212,300 C 270,294 304,250 306,210 C 256,216 224,250 212,300 Z'" \
    -font "$FONT" -pointsize 190 -kerning 8 -fill "$2" -annotate +390+268 "serenel" \
    -resize 600x200 -strip -define png:compression-level=9 "$1"
}
