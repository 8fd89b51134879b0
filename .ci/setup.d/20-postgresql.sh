# Installs and starts Debian's PostgreSQL on 127.0.0.1, creates a test database and user with a fresh random password,
# and exports TRIPLEHEAP_TEST_PG so that the server tests also run on PostgreSQL.
# Sourced by .ci/run (bash, set -euo pipefail, as root); safe to source again on a machine that already has it.

tripleheap_setup_postgresql() {
  local db=tripleheap_test role=tripleheap version port password

  if ! command -v pg_ctlcluster >/dev/null 2>&1 || ! ls /usr/lib/postgresql/*/bin/postgres >/dev/null 2>&1; then
    echo "installing postgresql"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
  fi

  version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
  if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { found = 1 } END { exit !found }'; then
    pg_createcluster "$version" main >/dev/null
  fi
  # Debian's postgresql.conf reads conf.d last, so this drop-in wins; a running cluster picks it up on restart.
  local conf=/etc/postgresql/$version/main/conf.d/50-tripleheap.conf
  if [ ! -f "$conf" ] || ! grep -qx "listen_addresses = '127.0.0.1'" "$conf"; then
    echo "listen_addresses = '127.0.0.1'" >"$conf"
    if pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" && $4 == "online" { found = 1 } END { exit !found }'; then
      pg_ctlcluster "$version" main restart
    fi
  fi
  if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" && $4 == "online" { found = 1 } END { exit !found }'; then
    pg_ctlcluster "$version" main start
  fi
  port=$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')

  local tries=0
  until pg_isready -q -h 127.0.0.1 -p "$port"; do
    tries=$((tries + 1))
    if [ "$tries" -ge 30 ]; then
      echo "postgresql did not come up on 127.0.0.1:$port" >&2
      return 1
    fi
    sleep 1
  done

  # A new password on every run: nothing to keep secret in the repository, and an old one stops working.
  password=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  (cd / && runuser -u postgres -- psql -q -X -v ON_ERROR_STOP=1 -p "$port" -v role="$role" -v password="$password" -v db="$db") <<'SQL'
SELECT format('CREATE ROLE %I LOGIN', :'role') WHERE NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = :'role') \gexec
ALTER ROLE :"role" WITH LOGIN PASSWORD :'password';
SELECT format('CREATE DATABASE %I OWNER %I', :'db', :'role') WHERE NOT EXISTS (SELECT 1 FROM pg_database WHERE datname = :'db') \gexec
SQL

  export TRIPLEHEAP_TEST_PG="Host=127.0.0.1;Port=$port;Database=$db;Username=$role;Password=$password"
  echo "postgresql $version ready on 127.0.0.1:$port, database $db"
}

tripleheap_setup_postgresql
unset -f tripleheap_setup_postgresql
