#!/usr/bin/env bash
# Every picture of the title. "pictures.sh list" prints one job a line; "pictures.sh make JOB" draws one
# into $ASSETS/pictures. The driver runs the jobs in parallel.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
source "$here/lib/draw.sh"
: "${ASSETS:?set ASSETS to the asset folder}"
P=$ASSETS/pictures

part_palette() { case $1 in 1) echo dawn ;; 2) echo sunset ;; 3) echo dusk ;; esac; }
part_title() { case $1 in 1) echo "Self Discovery" ;; 2) echo "Creating Happiness" ;; 3) echo "Develop Life Skills" ;; esac; }
lower() { tr '[:upper:]' '[:lower:]' <<<"$1"; }
trainer_field() { awk -F'\t' -v k="$1" -v n="$2" '$1==k {print $n}' "$here/data/trainers.tsv"; }
trainer_keys() { awk -F'\t' '!/^#/ && $1!="narrator" {print $1}' "$here/data/trainers.tsv"; }
trainer_palette() {
  case $(trainer_field "$1" 7) in
    lake) echo sky ;; forest) echo sage ;; dunes) echo sand ;; mountains) echo dusk ;; meadow) echo sage ;;
    garden) echo sunset ;; shore) echo dawn ;;
  esac
}

# A card: a landscape with a kicker and a title, corners rounded.
card() { # OUT PALETTE SUNX SUNY SEED KIND KICKER TITLE
  local tmp
  tmp=$(mktemp -d)
  landscape 640 400 "$2" "$3" "$4" 0.09 "$5" "$6" "$tmp/l.png"
  if [ -n "$8" ]; then label "$tmp/l.png" "$tmp/c.png" "$7" "$8"; else cp "$tmp/l.png" "$tmp/c.png"; fi
  round_corners "$tmp/c.png" "$tmp/r.png" 22
  mkdir -p "$(dirname "$1")"
  finish "$tmp/r.png" "$1"
  rm -rf "$tmp"
}

# A card with a motif drawn over the sky, for groups, music titles and help entries.
motif_card() { # OUT PALETTE SEED KICKER TITLE MOTIF
  local tmp
  tmp=$(mktemp -d)
  landscape 640 400 "$2" 0.5 0.32 0.0 "$3" hills "$tmp/l.png"
  convert "$tmp/l.png" \( -size 640x400 xc:none -stroke "$CREAM" -strokewidth 5 -fill none \
    -draw "$(motif "$6")" -channel A -evaluate multiply 0.9 +channel \) -compose over -composite "$tmp/m.png"
  label "$tmp/m.png" "$tmp/c.png" "$4" "$5"
  round_corners "$tmp/c.png" "$tmp/r.png" 22
  mkdir -p "$(dirname "$1")"
  finish "$tmp/r.png" "$1"
  rm -rf "$tmp"
}

# Line drawings centred at (320, 130) on a 640 by 400 card.
motif() {
  case $1 in
    balance) echo "ellipse 320,190 70,18 0,360 ellipse 320,152 52,16 0,360 ellipse 320,120 38,13 0,360 ellipse 320,94 24,10 0,360" ;;
    breathing) echo "circle 320,130 320,170 circle 320,130 320,195 circle 320,130 320,220" ;;
    mindfulness) echo "path 'M 320,200 C 280,160 280,110 320,60 C 360,110 360,160 320,200 Z' path 'M 320,200 C 260,190 230,150 230,120 C 270,125 305,160 320,200' path 'M 320,200 C 380,190 410,150 410,120 C 370,125 335,160 320,200'" ;;
    relaxation) echo "path 'M 200,110 C 240,80 280,140 320,110 S 400,80 440,110' path 'M 200,150 C 240,120 280,180 320,150 S 400,120 440,150' path 'M 200,190 C 240,160 280,220 320,190 S 400,160 440,190'" ;;
    music) echo "path 'M 170,140 C 210,60 250,220 290,140 S 370,60 410,140 S 450,200 470,140'" ;;
    heart) echo "path 'M 320,200 C 230,140 250,70 320,105 C 390,70 410,140 320,200 Z'" ;;
    waves) echo "path 'M 180,170 C 220,110 260,110 300,170 S 380,230 420,170 S 460,110 470,130'" ;;
    star) echo "path 'M 320,60 L 338,115 L 395,115 L 350,148 L 367,203 L 320,170 L 273,203 L 290,148 L 245,115 L 302,115 Z'" ;;
    spiral) echo "path 'M 320,130 m -10,0 a 10,10 0 1,1 20,0 a 20,20 0 1,1 -40,0 a 30,30 0 1,1 60,0 a 40,40 0 1,1 -80,0 a 50,50 0 1,1 100,0'" ;;
    play) echo "circle 320,130 320,200 path 'M 297,95 L 297,165 L 357,130 Z'" ;;
    question) echo "circle 320,130 320,200 path 'M 290,110 C 290,70 350,70 350,108 C 350,135 320,135 320,160' circle 320,182 320,184" ;;
    sensor) echo "roundrectangle 270,70 370,180 40,40 circle 320,125 320,150 path 'M 320,180 C 320,215 380,215 420,200'" ;;
    path) echo "path 'M 200,210 C 260,180 250,150 310,140 S 380,110 420,70' circle 200,210 200,216 circle 260,178 260,184 circle 310,140 310,146 circle 365,110 365,116 circle 420,70 420,76" ;;
    graph) echo "path 'M 180,150 L 240,150 L 260,100 L 285,200 L 305,130 L 320,150 L 460,150'" ;;
  esac
}

# White line icons, drawn four times larger and scaled down for smooth edges.
icon() { # OUT SHAPE
  local d
  case $2 in
    play) d="fill white path 'M 180,120 L 180,392 L 400,256 Z'" ;;
    settings) d="stroke white stroke-width 40 fill none circle 256,256 256,326 stroke-width 56 stroke-dasharray 52,50 circle 256,256 256,150" ;;
    menu) d="stroke white stroke-width 40 stroke-linecap round line 120,160 392,160 line 120,256 392,256 line 120,352 392,352" ;;
    help) d="stroke white stroke-width 40 stroke-linecap round fill none path 'M 180,190 C 180,100 332,100 332,190 C 332,250 256,250 256,310' fill white stroke none circle 256,392 256,420" ;;
    cross) d="stroke white stroke-width 44 stroke-linecap round line 140,140 372,372 line 372,140 140,372" ;;
    logout) d="stroke white stroke-width 36 stroke-linecap round stroke-linejoin round fill none path 'M 260,110 L 130,110 L 130,402 L 260,402' line 210,256 410,256 path 'M 340,180 L 416,256 L 340,332'" ;;
    heart) d="fill white path 'M 256,420 C 60,290 90,110 256,180 C 422,110 452,290 256,420 Z'" ;;
    hourglass) d="stroke white stroke-width 32 stroke-linejoin round fill none line 150,100 362,100 line 150,412 362,412 path 'M 170,100 C 170,210 342,220 342,100' path 'M 170,412 C 170,300 342,290 342,412' path 'M 170,100 C 170,200 256,230 256,256 C 256,282 170,310 170,412' path 'M 342,100 C 342,200 256,230 256,256 C 256,282 342,310 342,412'" ;;
    graph) d="stroke white stroke-width 32 stroke-linecap round stroke-linejoin round fill none polyline 80,300 170,300 200,200 240,380 280,150 310,300 432,300" ;;
    info) d="stroke white stroke-width 34 fill none circle 256,256 256,420 fill white stroke none circle 256,170 256,196 roundrectangle 234,230 278,370 18,18" ;;
    lock) d="stroke white stroke-width 40 fill none path 'M 170,240 L 170,180 C 170,70 342,70 342,180 L 342,240' fill white stroke none roundrectangle 130,230 382,420 30,30" ;;
    leaf) d="fill white path 'M 120,400 C 100,200 230,100 410,100 C 410,290 300,410 120,400 Z' stroke '#00000000' fill none" ;;
    lotus) d="fill white path 'M 256,400 C 196,330 196,220 256,130 C 316,220 316,330 256,400 Z' path 'M 240,400 C 150,390 100,320 96,260 C 170,270 220,320 240,400 Z' path 'M 272,400 C 362,390 412,320 416,260 C 342,270 292,320 272,400 Z'" ;;
    bluetooth) d="stroke white stroke-width 36 stroke-linecap round stroke-linejoin round fill none polyline 160,170 340,330 256,410 256,102 340,182 160,342" ;;
    skip) d="fill white path 'M 130,130 L 130,382 L 290,256 Z' path 'M 270,130 L 270,382 L 430,256 Z'" ;;
    *) echo "unknown icon $2" >&2; return 1 ;;
  esac
  mkdir -p "$(dirname "$1")"
  convert -size 512x512 xc:none -draw "$d" -resize 128x128 -strip -define png:compression-level=9 "$1"
}

# Larger cream illustrations for the connection windows and the sensor panel.
illustration() { # OUT WHAT
  local d
  local sensor="stroke '$CREAM' stroke-width 22 fill '#3b4668' roundrectangle 196,130 316,330 56,56 fill '$SEAFOAM' stroke none circle 256,220 256,250 stroke '$CREAM' stroke-width 16 fill none path 'M 256,330 C 256,400 330,420 420,400'"
  local arcs1="stroke '$SEAFOAM' stroke-width 16 fill none stroke-linecap round arc 300,160 380,240 -60,60"
  local arcs2="$arcs1 arc 300,120 420,280 -55,55"
  case $2 in
    sensor) d="$sensor" ;;
    sensor_signal0) d="$sensor" ;;
    sensor_signal1) d="$sensor $arcs1" ;;
    sensor_signal2) d="$sensor $arcs2" ;;
    usb) d="stroke '$CREAM' stroke-width 20 fill '#3b4668' roundrectangle 186,170 326,400 26,26 fill none roundrectangle 216,90 296,170 10,10 fill '$CREAM' stroke none rectangle 236,115 250,135 rectangle 262,115 276,135 fill '$SEAFOAM' circle 256,300 256,318" ;;
    phone_bluetooth) d="stroke '$CREAM' stroke-width 18 fill '#3b4668' roundrectangle 170,70 342,442 30,30 stroke '$SEAFOAM' stroke-width 16 stroke-linecap round stroke-linejoin round fill none polyline 220,200 292,264 256,300 256,160 292,196 220,260 fill '$CREAM' stroke none circle 256,400 256,412" ;;
    phone_connect) d="stroke '$CREAM' stroke-width 18 fill '#3b4668' roundrectangle 110,70 282,442 30,30 fill '$SEAFOAM' stroke none roundrectangle 140,150 252,190 10,10 fill '$CREAM' roundrectangle 140,210 252,240 8,8 roundrectangle 140,260 252,290 8,8 stroke '$CREAM' stroke-width 16 fill '#3b4668' roundrectangle 330,230 400,350 30,30 stroke '$SEAFOAM' fill none arc 380,180 470,270 -80,10" ;;
    error_bluetooth) d="stroke '$CREAM' stroke-width 28 stroke-linecap round stroke-linejoin round fill none polyline 170,170 330,310 256,380 256,110 330,180 170,320 stroke '$ROSE' stroke-width 24 line 340,340 420,420 line 420,340 340,420" ;;
    error_wifi) d="stroke '$CREAM' stroke-width 26 stroke-linecap round fill none arc 96,150 416,470 -135,-45 arc 156,210 356,410 -135,-45 fill '$CREAM' stroke none circle 256,350 256,372 stroke '$ROSE' stroke-width 24 line 340,340 420,420 line 420,340 340,420" ;;
    error_heart) d="fill '$ROSE' path 'M 256,400 C 80,290 100,120 256,180 C 412,120 432,290 256,400 Z' stroke '$CREAM' stroke-width 18 stroke-linecap round fill none line 120,260 392,260" ;;
    *) echo "unknown illustration $2" >&2; return 1 ;;
  esac
  mkdir -p "$(dirname "$1")"
  convert -size 512x512 xc:none -draw "$d" -resize 256x256 -strip -define png:compression-level=9 "$1"
}

portrait() { # OUT KEY
  local tmp pal colour
  tmp=$(mktemp -d)
  pal=$(trainer_palette "$2") colour=$(trainer_field "$2" 6)
  landscape 512 512 "$pal" 0.22 0.26 0.06 "$(cksum <<<"$2" | cut -c1-4)" hills "$tmp/l.png"
  convert "$tmp/l.png" -fill "$INK" -draw "$(hair "$(trainer_field "$2" 8)")" -draw "circle 256,220 256,312" \
    -draw "path 'M 96,512 C 100,380 170,330 256,330 C 342,330 412,380 416,512 Z'" \
    -fill "$colour" -draw "path 'M 196,512 L 256,380 L 316,512 Z'" \
    \( -size 512x512 xc:none -fill white -draw "circle 256,256 256,4" \) -alpha set -compose dstin -composite \
    -compose over -stroke "$colour" -strokewidth 8 -fill none -draw "circle 256,256 256,8" "$tmp/p.png"
  mkdir -p "$(dirname "$1")"
  finish "$tmp/p.png" "$1"
  rm -rf "$tmp"
}

# Hair as part of the silhouette, so the guides are told apart at a glance.
hair() {
  case $1 in
    long) echo "path 'M 150,230 C 140,110 372,110 362,230 L 380,360 C 330,380 182,380 132,360 Z'" ;;
    bun) echo "circle 256,112 256,160 path 'M 160,220 C 160,120 352,120 352,220 Z'" ;;
    curly) echo "circle 190,170 190,222 circle 256,140 256,196 circle 322,170 322,222 circle 180,235 180,280 circle 332,235 332,280" ;;
    short) echo "path 'M 160,215 C 150,110 362,110 352,215 C 330,160 182,160 160,215 Z'" ;;
    *) echo "point 0,0" ;;
  esac
}

# The name is centred in its picture, which the session page centres under the portrait.
name_text() { # OUT KEY
  mkdir -p "$(dirname "$1")"
  convert -size 640x120 xc:none -font "$FONT" -pointsize 64 -fill "$CREAM" -gravity center \
    -annotate +0+0 "$(lower "$(trainer_field "$2" 2)")" -strip -define png:compression-level=9 "$1"
}

environment() { # OUT KEY
  local tmp
  tmp=$(mktemp -d)
  landscape 1280 720 "$(trainer_palette "$2")" 0.68 0.32 0.07 "$(cksum <<<"$2" | cut -c1-5)" "$(trainer_field "$2" 7)" "$tmp/e.png"
  mkdir -p "$(dirname "$1")"
  finish "$tmp/e.png" "$1" 192
  rm -rf "$tmp"
}

# The session background of a trainer: the surroundings, softened and darkened so the display reads on it.
material() { # OUT KEY
  local tmp
  tmp=$(mktemp -d)
  landscape 640 360 "$(trainer_palette "$2")" 0.68 0.32 0.07 "$(cksum <<<"$2" | cut -c1-5)" "$(trainer_field "$2" 7)" "$tmp/e.png"
  convert "$tmp/e.png" -blur 0x6 -fill "$INK" -colorize 45 -resize 1280x720 "$tmp/m.png"
  mkdir -p "$(dirname "$1")"
  finish "$tmp/m.png" "$1" 128
  rm -rf "$tmp"
}

trainer_card() { # OUT KEY
  local tmp pal
  tmp=$(mktemp -d)
  pal=$(trainer_palette "$2")
  portrait "$tmp/p.png" "$2"
  landscape 640 400 "$pal" 0.8 0.25 0.0 "$(cksum <<<"$2" | cut -c1-6)" "$(trainer_field "$2" 7)" "$tmp/l.png"
  convert "$tmp/l.png" \( "$tmp/p.png" -resize 170x170 \) -gravity north -geometry +0+38 -compose over -composite "$tmp/c.png"
  label "$tmp/c.png" "$tmp/t.png" "WITH YOUR GUIDE" "$(lower "$(trainer_field "$2" 2)")"
  round_corners "$tmp/t.png" "$tmp/r.png" 22
  mkdir -p "$(dirname "$1")"
  finish "$tmp/r.png" "$1"
  rm -rf "$tmp"
}

background() { # OUT PALETTE SEED
  local tmp
  tmp=$(mktemp -d)
  landscape 640 360 "$2" 0.78 0.26 0.05 "$3" hills "$tmp/b.png"
  convert "$tmp/b.png" -fill "$INK" -colorize 35 -resize 1280x720 "$tmp/d.png"
  mkdir -p "$(dirname "$1")"
  finish "$tmp/d.png" "$1" 128
  rm -rf "$tmp"
}

# The two doors that slide open at the start of a session: tall panels with an arch and a soft inlay.
door() { # OUT SIDE
  local flip=()
  [ "$2" = right ] && flip=(-flop)
  mkdir -p "$(dirname "$1")"
  convert -size 480x720 gradient:"$SLATE-$INK" \
    -stroke "$SEAFOAM" -strokewidth 4 -fill none -draw "roundrectangle 60,80 420,660 30,30" \
    -draw "path 'M 100,360 L 100,240 C 100,140 380,140 380,240 L 380,360 Z'" \
    -draw "roundrectangle 100,420 380,620 16,16" -stroke none -fill "$SAND" -draw "circle 440,400 440,414" \
    "${flip[@]}" -strip -define png:compression-level=9 "$1"
}

flame() { # OUT
  mkdir -p "$(dirname "$1")"
  convert -size 256x512 xc:none \
    \( -size 256x512 xc:none -fill "$SAND" -draw "ellipse 128,300 70,110 0,360" -blur 0x30 \) -compose over -composite \
    -fill "#f7c88a" -draw "path 'M 128,120 C 170,220 190,300 128,390 C 66,300 86,220 128,120 Z'" \
    -fill "#fff4dd" -draw "path 'M 128,230 C 150,280 156,330 128,380 C 100,330 106,280 128,230 Z'" \
    -resize 128x256 -strip -define png:compression-level=9 "$1"
}

# The signal indicator (bars) and the cue switch (a pill with a knob).
indicator() { # OUT WHAT
  local d
  case $2 in
    good) d="fill '$SAGE' roundrectangle 20,150 60,220 8,8 roundrectangle 90,100 130,220 8,8 roundrectangle 160,40 200,220 8,8" ;;
    poor) d="fill '$SAND' roundrectangle 20,150 60,220 8,8 roundrectangle 90,100 130,220 8,8 fill '#ffffff40' roundrectangle 160,40 200,220 8,8" ;;
    bad) d="fill '$ROSE' roundrectangle 20,150 60,220 8,8 fill '#ffffff40' roundrectangle 90,100 130,220 8,8 roundrectangle 160,40 200,220 8,8" ;;
    on) d="fill '$TEAL' roundrectangle 10,60 210,160 50,50 fill '$CREAM' circle 160,110 160,152" ;;
    off) d="fill '#ffffff40' roundrectangle 10,60 210,160 50,50 fill '$CREAM' circle 60,110 60,152" ;;
    cue) d="stroke '$SEAFOAM' stroke-width 10 fill '#8cc5b933' circle 110,110 110,12" ;;
    loader) d="fill '#8cc5b955' circle 110,110 110,6 fill '$SEAFOAM' circle 110,110 110,40 fill '$CREAM' circle 110,110 110,80" ;;
    rounded) d="fill white roundrectangle 0,0 219,219 48,48" ;;
  esac
  mkdir -p "$(dirname "$1")"
  convert -size 220x220 xc:none -draw "$d" -resize 110x110 -strip -define png:compression-level=9 "$1"
}

list() {
  local j=$P/journey t=$P/trainers h=$P/help th=$P/theme s=$P/session
  printf 'card\t%s\t%s\n' "$j/chapter_closed.png" "night 0.70 0.30 7 mountains|JOURNEY|15 step guided training"
  printf 'card\t%s\t%s\n' "$j/cartoon_landscape.png" "sage 0.30 0.34 8 meadow|JOURNEY|self exploration"
  for p in 1 2 3; do
    printf 'card\t%s\t%s\n' "$j/$(lower "$(part_title $p | tr ' ' '_')")_0.png" \
      "$(part_palette $p) 0.5 0.36 $((p + 20)) hills|PART $p|$(lower "$(part_title $p)")"
  done
  awk -F'\t' '!/^#/' "$here/data/steps.tsv" | while IFS=$'\t' read -r n part pic title sx sy kind; do
    printf 'card\t%s\t%s\n' "$j/$pic.png" "$(part_palette "$part") $sx $sy $((n + 30)) $kind|STEP $n|$(lower "$title")"
  done
  printf 'card\t%s\t%s\n' "$j/backdrop_0.png" "night 0.5 0.34 9 lake||"
  printf 'motif\t%s\t%s\n' "$j/balance_0.png" "sand 41|SELF EXPLORATION|balance|balance" \
    "$j/breathing_0.png" "sky 42|SELF EXPLORATION|breathing|breathing" \
    "$j/mindfulness_0.png" "sage 43|SELF EXPLORATION|mindfulness|mindfulness" \
    "$j/relaxation_0.png" "dawn 44|SELF EXPLORATION|relaxation|relaxation" \
    "$j/music_0.png" "dusk 45|SELF EXPLORATION|music|music" \
    "$j/peaceful_dreaming_0.png" "night 51|MUSIC|peaceful dreaming|star" \
    "$j/transforming_emotions_0.png" "sunset 52|MUSIC|transforming emotions|spiral" \
    "$j/universal_harmony_0.png" "dusk 53|MUSIC|universal harmony|breathing" \
    "$j/wrapped_in_love_0.png" "sunset 54|MUSIC|wrapped in love|heart" \
    "$j/mindful_melody_0.png" "sage 55|MUSIC|mindful melody|music" \
    "$j/divine_wave_0.png" "sky 56|MUSIC|divine wave|waves" \
    "$h/video_0.png" "dawn 61|HELP|intro video|play" \
    "$h/how_to_play_0.png" "dusk 62|HELP|how to play|question" \
    "$h/oruSprite_1.png" "sky 63|HELP|using the oru2|sensor" \
    "$h/sn1-1_0.png" "dawn 64|GUIDED TRAINING|15 steps, one at a time|path" \
    "$h/sn1-3_0.png" "night 65|GRAPHER|your heart in real time|graph" \
    "$h/sn1-2_0.png" "sage 66|SELF EXPLORATION|meditations and music|mindfulness"
  for k in $(trainer_keys); do
    printf 'portrait\t%s\t%s\n' "$t/${k}_image.png" "$k"
    printf 'name_text\t%s\t%s\n' "$t/${k}_text.png" "$k"
    printf 'environment\t%s\t%s\n' "$t/${k}_environment_0.png" "$k"
    printf 'material\t%s\t%s\n' "$P/materials/${k}_material.png" "$k"
    printf 'trainer_card\t%s\t%s\n' "$t/${k}-01_0.png" "$k"
  done
  printf 'logo\t%s\t%s\n' "$th/serenel_logo.png" "$CREAM" "$h/logo_white.png" "#ffffff"
  printf 'app_card\t%s\t%s\n' "$h/game_icon_1.png" "-"
  printf 'icon\t%s\t%s\n' "$th/playIcon.png" play "$th/settingIcon.png" settings "$th/menuIcon.png" menu \
    "$th/helpIcon.png" help "$th/crossIcon.png" cross "$th/logoutIcon.png" logout "$th/heartRateIcon.png" heart \
    "$th/hourGlassIcon.png" hourglass "$th/graphicIcon.png" graph "$th/learnMoreIcon.png" info \
    "$th/lockIcon.png" lock "$th/leafIcon.png" leaf "$th/gameIcon.png" lotus "$th/bluetooth.png" bluetooth \
    "$th/skipButton.png" skip
  printf 'illustration\t%s\t%s\n' "$th/oruSprite.png" sensor "$th/oruSensorSprite.png" sensor_signal2 \
    "$th/oru2Image.png" sensor "$th/oruUSBSprite.png" usb "$th/oruConnect1Sprite.png" phone_bluetooth \
    "$th/oruConnect2Sprite.png" phone_connect "$th/oruConnectBluetooth.png" phone_bluetooth \
    "$th/oruConnectBluetoothIOS.png" phone_connect "$th/oruGifConnect_0.png" sensor_signal0 \
    "$th/oruGifConnect_1.png" sensor_signal1 "$th/oruGifConnect_2.png" sensor_signal2 \
    "$th/errorBluetooth.png" error_bluetooth "$th/errorWifi.png" error_wifi "$th/errorHeartRate.png" error_heart
  printf 'indicator\t%s\t%s\n' "$th/roundedRectangle.png" rounded "$th/loaderImage.png" loader \
    "$s/good.png" good "$s/poor.png" poor "$s/bad.png" bad "$s/on.png" on "$s/off.png" off "$s/breathingCue.png" cue
  printf 'background\t%s\t%s\n' "$th/background_1.png" "night 71" "$th/background_2.png" "dawn 72" \
    "$th/background_3.png" "dusk 73"
  printf 'door\t%s\t%s\n' "$s/door_left.png" left "$s/door_right.png" right
  printf 'flame\t%s\t%s\n' "$s/flame.png" -
}

app_card() { # OUT
  local tmp
  tmp=$(mktemp -d)
  landscape 640 400 night 0.5 0.3 0.0 81 lake "$tmp/l.png"
  logo "$tmp/logo.png" "$CREAM"
  convert "$tmp/l.png" \( "$tmp/logo.png" -resize 420x140 \) -gravity center -geometry +0-40 -compose over -composite "$tmp/c.png"
  label "$tmp/c.png" "$tmp/t.png" "HELP" "about serenel"
  round_corners "$tmp/t.png" "$tmp/r.png" 22
  finish "$tmp/r.png" "$1"
  rm -rf "$tmp"
}

make() { # KIND OUT ARGS
  local kind=$1 out=$2 args=$3
  case $kind in
    card) IFS='|' read -r spec kicker title <<<"$args"; read -r pal sx sy seed sk <<<"$spec"
      card "$out" "$pal" "$sx" "$sy" "$seed" "$sk" "$kicker" "$title" ;;
    motif) IFS='|' read -r spec kicker title shape <<<"$args"; read -r pal seed <<<"$spec"
      motif_card "$out" "$pal" "$seed" "$kicker" "$title" "$shape" ;;
    background) read -r pal seed <<<"$args"; background "$out" "$pal" "$seed" ;;
    *) "$kind" "$out" "$args" ;;
  esac
}

case ${1:-} in
  list) list ;;
  make) make "$2" "$3" "$4" ;;
  *) echo "usage: pictures.sh list | make KIND OUT ARGS" >&2; exit 2 ;;
esac
