#!/usr/bin/env bash
# Screenshots of the cash layer for docs/: a level with the floating pack, the armed prop and the
# coins' cash labels; coin labels flying to the bag; the reward pop-up for a player in the US, India
# and China; the cash box; the wallet; the prop page. Each run starts on a fresh data folder (its own
# embedded backend), so the pop-up's cash is really credited there.
# Builds the game first; installs xvfb-run when it is missing (as root or through sudo).
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
dll="$repo/src/Desktop/bin/Release/net10.0/PaintMaze.dll"
"$repo/scripts/setup.sh" --xvfb
"$repo/scripts/build-desktop.sh"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# level DATA N: start on level N (1-based).
level() {
  mkdir -p "$1"
  printf '{"int":{},"float":{},"string":{"settings_current_level_id":"%d","settings_actual_level_id":"%d"}}' "$(( $2 - 1 ))" "$(( $2 - 1 ))" > "$1/prefs.json"
}

shot() { # out level frames args...
  local out="$1" lvl="$2" frames="$3"; shift 3
  local data="$tmp/${out%.png}"
  level "$data" "$lvl"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --data-dir "$data" --seed 5 --frames "$frames" --screenshot "$repo/docs/$out" "$@" \
    > "$tmp/last.log" 2>&1 || { cat "$tmp/last.log"; exit 1; }
  echo "docs/$out"
}

shot rewards-level.png 6 150 --open pack --country us
shot rewards-labels.png 6 44 --open labels --country us
shot rewards-popup-us.png 3 150 --open reward --country us
shot rewards-popup-in.png 3 150 --open reward --country in
shot rewards-popup-cn.png 3 150 --open reward --domestic
shot rewards-box.png 6 150 --open box --country us
shot rewards-wallet.png 3 150 --open wallet --country us
shot rewards-prop.png 3 150 --open prop --country us
