#!/usr/bin/env bash
# start: runs a throwaway PostgreSQL on loopback and prints its connection string.
# stop: stops it and removes its data.
# PAINTMAZE_PG_OPTIONS adds server settings ("-c fsync=on" for figures that include the disk).
set -euo pipefail
dir=${PAINTMAZE_PG_DIR:-/tmp/paintmaze-pg}
port=${PAINTMAZE_PG_PORT:-55432}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n1)
[ -n "$bin" ] || { echo "postgres: not installed" >&2; exit 1; }
as=(); [ "$(id -u)" = 0 ] && as=(runuser -u postgres --)
case "${1:-}" in
  start)
    "$0" stop >/dev/null 2>&1 || true
    mkdir -p "$dir"; [ "$(id -u)" = 0 ] && chown postgres "$dir"
    "${as[@]}" "$bin/initdb" -D "$dir/data" -A trust -U paintmaze >/dev/null
    "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/log" -w \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c fsync=off ${PAINTMAZE_PG_OPTIONS:-}" start >/dev/null
    "${as[@]}" "$bin/createdb" -h 127.0.0.1 -p "$port" -U paintmaze paintmaze_test
    echo "Host=127.0.0.1;Port=$port;Username=paintmaze;Database=paintmaze_test"
    ;;
  stop)
    [ -d "$dir/data" ] && "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$dir"
    ;;
  *) echo "usage: $0 start|stop" >&2; exit 2 ;;
esac
