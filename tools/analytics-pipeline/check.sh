#!/usr/bin/env bash
# Proves the analytics pipeline end to end against a real ClickHouse on this machine: the table
# from docs/analytics.md, 20 bot players of levels 1-50 uploading straight into ClickHouse's HTTP
# interface (one of them killed in the middle of its uploads), the funnel query there equal to
# `perch analytics report`, and no record counted twice under FINAL.
#   tools/analytics-pipeline/check.sh [--seeds N] [--out DIR]   (DIR keeps funnel.csv and funnel.png)
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
seeds=20
out=""
while [ $# -gt 0 ]; do
    case "$1" in
        --seeds) seeds=$2; shift 2 ;;
        --out) out=$2; shift 2 ;;
        *) echo "usage: $0 [--seeds N] [--out DIR]" >&2; exit 2 ;;
    esac
done
levels="1-50"
# shellcheck source=clickhouse.sh
source "$here/clickhouse.sh"

ch_install
command -v curl >/dev/null 2>&1 || { flock /tmp/apt.lock apt-get install -y -qq curl || exit 1; }
work=$(mktemp -d "${TMPDIR:-/tmp}/perch-pipeline.XXXXXX")
cleanup() { ch_stop; rm -rf "$work"; }
trap cleanup EXIT

echo "check: building perch"
dotnet build "$root/src/Perch.Desktop" -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
perch="$root/src/Perch.Desktop/bin/Release/net10.0/perch"

ch_start "$work/clickhouse"
echo "check: clickhouse-server $(ch_query 'SELECT version()') on 127.0.0.1:$CH_HTTP_PORT (pid $CH_PID)"

# The SQL of a block in the doc, found by the comment that opens it.
doc_sql() {
    awk -v tag="$1" '
        /^```sql/ { inside = 1; keep = 0; next }
        /^```/ { inside = 0; keep = 0; next }
        inside && $0 == tag { keep = 1; next }
        inside && keep { print }
    ' "$root/docs/analytics.md"
}
ch_query "CREATE DATABASE perch" >/dev/null
ch_query "$(doc_sql '-- table: records')" >/dev/null
echo "check: table perch.records made from docs/analytics.md"

collector="http://127.0.0.1:$CH_HTTP_PORT/?query=INSERT%20INTO%20perch.records%20FORMAT%20JSONEachRow"
players="$work/players"
mkdir -p "$players"
for seed in $(seq 1 "$seeds"); do
    dir="$players/p$(printf %02d "$seed")"
    mkdir -p "$dir"
    "$perch" store set DataSecurityAccepted 1 --data-dir "$dir" >/dev/null
    "$perch" store set IsShowPopupDataSecurity 1 --data-dir "$dir" >/dev/null
    cat > "$dir/settings.json" <<JSON
{ "analytics_collector_url": "$collector", "analytics_upload_interval_seconds": "0.3", "analytics_upload_batch_rows": "100" }
JSON
done

echo "check: $seeds bot players of levels $levels, a share of random taps, uploading as they play"
pids=()
for seed in $(seq 1 "$seeds"); do
    dir="$players/p$(printf %02d "$seed")"
    "$perch" bot --levels "$levels" --seed "$seed" --mistakes 0.4 --data-dir "$dir" >"$dir.out" 2>&1 &
    pids+=($!)
done

# One player is killed in the middle of a level, once the collector holds some of its records and
# before its run ends, and started again at that level as a player relaunching the game would: the
# second start of the level, with no end between, is a resume.
victim_dir="$players/p01"
victim=${pids[0]}
# The last level start or end in a store: "level_start 7", "level_end 7", or nothing.
last_start_or_end() {
    python3 - "$1" <<'PY' 2>/dev/null || true
import json, sqlite3, sys
row = sqlite3.connect(sys.argv[1]).execute(
    "SELECT name, parameters FROM records WHERE name IN ('level_start', 'level_end') AND kind = 'event' ORDER BY id DESC LIMIT 1").fetchone()
if row:
    print(row[0], next((p["value"] for p in json.loads(row[1]) if p.get("name") == "level"), ""))
PY
}
install_id=""
for _ in $(seq 1 300); do
    install_id=$(python3 - "$victim_dir/analytics.db" <<'PY' 2>/dev/null || true
import sqlite3, sys
print(sqlite3.connect(sys.argv[1]).execute("SELECT value FROM upload_state WHERE key = 'install_id'").fetchone()[0])
PY
)
    [ -n "$install_id" ] && break
    sleep 0.05
done
killed=no
for _ in $(seq 1 600); do
    kill -0 "$victim" 2>/dev/null || break
    if [ -n "$install_id" ] && [ "$(ch_query "SELECT count() FROM perch.records WHERE install_id = '$install_id'")" -gt 0 ] \
        && [ "$(last_start_or_end "$victim_dir/analytics.db" | cut -d' ' -f1)" = level_start ]; then
        kill -9 "$victim" && killed=yes
        break
    fi
    sleep 0.05
done
wait "$victim" 2>/dev/null || true
if [ "$killed" = yes ]; then
    echo "check: killed the first player's run (pid $victim) after $(ch_query "SELECT count() FROM perch.records WHERE install_id = '$install_id'") of its records arrived"
else
    echo "check: the first player's run ended before it could be killed mid-upload" >&2
    exit 1
fi
read -r last_name last_level <<<"$(last_start_or_end "$victim_dir/analytics.db")"
[ -n "${last_level:-}" ] || { echo "check: FAIL: the killed player's store names no level it was playing" >&2; exit 1; }
# The kill lands between the look and the signal now and then; a level that ended meanwhile is played again, not resumed.
expected_resumes=0
[ "$last_name" = level_start ] && expected_resumes=1
echo "check: started the first player again at level $last_level (after its $last_name)"
"$perch" bot --levels "$last_level-${levels#*-}" --seed 1 --mistakes 0.4 --data-dir "$victim_dir" >>"$victim_dir.out" 2>&1 &
pids[0]=$!
for pid in "${pids[@]}"; do wait "$pid" || true; done

# What each run had not sent yet when it ended (or was killed) goes now.
for dir in "$players"/p*/; do
    "$perch" analytics upload --data-dir "$dir" >>"$work/upload.out" 2>&1 || { echo "check: upload from $dir failed:" >&2; tail -3 "$work/upload.out" >&2; exit 1; }
done

local_records=$(python3 - "$players" <<'PY'
import glob, sqlite3, sys
total = 0
for db in glob.glob(sys.argv[1] + "/p*/analytics.db"):
    c = sqlite3.connect(db)
    total += c.execute("SELECT count(*) FROM records WHERE kind IN ('event', 'app_event', 'user_property', 'revenue')").fetchone()[0]
print(total)
PY
)
rows=$(ch_query "SELECT count() FROM perch.records")
collapsed=$(ch_query "SELECT count() FROM perch.records FINAL")
copies=$(ch_query "$(doc_sql '-- query: copies')")
echo "check: $local_records records made, $rows rows arrived, $collapsed after collapsing, $copies counted twice under FINAL"
[ "$collapsed" = "$local_records" ] || { echo "check: FAIL: ClickHouse holds $collapsed distinct records, the stores $local_records" >&2; exit 1; }
[ "$copies" = 0 ] || { echo "check: FAIL: $copies records count twice under FINAL" >&2; exit 1; }

ch_query "$(doc_sql '-- query: funnel')" >"$work/clickhouse.csv"
report="$work/report"
"$perch" analytics report "$players" --levels "$levels" --out "$report"
python3 - "$work/clickhouse.csv" "$report/funnel.csv" "$expected_resumes" <<'PY'
import csv, math, sys
def load(path):
    with open(path, newline="") as f:
        rows = list(csv.DictReader(f))
    return {int(r["level"]): r for r in rows}
server, local = load(sys.argv[1]), load(sys.argv[2])
columns = [c for c in next(iter(server.values())).keys()]
problems = []
if sorted(server) != sorted(local):
    problems.append(f"levels differ: ClickHouse {sorted(server)}, report {sorted(local)}")
def same(a, b):
    a, b = float(a), float(b)
    return math.isfinite(a) and math.isfinite(b) and abs(a - b) <= 1e-9
for level in sorted(set(server) & set(local)):
    for c in columns:
        if c not in local[level]:
            problems.append(f"level {level}: the report has no column {c}")
        elif not same(server[level][c], local[level][c]):
            problems.append(f"level {level} {c}: ClickHouse {server[level][c]}, report {local[level][c]}")
totals = {c: sum(float(r[c]) for r in server.values()) for c in columns if c not in ("level", "median_play_time")}
if problems:
    print("check: FAIL: the funnel differs:\n  " + "\n  ".join(problems[:20]), file=sys.stderr)
    sys.exit(1)
if totals["resumes"] != int(sys.argv[3]):
    print(f"check: FAIL: {int(totals['resumes'])} resumes counted, the run made {sys.argv[3]}", file=sys.stderr)
    sys.exit(1)
print("check: funnel equal for levels %d-%d in %d columns; totals: %s" % (min(server), max(server), len(columns) - 1,
      ", ".join(f"{c} {int(v)}" for c, v in totals.items())))
PY
if [ -n "$out" ]; then
    mkdir -p "$out"
    cp "$report/funnel.csv" "$report/funnel.png" "$work/clickhouse.csv" "$out/"
    echo "check: kept funnel.csv, funnel.png and clickhouse.csv in $out"
fi
echo "check: passed"
