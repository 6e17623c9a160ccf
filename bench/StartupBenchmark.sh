#!/usr/bin/env bash
# Launch to the first menu frame at 1280x720 under Xvfb: the start-up time the game reports (process start to the
# first main-menu frame drawn, from its analytics log) and, for the same runs, the whole process's wall time and
# CPU time (user + system, /usr/bin/time -v) to draw FRAMES frames and exit. Every run starts with a fresh data
# folder, as a first launch does. Prints each run, then medians with the min-max spread and the load average.
#   bench/StartupBenchmark.sh            (RUNS=9 FRAMES=3 to change the counts; BUILD=0 runs the last build)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-9}
frames=${FRAMES:-3}
[ "${BUILD:-1}" = 0 ] || dotnet build src/Desktop -c Release -nologo -v q >/dev/null
program=src/Desktop/bin/Release/net10.0/Torqel2.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

display=()
if [ -z "${DISPLAY:-}" ]; then
  display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

: >"$work/rows"
for i in $(seq "$runs"); do
  rm -rf "$work/data"
  "${display[@]}" /usr/bin/time -v -o "$work/time.txt" dotnet "$program" --data-dir "$work/data" --size 1280x720 \
    --screenshot "$work/shot.png" --frames "$frames" >/dev/null 2>&1
  reported=$(grep -o '"event":"KorvMonitor_Startup"[^}]*"elapsedTime":"[0-9]*"' "$work/data/analytics.jsonl" | grep -o '[0-9]*"$' | tr -d '"')
  read -r wall cpu <<<"$(awk -F': ' '/Elapsed \(wall/ {n = split($2, t, ":"); w = t[n] + (n > 1 ? t[n - 1] * 60 : 0)}
    /User time/ {u = $2} /System time/ {s = $2} END {printf "%.2f %.2f", w, u + s}' "$work/time.txt")"
  echo "run $i: start-up reported ${reported} ms; whole process ${wall} s wall, ${cpu} s CPU for ${frames} frames"
  echo "$reported $wall $cpu" >>"$work/rows"
done

summary() {
  awk -v c="$1" '{print $c}' "$work/rows" | sort -g |
    awk '{v[NR] = $1} END {m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
      printf "%s (%s-%s)", m, v[1], v[NR]}'
}
echo "median (min-max) over $runs runs, load average $(cut -d' ' -f1-3 /proc/loadavg):"
echo "  start-up reported: $(summary 1) ms"
echo "  whole process: $(summary 2) s wall, $(summary 3) s CPU"
