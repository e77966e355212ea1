#!/usr/bin/env bash
# Draws the newbie programme's pictures (our own art): a red envelope with a coin, the same with
# a rupee coin for India, and a wallet in two colours. Needs ImageMagick's `convert`.
set -euo pipefail
out="$(cd "$(dirname "$0")/.." && pwd)/assets/Textures"
font="$(cd "$(dirname "$0")/.." && pwd)/assets/fonts/DejaVuSans.ttf"
mkdir -p "$out"

CONVERT="${CONVERT:-$(command -v magick || echo /usr/bin/convert)}"

envelope() { # file, coin text
  "$CONVERT" -size 256x256 xc:none \
    -fill '#B3121F' -draw 'roundrectangle 40,20 216,236 22,22' \
    -fill '#E5313B' -draw 'roundrectangle 40,20 216,150 22,22' \
    -fill '#C41E2A' -draw 'polygon 40,110 128,162 216,110 216,130 128,182 40,130' \
    -fill '#FFC93C' -stroke '#E09A12' -strokewidth 6 -draw 'circle 128,160 128,206' \
    -stroke none -fill '#B3121F' -font "$font" -pointsize 56 -gravity center -annotate +0+32 "$2" \
    "$out/$1"
}

wallet() { # file, body colour, flap colour
  "$CONVERT" -size 256x256 xc:none \
    -fill "$2" -draw 'roundrectangle 24,64 232,216 26,26' \
    -fill '#FFFFFF' -draw 'roundrectangle 40,44 200,96 12,12' \
    -fill "$3" -draw 'roundrectangle 24,84 232,120 18,18' \
    -fill "$3" -draw 'roundrectangle 150,120 240,180 18,18' \
    -fill '#FFC93C' -draw 'circle 190,150 190,166' \
    "$out/$1"
}

envelope hongbaoimg.png '★'
envelope hongbaoimg_in.png '₹'
wallet wallet.png '#2EB872' '#1F8A55'
wallet paytm.png '#2F6FE0' '#1C4BA6'
