#!/usr/bin/env bash
# Crash-resume in the real window: plays levels under Xvfb with taps from each level's proof,
# kills the game with SIGKILL at drawn moments (loading, birds in flight, matches, popups, between
# levels, any time of play, a full-screen ad) and checks after each kill that the save
# opens, no won level is lost and the level in progress comes back with the same board and bar.
#   tools/crash-resume.sh [--rounds N] [--seed S] [--data DIR] [--start-level L]
# Needs Xvfb, xdotool and python3 (.ci/run installs them). Exit status 1 unless every round held
# and levels were won along the way.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
rounds=100 seed=1 data="" start=16
while [ $# -gt 0 ]; do
    case "$1" in
        --rounds) rounds=$2; shift 2 ;;
        --seed) seed=$2; shift 2 ;;
        --data) data=$2; shift 2 ;;
        --start-level) start=$2; shift 2 ;;
        *) echo "usage: tools/crash-resume.sh [--rounds N] [--seed S] [--data DIR] [--start-level L]" >&2; exit 2 ;;
    esac
done
for tool in Xvfb xdotool python3; do
    command -v "$tool" >/dev/null || { echo "crash-resume: $tool is needed (apt-get install xvfb xdotool python3)" >&2; exit 1; }
done
work=$(mktemp -d "${TMPDIR:-/tmp}/perch-crash-resume.XXXXXX")
[ -n "$data" ] || data="$work/data"
dotnet build src/Perch.Desktop -c Release -v quiet -nologo >/dev/null
perch="$PWD/src/Perch.Desktop/bin/Release/net10.0/perch"

# A virtual screen of its own: the first free display number.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -noreset 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work/display"' EXIT
for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

python3 tools/crash_resume.py --perch "$perch" --assets "$PWD/assets" --data "$data" --rounds "$rounds" --seed "$seed" --start-level "$start"
