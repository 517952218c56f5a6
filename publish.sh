#!/usr/bin/env bash
# Builds the release under artifacts/publish/: one self-contained folder per platform (it runs with no .NET on
# the machine) and an archive of each. Linux is compiled ahead of time; Windows and macOS are built where their
# runtime packs are on the package feed, and the script says so plainly when they are not.
#
#   ./publish.sh                 every platform: linux-x64, win-x64, osx-x64, osx-arm64
#   ./publish.sh RID...          only the platforms named
#   ./publish.sh --install       installs the Linux build for this user under ~/.local (built first when the
#                                sources are newer): the game, its menu entry and its icon
#   ./publish.sh --uninstall     removes what --install put there; the player's progress stays
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=artifacts/publish
project=src/Brontallo/Brontallo.csproj
platforms=(linux-x64 win-x64 osx-x64 osx-arm64)

say() { echo "publish.sh: $*"; }
fail() { echo "publish.sh: $*" >&2; exit 1; }

# The ahead-of-time build links with clang (and zlib); as root they are installed when missing.
linker=
find_clang() { linker=$(command -v clang || ls /usr/bin/clang-[0-9]* 2>/dev/null | sort -V | tail -n 1 || true); }
aot_toolchain() {
  find_clang
  local missing=()
  [ -n "$linker" ] || missing+=(clang)
  [ -e /usr/include/zlib.h ] || missing+=(zlib1g-dev)
  [ ${#missing[@]} -eq 0 ] && return
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    say "installing ${missing[*]} for the ahead-of-time build"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
    find_clang
  else
    fail "the Linux build is compiled ahead of time and needs clang and zlib: install the packages ${missing[*]} (as root this script does it)"
  fi
}

# Builds one platform's folder and archive. A platform whose packs the feed lacks is skipped with one line
# (Linux's is not: without it there is no release).
publish_one() {
  local rid=$1 dir="$out/brontallo-$rid" log
  local args=(-c Release -r "$rid" --artifacts-path artifacts/build -nologo -v quiet)
  [ "$rid" = linux-x64 ] && args+=("-p:CppCompilerAndLinker=$(basename "$linker")")
  log=$(mktemp)
  rm -rf "$dir"
  if ! dotnet publish "$project" "${args[@]}" -o "$dir" >"$log" 2>&1; then
    if [ "$rid" != linux-x64 ] && grep -q "error NU110[123]" "$log"; then
      local why
      why=$(grep -oE "Unable to find package [^ ]+( with version \(= [^)]*\))?" "$log" | sort -u | tr '\n' ';' | sed 's/;$//; s/;/; /g')
      say "$rid: not built: the package feed here has not got its runtime pack (${why:-see the errors of the restore})"
      rm -rf "$log" "$dir"
      return 0
    fi
    cat "$log" >&2
    rm -f "$log"
    fail "$rid: the build failed"
  fi
  rm -f "$log"
  local exe=Brontallo name=brontallo
  case "$rid" in win-*) exe=Brontallo.exe name=brontallo.exe ;; esac
  mv "$dir/$exe" "$dir/$name"
  local kind="ReadyToRun"
  [ "$rid" = linux-x64 ] && kind="compiled ahead of time"
  case "$rid" in
    win-*)
      rm -f "$dir.zip"
      if command -v zip >/dev/null 2>&1; then
        (cd "$out" && zip -qr "brontallo-$rid.zip" "brontallo-$rid")
        say "$rid: $dir/ ($(du -sh "$dir" | cut -f1), $kind) and $dir.zip"
      else
        say "$rid: $dir/ ($(du -sh "$dir" | cut -f1), $kind); no archive: zip is not installed"
      fi
      ;;
    *)
      tar -C "$out" -czf "$dir.tar.gz" "brontallo-$rid"
      say "$rid: $dir/ ($(du -sh "$dir" | cut -f1), $kind) and $dir.tar.gz"
      ;;
  esac
}

publish() {
  mkdir -p "$out"
  local rid
  for rid in "$@"; do
    case " ${platforms[*]} " in *" $rid "*) ;; *) fail "unknown platform '$rid' (the platforms are ${platforms[*]})" ;; esac
  done
  for rid in "$@"; do
    [ "$rid" = linux-x64 ] && aot_toolchain
    publish_one "$rid"
  done
}

# Where --install puts things: the XDG places under the home folder. The build goes to ~/.local/lib/brontallo,
# not beside the player's data (~/.local/share/brontallo), so taking it away never touches their progress.
data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
lib_dir="$HOME/.local/lib/brontallo"
bin_link="$HOME/.local/bin/brontallo"
desktop_file="$data_home/applications/brontallo.desktop"
icon_file="$data_home/icons/hicolor/256x256/apps/brontallo.png"

# A path as one argument of a desktop entry's Exec key: in double quotes, with ", `, $ and \ escaped (and the
# backslash of those escapes escaped again, as the key is a string), % doubled.
desktop_quote() {
  local s=$1
  s=${s//\\/\\\\\\\\}
  s=${s//\"/\\\\\"}
  s=${s//\`/\\\\\`}
  s=${s//\$/\\\\\$}
  s=${s//%/%%}
  printf '"%s"' "$s"
}

refresh_menus() {
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data_home/applications" 2>/dev/null || true; fi
  # An icon cache is kept up to date where there is one; making one where there was none would hide icons that
  # later programs put there without updating it.
  if [ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
  fi
}

install_release() {
  local dir="$out/brontallo-linux-x64"
  if [ ! -x "$dir/brontallo" ] || [ -n "$(find src Directory.Build.props Directory.Packages.props THIRD-PARTY-NOTICES.txt \
      \( -name bin -o -name obj \) -prune -o -newer "$dir/brontallo" -print -quit)" ]; then
    publish linux-x64
  fi
  case "$HOME" in *$'\n'*) fail "cannot install into a home folder whose path has a line break" ;; esac
  if [ -e "$bin_link" ] && [ ! -L "$bin_link" ]; then fail "$bin_link is there and is not ours; move it away first"; fi

  mkdir -p "$(dirname "$lib_dir")" "$(dirname "$bin_link")" "$(dirname "$desktop_file")" "$(dirname "$icon_file")"
  rm -rf "$lib_dir.new"
  cp -r "$dir" "$lib_dir.new"
  rm -rf "$lib_dir"
  mv "$lib_dir.new" "$lib_dir"
  ln -sfn "$lib_dir/brontallo" "$bin_link"
  cp "$dir/brontallo.png" "$icon_file"
  cat >"$desktop_file.new" <<EOF
[Desktop Entry]
Type=Application
Version=1.0
Name=Brontallo
GenericName=Stunt Driving Game
Comment=Drive a bus over elevated stunt courses of ramps, boosts and flights
Exec=$(desktop_quote "$lib_dir/brontallo")
Icon=brontallo
Terminal=false
Categories=Game;ActionGame;
Keywords=bus;stunt;driving;jump;
StartupWMClass=Brontallo
EOF
  mv "$desktop_file.new" "$desktop_file"
  refresh_menus
  say "installed: $lib_dir/ (the game), $bin_link, $desktop_file (the menu entry), $icon_file"
  case ":$PATH:" in *":$(dirname "$bin_link"):"*) ;; *) say "note: $(dirname "$bin_link") is not on your PATH; the menu entry works without it" ;; esac
}

uninstall_release() {
  local removed=()
  if [ -L "$bin_link" ] && [ "$(readlink "$bin_link")" = "$lib_dir/brontallo" ]; then rm -f "$bin_link"; removed+=("$bin_link"); fi
  if [ -d "$lib_dir" ]; then rm -rf "$lib_dir"; removed+=("$lib_dir/"); fi
  local f
  for f in "$desktop_file" "$icon_file"; do
    if [ -e "$f" ]; then rm -f "$f"; removed+=("$f"); fi
  done
  refresh_menus
  if [ ${#removed[@]} -eq 0 ]; then say "nothing to remove: Brontallo is not installed under $HOME/.local"
  else say "removed ${removed[*]}"
  fi
  if [ -d "$data_home/brontallo" ]; then say "the player's progress in $data_home/brontallo is kept"; fi
}

case "${1:-}" in
  --install) [ $# -eq 1 ] || fail "--install takes nothing more"; install_release ;;
  --uninstall) [ $# -eq 1 ] || fail "--uninstall takes nothing more"; uninstall_release ;;
  -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0" ;;
  -*) fail "unknown option '$1' (see ./publish.sh --help)" ;;
  "") publish "${platforms[@]}" ;;
  *) publish "$@" ;;
esac
