#!/usr/bin/env bash
# Throughput and tail latency of the backend on loopback, measured with wrk against a Release build:
# score submissions (every one a new best) and top-100 reads, each at 64 connections, over a board that
# a first submit round fills with 10,000 players. Prints requests per second and p99 beside the goals, and the same
# for the smallest route (GET /time) as the floor that the machine itself sets.
#   bench/server/run.sh               SQLite in a temporary folder
#   bench/server/run.sh --postgres    a throwaway PostgreSQL cluster (or TORQEL2_TEST_POSTGRES)
# Submits are measured twice: as fast as 64 connections can send them (the throughput), and paced near 10,000 a
# second (PACED_RATE, the tail at the goal's rate, not behind a saturated writer).
# DURATION (seconds measured, default 10), WARMUP (seconds before each, 8), CONNECTIONS (64) and THREADS (wrk
# threads, 4) change the run.
set -euo pipefail
cd "$(dirname "$0")/../.."
here=bench/server
duration=${DURATION:-10}
connections=${CONNECTIONS:-64}
threads=${THREADS:-4}
board="tq2:leaderboard:bench:PROD"

if [ "${1:-}" = "--postgres" ] && [ -z "${TORQEL2_TEST_POSTGRES:-}" ]; then
  exec scripts/throwaway-postgres.sh "$0" "$@"
fi
command -v wrk >/dev/null 2>&1 || { echo "wrk is needed (Debian package wrk)"; exit 1; }

dotnet build server -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
server_pid=""
cleanup() {
  [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

port=$((20000 + RANDOM % 20000))
url="http://127.0.0.1:$port"
storage=(--Storage:SqlitePath "${SQLITE_FOLDER:-$work}/backend-$port.db")
store="SQLite"
if [ "${1:-}" = "--postgres" ]; then
  storage=(--ConnectionStrings:Postgres "$TORQEL2_TEST_POSTGRES")
  store="PostgreSQL"
fi
# One address and a few thousand keys send everything here, so the per-minute limits are raised out of the way
# (the limiter itself still runs on every request, as in production).
limits=(--RateLimits:PerAddressPerMinute 1000000000 --RateLimits:WritesPerKeyPerMinute 1000000000)
dotnet server/bin/Release/net10.0/Torqel2.Server.dll --environment Development "${limits[@]}" ${SERVER_ARGS:-} --urls "$url" "${storage[@]}" \
  >"$work/server.log" 2>&1 &
server_pid=$!
for _ in $(seq 100); do
  curl -fs "$url/health" >/dev/null 2>&1 && break
  sleep 0.1
done
curl -fs "$url/health" >/dev/null || { echo "the server did not start:"; tail -5 "$work/server.log"; exit 1; }

cpu_ticks() { awk '{print $14 + $15}' "/proc/$server_pid/stat"; }

measure() { # wrk arguments... -> "requests/s p99-ms server-CPU-us-per-request errors"
  local out before after
  before=$(cpu_ticks)
  out=$(THREADS=$threads BOARD=$board wrk -t"$threads" -c"$connections" -d"${duration}s" --latency "$@")
  after=$(cpu_ticks)
  local rps p99 errors requests cpu
  rps=$(awk '/^Requests\/sec:/ {print $2}' <<<"$out")
  requests=$(awk '/requests in/ {print $1}' <<<"$out")
  cpu=$(awk -v t="$((after - before))" -v n="$requests" -v hz="$(getconf CLK_TCK)" 'BEGIN {printf "%.0f", t / hz * 1e6 / n}')
  p99=$(awk '$1 == "99%" {v=$2; if (v ~ /us$/) {sub(/us$/, "", v); v /= 1000} else if (v ~ /ms$/) {sub(/ms$/, "", v)} else if (v ~ /s$/) {sub(/s$/, "", v); v *= 1000}; printf "%.2f", v}' <<<"$out")
  errors=$(awk '/Non-2xx|Socket errors/ {print}' <<<"$out" | tr '\n' ' ')
  echo "$rps $p99 $cpu ${errors:-none}"
}

# Each route runs a while before it is measured, so the measured run sees the code the runtime settled on.
warm() { THREADS=$threads BOARD=$board wrk -t"$threads" -c"$connections" -d"${WARMUP:-8}s" "$@" >/dev/null; }

echo "Seeding $board with 10,000 players and warming up..."
warm -s "$here/submit.lua" "$url"
players=$(curl -fs "$url/stevra/get-top/$board" | grep -o '"rank"' | wc -l)
[ "$players" -eq 100 ] || { echo "the board holds $players rows after seeding, not 100"; exit 1; }
read -r submit_rps submit_p99 submit_cpu submit_errors < <(measure -s "$here/submit.lua" "$url")
# The same submits offered at a steady rate just over the goal's 10,000 a second (the pace leaves room for each
# reply's own time): every connection waits between its requests.
paced_rate=${PACED_RATE:-11500}
pace_ms=$(awk -v c="$connections" -v r="$paced_rate" 'BEGIN {printf "%.2f", c * 1000 / r}')
read -r paced_rps paced_p99 paced_cpu paced_errors < <(PACE_MS=$pace_ms measure -s "$here/submit.lua" "$url")
warm "$url/stevra/get-top/$board"
read -r top_rps top_p99 top_cpu top_errors < <(measure "$url/stevra/get-top/$board")
warm "$url/time"
read -r floor_rps floor_p99 floor_cpu _ < <(measure "$url/time")

printf '%s, %s connections, %s s each (wrk, loopback, Release)\n' "$store" "$connections" "$duration"
printf '  submit:  %8.0f requests/s (goal >= 10000), p99 %6.2f ms (goal < 5), server CPU %s us/request, errors: %s\n' "$submit_rps" "$submit_p99" "$submit_cpu" "$submit_errors"
printf '  paced:    %8.0f requests/s (each connection %s ms apart), p99 %6.2f ms (goal < 5), server CPU %s us/request, errors: %s\n' "$paced_rps" "$pace_ms" "$paced_p99" "$paced_cpu" "$paced_errors"
printf '  top-100: %8.0f requests/s (goal >= 30000), p99 %6.2f ms (goal < 5), server CPU %s us/request, errors: %s\n' "$top_rps" "$top_p99" "$top_cpu" "$top_errors"
printf '  floor:   %8.0f requests/s, p99 %6.2f ms, server CPU %s us/request (GET /time: what this machine gives the smallest route)\n' \
  "$floor_rps" "$floor_p99" "$floor_cpu"
