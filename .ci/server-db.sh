#!/usr/bin/env bash
# Gives the server's test suite a PostgreSQL database on this machine.
#
# Run as root on Debian. Installs Debian's postgresql when missing, starts its cluster, creates
# (or resets) the role and database nebulark_test, and prints on standard output exactly one line
#
#   export NEBULARK_TEST_POSTGRES='Host=127.0.0.1;Port=...;Database=nebulark_test;Username=nebulark_test;Password=...'
#
# which the test command evaluates; with a file name as first argument the line is also written
# there, to be sourced. Everything else goes to standard error. When PostgreSQL cannot be had the
# script warns, prints no export line and still exits 0: the PostgreSQL runs are then skipped.
#
#   eval "$(.ci/server-db.sh)"            # or:  .ci/server-db.sh /tmp/pg.env && . /tmp/pg.env
set -u

log() { echo "server-db: $*" >&2; }
give_up() {
  log "WARNING: $* - the PostgreSQL runs of the server tests will be skipped."
  exit 0
}

[ "$(id -u)" -eq 0 ] || give_up "needs root to install and start PostgreSQL"

if ! ls /usr/lib/postgresql/*/bin/postgres >/dev/null 2>&1; then
  log "installing postgresql"
  export DEBIAN_FRONTEND=noninteractive
  apt-get install -y -qq postgresql >&2 \
    || { apt-get update -qq >&2 && apt-get install -y -qq postgresql >&2; } \
    || give_up "apt-get could not install postgresql"
fi

version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
[ -n "$version" ] || give_up "no PostgreSQL version found under /usr/lib/postgresql"

if ! pg_lsclusters -h 2>/dev/null | awk -v v="$version" '$1 == v && $2 == "main"' | grep -q .; then
  log "creating cluster $version/main"
  pg_createcluster "$version" main >&2 || give_up "could not create cluster $version/main"
fi
if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" && $4 == "online"' | grep -q .; then
  log "starting cluster $version/main"
  pg_ctlcluster "$version" main start >&2 || give_up "could not start cluster $version/main"
fi
port=$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')

for _ in $(seq 1 30); do
  pg_isready -q -h 127.0.0.1 -p "$port" && break
  sleep 1
done
pg_isready -q -h 127.0.0.1 -p "$port" || give_up "PostgreSQL does not answer on port $port"

# A fresh password each run: nothing secret is kept in the repository.
password=$(head -c 18 /dev/urandom | od -An -tx1 | tr -d ' \n')
psql_admin() { su postgres -c "psql -X -q -v ON_ERROR_STOP=1 -p $port $*" >&2; }
psql_admin "-d postgres" <<SQL || give_up "could not create the test role and database"
DO \$\$
BEGIN
  IF EXISTS (SELECT FROM pg_roles WHERE rolname = 'nebulark_test') THEN
    ALTER ROLE nebulark_test WITH LOGIN PASSWORD '$password';
  ELSE
    CREATE ROLE nebulark_test WITH LOGIN PASSWORD '$password';
  END IF;
END
\$\$;
SELECT 'CREATE DATABASE nebulark_test OWNER nebulark_test'
WHERE NOT EXISTS (SELECT FROM pg_database WHERE datname = 'nebulark_test') \gexec
SQL

line="export NEBULARK_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Database=nebulark_test;Username=nebulark_test;Password=$password'"
if [ $# -ge 1 ]; then
  printf '%s\n' "$line" > "$1"
fi
printf '%s\n' "$line"
log "PostgreSQL $version ready on port $port"
