#!/usr/bin/env bash
# start: runs a throwaway PostgreSQL on loopback and prints its connection string.
# stop: stops it and removes its data.
# crash: stops it with an immediate shutdown (no checkpoint, as in a crash), keeping its data.
# resume: starts the server a crash stopped, on the same port; it recovers from its WAL.
# The server lives in PAINTMAZE_PG_DIR (default: a folder of this checkout's own under /tmp) on
# PAINTMAZE_PG_PORT (default: a free port, chosen at start and kept in the folder), so test runs
# of other checkouts, or other runs given their own folder, never stop each other's database.
# PAINTMAZE_PG_OPTIONS adds server settings ("-c fsync=on" for figures that include the disk).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dir=${PAINTMAZE_PG_DIR:-/tmp/paintmaze-pg-$(printf '%s' "$root" | cksum | cut -d' ' -f1)}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n1)
[ -n "$bin" ] || { echo "postgres: not installed" >&2; exit 1; }
as=(); [ "$(id -u)" = 0 ] && as=(runuser -u postgres --)

# The server outlives this script: it must not keep the caller's open files beyond the standard three
# (a lock the caller holds, as `flock LOCK scripts/postgres.sh start` does, would stay held for as
# long as the server runs).
pg_ctl_start() (
  for fd in /proc/$BASHPID/fd/*; do fd=${fd##*/}; [ "$fd" -gt 2 ] && eval "exec $fd>&-"; done 2>/dev/null
  "${as[@]}" "$bin/pg_ctl" "$@"
)

listening() { ss -Htln "sport = :$1" 2>/dev/null | grep -q .; }

# A port nobody listens on; another run may take it first, so start retries with a new one.
free_port() {
  local p
  for _ in $(seq 1 200); do
    p=$((20000 + RANDOM % 12000))  # below the ephemeral range
    listening "$p" || { echo "$p"; return 0; }
  done
  echo "postgres: no free port found" >&2; return 1
}

case "${1:-}" in
  start)
    "$0" stop >/dev/null 2>&1 || true
    mkdir -p "$dir"; [ "$(id -u)" = 0 ] && chown postgres "$dir"
    "${as[@]}" "$bin/initdb" -D "$dir/data" -A trust -U paintmaze >/dev/null
    started=
    for _ in 1 2 3 4 5 6 7 8; do
      port=${PAINTMAZE_PG_PORT:-$(free_port)}
      opts="-c listen_addresses=127.0.0.1 -p $port -k $dir -c fsync=off ${PAINTMAZE_PG_OPTIONS:-}"
      if pg_ctl_start -D "$dir/data" -l "$dir/log" -w -o "$opts" start >/dev/null; then
        started=1; echo "$opts" >"$dir/opts"; break
      fi
      # A port given by the caller is not changed behind its back.
      [ -n "${PAINTMAZE_PG_PORT:-}" ] && break
    done
    [ -n "$started" ] || { echo "postgres: could not start (see $dir/log)" >&2; tail -n 5 "$dir/log" >&2 || true; exit 1; }
    echo "$port" >"$dir/port"
    "${as[@]}" "$bin/createdb" -h 127.0.0.1 -p "$port" -U paintmaze paintmaze_test
    echo "Host=127.0.0.1;Port=$port;Username=paintmaze;Database=paintmaze_test"
    ;;
  stop)
    [ -d "$dir/data" ] && "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$dir"
    ;;
  crash)
    [ -f "$dir/opts" ] || { echo "postgres: not started by this script (no $dir/opts)" >&2; exit 1; }
    "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -m immediate -w stop >/dev/null
    ;;
  resume)
    [ -f "$dir/opts" ] || { echo "postgres: not started by this script (no $dir/opts)" >&2; exit 1; }
    pg_ctl_start -D "$dir/data" -l "$dir/log" -w -o "$(cat "$dir/opts")" start >/dev/null \
      || { echo "postgres: could not start again (see $dir/log)" >&2; tail -n 5 "$dir/log" >&2 || true; exit 1; }
    ;;
  *) echo "usage: $0 start|stop|crash|resume" >&2; exit 2 ;;
esac
