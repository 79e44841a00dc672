#!/usr/bin/env bash
# The fuzz harness: level files, settings and environment values, remote answers, save rows and
# whole save and analytics files, made from a seed and run on the game's own code headless.
#   tools/fuzz/run.sh [--inputs N] [--seed S] [--workers W] [--out DIR] [--only FAMILY] [--case I] [--keep]
# Defaults: 10000 inputs, seed 1, findings under $TMPDIR/perch-fuzz. Exit status 1 when any input
# crashed, hung or was handled wrongly; each such input is kept under DIR/findings with case.txt.
set -euo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build tools/fuzz/Perch.Fuzz.csproj -c Release -v quiet -nologo >/dev/null
exec dotnet tools/fuzz/bin/Release/net10.0/Perch.Fuzz.dll "$@"
