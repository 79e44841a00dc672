#!/usr/bin/env bash
# Starts a throwaway ClickHouse server on loopback ports inside a folder of its own, and stops it
# by its own pid. Sourced by check.sh: ch_start DIR, ch_query SQL, ch_stop.
ch_install() {
    command -v clickhouse-server >/dev/null 2>&1 && command -v clickhouse-client >/dev/null 2>&1 && return 0
    echo "check: installing Debian's clickhouse-server and clickhouse-client" >&2
    local sudo=""
    [ "$(id -u)" = 0 ] || sudo="sudo"
    if command -v flock >/dev/null 2>&1 && [ -w /tmp ]; then
        flock /tmp/apt.lock $sudo apt-get update -qq && flock /tmp/apt.lock $sudo apt-get install -y -qq clickhouse-server clickhouse-client
    else
        $sudo apt-get update -qq && $sudo apt-get install -y -qq clickhouse-server clickhouse-client
    fi
}

# A free loopback port (the kernel picks one; taken again a moment later by the server).
ch_free_port() {
    python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()'
}

ch_start() {
    CH_DIR=$1
    mkdir -p "$CH_DIR/data" "$CH_DIR/tmp" "$CH_DIR/user_files" "$CH_DIR/format_schemas" "$CH_DIR/log"
    CH_HTTP_PORT=$(ch_free_port)
    CH_TCP_PORT=$(ch_free_port)
    while [ "$CH_TCP_PORT" = "$CH_HTTP_PORT" ]; do CH_TCP_PORT=$(ch_free_port); done
    cat > "$CH_DIR/users.xml" <<XML
<yandex>
  <profiles><default><max_memory_usage>2000000000</max_memory_usage></default></profiles>
  <users>
    <default>
      <password></password>
      <networks><ip>127.0.0.1</ip><ip>::1</ip></networks>
      <profile>default</profile>
      <quota>default</quota>
    </default>
  </users>
  <quotas><default><interval><duration>3600</duration><queries>0</queries><errors>0</errors><result_rows>0</result_rows><read_rows>0</read_rows><execution_time>0</execution_time></interval></default></quotas>
</yandex>
XML
    cat > "$CH_DIR/config.xml" <<XML
<yandex>
  <logger><level>warning</level><log>$CH_DIR/log/server.log</log><errorlog>$CH_DIR/log/error.log</errorlog><size>10M</size><count>1</count></logger>
  <listen_host>127.0.0.1</listen_host>
  <http_port>$CH_HTTP_PORT</http_port>
  <tcp_port>$CH_TCP_PORT</tcp_port>
  <path>$CH_DIR/data/</path>
  <tmp_path>$CH_DIR/tmp/</tmp_path>
  <user_files_path>$CH_DIR/user_files/</user_files_path>
  <format_schema_path>$CH_DIR/format_schemas/</format_schema_path>
  <users_config>$CH_DIR/users.xml</users_config>
  <default_profile>default</default_profile>
  <default_database>default</default_database>
  <timezone>UTC</timezone>
  <mark_cache_size>104857600</mark_cache_size>
  <max_concurrent_queries>50</max_concurrent_queries>
</yandex>
XML
    clickhouse-server --config-file="$CH_DIR/config.xml" >"$CH_DIR/log/stdout.log" 2>&1 &
    CH_PID=$!
    for _ in $(seq 1 150); do
        if curl -fsS "http://127.0.0.1:$CH_HTTP_PORT/ping" >/dev/null 2>&1; then return 0; fi
        if ! kill -0 "$CH_PID" 2>/dev/null; then
            echo "check: clickhouse-server stopped while starting:" >&2
            tail -20 "$CH_DIR/log/stdout.log" "$CH_DIR/log/error.log" >&2 2>/dev/null
            return 1
        fi
        sleep 0.2
    done
    echo "check: clickhouse-server did not answer on port $CH_HTTP_PORT" >&2
    return 1
}

# One query over the HTTP interface; the SQL goes in the body.
ch_query() {
    curl -fsS --data-binary "$1" "http://127.0.0.1:$CH_HTTP_PORT/" || { echo "check: query failed: $1" >&2; return 1; }
}

ch_stop() {
    [ -n "${CH_PID:-}" ] || return 0
    kill "$CH_PID" 2>/dev/null || true
    for _ in $(seq 1 50); do kill -0 "$CH_PID" 2>/dev/null || break; sleep 0.2; done
    kill -9 "$CH_PID" 2>/dev/null || true
    wait "$CH_PID" 2>/dev/null || true
    CH_PID=""
}
