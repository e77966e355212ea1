#!/usr/bin/env bash
# Scale-out run of the reward backend on one machine: one API process on SQLite for comparison,
# then 1, 2 and 4 (PROCESSES="1 2 4") stateless API processes on one throwaway PostgreSQL, each set
# on loopback behind nginx, with the load tool run against nginx (LOAD_PROCESSES load processes, 4
# by default, sharing CLIENTS clients, 256 by default, so the load is not what limits a set;
# REQUESTS, 100000 by default, per phase). The sets run ROUNDS times (3) interleaved; the table
# gives each set's medians, with the cores each tier kept busy during the claims. Everything
# listens on 127.0.0.1 only and is removed at the end. Needs nginx and PostgreSQL (as root it
# installs what is missing). BUSY=8 keeps that many one-thread CPU burners running meanwhile, each in
# a session of its own, so "a machine that is not idle" is the same from one run to the next.
# LAYOUT=tiers gives each tier cores of its own (taskset), as separate machines would: the database
# DB_CORES (3), each API process API_CORES (1; the SQLite process, whose writer lives inside it, the
# same), nginx and the load processes what is left of the machine for the largest set. Without it
# every tier shares the whole machine.
# A set written LABEL:SET (SETS="A:1 B:1") runs the service built in the folder BUILD_LABEL names (the
# folder with its PaintMaze.Backend.dll; WRITERS_LABEL sets its claim writers), so two builds of the
# service, or two settings, are measured interleaved in one run, the same load tool driving both.
#   scripts/backend-scaleout.sh [load tool options, e.g. --seconds 60]
set -euo pipefail
cd "$(dirname "$0")/.."
processes=${PROCESSES:-"1 2 4"}
# Below the machine's ephemeral range (32768-60999 on Linux) and the throwaway PostgreSQL's (20000-31999):
# a port in the ephemeral range can be held, for a minute after it closes, as the local end of any
# program's outgoing connection, and then nothing can listen on it (see free_port).
proxy_port=${PROXY_PORT:-18080}
first_api_port=${API_PORT:-18100}
load_processes=${LOAD_PROCESSES:-4}
clients=${CLIENTS:-256}
layout=${LAYOUT:-shared}
ncpu=$(nproc) # before this script holds itself to nginx's cores

# Core lists of the tiers, as "first-last": nginx and the load first, then the API processes one
# after the other, the database on the last cores. Empty in the shared layout.
span() { [ "$2" -le 1 ] && echo "$1" || echo "$1-$(($1 + $2 - 1))"; }
front_cpus=""; db_cpus=""; api_budget=""; db_budget=""; front_budget=""
# API processes of the largest set (a SQLite set is one).
largest=$(printf '%s\n' ${SETS:-$processes} | sed 's/^.*://; s/^sqlite$/1/' | sort -n | tail -n1)
case "$layout" in
  shared) ;;
  tiers)
    db_budget=${DB_CORES:-3}; api_budget=${API_CORES:-1}
    front_budget=$(( ncpu - db_budget - api_budget * largest ))
    [ "$front_budget" -ge 1 ] || { echo "scaleout: $db_budget database cores and $largest API processes of $api_budget leave no core for nginx and the load on $ncpu" >&2; exit 2; }
    front_cpus=$(span 0 "$front_budget"); db_cpus=$(span $(( ncpu - db_budget )) "$db_budget")
    ;;
  *) echo "scaleout: LAYOUT is shared or tiers, not $layout" >&2; exit 2 ;;
esac
# A port that cannot be bound would make an API process exit at start ("address already in use"), so
# the set never answers, or nginx fail. Nothing need listen there for that: the local end of another
# program's connection, open or in TIME-WAIT after it closed (a minute), holds the port as well, and
# a listener check misses it. So the check is a bind, as the service and nginx make it (SO_REUSEADDR).
# Listening with reuseport, a second nginx could even share the port with another run's.
free_port() { # port, what binds it
  python3 -c 'import socket, sys
s = socket.socket(); s.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
try: s.bind(("127.0.0.1", int(sys.argv[1])))
except OSError: sys.exit(1)' "$1" && return 0
  local range held; read -r -a range </proc/sys/net/ipv4/ip_local_port_range
  held=$(ss -Htanp "sport = :$1" 2>/dev/null | awk '{ n[$1]++; if ($1 == "LISTEN") who = " by " $NF }
    END { for (s in n) printf "%s%d %s%s", (k++ ? ", " : ""), n[s], s, (s == "LISTEN" ? who : "") }')
  echo "scaleout: port $1 ($2) cannot be bound${held:+ (sockets on it: $held)}." \
    "$([ "$1" -lt "${range[0]}" ] || [ "$1" -gt "${range[1]}" ] || echo "It is in this machine's ephemeral range ${range[0]}-${range[1]}, where any outgoing connection may hold it.")" \
    "PROXY_PORT and API_PORT move the ports." >&2
  exit 1
}
# Every port any set needs, before anything starts.
command -v python3 >/dev/null || { echo "scaleout: python3 is missing (the port check binds with it)" >&2; exit 1; }
free_port "$proxy_port" nginx
for i in $(seq 0 $((largest - 1))); do
  free_port $((first_api_port + i)) "API process $i"
done
# The service build and the name in the table of a set given as LABEL:SET.
label_of() { case "$1" in *:*) echo "${1%%:*}" ;; esac; }
build_of() { local l; l=$(label_of "$1"); if [ -n "$l" ]; then local v=BUILD_$l; echo "${!v:-}"; fi; }
name_of() { local l s; l=$(label_of "$1"); s=${1#*:}; echo "${l:+$l }$([ "$s" = sqlite ] && echo "1, SQLite" || echo "$s, PostgreSQL")"; }
for set in ${SETS:-}; do
  l=$(label_of "$set"); [ -n "$l" ] || continue
  [[ $l =~ ^[A-Za-z0-9_]+$ ]] || { echo "scaleout: set label $l is not letters, digits and _" >&2; exit 2; }
  b=$(build_of "$set"); [ -n "$b" ] && [ -f "$b/PaintMaze.Backend.dll" ] ||
    { echo "scaleout: set $set needs BUILD_$l, the folder of a built PaintMaze.Backend.dll${b:+ (not in $b)}" >&2; exit 2; }
done
api_cpus() { span $(( front_budget + api_budget * $1 )) "$api_budget"; }  # API process $1 (from 0)
# The command prefix that runs a command on the given cores, or anywhere when the layout pins
# nothing (a prefix, not a function: the pid of a command started in the background must be its own).
on() { on=(); [ -z "$1" ] || on=(taskset -c "$1"); }

if ! command -v nginx >/dev/null; then
  [ "$(id -u)" = 0 ] || { echo "scaleout: nginx is missing (apt-get install nginx)" >&2; exit 1; }
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends nginx >/dev/null
fi
dotnet build tools/BackendLoad -c Release -v q -m:4 -nologo >/dev/null
bin=tools/BackendLoad/bin/Release/net10.0

work=$(mktemp -d /tmp/paintmaze-scaleout.XXXXXX)
chmod 755 "$work" # the database's own user reaches its data folder inside
pids=()
burners=()
stop_burners() { [ ${#burners[@]} -eq 0 ] || kill "${burners[@]}" 2>/dev/null || true; burners=(); }
stop_apis() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; for p in "${pids[@]}"; do wait "$p" 2>/dev/null || true; done; pids=(); }
# nginx has gone once its master has: the next set's nginx must find the port free (see free_port).
stop_proxy() {
  local m; m=$(cat "$work/nginx.pid" 2>/dev/null) || return 0
  kill "$m" 2>/dev/null || true
  for _ in $(seq 1 100); do kill -0 "$m" 2>/dev/null || return 0; sleep 0.05; done
}
cleanup() { stop_burners; stop_proxy; stop_apis; PAINTMAZE_PG_DIR=$work/pg scripts/postgres.sh stop >/dev/null 2>&1 || true; rm -rf "$work"; }
trap cleanup EXIT

# The database runs with fsync and synchronous commits on, as a production one would (a claim is
# acknowledged only once its commit reached the disk); only its data folder is throwaway. The
# larger log keeps checkpoints forced by log volume out of the run.
# Its port: PG_PORT, or one the start script finds free below the ephemeral range (and tries again
# with another if it is taken meanwhile); a fixed port in that range made runs fail at start whenever
# some connection held it.
export PAINTMAZE_PG_DIR=$work/pg
if [ -n "${PG_PORT:-}" ]; then export PAINTMAZE_PG_PORT=$PG_PORT; else unset PAINTMAZE_PG_PORT; fi
export PAINTMAZE_PG_OPTIONS="-c fsync=on -c synchronous_commit=on -c max_connections=300 -c shared_buffers=256MB -c max_wal_size=4GB"
# Backends are forked by the postmaster and keep its cores.
on "$db_cpus"; pg=$("${on[@]}" scripts/postgres.sh start)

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

# CPU ticks of a list of processes (those that have gone count nothing).
ticks() {
  local f=() p; for p in "$@"; do [ -r /proc/$p/stat ] && f+=(/proc/$p/stat); done
  if [ ${#f[@]} -eq 0 ]; then echo 0; else awk '{s += $14 + $15} END {print s + 0}' "${f[@]}" 2>/dev/null || true; fi
}
# Nanoseconds a list of processes spent runnable but waiting for a CPU (their threads included).
waits() {
  local f=() p; for p in "$@"; do [ -d /proc/$p/task ] && f+=(/proc/$p/task/*/schedstat); done
  if [ ${#f[@]} -eq 0 ]; then echo 0; else awk '{s += $2} END {printf "%.0f\n", s}' "${f[@]}" 2>/dev/null || true; fi
}
# The server and its backends only (other PostgreSQL servers on the machine run as the same user).
pg_pids() { local m; m=$(head -n1 "$work/pg/data/postmaster.pid"); echo "$m"; pgrep -P "$m" || true; }
nginx_pids() { local m; m=$(cat "$work/nginx.pid" 2>/dev/null) || return 0; echo "$m"; pgrep -P "$m" || true; }
# Fails unless every thread of the processes given may run only on the cores given (a thread may
# be held to fewer: .NET's server collector gives each of its threads one core of the process's):
# a process that escaped its tier's cores would make that tier's budget a fiction.
pinned() { # cores "first-last", pids
  local want=$1 p t got; shift
  [ -n "$want" ] || return 0
  for p in "$@"; do
    for t in /proc/$p/task/*/status; do
      got=$(awk '/^Cpus_allowed_list/ {print $2}' "$t" 2>/dev/null) || continue
      [ -z "$got" ] || awk -v got="$got" -v want="$want" 'function lo(r) { return r + 0 } function hi(r) { sub(/.*-/, "", r); return r + 0 }
        BEGIN { n = split(got, g, ","); for (i = 1; i <= n; i++) if (lo(g[i]) < lo(want) || hi(g[i]) > hi(want)) exit 1 }' ||
        { echo "scaleout: $(cat /proc/$p/comm 2>/dev/null) ($p) may run on cores $got, not only $want" >&2; return 1; }
    done
  done
}
# Every quarter of a second: time (ms) and the CPU ticks of the API processes, the database, nginx
# and the load tool with its workers, so each tier's cores busy during a phase can be read off.
# CPU ticks the cores "first-last" spent busy, whoever ran on them (interrupts included).
cpu_ticks() {
  [ -n "$1" ] || { echo 0; return; }
  awk -v r="$1" 'BEGIN { lo = r + 0; hi = r; sub(/.*-/, "", hi); hi += 0 }
    /^cpu[0-9]/ { n = substr($1, 4) + 0; if (n >= lo && n <= hi) s += $2 + $3 + $4 + $7 + $8 } END { print s + 0 }' /proc/stat
}
sample() { # API pids, "--", the load tool's pid
  local apis=() load
  while [ "$1" != -- ]; do apis+=("$1"); shift; done; load=$2
  local checked=
  while kill -0 "$load" 2>/dev/null; do
    # The load's workers, once all have started, stay on the load's cores.
    if [ -z "$checked" ] && [ "$(pgrep -P "$load" | wc -l)" -ge "$load_processes" ]; then
      checked=1; pinned "$front_cpus" "$load" $(pgrep -P "$load") || : >"$work/escaped"
    fi
    echo "$(date +%s%3N) $(ticks "${apis[@]}") $(ticks $(pg_pids)) $(ticks $(nginx_pids)) $(ticks "$load" $(pgrep -P "$load")) $(waits "${apis[@]}") $(waits $(pg_pids))" \
      "$(cpu_ticks "$front_cpus") $(cpu_ticks "$set_api_cpus") $(cpu_ticks "$db_cpus")" |
      # nginx with the load, which share their cores; then what the cores of each tier spent on
      # anything but the tier (other processes of the machine, interrupts)
      awk '{ print $1, $2, $3, $4, $5, $6, $7, $4 + $5, $8 - $4 - $5, $9 - $2, $10 - $3 }'

    sleep 0.25
  done
}
# Cores busy in column $2 of the samples between two times (ms), and that column's CPU seconds
# (waits: seconds spent waiting for a CPU per second of the phase).
cores() { awk -v c="$2" -v a="$3" -v b="$4" -v hz="$(getconf CLK_TCK)" '
  $1 >= a && t0 == "" { t0 = $1; v0 = $c } $1 <= b { t1 = $1; v1 = $c }
  END { if (t1 > t0) printf "%.2f %.1f\n", (v1 - v0) / (c == 6 || c == 7 ? 1e9 : hz) / ((t1 - t0) / 1000), (v1 - v0) / hz; else print "- -" }' "$1"; }

for _ in $(seq 1 "${BUSY:-0}"); do setsid sh -c 'while :; do :; done' & burners+=($!); done
# This script's own sampling and checks run beside nginx and the load, off the API and database
# cores (the burners, started before, stay anywhere).
[ -z "$front_cpus" ] || taskset -cp "$front_cpus" $$ >/dev/null

# Waits until the API process answers /health, at most 30 s. When it does not, stops the run with
# what shows why: whether it exited (and how) or still runs (its threads' states), what else has its
# SQLite file open, and its log, kept outside the work folder, which goes at the end.
await_health() { # port, pid
  local port=$1 pid=$2 until=$((SECONDS + 30)) code=""
  while [ "$SECONDS" -lt "$until" ]; do
    curl -sf --max-time 2 "http://127.0.0.1:$port/health" >/dev/null && return 0
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.1
  done
  curl -sf --max-time 2 "http://127.0.0.1:$port/health" >/dev/null && return 0
  local kept="${KEEP_LOGS:-/tmp}/paintmaze-scaleout-$(date -u +%Y%m%dT%H%M%S)-api-$port.log"
  {
    if kill -0 "$pid" 2>/dev/null; then
      echo "== still running after 30 s without answering /health: $(awk '/^State/ {print $2, $3}' "/proc/$pid/status" 2>/dev/null)," \
        "threads by state and kernel wait: $(for t in /proc/$pid/task/*; do echo "$(awk '{print $3}' "$t/stat" 2>/dev/null)/$(cat "$t/wchan" 2>/dev/null)"; done | sort | uniq -c | tr '\n' ' ')"
    else
      wait "$pid" 2>/dev/null && code=0 || code=$?
      echo "== exited with code $code before answering /health"
    fi
    echo "== listening on port $port: $(ss -Hltnp "sport = :$port" 2>/dev/null | grep -o 'users:.*' | head -n1)"
    [ "$store" != SQLite ] || echo "== processes with $work/backend.db open: $(for f in /proc/[0-9]*/fd/*; do
      [ "$(readlink "$f" 2>/dev/null)" = "$work/backend.db" ] && echo "${f#/proc/}" | cut -d/ -f1; done | sort -u | tr '\n' ' ')"
  } >>"$work/api-$port.log" 2>&1
  cp "$work/api-$port.log" "$kept"
  echo "scaleout: the API process on port $port never answered /health; its log, with why at its end, is kept in $kept:" >&2
  tail -n 30 "$kept" >&2
  exit 1
}

rounds=${ROUNDS:-3}
raw=$work/raw
: >"$raw"
for round in $(seq 1 "$rounds"); do
for set in ${SETS:-sqlite $processes}; do
  label=$(label_of "$set"); name=$(name_of "$set"); service=$(build_of "$set"); service=${service:-$bin}; set=${set#*:}
  n=$set; store="PostgreSQL"
  if [ "$set" = sqlite ]; then
    n=1; store="SQLite"
    export Backend__Database__SqlitePath=$work/backend.db; unset Backend__Database__PostgresConnectionString
  else
    export Backend__Database__PostgresConnectionString=$pg; unset Backend__Database__SqlitePath
    # About 16 claim batches in flight on the database over all processes, at most the service's
    # default of 8 in one: fewer batches in flight make larger batches, which cost the database
    # less CPU per claim (a lone process with 16 cost it about a quarter more for no more claims).
    export Backend__Database__PostgresClaimWriters=${CLAIM_WRITERS:-$(( n == 1 ? 8 : (16 + n - 1) / n ))}
    if [ -n "$label" ]; then v=WRITERS_$label; [ -z "${!v:-}" ] || export Backend__Database__PostgresClaimWriters=${!v}; fi
  fi
  upstreams=""
  set_api_cpus=$([ -z "$api_budget" ] || span "$front_budget" $((api_budget * n)))
  for i in $(seq 0 $((n - 1))); do
    port=$((first_api_port + i))
    upstreams+="    server 127.0.0.1:$port;"$'\n'
    # Each in a session of its own, as separate services are: the scheduler shares a busy machine's
    # CPU between sessions first, so processes kept in this script's session would share one share.
    free_port "$port" "API process $i"
    on "$([ -z "$api_budget" ] || api_cpus "$i")"
    # Its start lines too (where it listens, its database), so a log shows how far a start got.
    "${on[@]}" setsid dotnet "$service/PaintMaze.Backend.dll" --urls "http://127.0.0.1:$port" \
      --Logging:LogLevel:Microsoft.Hosting.Lifetime=Information --Logging:LogLevel:PaintMaze.Backend=Information --Logging:LogLevel:PaintMaze.Backend.Api=Warning >"$work/api-$port.log" 2>&1 &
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
  free_port "$proxy_port" nginx
  on "$front_cpus"; "${on[@]}" nginx -p "$work/nginx" -c "$work/nginx.conf"
  # A set with a process that never came up would measure the others, or nginx's errors.
  for i in $(seq 0 $((n - 1))); do await_health $((first_api_port + i)) "${pids[$i]}"; done
  on "$front_cpus"
  "${on[@]}" dotnet "$bin/PaintMaze.BackendLoad.dll" --url "http://127.0.0.1:$proxy_port/" --credentials "$work/credentials.json" \
    --processes "$load_processes" --concurrency "$clients" --requests "${REQUESTS:-100000}" "$@" >"$work/load.out" 2>&1 &
  load=$!
  sample "${pids[@]}" -- "$load" >"$work/samples"
  wait "$load" || true
  # Every backend the claims needed is up now; each must have kept the postmaster's cores.
  if [ -n "$db_cpus" ]; then
    [ "$store" = SQLite ] || pinned "$db_cpus" $(pg_pids) || : >"$work/escaped"
    pinned "$front_cpus" $(nginx_pids) || : >"$work/escaped"
    for i in $(seq 0 $((n - 1))); do pinned "$(api_cpus "$i")" "${pids[$i]}" || : >"$work/escaped"; done
    [ ! -e "$work/escaped" ] || { echo "scaleout: a process left its tier's cores; figures would not mean what the table says" >&2; exit 1; }
  fi
  out=$(cat "$work/load.out")
  echo "$out" | sed "s/^/  [$round: $name] /" >&2
  bare=$(awk '/^bare GET/ {print $6}' <<<"$out"); claims=$(awk '/^signed POST/ {print $6}' <<<"$out")
  p50=$(awk '/^signed POST/ {print $7}' <<<"$out"); p99=$(awk '/^signed POST/ {print $9}' <<<"$out")
  read -r _ _ _ from to < <(grep 'phase window: claims' <<<"$out" || echo "- - - 0 0")
  read -r api_cores _ < <(cores "$work/samples" 2 "$from" "$to"); read -r db_cores _ < <(cores "$work/samples" 3 "$from" "$to")
  read -r nginx_cores _ < <(cores "$work/samples" 4 "$from" "$to"); read -r load_cores _ < <(cores "$work/samples" 5 "$from" "$to")
  read -r api_wait _ < <(cores "$work/samples" 6 "$from" "$to"); read -r db_wait _ < <(cores "$work/samples" 7 "$from" "$to")
  read -r front_claims _ < <(cores "$work/samples" 8 "$from" "$to")
  # The bare phase too: where nginx and the load are not full while the API is, they are not what
  # limits the claims either (a claim costs them more than a bare request, so check both).
  read -r _ _ _ bfrom bto < <(grep 'phase window: bare' <<<"$out" || echo "- - - 0 0")
  read -r api_bare _ < <(cores "$work/samples" 2 "$bfrom" "$bto"); read -r front_bare _ < <(cores "$work/samples" 8 "$bfrom" "$bto")
  read -r front_others _ < <(cores "$work/samples" 9 "$from" "$to"); read -r api_others _ < <(cores "$work/samples" 10 "$from" "$to")
  read -r db_others _ < <(cores "$work/samples" 11 "$from" "$to")
  # Cores over claims per second is the CPU each claim cost the database.
  per_claim=$(awk -v c="$db_cores" -v r="${claims:-0}" 'BEGIN { if (c > 0 && r > 0) printf "%.0f", c * 1e6 / r; else print "-" }')
  [ "$store" = SQLite ] && { db_cores="-"; per_claim="-"; db_wait="-"; } # its database is inside the API process
  # What a claim cost the API processes, and the API processes and database together: on a full
  # machine each session gets about one share, so a set's claims/s follow its CPU per claim.
  api_claim=$(awk -v c="$api_cores" -v r="${claims:-0}" 'BEGIN { if (c > 0 && r > 0) printf "%.0f", c * 1e6 / r; else print "-" }')
  set_claim=$(awk -v a="$api_cores" -v d="$db_cores" -v r="${claims:-0}" 'BEGIN { if (a > 0 && r > 0) printf "%.0f", (a + d) * 1e6 / r; else print "-" }')
  echo "$round|$name|${bare:--}|${claims:--}|${p50:--}|${p99:--}|$api_cores|$db_cores|$per_claim|$nginx_cores|$load_cores|$api_wait|$db_wait|$api_claim|$set_claim|$front_claims|$api_bare|$front_bare|$front_others|$api_others|$db_others" >>"$raw"
  grep -q '^ledger check:' <<<"$out" || echo "$round|$name" >>"$work/unchecked"
  stop_proxy
  stop_apis
  # A process that logged an error (a request answered 500, say) keeps its log past the run.
  for i in $(seq 0 $((n - 1))); do
    f=$work/api-$((first_api_port + i)).log
    grep -q '"LogLevel":"\(Error\|Critical\)"' "$f" 2>/dev/null || continue
    kept="${KEEP_LOGS:-/tmp}/paintmaze-scaleout-$(date -u +%Y%m%dT%H%M%S)-round$round-${label:+$label-}$n-$store-api-$((first_api_port + i)).log"
    cp "$f" "$kept"
    echo "scaleout: API process $i of the set ($n, $store, round $round) logged $(grep -c '"LogLevel":"\(Error\|Critical\)"' "$f") errors; its log is kept in $kept" >&2
  done
done
done

# One line per set, each figure the median of its rounds: the rounds ran interleaved, so a busy
# spell of the shared machine falls on every set alike rather than on one.
med() { awk -F'|' -v s="$1" -v c="$2" '$2 == s && $c != "-" && $c != "" {print $c}' "$raw" | sort -g |
  awk '{v[NR] = $1} END { if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# Cores busy with the tier's budget beside them in the tiers layout ("3.90 of 4"), so a full tier shows.
of() { if [ -n "$2" ] && [ "$1" != - ]; then printf '%.2f of %s' "$1" "$2"; else printf '%s' "$1"; fi; }
echo
printf '%-15s %10s %10s %20s %12s %12s %12s %7s %9s %12s %9s %9s %13s %13s\n' processes "bare req/s" "claims/s" "claims p50 / p99" "API cores" "DB cores" "DB µs/claim" "nginx" "load tool" "nginx+load" "API wait" "DB wait" "API µs/claim" "API+DB µs/cl"
for set in ${SETS:-sqlite $processes}; do
  name=$(name_of "$set"); set=${set#*:}
  n=$([ "$set" = sqlite ] && echo 1 || echo "$set")
  printf '%-15s %10.0f %10.0f %20s %12s %12s %12s %7s %9s %12s %9s %9s %13s %13s\n' "$name" "$(med "$name" 3)" "$(med "$name" 4)" \
    "$(med "$name" 5) / $(med "$name" 6) ms" "$(of "$(med "$name" 7)" "${api_budget:+$((api_budget * n))}")" \
    "$(of "$(med "$name" 8)" "$([ "$set" = sqlite ] || echo "$db_budget")")" "$(med "$name" 9)" "$(med "$name" 10)" "$(med "$name" 11)" \
    "$(of "$(med "$name" 16)" "$front_budget")" "$(med "$name" 12)" "$(med "$name" 13)" \
    "$(med "$name" 14)" "$(med "$name" 15)"
done
if [ "$layout" = tiers ]; then
  echo
  echo "cores busy in the bare phase (nginx and the load are not the limit while they have cores to spare), and cores"
  echo "of each tier taken by anything else in the claims phase (the machine's other processes, interrupts):"
  for set in ${SETS:-sqlite $processes}; do
    name=$(name_of "$set"); set=${set#*:}
    n=$([ "$set" = sqlite ] && echo 1 || echo "$set")
    printf '  %-15s bare: API %s, nginx+load %s; others on claims: nginx+load %s, API %s, DB %s\n' "$name" \
      "$(of "$(med "$name" 17)" "$((api_budget * n))")" "$(of "$(med "$name" 18)" "$front_budget")" \
      "$(med "$name" 19)" "$(med "$name" 20)" "$([ "$set" = sqlite ] && echo - || med "$name" 21)"
  done
fi
echo
echo "claims/s of each round:"
awk -F'|' '{ r[$2] = r[$2] sprintf(" %7.0f", $4); if (!($2 in seen)) { seen[$2] = 1; order[++k] = $2 } }
  END { for (i = 1; i <= k; i++) printf "  %-15s%s\n", order[i], r[order[i]] }' "$raw"
echo "(medians of $rounds interleaved rounds; cores: CPU busy during the claims phase; wait: threads runnable but"
echo " waiting for a CPU, in thread-seconds per second of the claims phase; $load_processes load processes,"
echo " $clients clients; $ncpu cores, ${BUSY:-0} of them kept busy by burners; load average at the end: $(cut -d' ' -f1-3 /proc/loadavg))"
if [ "$layout" = tiers ]; then
  echo "(layout tiers: nginx and the load on cores $front_cpus, API process i on $api_budget cores from $front_budget + $api_budget·i"
  echo " (the SQLite process on the first API cores, $(api_cpus 0)), PostgreSQL and all its backends on $db_cpus; every process checked on its cores)"
fi
if [ -s "$work/unchecked" ]; then
  echo "LEDGER CHECK FAILED or missing in: $(cut -d'|' -f2 "$work/unchecked" | sort -u | paste -sd';')" >&2
  exit 1
fi
