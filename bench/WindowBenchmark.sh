#!/usr/bin/env bash
# CPU time per frame of the desktop showcase at 1280x720, measured on the whole process with /usr/bin/time -v.
# Each pair of runs draws a short and a long fixed number of frames; their CPU difference divided by the extra
# frames leaves out start-up and shut-down. Prints every pair and the median. Under Xvfb the OpenGL rasteriser is
# software and runs inside the process, so its work is part of the figure.
#   bench/WindowBenchmark.sh            (RUNS=5 SHORT=60 LONG=660 to change the counts)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
short=${SHORT:-60}
long=${LONG:-660}
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
program=src/Desktop/bin/Release/net10.0/Torqel2.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

display=()
if [ -z "${DISPLAY:-}" ]; then
  display=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

cpu_seconds() { # frames -> user+system seconds of one run
  "${display[@]}" /usr/bin/time -v -o "$work/time.txt" dotnet "$program" --data-dir "$work/data" --size 1280x720 \
    --screenshot "$work/shot.png" --frames "$1" >/dev/null 2>&1
  awk -F': ' '/User time/ {u=$2} /System time/ {s=$2} END {printf "%.3f", u + s}' "$work/time.txt"
}

results=()
for i in $(seq "$runs"); do
  a=$(cpu_seconds "$short")
  b=$(cpu_seconds "$long")
  per=$(awk -v a="$a" -v b="$b" -v n=$((long - short)) 'BEGIN {printf "%.3f", (b - a) * 1000 / n}')
  echo "pair $i: ${short} frames ${a} s, ${long} frames ${b} s -> ${per} ms CPU per frame"
  results+=("$per")
done
median=$(printf '%s\n' "${results[@]}" | sort -n | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2}')
echo "median: ${median} ms CPU per frame (showcase, 1280x720)"
