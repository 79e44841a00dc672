#!/usr/bin/env bash
# The window benchmark over a few levels, several runs each: prints every run's closing line,
# then per level the min, median and max of each figure. Needs a display (run it under xvfb-run -a).
# Usage: bench/window-bench.sh [PERCH] [RUNS] [LEVEL...]   (defaults: the Release build, 3, levels 1 250 500)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
perch="${1:-$root/src/Perch.Desktop/bin/Release/net10.0/perch}"
runs="${2:-3}"
shift $(( $# > 2 ? 2 : $# )) || true
levels=("$@")
[ ${#levels[@]} -gt 0 ] || levels=(1 250 500)
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
for level in "${levels[@]}"; do
    lines=()
    for ((i = 1; i <= runs; i++)); do
        out=$("$perch" bench --level "$level" --data-dir "$data/$level-$i" 2>&1) || { echo "level $level run $i failed:"; echo "$out"; exit 1; }
        line=$(grep '^bench:' <<<"$out")
        echo "level $level run $i: $line"
        lines+=("$line")
    done
    printf '%s\n' "${lines[@]}" | python3 -c '
import sys, statistics
rows = [dict((k, float(v)) for k, v in (f.strip().rsplit(" ", 1) for f in l[len("bench:"):].split(","))) for l in sys.stdin if l.strip()]
print("level '"$level"' (min / median / max of %d runs):" % len(rows))
for k in rows[0]:
    v = sorted(r[k] for r in rows)
    print("  %-22s %10g %10g %10g" % (k, v[0], statistics.median(v), v[-1]))
'
done
