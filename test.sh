#!/usr/bin/env bash
# Runs every test suite (unit, headless scene, backend over SQLite and PostgreSQL, the real
# window under Xvfb) and ends with one summary line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
scripts/setup.sh --tests || { echo "0 passed, 1 failed"; exit 1; }
results=$(mktemp -d)
# Each run has its own database folder (and a free port), so runs side by side never meet.
export PAINTMAZE_PG_DIR=${PAINTMAZE_PG_DIR:-$(mktemp -d /tmp/paintmaze-pg.XXXXXX)}
trap 'scripts/postgres.sh stop >/dev/null 2>&1; rm -rf "$results"' EXIT
# A throwaway PostgreSQL on loopback; its suite is skipped when none can be started.
if pg=$(scripts/postgres.sh start 2>"$results/pg.log"); then
  export PAINTMAZE_TEST_POSTGRES="$pg"
else
  echo "test: PostgreSQL not available, its suite is skipped" >&2; cat "$results/pg.log" >&2
fi
# A null ALSA device lets the audio code paths run without a sound card.
export ALSA_CONFIG_PATH="$PWD/scripts/alsa-null.conf"
dotnet build PaintMaze.slnx -c Release -nologo -v quiet || { echo "0 passed, 1 failed"; exit 1; }
status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  dotnet test "$proj" -c Release --no-build --nologo \
    --logger "trx;LogFileName=$results/$name.trx" --logger "console;verbosity=minimal" || status=1
done
passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$trx" | head -n1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$line"); f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$line")
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0}))
done
[ "$status" -ne 0 ] && [ "$failed" -eq 0 ] && failed=1
echo "$passed passed, $failed failed"
exit $status
