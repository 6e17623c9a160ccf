#!/usr/bin/env bash
# Wall and CPU time of the whole track forge build (every owned bike on every shipped track, searched in parallel),
# measured on the whole process with /usr/bin/time -v. The build writes the stage databases; their content does not
# change unless the recipes or the ride do. Prints every run and the medians.
#   bench/ForgeBenchmark.sh            (RUNS=3 to change the count)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-3}
dotnet build tools/TrackForge -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

walls=(); cpus=()
for i in $(seq "$runs"); do
  /usr/bin/time -v -o "$work/time.txt" dotnet tools/TrackForge/bin/Release/net10.0/TrackForge.dll build >/dev/null
  read -r wall cpu < <(awk -F': ' '/Elapsed/ {n=split($2, t, ":"); w=0; for (k=1; k<=n; k++) w=w*60+t[k]}
    /User time/ {u=$2} /System time/ {s=$2} END {printf "%.1f %.1f\n", w, u + s}' "$work/time.txt")
  echo "run $i: ${wall} s wall, ${cpu} s CPU"
  walls+=("$wall"); cpus+=("$cpu")
done
median() { printf '%s\n' "$@" | sort -n | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2}'; }
echo "median: $(median "${walls[@]}") s wall, $(median "${cpus[@]}") s CPU on $(nproc) cores"
