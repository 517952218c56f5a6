#!/usr/bin/env bash
# Runs every test: the headless suite, then the window tests under a virtual display, then the audio tests.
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

# The audio tests run the game on a private PulseAudio server with a null sink and record it (parec).
if ! command -v pulseaudio >/dev/null 2>&1 || ! command -v parec >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing PulseAudio (a private sound server to record the game's output) for the audio tests"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq pulseaudio pulseaudio-utils >/dev/null
  else
    echo "test.sh: pulseaudio or parec is missing; install the pulseaudio and pulseaudio-utils packages (as root this script does it)" >&2
    exit 1
  fi
fi

# The window tests keep the screenshots of their steps here, to look at after a run.
if [ -z "${BRONTALLO_SHOTS:-}" ]; then
  export BRONTALLO_SHOTS="$PWD/artifacts/screenshots"
  rm -rf "$BRONTALLO_SHOTS"
fi
# The audio tests keep their recordings and their pictures of frequency over time here.
if [ -z "${BRONTALLO_AUDIO:-}" ]; then
  export BRONTALLO_AUDIO="$PWD/artifacts/audio"
  rm -rf "$BRONTALLO_AUDIO"
fi

dotnet build Brontallo.sln -c Release -nologo -v quiet
dotnet test tests/Brontallo.Tests/Brontallo.Tests.csproj -c Release --no-build -nologo \
  --filter "Category!=Window&Category!=Audio" --logger "console;verbosity=normal" -- RunConfiguration.TestSessionTimeout=3000000
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet test tests/Brontallo.Tests/Brontallo.Tests.csproj -c Release --no-build -nologo \
  --filter "Category=Window" --logger "console;verbosity=normal"
xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet test tests/Brontallo.Tests/Brontallo.Tests.csproj -c Release --no-build -nologo \
  --filter "Category=Audio" --logger "console;verbosity=normal"

# The release as a player gets it: built once, started headless from its folder with nothing of .NET about it
# (an empty environment but HOME and PATH), then installed into a scratch home, started from there and removed.
./publish.sh linux-x64
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
release() { # NAME PROGRAM ARGS...: runs the program with a report, as a player's machine would
  local name=$1 program=$2
  shift 2
  local code=0
  timeout 300 env -i HOME="$scratch/home" PATH=/usr/bin:/bin "$program" --headless --report "$scratch/$name.json" "$@" >"$scratch/$name.log" 2>&1 || code=$?
  if [ $code -ne 0 ]; then cat "$scratch/$name.log"; echo "test.sh: the release's run '$name' exited with $code" >&2; exit 1; fi
}
expect() { # NAME TEXT...: the run's report holds each text
  local name=$1
  shift
  for want in "$@"; do
    grep -qF -- "$want" "$scratch/$name.json" || { cat "$scratch/$name.json"; echo "test.sh: the release's run '$name' reported no '$want'" >&2; exit 1; }
  done
}
bin=artifacts/publish/brontallo-linux-x64/brontallo
release frames "$bin" --frames 60 --data-dir "$scratch/fresh"
expect frames '"frames": 60,' '"errors": 0,'
mkdir -p "$scratch/agreed" && echo '{"PPStr": 1}' >"$scratch/agreed/prefs.json"
release menu "$bin" --seconds 12 --data-dir "$scratch/agreed"   # the splash's delayed call loads the menu
expect menu '"scene": "Menu",' '"errors": 0,'
release level "$bin" --level 1 --autopilot --seconds 150 --data-dir "$scratch/level"   # animation events count the result up
expect level '"status": "Complete",' '"nextLevelOpen": 1,' '"errors": 0,'

installed=(.local/bin/brontallo .local/lib/brontallo/brontallo .local/share/applications/brontallo.desktop
  .local/share/icons/hicolor/256x256/apps/brontallo.png)
HOME="$scratch/home" XDG_DATA_HOME="$scratch/home/.local/share" ./publish.sh --install
for f in "${installed[@]}"; do [ -e "$scratch/home/$f" ] || { echo "test.sh: --install left no ~/$f" >&2; exit 1; }; done
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$scratch/home/.local/share/applications/brontallo.desktop"; fi
release installed "$scratch/home/.local/bin/brontallo" --frames 60
expect installed '"frames": 60,' '"errors": 0,'
HOME="$scratch/home" XDG_DATA_HOME="$scratch/home/.local/share" ./publish.sh --uninstall
for f in "${installed[@]}"; do [ ! -e "$scratch/home/$f" ] || { echo "test.sh: --uninstall left ~/$f" >&2; exit 1; }; done
[ -f "$scratch/home/.local/share/brontallo/prefs.json" ] || { echo "test.sh: --uninstall took the player's progress" >&2; exit 1; }
echo "test.sh: the release built, ran headless from its folder and from an install, and uninstalled cleanly"
