#!/usr/bin/env bash
# Every screen and window of the game as a player sees it, in English (US), for India and in
# Chinese (mainland), at the default portrait window; the game screen also at a landscape size.
# Writes docs/gallery/<screen>-<region>.png and docs/gallery/README.md (a table of them).
# Builds the desktop in Release first. Usage: scripts/gallery.sh [out-dir]; SCREENS="a b" redoes only those.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/gallery}
mkdir -p "$out"
scripts/setup.sh --xvfb
scripts/build-desktop.sh
game=src/Desktop/bin/Release/net10.0/PaintMaze.dll
screens=(${SCREENS:-game store worlds chest checkin characters skinbox wallet reward box prop pack labels newbie raffle raffle-results raffle-winners raffle-rules raffle-retain slot card})
regions=(us in cn)
shot() { # region screen file extra-args...
  local region=$1 screen=$2 file=$3; shift 3
  local data; data=$(mktemp -d)
  local args=(--data-dir "$data" --country "$region" --seed 3 --frames 240 --screenshot "$out/$file.png")
  [[ $region == cn ]] && args+=(--domestic)
  [[ $screen != game ]] && args+=(--open "$screen")
  # As on a later start of the day: the day's check-in has already shown, so only the screen asked for is up.
  # The game screen itself shows level 2 (the bot wins level 1 first), where the entry column is in view.
  local warm=(--frames 120)
  [[ $screen == game ]] && warm=(--autoplay 1)
  if [[ $screen != checkin ]]; then
    xvfb-run -a -s "-screen 0 1400x1100x24" dotnet "$game" --data-dir "$data" --country "$region" "${warm[@]}" "$@" > /dev/null 2>&1 || true
  fi
  if ! xvfb-run -a -s "-screen 0 1400x1100x24" dotnet "$game" "${args[@]}" "$@" > "$data/out.txt" 2>&1; then
    echo "gallery: $file failed:" >&2; tail -5 "$data/out.txt" >&2
  fi
  rm -rf "$data"
}
for screen in "${screens[@]}"; do
  for region in "${regions[@]}"; do shot "$region" "$screen" "$screen-$region" & done
  wait
done
if [[ " ${screens[*]} " == *" game "* ]]; then
  for region in "${regions[@]}"; do shot "$region" game "game-$region-landscape" --window 1280x720 & done
  wait
fi
[[ -n ${SCREENS:-} ]] && exit 0 # a partial run keeps the table as it is

{
  echo "# Gallery"
  echo
  echo "Made by \`scripts/gallery.sh\` (540 × 960 window; the last row at 1280 × 720). US: English, India: Hindi"
  echo "texts with rupees, China: Chinese with yuan."
  echo
  echo "| screen | US | India | China |"
  echo "|---|---|---|---|"
  for screen in "${screens[@]}"; do
    echo "| $screen | ![]($screen-us.png) | ![]($screen-in.png) | ![]($screen-cn.png) |"
  done
  echo "| game, landscape | ![](game-us-landscape.png) | ![](game-in-landscape.png) | ![](game-cn-landscape.png) |"
} > "$out/README.md"
# The README's copy of the table, between its gallery markers, with paths from the top folder.
if [[ $out == docs/gallery ]] && grep -q '^<!-- gallery -->$' README.md; then
  table=$(sed -n '/^| screen |/,$p' "$out/README.md" | sed -E 's#!\[\]\(([^)]*)\)#![](docs/gallery/\1)#g')
  awk -v table="$table" '
    /^<!-- gallery -->$/ { print; print table; skip = 1; next }
    /^<!-- \/gallery -->$/ { skip = 0 }
    !skip { print }' README.md > README.md.new && mv README.md.new README.md
fi
echo "gallery: $(ls "$out"/*.png | wc -l) pictures in $out"
