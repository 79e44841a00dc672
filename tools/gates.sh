#!/usr/bin/env bash
# The gates .ci/run runs after the tests, each timed: levels check, a short bot run, a screenshot
# smoke test, SIGTERM in the window, a short crash-resume in the window and a short fuzz run.
# Needs Xvfb (xvfb-run), xdotool and python3; .ci/run installs them. The crash-resume's 7 rounds
# kill once at each of its moments, a full-screen ad included.
#   tools/gates.sh [--fuzz-inputs N] [--resume-rounds N]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
fuzz_inputs=2000 resume_rounds=7
while [ $# -gt 0 ]; do
    case "$1" in
        --fuzz-inputs) fuzz_inputs=$2; shift 2 ;;
        --resume-rounds) resume_rounds=$2; shift 2 ;;
        *) echo "usage: tools/gates.sh [--fuzz-inputs N] [--resume-rounds N]" >&2; exit 2 ;;
    esac
done
work=$(mktemp -d "${TMPDIR:-/tmp}/perch-gates.XXXXXX")
trap 'rm -rf "$work"' EXIT

gate() {
    local name=$1; shift
    local start=$SECONDS
    echo "gate: $name"
    if "$@"; then
        echo "gate: $name passed in $((SECONDS - start)) s"
    else
        echo "gate: $name FAILED after $((SECONDS - start)) s" >&2
        exit 1
    fi
}

dotnet build src/Perch.Desktop -c Release -v quiet -nologo >/dev/null
perch="$PWD/src/Perch.Desktop/bin/Release/net10.0/perch"

bot() {
    local last
    last=$("$perch" bot --levels 1-20 --data-dir "$work/bot" | tail -n 1)
    echo "  $last"
    [ "$last" = "bot: 20 won, 0 lost" ]
}

# The window's picture: a PNG of the game area, not one flat colour.
screenshot() {
    xvfb-run -a "$perch" screenshot --out "$work/shot.png" --data-dir "$work/shot" >/dev/null
    python3 - "$work/shot.png" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
width, height = struct.unpack(">II", data[16:24])
pos, idat = 8, b""
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    if kind == b"IDAT":
        idat += data[pos + 8:pos + 8 + n]
    pos += 12 + n
pixels = zlib.decompress(idat)
distinct = len(set(pixels[i:i + 3] for i in range(1, len(pixels) - 3, 997)))
print(f"  {width}x{height}, {distinct} distinct colours sampled")
assert width >= 300 and height >= 500 and distinct > 50, "the shot looks empty"
PY
}

# SIGTERM ends a window verb that loops on its own within the grace period, with status 143.
stop_signal() {
    xvfb-run -a bash -c '
        "$0" screenshot --out "$1/never.png" --frames 100000000 --data-dir "$1/stop" >/dev/null 2>&1 &
        pid=$!
        for _ in $(seq 1 300); do xdotool search --onlyvisible --pid $pid >/dev/null 2>&1 && break; sleep 0.1; done
        sleep 1
        kill -TERM $pid
        for _ in $(seq 1 100); do kill -0 $pid 2>/dev/null || break; sleep 0.1; done
        if kill -0 $pid 2>/dev/null; then echo "  still running 10 s after SIGTERM"; kill -KILL $pid; exit 1; fi
        status=0; wait $pid || status=$?
        echo "  ended with status $status"
        [ $status = 143 ]' "$perch" "$work"
}

gate "levels check" bash -o pipefail -c '"$0" levels check | tail -n 1' "$perch"
gate "bot, levels 1-20" bot
gate "screenshot" screenshot
gate "SIGTERM in the window" stop_signal
gate "crash-resume, $resume_rounds rounds" tools/crash-resume.sh --rounds "$resume_rounds" --seed "$RANDOM" --data "$work/resume"
# Findings outlive the run, so a failing input can be looked at and made a test.
gate "fuzz, $fuzz_inputs inputs" tools/fuzz/run.sh --inputs "$fuzz_inputs" --seed "$RANDOM" --out "${TMPDIR:-/tmp}/perch-gates-fuzz"
