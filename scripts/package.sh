#!/usr/bin/env bash
# Builds the archives a player downloads: scripts/package.sh RID... with RID one of linux-x64,
# win-x64, osx-x64, osx-arm64 (several at once allowed). Each is the desktop host published
# self-contained (it carries its own .NET runtime; nothing but the system's OpenGL and X11 or
# Wayland is needed to play), written to artifacts/Emberwild-<version>-<rid>.tar.gz (.zip for
# Windows):
#   linux-x64  Emberwild-<version>-linux-x64/: Emberwild and its files, the font and its licence
#              (Assets/Fonts), emberwild.png (the game's icon), emberwild.desktop and
#              install-desktop-entry.sh, which adds it to the user's applications menu
#   win-x64    Emberwild-<version>-win-x64/: Emberwild.exe (a windowed program, no console) and
#              its files
#   osx-*      Emberwild.app, unsigned: Contents/Info.plist, Contents/MacOS (the program and its
#              files), Contents/Resources/Emberwild.icns
# Needs the .NET SDK, tar, gzip and python3 (installed with apt-get when missing).
set -euo pipefail
cd "$(dirname "$0")/.."

known=(linux-x64 win-x64 osx-x64 osx-arm64)
if [ $# -eq 0 ]; then
  echo "usage: scripts/package.sh RID... (${known[*]})" >&2
  exit 2
fi
rids=()
for rid in "$@"; do
  case " ${known[*]} " in
    *" $rid "*) case " ${rids[*]:-} " in *" $rid "*) ;; *) rids+=("$rid") ;; esac ;;
    *) echo "package.sh: unknown runtime '$rid' (known: ${known[*]})" >&2; exit 2 ;;
  esac
done

if ! command -v python3 >/dev/null 2>&1; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y --no-install-recommends python3
fi

project=src/Emberwild.Desktop/Emberwild.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
case "$version" in
  ''|*[!0-9.]*) echo "package.sh: cannot read the version from Directory.Build.props (got '$version')" >&2; exit 1 ;;
esac
# The same bytes from the same commit: file times are the commit's, owners are 0.
epoch=$(git log -1 --format=%ct 2>/dev/null || date +%s)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p artifacts

# The icon is painted by the game itself (no window needed), on the machine that packs.
dotnet build "$project" -c Release -v quiet -nologo
dotnet src/Emberwild.Desktop/bin/Release/net10.0/Emberwild.dll --write-icon "$work/emberwild.png"
python3 packaging/pack.py ico "$work/emberwild.png" "$work/emberwild.ico"
python3 packaging/pack.py icns "$work/emberwild.png" "$work/Emberwild.icns"

# How every package is published. ReadyToRun compiles the game's own assemblies ahead of time
# (the runtime's come that way already), so a start needs less JIT work. Trimming drops the
# parts of the runtime the game never calls (the archive shrinks to about 40%); it reports no
# warning, and .ci/run runs every test that starts the program against the trimmed package.
# docs/performance.md has the measured sizes and start-up times.
publish() { # RID OUT
  local extra=()
  # A windowed program on Windows, so no console window opens beside the game.
  [ "$1" = win-x64 ] && extra+=("-p:WindowsPackageIcon=$work/emberwild.ico")
  dotnet publish "$project" -c Release -r "$1" --self-contained true -nologo -v quiet \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:DebugType=none -p:DebugSymbols=false \
    "${extra[@]}" -o "$2"
}

pack_tar() { # FOLDER-IN-WORK ARCHIVE
  tar -C "$work/stage" --sort=name --owner=0 --group=0 --numeric-owner --mode=u+rw,go+rX,go-w --mtime="@$epoch" -cf - "$1" \
    | gzip -9n > "$2.tmp"
  mv "$2.tmp" "$2"
}

for rid in "${rids[@]}"; do
  name="Emberwild-$version-$rid"
  rm -rf "$work/stage"
  mkdir -p "$work/stage"
  case "$rid" in
    linux-x64)
      top="$work/stage/$name"
      publish "$rid" "$top"
      cp "$work/emberwild.png" packaging/linux/emberwild.desktop "$top/"
      install -m 755 packaging/linux/install-desktop-entry.sh "$top/"
      out="artifacts/$name.tar.gz"
      pack_tar "$name" "$out"
      ;;
    win-x64)
      top="$work/stage/$name"
      publish "$rid" "$top"
      out="artifacts/$name.zip"
      python3 packaging/pack.py zip "$top" "$out"
      ;;
    osx-*)
      app="$work/stage/Emberwild.app"
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      cp "$work/Emberwild.icns" "$app/Contents/Resources/"
      minimum=$(python3 packaging/pack.py macos-minimum "$app/Contents/MacOS")
      sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_MACOS@/$minimum/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      out="artifacts/$name.tar.gz"
      pack_tar Emberwild.app "$out"
      ;;
  esac
  echo "$out: $(du -k "$out" | cut -f1) KB packed, $(du -sk "$work/stage" | cut -f1) KB unpacked"
done
