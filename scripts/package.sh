#!/usr/bin/env bash
# Builds the archives a player downloads: scripts/package.sh RID... with RID one of linux-x64,
# win-x64, osx-x64, osx-arm64 (several at once allowed). Each carries everything it needs (nothing
# but the system's OpenGL and X11 or Wayland is needed to play), written to
# artifacts/Emberwild-<version>-<rid>.tar.gz (.zip for Windows):
#   linux-x64  Emberwild-<version>-linux-x64/: Emberwild, one native executable (Native AOT, no
#              .NET runtime files), the window library, the font and its licence (Assets/Fonts),
#              the icon at 64 to 512 px (icons/hicolor/NxN/apps/emberwild.png), emberwild.desktop,
#              com.emberwild.survival.metainfo.xml (AppStream) and install-desktop-entry.sh, which
#              adds it to the user's applications menu
#   win-x64    Emberwild-<version>-win-x64/: Emberwild.exe (a windowed program, no console) and
#              its files, self-contained with its own .NET runtime
#   osx-*      Emberwild.app, unsigned: Contents/Info.plist, Contents/MacOS (the program and its
#              files, self-contained), Contents/Resources/Emberwild.icns
# Native AOT compiles for the system it runs on only, so the Windows and macOS packages are
# self-contained, ReadyToRun and trimmed instead.
# EMBERWILD_GALLERY_URL is where docs/gallery is published, for the metainfo's screenshots.
# Needs the .NET SDK, tar, gzip, python3 and, for linux-x64, a C compiler to link with (clang or
# gcc); the missing ones are installed with apt-get.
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

need=()
command -v python3 >/dev/null 2>&1 || need+=(python3)
# Native AOT links with clang, or gcc where there is no clang.
case " ${rids[*]} " in
  *" linux-x64 "*) command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 || need+=(clang) ;;
esac
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y --no-install-recommends "${need[@]}"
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

# The icon is painted by the game itself (no window needed), on the machine that packs, at each
# size the icon theme and the metainfo want.
dotnet build "$project" -c Release -v quiet -nologo
for size in 64 128 256 512; do
  mkdir -p "$work/icons/hicolor/${size}x$size/apps"
  dotnet src/Emberwild.Desktop/bin/Release/net10.0/Emberwild.dll --write-icon "$work/icons/hicolor/${size}x$size/apps/emberwild.png" --icon-size "$size"
done
icon="$work/icons/hicolor/256x256/apps/emberwild.png"
python3 packaging/pack.py ico "$icon" "$work/emberwild.ico"
python3 packaging/pack.py icns "$icon" "$work/Emberwild.icns"
# The release's date and the copyright's year are the commit's.
day=$(date -u -d "@$epoch" +%Y-%m-%d)
year=${day%%-*}
gallery=${EMBERWILD_GALLERY_URL:-https://emberwild.example/gallery}
gallery=${gallery%/}
case "$gallery" in
  https://*[!A-Za-z0-9./_~:-]*|https://) echo "package.sh: EMBERWILD_GALLERY_URL must be a plain https address (letters, digits and . / _ ~ : -), not '$gallery'" >&2; exit 2 ;;
  https://*) ;;
  *) echo "package.sh: EMBERWILD_GALLERY_URL must start with https://, not '$gallery'" >&2; exit 2 ;;
esac

# How every package is published. Linux: Native AOT, the game compiled to one native executable
# with the parts of the runtime it uses; it starts without a JIT (the warm-up and the tiering
# settings do nothing there). The others: ReadyToRun compiles the game's own assemblies ahead of
# time (the runtime's come that way already), so a start needs less JIT work, and trimming drops
# the parts of the runtime the game never calls (the archive shrinks to about 40%). Neither
# reports a warning (the builds run the trim and AOT analyses; warnings are errors), and .ci/run
# runs every test that starts the program against the Linux package and a play of the Windows one
# under Wine. README.md ("Download and play") has the measured sizes and start-up times.
publish() { # RID OUT
  local extra=()
  case "$1" in
    linux-x64) extra+=(-p:PublishAot=true -p:StripSymbols=true) ;;
    *) extra+=(--self-contained true -p:PublishReadyToRun=true -p:PublishTrimmed=true) ;;
  esac
  # A windowed program on Windows, so no console window opens beside the game.
  [ "$1" = win-x64 ] && extra+=("-p:WindowsPackageIcon=$work/emberwild.ico")
  dotnet publish "$project" -c Release -r "$1" -nologo -v quiet \
    -p:DebugType=none -p:DebugSymbols=false "${extra[@]}" -o "$2"
  # The native executable's symbols, split off by the link, are not for players.
  rm -f "$2/Emberwild.dbg"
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
      cp -R "$work/icons" "$top/"
      cp packaging/linux/emberwild.desktop "$top/"
      sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$day/g" -e "s|@GALLERY@|$gallery|g" \
        packaging/linux/com.emberwild.survival.metainfo.xml > "$top/com.emberwild.survival.metainfo.xml"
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
      sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_MACOS@/$minimum/g" -e "s/@YEAR@/$year/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      out="artifacts/$name.tar.gz"
      pack_tar Emberwild.app "$out"
      ;;
  esac
  echo "$out: $(du -k "$out" | cut -f1) KB packed, $(du -sk "$work/stage" | cut -f1) KB unpacked"
done
