#!/usr/bin/env bash
# Scale-out run of the reward backend on one machine: one API process on SQLite for comparison,
# then a throwaway PostgreSQL and 1, 2 and 4 (PROCESSES="1 2 4") stateless API processes on it,
# each set on loopback behind nginx, the load tool run against nginx for each (LOAD_PROCESSES load
# processes, 4 by default, sharing CLIENTS clients, 256 by default, so the load is never what
# limits a set; REQUESTS, 100000 by default, per phase), and one table of the results. Everything listens on 127.0.0.1 only and is
# removed at the end. Needs nginx and PostgreSQL (as root it installs what is missing).
#   scripts/backend-scaleout.sh [load tool options, e.g. --seconds 60]
set -euo pipefail
cd "$(dirname "$0")/.."
processes=${PROCESSES:-"1 2 4"}
proxy_port=${PROXY_PORT:-58080}
first_api_port=${API_PORT:-58100}
load_processes=${LOAD_PROCESSES:-4}
clients=${CLIENTS:-256}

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
secret() { head -c 1024 /dev/urandom | LC_ALL=C tr -dc "$1" | head -c "$2"; }
user=$(secret 'a-z_' 11); pass=$(secret 'a-z_' 9); puser=$(secret 'A-Za-z0-9' 28); ppass=$(secret 'A-Za-z0-9' 28)
printf '{"debug":{"userName":"%s","password":"%s"},"production":{"userName":"%s","password":"%s"}}\n' \
  "$user" "$pass" "$puser" "$ppass" >"$work/credentials.json"
export Backend__Credentials__DebugUserName=$user Backend__Credentials__DebugPassword=$pass
export Backend__Credentials__ProductionUserName=$puser Backend__Credentials__ProductionPassword=$ppass
export Logging__LogLevel__Default=Warning

# CPU seconds used by a set of processes since the snapshot taken with "snap".
declare -A before
snap() { before=(); for p in "$@"; do [ -r /proc/$p/stat ] && before[$p]=$(awk '{print $14+$15}' /proc/$p/stat); done; }
used() { local t=0 p now; for p in "$@"; do [ -r /proc/$p/stat ] || continue; now=$(awk '{print $14+$15}' /proc/$p/stat); t=$((t + now - ${before[$p]:-0})); done; awk -v t="$t" -v hz="$(getconf CLK_TCK)" 'BEGIN { printf "%.1f", t / hz }'; }
# The server and its backends only (other PostgreSQL servers on the machine run as the same user).
pg_pids() { local m; m=$(head -n1 "$work/pg/data/postmaster.pid"); echo "$m"; pgrep -P "$m" || true; }
nginx_pids() { pgrep -f "nginx.*$work/nginx.conf" || true; pgrep -P "$(cat "$work/nginx.pid" 2>/dev/null || echo 0)" || true; }

results=$work/results
printf '%-16s %10s %10s %18s %11s %9s %9s %12s %9s %9s\n' processes "bare req/s" "claims/s" "claims p50/p99 ms" "claims/bare" "API cpu" "DB cpu" "DB µs/claim" "nginx cpu" "load cpu" >"$results"
for set in ${SETS:-sqlite $processes}; do
  n=$set; store="PostgreSQL"
  if [ "$set" = sqlite ]; then
    n=1; store="SQLite"
    export Backend__Database__SqlitePath=$work/backend.db; unset Backend__Database__PostgresConnectionString
  else
    export Backend__Database__PostgresConnectionString=$pg; unset Backend__Database__SqlitePath
  fi
  upstreams=""
  for i in $(seq 0 $((n - 1))); do
    port=$((first_api_port + i))
    upstreams+="    server 127.0.0.1:$port;"$'\n'
    # Each in a session of its own, as separate services are: the scheduler shares a busy machine's
    # CPU between sessions first, so processes kept in this script's session would share one share.
    setsid dotnet "$bin/PaintMaze.Backend.dll" --urls "http://127.0.0.1:$port" >"$work/api-$port.log" 2>&1 &
    pids+=($!)
  done
  mkdir -p "$work/nginx"
  cat >"$work/nginx.conf" <<EOF
$([ "$(id -u)" = 0 ] && echo "user root;")
worker_processes ${NGINX_WORKERS:-4};
pid $work/nginx.pid;
error_log $work/nginx/error.log warn;
events { worker_connections 8192; multi_accept on; }
http {
  access_log off;
  # Connections are kept for the whole run, on both sides: the default of a thousand requests
  # each would have nginx and every client reconnect all the time.
  keepalive_requests 10000000; keepalive_timeout 120s;
  client_body_temp_path $work/nginx/body; proxy_temp_path $work/nginx/proxy;
  fastcgi_temp_path $work/nginx/fastcgi; uwsgi_temp_path $work/nginx/uwsgi; scgi_temp_path $work/nginx/scgi;
  client_body_buffer_size 32k; client_max_body_size 16k;
  upstream api {
    least_conn;
$upstreams    keepalive 512;
    keepalive_requests 10000000;
    keepalive_timeout 120s;
  }
  server {
    listen 127.0.0.1:$proxy_port reuseport;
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
  proxy=($(nginx_pids))
  snap "${pids[@]}" $(pg_pids) "${proxy[@]}"
  # The load tool's own CPU (itself and its worker processes) comes from the shell's child times.
  load_before=$(awk '{print $16+$17}' /proc/$$/stat)
  out=$(dotnet "$bin/PaintMaze.BackendLoad.dll" --url "http://127.0.0.1:$proxy_port/" --credentials "$work/credentials.json" \
    --processes "$load_processes" --concurrency "$clients" --requests "${REQUESTS:-100000}" "$@" || true)
  load_cpu=$(awk -v b="$load_before" -v hz="$(getconf CLK_TCK)" '{printf "%.1f", ($16+$17-b)/hz}' /proc/$$/stat)
  api_cpu=$(used "${pids[@]}"); db_cpu=$(used $(pg_pids)); proxy_cpu=$(used "${proxy[@]}")
  echo "$out" | sed 's/^/  /' >&2
  [ "$store" = SQLite ] && db_cpu=0 # in the API process itself
  bare=$(awk '/^bare GET/ {print $6}' <<<"$out"); claims=$(awk '/^signed POST/ {print $6}' <<<"$out")
  lat=$(awk '/^signed POST/ {print $7 " / " $9}' <<<"$out"); ratio=$(grep -o 'reach [0-9]* %' <<<"$out" | awk '{print $2 " %"}')
  accepted=$(grep -o 'banked for [0-9]*' <<<"$out" | awk '{print $3}')
  per_claim=$(awk -v c="$db_cpu" -v n="${accepted:-0}" 'BEGIN { if (n > 0 && c > 0) printf "%.0f", c * 1e6 / n; else print "-" }')
  printf '%-16s %10s %10s %18s %11s %8ss %8ss %12s %8ss %8ss\n' "$n, $store" "$bare" "$claims" "$lat" "$ratio" "$api_cpu" "$db_cpu" "$per_claim" "$proxy_cpu" "$load_cpu" >>"$results"
  stop_proxy
  stop_apis
done
echo
cat "$results"
echo "(CPU: seconds of CPU the API processes, the database, nginx and the load tool used during that run, on $(nproc) cores;"
echo " $load_processes load processes, $clients clients; load average at the end: $(cut -d' ' -f1-3 /proc/loadavg))"
