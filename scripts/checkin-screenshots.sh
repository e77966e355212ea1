#!/usr/bin/env bash
# Screenshots of the daily check-in and the character collection for docs/: the check-in page
# fresh (day 1), with missed days to catch up and with everything claimed, for an English and a
# Chinese player; the character page after a win of two characters, the rolling skin box and its
# reward page. Each state is a fresh data folder whose preferences set the calendar; the clock is
# fixed with --now and dates are written in the invariant culture (LC_ALL=C).
# Builds the game first; installs xvfb-run when it is missing (as root or through sudo).
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
dll="$repo/src/Desktop/bin/Release/net10.0/PaintMaze.dll"
"$repo/scripts/setup.sh" --xvfb
"$repo/scripts/build-desktop.sh"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
export LC_ALL=C DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1
now="2027-01-05T10:00"

# prefs DIR JSON-INTS LAST-CHECK-IN-DATE: a player who has started before (no first-start reward).
prefs() {
  mkdir -p "$1"
  printf '{"int":{%s},"float":{},"string":{"LastLoginGameDate":"01/05/2027","LastLoginDate":"%s"}}' "$2" "$3" > "$1/prefs.json"
}

run() { # out data args...
  local out="$1" data="$2"; shift 2
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --data-dir "$data" --seed 5 --now "$now" --screenshot "$repo/docs/$out" "$@" > "$tmp/last.log" 2>&1 \
    || { cat "$tmp/last.log"; exit 1; }
  echo "docs/$out"
}

for player in en cn; do
  case $player in
    en) who=(--country us) ;;
    cn) who=(--domestic) ;;
  esac
  # The page opens by itself on a new day.
  d="$tmp/$player-fresh"; prefs "$d" '"LoginTimes":0' ""
  run "checkin-$player-fresh.png" "$d" "${who[@]}" --frames 150
  d="$tmp/$player-catchup"; prefs "$d" '"LoginTimes":2,"DailyRewardGetTimes":2' "01/02/2027"
  run "checkin-$player-catchup.png" "$d" "${who[@]}" --frames 150
  d="$tmp/$player-claimed"; prefs "$d" '"LoginTimes":4,"DailyRewardGetTimes":4' "01/05/2027"
  run "checkin-$player-claimed.png" "$d" "${who[@]}" --open checkin --frames 150
done

d="$tmp/box"; prefs "$d" '"LoginTimes":1,"DailyRewardGetTimes":1' "01/05/2027"
run "skinbox-rolling.png" "$d" --country us --open skinbox --frames 200
d="$tmp/won"; prefs "$d" '"LoginTimes":1,"DailyRewardGetTimes":1' "01/05/2027"
run "skinbox-reward.png" "$d" --country us --open skinbox-won --frames 200
d="$tmp/page"; prefs "$d" '"LoginTimes":1,"DailyRewardGetTimes":1,"Skin2":1,"Skin9":1,"Skin16":1' "01/05/2027"
run "characters-won.png" "$d" --country us --open characters-won --frames 200
