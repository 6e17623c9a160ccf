#!/usr/bin/env bash
# Runs a command beside a throwaway PostgreSQL cluster: initdb and pg_ctl on a temporary folder, reachable
# only through a socket in that folder, stopped and removed when the command ends. The command finds the
# cluster in TORQEL2_TEST_POSTGRES (a connection string). PostgreSQL refuses to run as root, so under root
# the cluster runs as the unprivileged user "nobody". Without PostgreSQL binaries the command runs alone.
#   scripts/throwaway-postgres.sh COMMAND [ARGS...]
set -uo pipefail

if [ -n "${TORQEL2_TEST_POSTGRES:-}" ]; then
  exec "$@"
fi

bin=""
if command -v initdb >/dev/null 2>&1; then
  bin="$(dirname "$(command -v initdb)")"
else
  for candidate in $(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V -r); do
    [ -x "$candidate/initdb" ] && [ -x "$candidate/pg_ctl" ] && { bin="$candidate"; break; }
  done
fi
if [ -z "$bin" ]; then
  echo "PostgreSQL is not installed; the PostgreSQL tests are skipped."
  exec "$@"
fi

folder="$(mktemp -d /tmp/torqel2-pg.XXXXXX)"
as_owner=()
if [ "$(id -u)" -eq 0 ]; then
  chown nobody "$folder"
  as_owner=(setpriv --reuid=nobody --regid=nogroup --clear-groups --)
fi
run_pg() { (cd "$folder" && "${as_owner[@]}" "$@"); }

stop() {
  run_pg "$bin/pg_ctl" -D "$folder/data" -m immediate -w stop >/dev/null 2>&1
  rm -rf "$folder"
}

# Durability settings are off: the cluster lives for one test run.
if ! run_pg "$bin/initdb" -D "$folder/data" -U postgres --auth=trust --no-locale -E UTF8 --no-sync >"$folder/initdb.log" 2>&1 \
  || ! run_pg "$bin/pg_ctl" -D "$folder/data" -l "$folder/server.log" -w -t 30 \
      -o "-c listen_addresses='' -c unix_socket_directories='$folder' -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300" \
      start >/dev/null 2>&1; then
  echo "The throwaway PostgreSQL cluster did not start; the PostgreSQL tests are skipped."
  cat "$folder/initdb.log" "$folder/server.log" 2>/dev/null | tail -5
  stop
  exec "$@"
fi
trap stop EXIT INT TERM

export TORQEL2_TEST_POSTGRES="Host=$folder;Username=postgres;Database=postgres;Pooling=true"
"$@"
