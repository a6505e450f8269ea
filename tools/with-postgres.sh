#!/usr/bin/env bash
# Runs a command beside a throwaway PostgreSQL cluster on a free loopback port, with MERGENEST_TEST_PG set to
# its connection string; the cluster and its folder are removed when the command ends.
#   tools/with-postgres.sh [--fast] COMMAND...     (--fast: no fsync, for tests)
set -euo pipefail
fast=0
if [ "${1:-}" = "--fast" ]; then fast=1; shift; fi
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    echo "with-postgres.sh: PostgreSQL's server binaries are missing (apt-get install postgresql)" >&2
    exit 127
fi

dir=$(mktemp -d /tmp/mergenest-pg.XXXXXX)
as_owner=()
if [ "$(id -u)" = 0 ]; then
    # initdb refuses to run as root: the cluster belongs to the postgres user.
    chown postgres "$dir"
    as_owner=(runuser -u postgres --)
fi

password=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')
printf '%s\n' "$password" > "$dir/pw"
[ "$(id -u)" = 0 ] && chown postgres "$dir/pw"

stop() {
    "${as_owner[@]}" "$bin/pg_ctl" -D "$dir/data" -m immediate stop >/dev/null 2>&1 || true
    rm -rf "$dir"
}
trap stop EXIT

"${as_owner[@]}" "$bin/initdb" -D "$dir/data" -U mergenest --pwfile="$dir/pw" --auth=scram-sha-256 -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
    || { cat "$dir/initdb.log" >&2; exit 1; }
# Another run on this machine (a second test.sh) may take a port between the look and the start: a start
# that cannot bind tries the next free one. Runs begin at different ports, so they seldom meet at all.
port=$((15432 + RANDOM % 2000))
started=0
for attempt in 1 2 3 4 5 6 7 8 9 10; do
    while (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do port=$((port + 1)); done
    options="-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=300"
    [ "$fast" = 1 ] && options="$options -c fsync=off -c synchronous_commit=off -c full_page_writes=off"
    log="$dir/server-$attempt.log"
    if "${as_owner[@]}" "$bin/pg_ctl" -D "$dir/data" -o "$options" -l "$log" -w -t 60 start >/dev/null 2>"$log.err"; then
        started=1
        break
    fi
    grep -q "could not bind\|could not create any TCP/IP sockets" "$log" || { cat "$log.err" "$log" >&2; exit 1; }
    port=$((port + 1))
done
[ "$started" = 1 ] || { echo "with-postgres.sh: no free port for PostgreSQL after 10 tries" >&2; cat "$log" >&2; exit 1; }
PGPASSWORD=$password "$bin/createdb" -h 127.0.0.1 -p "$port" -U mergenest mergenest

export MERGENEST_TEST_PG="Host=127.0.0.1;Port=$port;Database=mergenest;Username=mergenest;Password=$password"
status=0
"$@" || status=$?
exit "$status"
