#!/usr/bin/env bash
# Screenshots of the newbie withdraw programme for docs/: day 1, day 4, a reward window and the
# finished programme, for an English, a Chinese and an Indian player. Each state is a fresh data
# folder whose preferences put the start of the period back in time, as a player who began days ago.
# Builds the game first; installs xvfb-run when it is missing (as root or through sudo).
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
dll="$repo/src/Desktop/bin/Release/net10.0/PaintMaze.dll"
"$repo/scripts/setup.sh" --xvfb
"$repo/scripts/build-desktop.sh"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# prefs DIR DAYS_AGO LEVEL JSON-INTS: the preferences of a player who started DAYS_AGO days (and ten
# minutes) ago and plays level LEVEL.
prefs() {
  mkdir -p "$1"
  local start=$(( $(date +%s) - $2 * 86400 - 600 )) id=$(( $3 - 1 ))
  printf '{"int":{"FIRST_LOGIN_TIME":%d%s},"float":{},"string":{"settings_current_level_id":"%d","settings_actual_level_id":"%d"}}' \
    "$start" "$4" "$id" "$id" > "$1/prefs.json"
}

taken() { # days 0..N-1, four tasks each, taken
  local s="" d t
  for ((d = 0; d < $1; d++)); do for t in 0 1 2 3; do s+=",\"${d}TASK_STATUS_${t}\":2"; done; done
  printf '%s' "$s"
}

run() { # out data args...
  local out="$1" data="$2"; shift 2
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --data-dir "$data" --seed 5 --screenshot "$repo/docs/$out" "$@" > "$tmp/last.log" 2>&1 \
    || { cat "$tmp/last.log"; exit 1; }
  echo "docs/$out"
}

for player in en cn in; do
  case $player in
    en) who=(--country us) ;;
    cn) who=(--domestic) ;;
    in) who=(--country in) ;;
  esac
  d="$tmp/$player-day0"; mkdir -p "$d"
  run "newbie-$player-day1.png" "$d" "${who[@]}" --open newbie --frames 150

  d="$tmp/$player-day3"
  prefs "$d" 3 12 ',"TASK_TYPE_COUNT_0":95,"TASK_TYPE_COUNT_1":12,"TASK_TYPE_COUNT_2":4,"TASK_TYPE_COUNT_3":8,"WITHDRAW_PROGRESS":32'"$(taken 2)"
  run "newbie-$player-day4.png" "$d" "${who[@]}" --open newbie --frames 150

  d="$tmp/$player-reward"
  prefs "$d" 3 12 ',"TASK_TYPE_COUNT_0":95,"TASK_TYPE_COUNT_1":12,"TASK_TYPE_COUNT_2":4,"TASK_TYPE_COUNT_3":8,"WITHDRAW_PROGRESS":32'"$(taken 2)"
  run "newbie-$player-reward.png" "$d" "${who[@]}" --newbie-bot hold

  d="$tmp/$player-done"
  prefs "$d" 6 30 ',"TASK_TYPE_COUNT_0":400,"TASK_TYPE_COUNT_1":30,"TASK_TYPE_COUNT_2":20,"TASK_TYPE_COUNT_3":30,"WITHDRAW_PROGRESS":96'"$(taken 6)"
  run "newbie-$player-finished.png" "$d" "${who[@]}" --newbie-bot take
done
