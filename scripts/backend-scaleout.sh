#!/usr/bin/env bash
# Scale-out run of the reward backend on one machine: a throwaway PostgreSQL, then 1, 2 and 4
# (PROCESSES="1 2 4") stateless API processes on loopback behind nginx, the load tool run against
# nginx for each set, and one table of the results. Everything listens on 127.0.0.1 only and is
# removed at the end. Needs nginx and PostgreSQL (as root it installs what is missing).
#   scripts/backend-scaleout.sh [load tool options, e.g. --requests 40000]
set -euo pipefail
cd "$(dirname "$0")/.."
processes=${PROCESSES:-"1 2 4"}
proxy_port=${PROXY_PORT:-58080}
first_api_port=${API_PORT:-58100}

if ! command -v nginx >/dev/null; then
  [ "$(id -u)" = 0 ] || { echo "scaleout: nginx is missing (apt-get install nginx)" >&2; exit 1; }
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends nginx >/dev/null
fi
dotnet build tools/BackendLoad -c Release -v q -m:4 -nologo >/dev/null
bin=tools/BackendLoad/bin/Release/net10.0

work=$(mktemp -d /tmp/paintmaze-scaleout.XXXXXX)
chmod 755 "$work" # the database's own user reaches its data folder inside
pids=()
stop_apis() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; for p in "${pids[@]}"; do wait "$p" 2>/dev/null || true; done; pids=(); }
stop_proxy() { [ -f "$work/nginx.pid" ] && kill "$(cat "$work/nginx.pid")" 2>/dev/null || true; sleep 0.3; }
cleanup() { stop_proxy; stop_apis; PAINTMAZE_PG_DIR=$work/pg scripts/postgres.sh stop >/dev/null 2>&1 || true; rm -rf "$work"; }
trap cleanup EXIT

# The database runs with fsync on, as a production one would; only its data folder is throwaway.
export PAINTMAZE_PG_DIR=$work/pg PAINTMAZE_PG_PORT=${PG_PORT:-55462}
export PAINTMAZE_PG_OPTIONS="-c fsync=on -c max_connections=300 -c shared_buffers=256MB"
pg=$(scripts/postgres.sh start)

# One credential pair for every process, handed over in the environment and in a file only the
# load tool reads (owner-only), never on a command line.
(umask 077; : >"$work/credentials.json")
user=$(tr -dc 'a-z_' </dev/urandom | head -c 11); pass=$(tr -dc 'a-z_' </dev/urandom | head -c 9)
puser=$(tr -dc 'A-Za-z0-9' </dev/urandom | head -c 28); ppass=$(tr -dc 'A-Za-z0-9' </dev/urandom | head -c 28)
printf '{"debug":{"userName":"%s","password":"%s"},"production":{"userName":"%s","password":"%s"}}\n' \
  "$user" "$pass" "$puser" "$ppass" >"$work/credentials.json"
export Backend__Credentials__DebugUserName=$user Backend__Credentials__DebugPassword=$pass
export Backend__Credentials__ProductionUserName=$puser Backend__Credentials__ProductionPassword=$ppass
export Backend__Database__PostgresConnectionString=$pg Logging__LogLevel__Default=Warning

# CPU seconds used by a set of processes since the snapshot taken with "snap".
declare -A before
snap() { before=(); for p in "$@"; do [ -r /proc/$p/stat ] && before[$p]=$(awk '{print $14+$15}' /proc/$p/stat); done; }
used() { local t=0 p now; for p in "$@"; do [ -r /proc/$p/stat ] || continue; now=$(awk '{print $14+$15}' /proc/$p/stat); t=$((t + now - ${before[$p]:-0})); done; awk -v t="$t" -v hz="$(getconf CLK_TCK)" 'BEGIN { printf "%.1f", t / hz }'; }
pg_pids() { pgrep -u "$(stat -c %U "$work/pg/data")" postgres || true; }

results=$work/results
printf '%-9s %10s %10s %18s %10s %9s %9s\n' processes "bare req/s" "claims/s" "claims p50/p99 ms" "claims/bare" "API cpu" "DB cpu" >"$results"
for n in $processes; do
  upstreams=""
  for i in $(seq 0 $((n - 1))); do
    port=$((first_api_port + i))
    upstreams+="    server 127.0.0.1:$port;"$'\n'
    dotnet "$bin/PaintMaze.Backend.dll" --urls "http://127.0.0.1:$port" >"$work/api-$port.log" 2>&1 &
    pids+=($!)
  done
  mkdir -p "$work/nginx"
  cat >"$work/nginx.conf" <<EOF
$([ "$(id -u)" = 0 ] && echo "user root;")
worker_processes 4;
pid $work/nginx.pid;
error_log $work/nginx/error.log warn;
events { worker_connections 4096; }
http {
  access_log off;
  client_body_temp_path $work/nginx/body; proxy_temp_path $work/nginx/proxy;
  fastcgi_temp_path $work/nginx/fastcgi; uwsgi_temp_path $work/nginx/uwsgi; scgi_temp_path $work/nginx/scgi;
  client_body_buffer_size 32k; client_max_body_size 16k;
  upstream api {
    least_conn;
$upstreams    keepalive 256;
  }
  server {
    listen 127.0.0.1:$proxy_port;
    location / {
      proxy_pass http://api;
      proxy_http_version 1.1;
      proxy_set_header Connection "";
      proxy_set_header Host \$host;
    }
  }
}
EOF
  nginx -p "$work/nginx" -c "$work/nginx.conf"
  for i in $(seq 0 $((n - 1))); do
    for _ in $(seq 1 300); do curl -sf "http://127.0.0.1:$((first_api_port + i))/health" >/dev/null && break; sleep 0.1; done
  done
  snap "${pids[@]}" $(pg_pids)
  out=$(dotnet "$bin/PaintMaze.BackendLoad.dll" --url "http://127.0.0.1:$proxy_port/" --credentials "$work/credentials.json" "$@" || true)
  api_cpu=$(used "${pids[@]}"); db_cpu=$(used $(pg_pids))
  echo "$out" | sed 's/^/  /' >&2
  bare=$(awk '/^bare GET/ {print $4}' <<<"$out"); claims=$(awk '/^signed POST/ {print $4}' <<<"$out")
  lat=$(awk '/^signed POST/ {print $5 " / " $7}' <<<"$out"); ratio=$(grep -o 'reach [0-9]* %' <<<"$out" | awk '{print $2 " %"}')
  printf '%-9s %10s %10s %18s %10s %8ss %8ss\n' "$n" "$bare" "$claims" "$lat" "$ratio" "$api_cpu" "$db_cpu" >>"$results"
  stop_proxy
  stop_apis
done
echo
cat "$results"
echo "(CPU: seconds of CPU the API processes and the database used during that run, on $(nproc) cores)"
