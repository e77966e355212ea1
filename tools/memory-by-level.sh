#!/usr/bin/env bash
# Resident memory of an unattended run by levels played: plays N levels (default 60) with the
# bot in a fresh data folder under Xvfb, samples the game process's RSS twice a second and
# prints the peak RSS of each level, the peak up to level 10, the RSS at the end and their ratio.
# Builds the game first (unless PAINTMAZE_DLL names one). Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-60}; shift || true
game=${PAINTMAZE_DLL:-src/Desktop/bin/Release/net10.0/PaintMaze.dll}
[ -n "${PAINTMAZE_DLL:-}" ] || scripts/build-desktop.sh
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --data-dir "$data" --autoplay "$levels" "$@" > "$data/out.txt" 2>&1 &
runner=$!
pid=""
for _ in $(seq 100); do
  pid=$(pgrep -f -n "^dotnet $game --data-dir $data" || true)
  [ -n "$pid" ] && break
  sleep 0.1
done
[ -n "$pid" ] || { echo "the game did not start" >&2; exit 1; }
: > "$data/rss.txt"
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  done_levels=$(grep -c 'AutoPlayer\] completed level' "$data/paint-maze.log" 2>/dev/null || true)
  [ -n "$rss" ] && echo "$done_levels $rss" >> "$data/rss.txt"
  sleep 0.5
done
wait "$runner" || true
awk -v levels="$levels" '
  { if ($2 > peak[$1]) peak[$1] = $2; last = $2; if ($1 <= 10 && $2 > early) early = $2; if ($2 > top) top = $2 }
  END {
    for (l = 0; l <= levels; l++) if (l in peak) printf "after %d levels: peak %.1f MiB\n", l, peak[l] / 1024
    printf "peak up to level 10: %.1f MiB; overall peak %.1f MiB; at the end %.1f MiB (%.1f %% of the level-10 peak)\n",
      early / 1024, top / 1024, last / 1024, 100 * last / early
  }' "$data/rss.txt"
