#!/usr/bin/env bash
# The replay benchmark at 1280x720 under Xvfb (software OpenGL), as whole processes measured with /usr/bin/time -v:
# frame rate, CPU per drawn frame (user + system seconds / frames) and peak memory. When X-Moto is installed
# (apt-get install -y xmoto) each of our runs is paired with one of its credits replay, run by run in turn on the
# same display settings, and the pair's ratios are printed; the summary gives medians with the min-max spread.
#   bench/ReplayBenchmark.sh                 (RUNS=5 pairs; TRACK=desert-28-3; XMOTO=0 to leave X-Moto out)
# The replay ridden is made first: the track checker's run of TRACK, recorded as the game records a ride.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
track=${TRACK:-desert-28-3}
xmoto=$(command -v xmoto || command -v /usr/games/xmoto || true)
[ "${XMOTO:-1}" = 0 ] && xmoto=""
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
dotnet build bench/Benchmarks -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll record-replay "$track" "$work/ride.replay"

# One virtual display for every run, so both programs draw on the same server.
if [ -z "${DISPLAY:-}" ]; then
  for n in $(seq 100 160); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || { number=$n; break; }
  done
  Xvfb ":$number" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.1; done
  export DISPLAY=":$number"
fi

# Runs a command under time -v; prints "fps cpu_ms_per_frame peak_mib" from its report and time's.
measure() {
  /usr/bin/time -v -o "$work/time.txt" "$@" >"$work/out.txt" 2>&1 || true
  local frames fps
  frames=$(grep -o '[0-9]* frames rendered' "$work/out.txt" | awk '{print $1}' | tail -n 1)
  fps=$(grep -o 'Average framerate: [0-9.]*' "$work/out.txt" | awk '{print $3}' | tail -n 1)
  if [ -z "$frames" ] || [ -z "$fps" ]; then
    echo "no figures from: $*" >&2
    tail -n 5 "$work/out.txt" >&2
    exit 1
  fi
  awk -F': ' -v f="$frames" -v fps="$fps" '/User time/ {u=$2} /System time/ {s=$2} /Maximum resident/ {m=$2}
    END {printf "%s %.2f %.0f", fps, (u + s) * 1000 / f, m / 1024}' "$work/time.txt"
}

ours() {
  measure dotnet src/Desktop/bin/Release/net10.0/Torqel2.dll --data-dir "$work/data" --size 1280x720 \
    --benchmark --replay "$work/ride.replay"
}

theirs() {
  HOME="$work/xmoto" measure "$xmoto" --nowww --nosound -win -res 1280x720 --timedemo --benchmark --replay credits.rpl
}

if [ -n "$xmoto" ]; then
  mkdir -p "$work/xmoto"
  # Its first start indexes the levels; do that before anything is timed.
  HOME="$work/xmoto" "$xmoto" --nowww --nosound -ll >/dev/null 2>&1 || true
fi

: >"$work/rows"
for i in $(seq "$runs"); do
  read -r fps cpu mem <<<"$(ours)"
  [ -n "$fps" ] || exit 1
  if [ -n "$xmoto" ]; then
    read -r xfps xcpu xmem <<<"$(theirs)"
    [ -n "$xfps" ] || exit 1
    echo "pair $i: ours $fps fps, $cpu ms CPU/frame, $mem MiB | X-Moto $xfps fps, $xcpu ms CPU/frame, $xmem MiB" \
      "| fps ratio $(awk -v a="$fps" -v b="$xfps" 'BEGIN {printf "%.2f", a / b}')" \
      "CPU ratio $(awk -v a="$cpu" -v b="$xcpu" 'BEGIN {printf "%.2f", a / b}')"
    echo "$fps $cpu $mem $xfps $xcpu $xmem" >>"$work/rows"
  else
    echo "run $i: $fps fps, $cpu ms CPU/frame, $mem MiB"
    echo "$fps $cpu $mem" >>"$work/rows"
  fi
done

# Median (min-max) of a column, or of the ratio of two columns.
summary() {
  awk -v a="$1" -v b="${2:-0}" '{printf "%.6f\n", b ? $a / $b : $a}' "$work/rows" | sort -g |
    awk '{v[NR] = $1} END {m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
      printf "%.2f (%.2f-%.2f)", m, v[1], v[NR]}'
}
echo "median (min-max) over $runs runs, $track at 1280x720:"
echo "  ours: $(summary 1) fps, $(summary 2) ms CPU per frame, $(summary 3) MiB peak"
if [ -n "$xmoto" ]; then
  echo "  X-Moto: $(summary 4) fps, $(summary 5) ms CPU per frame, $(summary 6) MiB peak"
  echo "  ours / X-Moto pair by pair: frame rate $(summary 1 4), CPU per frame $(summary 2 5)"
fi
