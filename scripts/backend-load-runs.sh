#!/usr/bin/env bash
# Runs the load tool's default measurement RUNS times in a row and prints one table line per run
# and how many met the target, so figures are a distribution rather than one lucky run.
#   RUNS=10        runs (default 5)
#   BUSY=8         keeps that many other programs busy meanwhile, each a one-thread CPU burner in a
#                  session of its own (as another build or service would be), so "a machine that
#                  is not idle" is the same machine from one measurement to the next (default 0)
#   PIN=10-14      runs the load tool on these cores only (taskset), the burners on the others
# Extra arguments go to the load tool (defaults: 64 clients, 20,000 requests a phase, 30 s).
# Runs of several checkouts never overlap: each takes the lock /tmp/paintmaze-measure.lock.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${RUNS:-5}
busy=${BUSY:-0}
pin=${PIN:-}

dotnet build "$root/tools/BackendLoad" -c Release -v q -m:4 -nologo >/dev/null
tool="$root/tools/BackendLoad/bin/Release/net10.0/PaintMaze.BackendLoad"

burners=()
stop_burners() { [ ${#burners[@]} -eq 0 ] || kill "${burners[@]}" 2>/dev/null || true; }
trap stop_burners EXIT

exec 9>/tmp/paintmaze-measure.lock
flock 9

others=""
if [ -n "$pin" ]; then
  others=$(python3 -c "
import os,sys
want=set()
for part in sys.argv[1].split(','):
    a,_,b=part.partition('-'); want.update(range(int(a),int(b or a)+1))
print(','.join(str(c) for c in sorted(os.sched_getaffinity(0)-want)))" "$pin")
fi
for _ in $(seq 1 "$busy"); do
  if [ -n "$others" ]; then
    setsid taskset -c "$others" sh -c 'while :; do :; done' &
  else
    setsid sh -c 'while :; do :; done' &
  fi
  burners+=($!)
done
[ "$busy" -eq 0 ] || sleep 3

launch=("$tool")
[ -z "$pin" ] || launch=(taskset -c "$pin" "$tool")

# warm-up: its length, and whether the compiler settled (s), it stopped at the maximum (max) or on
# time alone (t); JIT: methods compiled during the bare and the claims phase.
printf '%-5s %-5s %9s %9s %9s %22s %7s %-5s %-8s %11s\n' run load bare/s bare-p99 claims/s "claims p50/p90/p99 ms" ratio met warm-up "JIT b/c"
met=0
for i in $(seq 1 "$runs"); do
  load=$(cut -d' ' -f1 /proc/loadavg)
  out=$("${launch[@]}" --concurrency 64 --requests 20000 --seconds 30 "$@" 2>&1) || true
  bare=$(grep -m1 '^bare ' <<<"$out" || true)
  claims=$(grep -m1 '^signed POST' <<<"$out" || true)
  if [ -z "$bare" ] || [ -z "$claims" ]; then
    echo "run $i failed:"; echo "$out" | tail -5; continue
  fi
  read -r -a b <<<"$bare"; read -r -a c <<<"$claims"
  # columns: three name words, then ok failed req/s p50 p90 p99 max ..., the JIT count last
  b_rate=${b[5]}; b_p99=${b[8]}
  c_rate=${c[5]}; c_p50=${c[6]}; c_p90=${c[7]}; c_p99=${c[8]}
  jit="${b[${#b[@]}-1]} / ${c[${#c[@]}-1]}"
  warm=$(sed -n 's/^warm-up: \([0-9.]*\) s,.*, \(settled\|stopped at the maximum\|ended on time\).*/\1 \2/p' <<<"$out" | head -1)
  case "$warm" in
    *settled) warm="${warm%% *} s" ;;
    *maximum) warm="${warm%% *} max" ;;
    *time) warm="${warm%% *} t" ;;
    *) warm="-" ;;
  esac
  ratio=$(awk -v a="$c_rate" -v b="$b_rate" 'BEGIN { printf "%.0f %%", 100 * a / b }')
  ok=no
  if grep -q '^target met' <<<"$out"; then ok=yes; met=$((met + 1)); fi
  grep -q '^ledger check' <<<"$out" || ok="$ok (ledger mismatch)"
  printf '%-5s %-5s %9s %9s %9s %22s %7s %-5s %-8s %11s\n' "$i" "$load" "$b_rate" "$b_p99" "$c_rate" "$c_p50 / $c_p90 / $c_p99" "$ratio" "$ok" "$warm" "$jit"
done
echo "target met in $met of $runs runs (BUSY=$busy${pin:+ PIN=$pin})"
