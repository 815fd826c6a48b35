#!/usr/bin/env bash
# Makes the README's gallery again from the current build: each scripts/gallery-*.play is
# played in the window under Xvfb at 1280x720 and writes its pictures into docs/gallery.
# The plays run side by side (each on its own display); a script plays at the fixed frame
# time, so how busy the machine is changes nothing in the pictures.
# Needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0).
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build src/Emberwild.Desktop -c Release -v quiet -nologo
game=src/Emberwild.Desktop/bin/Release/net10.0/Emberwild.dll
mkdir -p docs/gallery
logs=$(mktemp -d)
trap 'rm -rf "$logs"' EXIT

play() { # NAME [FLAGS...]
    local name=$1; shift
    local data
    data=$(mktemp -d)
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --width 1280 --height 720 --seed 1 \
        --data-dir "$data" "$@" --script "scripts/$name.play" >"$logs/$name.log" 2>&1
    local code=$?
    rm -rf "$data"
    return $code
}

names=(gallery-home gallery-start gallery-swim gallery-fight gallery-tasks gallery-failure)
declare -A pids
play gallery-home & pids[gallery-home]=$!
play gallery-start & pids[gallery-start]=$!
play gallery-swim & pids[gallery-swim]=$!
play gallery-fight & pids[gallery-fight]=$!
play gallery-tasks --scene Main --autoplay & pids[gallery-tasks]=$!
# The slow one: six and a half minutes of game time until the level fails.
play gallery-failure & pids[gallery-failure]=$!

failed=0
for name in "${names[@]}"; do
    if wait "${pids[$name]}"; then echo "$name: passed"
    else
        echo "$name: FAILED"; grep -v '^ALSA\|AUDIO' "$logs/$name.log" >&2 || true
        failed=1
    fi
done
ls -l docs/gallery/*.png
exit $failed
