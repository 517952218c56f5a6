#!/usr/bin/env bash
# Plays the game: restores and builds in Release as needed, then starts it with the given arguments.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Brontallo/Brontallo.csproj -c Release -v quiet -nologo >/dev/null
exec dotnet src/Brontallo/bin/Release/net10.0/Brontallo.dll "$@"
