#!/usr/bin/env bash
# Screenshots of the daily raffle for the README gallery: every page for a player in the US,
# India (English) and mainland China (Chinese). Builds the game first; installs xvfb-run when missing.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs}
game=src/Desktop/bin/Release/net10.0/PaintMaze.dll
scripts/setup.sh --xvfb
scripts/build-desktop.sh
shot() { # country page extra-args...
  local country=$1 page=$2; shift 2
  local data; data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --data-dir "$data" --country "$country" "$@" \
    --open "$page" --frames 240 --screenshot "$out/$page-$country.png" > /dev/null
  rm -rf "$data"
}
for page in raffle raffle-results raffle-winners raffle-rules raffle-retain; do
  shot us "$page" &
  shot in "$page" &
  shot cn "$page" --domestic &
  wait
done
