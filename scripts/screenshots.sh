#!/usr/bin/env bash
# Makes the README's gallery again from the current build: each scripts/gallery-*.play is
# played in the window under Xvfb at 1280x720 and writes its pictures into docs/gallery.
# Needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0).
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build src/Emberwild.Desktop -c Release -v quiet -nologo
game=src/Emberwild.Desktop/bin/Release/net10.0/Emberwild.dll
mkdir -p docs/gallery

play() { # SCRIPT [FLAGS...]
    local script=$1; shift
    local data
    data=$(mktemp -d)
    echo "playing $script"
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --width 1280 --height 720 --seed 1 \
        --data-dir "$data" "$@" --script "$script"
    rm -rf "$data"
}

play scripts/gallery-home.play
play scripts/gallery-start.play
play scripts/gallery-swim.play
play scripts/gallery-tasks.play --scene Main --autoplay
# The slow one: six and a half minutes of game time until the level fails.
play scripts/gallery-failure.play
ls -l docs/gallery/*.png
