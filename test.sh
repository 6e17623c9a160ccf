#!/usr/bin/env bash
# Builds the solution and runs every test project; ends with one line that sums them all. The storage tests
# also run on PostgreSQL when its binaries are installed: one throwaway cluster serves the whole run.
set -uo pipefail
cd "$(dirname "$0")"
results=$(mktemp -d)
dotnet build Torqel2.slnx -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }
scripts/throwaway-postgres.sh dotnet test Torqel2.slnx -c Release --no-build -nologo --logger "trx" --results-directory "$results" "$@"
status=$?
passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
  f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
  e=$(sed -n 's/.* error="\([0-9]*\)".*/\1/p' <<<"$counters")
  s=$(sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p' <<<"$counters")
  passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0} + ${e:-0})); skipped=$((skipped + ${s:-0}))
done
rm -rf "$results"
[ "$status" -ne 0 ] && [ "$failed" -eq 0 ] && failed=1
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
