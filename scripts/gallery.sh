#!/usr/bin/env bash
# Every screen and window of the game as a player sees it, in English (US), for India and in
# Chinese (mainland), at the default portrait window; the game screen also at a landscape size.
# Writes docs/gallery/<screen>-<region>.png and docs/gallery/README.md (a table of them).
# Then the journeys: two days of --journey for the US, India and China and two in review mode, their
# figures written into the README's journeys table (JOURNEYS=0 skips them, JOURNEYS=only runs only them;
# the script then exits 1 if a journey failed).
# Builds the desktop in Release first. Usage: scripts/gallery.sh [out-dir]; SCREENS="a b" redoes only those.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/gallery}
mkdir -p "$out"
scripts/setup.sh --xvfb
scripts/build-desktop.sh
game=src/Desktop/bin/Release/net10.0/PaintMaze.dll
# One journey: two days on one data folder. Prints a table row per day; the outputs are $2-dayN.out.
journey() { # name log-prefix extra-args...
  local name=$1 log=$2; shift 2
  local data; data=$(mktemp -d)
  local status=0 day=0
  for now in 2027-01-05T10:00 2027-01-06T10:00; do
    day=$((day + 1))
    local ok=0
    xvfb-run -a -s "-screen 0 1400x1100x24" dotnet "$game" --journey --now "$now" --ad-seconds 1 --data-dir "$data" "$@" > "$log-day$day.out" 2>&1 || ok=1
    status=$((status | ok))
    local line; line=$(grep '^journey: header' "$log-day$day.out" || echo "journey: no verdict")
    local f; f=$(sed -E 's/^journey: header ([0-9]*) LMC, backend ([0-9]*) LMC, ([0-9]*) claims credited, ledger \+([0-9]*) rows, ([0-9]*) draw tickets, ([0-9]*) newbie rewards, ([0-9]*) errors$/\1|\2|\3|\4|\5|\6|\7/' <<< "$line")
    local windows; windows=$(grep -o 'cash windows opened: .*' "$log-day$day.out" | tail -1 | sed 's/cash windows opened: //')
    echo "| $name | $day | $(cut -d'|' -f1 <<< "$f") | $(cut -d'|' -f2 <<< "$f") | $(cut -d'|' -f3 <<< "$f") | $(cut -d'|' -f4 <<< "$f") | $(cut -d'|' -f5 <<< "$f") | $(cut -d'|' -f6 <<< "$f") | ${windows:-?} | $([[ $ok == 0 ]] && echo pass || echo FAIL) |"
  done
  rm -rf "$data"
  return $status
}
journeys() {
  local logs; logs=$(mktemp -d)
  journey "US" "$logs/us" --country us > "$logs/us.rows" & local us=$!
  journey "India" "$logs/in" --country in > "$logs/in.rows" & local in=$!
  journey "China" "$logs/cn" --country cn --domestic > "$logs/cn.rows" & local cn=$!
  journey "US, review mode" "$logs/review" --country us --review > "$logs/review.rows" & local review=$!
  local failed=0
  for p in $us $in $cn $review; do wait "$p" || failed=1; done
  local table
  table=$(echo "| journey | day | header LMC | backend LMC | claims credited | ledger rows added | draw tickets | newbie rewards | cash windows opened | verdict |"
    echo "|---|---|---|---|---|---|---|---|---|---|"
    cat "$logs/us.rows" "$logs/in.rows" "$logs/cn.rows" "$logs/review.rows")
  echo "$table"
  if grep -q '^<!-- journeys -->$' README.md; then
    awk -v table="$table" '
      /^<!-- journeys -->$/ { print; print table; skip = 1; next }
      /^<!-- \/journeys -->$/ { skip = 0 }
      !skip { print }' README.md > README.md.new && mv README.md.new README.md
  fi
  if [[ $failed != 0 ]]; then echo "journeys: at least one failed; outputs in $logs" >&2; return 1; fi
  rm -rf "$logs"
}
if [[ ${JOURNEYS:-} == only ]]; then journeys; exit $?; fi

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
  for region in "${regions[@]}"; do shot "$region" game "game-$region-square" --window 900x900 & done
  wait
fi
[[ -n ${SCREENS:-} ]] && exit 0 # a partial run keeps the table as it is

{
  echo "# Gallery"
  echo
  echo "Made by \`scripts/gallery.sh\` (540 × 960 window; the last rows at 1280 × 720 and 900 × 900). US: English, India: Hindi"
  echo "texts with rupees, China: Chinese with yuan."
  echo
  echo "| screen | US | India | China |"
  echo "|---|---|---|---|"
  for screen in "${screens[@]}"; do
    echo "| $screen | ![]($screen-us.png) | ![]($screen-in.png) | ![]($screen-cn.png) |"
  done
  echo "| game, landscape | ![](game-us-landscape.png) | ![](game-in-landscape.png) | ![](game-cn-landscape.png) |"
  echo "| game, 900 × 900 | ![](game-us-square.png) | ![](game-in-square.png) | ![](game-cn-square.png) |"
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
if [[ ${JOURNEYS:-1} != 0 ]]; then journeys; fi
