#!/usr/bin/env bash
# Runs one of the project's benchmarks in Release and prints its figures: ./bench.sh NAME (no name lists them).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet run -c Release --project bench/Brontallo.Bench -v quiet -- "$@"
