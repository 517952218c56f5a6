#!/usr/bin/env bash
# Runs every test: the headless suite, then the window tests under a virtual display.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1 || ! command -v xprop >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing Xvfb, xdotool (keys typed into the window) and xprop (the window's properties) for the window tests"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth xdotool x11-utils libgl1 libgl1-mesa-dri fonts-dejavu-core fontconfig >/dev/null
  else
    echo "test.sh: xvfb-run, xdotool or xprop is missing; install the xvfb, xdotool and x11-utils packages (as root this script does it)" >&2
    exit 1
  fi
fi

# The window tests keep the screenshots of their steps here, to look at after a run.
if [ -z "${BRONTALLO_SHOTS:-}" ]; then
  export BRONTALLO_SHOTS="$PWD/artifacts/screenshots"
  rm -rf "$BRONTALLO_SHOTS"
fi

dotnet build Brontallo.sln -c Release -nologo -v quiet
dotnet test tests/Brontallo.Tests/Brontallo.Tests.csproj -c Release --no-build -nologo \
  --filter "Category!=Window" --logger "console;verbosity=normal" -- RunConfiguration.TestSessionTimeout=3000000
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet test tests/Brontallo.Tests/Brontallo.Tests.csproj -c Release --no-build -nologo \
  --filter "Category=Window" --logger "console;verbosity=normal"
