#!/usr/bin/env bash
# Installs and starts Debian's PostgreSQL, creates the ranking test role and database, and exports
# MARKSMAN_TEST_POSTGRES (the connection string the ranking server's PostgreSQL tests read).
# Run as root. Safe to run again: what already exists is kept.
#   source .ci/ranking-postgres.sh   -> exports MARKSMAN_TEST_POSTGRES into the calling shell
#   bash .ci/ranking-postgres.sh     -> prints MARKSMAN_TEST_POSTGRES=... on its last line

ranking_postgres_setup() (
    set -euo pipefail
    user=marksman
    password=marksman
    database=marksman_ranking_test

    cd /
    if ! dpkg-query -W -f '${db:Status-Status}' postgresql 2>/dev/null | grep -qx installed; then
        apt-get update >&2
        DEBIAN_FRONTEND=noninteractive apt-get install -y postgresql >&2
    fi
    if [ -z "$(pg_lsclusters -h)" ]; then
        pg_createcluster "$(ls /usr/lib/postgresql | sort -V | tail -n 1)" main >&2
    fi

    # The first cluster: "VERSION NAME PORT STATUS ...".
    read -r version cluster port status _ < <(pg_lsclusters -h | head -n 1)
    if [ "$status" != online ]; then
        pg_ctlcluster "$version" "$cluster" start >&2
    fi
    for _ in $(seq 1 60); do
        pg_isready -q -h 127.0.0.1 -p "$port" && break
        sleep 0.5
    done
    pg_isready -h 127.0.0.1 -p "$port" >&2

    psql_admin() { runuser -u postgres -- psql -p "$port" -v ON_ERROR_STOP=1 -qtA "$@"; }
    if [ "$(psql_admin -c "SELECT 1 FROM pg_roles WHERE rolname = '$user'")" != 1 ]; then
        psql_admin -c "CREATE ROLE $user LOGIN PASSWORD '$password'" >&2
    fi
    if [ "$(psql_admin -c "SELECT 1 FROM pg_database WHERE datname = '$database'")" != 1 ]; then
        psql_admin -c "CREATE DATABASE $database OWNER $user" >&2
    fi

    echo "Host=127.0.0.1;Port=$port;Database=$database;Username=$user;Password=$password"
)

if ranking_postgres_connection=$(ranking_postgres_setup); then
    export MARKSMAN_TEST_POSTGRES="$ranking_postgres_connection"
    unset ranking_postgres_connection
    echo "MARKSMAN_TEST_POSTGRES=$MARKSMAN_TEST_POSTGRES"
else
    echo "ranking-postgres: could not set up PostgreSQL" >&2
    unset ranking_postgres_connection
    # 'return' when sourced, 'exit' when run.
    return 1 2>/dev/null || exit 1
fi
