#!/usr/bin/env bash
# Makes the README's gallery again from the current build: each scripts/gallery-*.play is
# played in the window under Xvfb at 1280x720 and writes its pictures into docs/gallery.
# The plays run side by side (each on its own display); a script plays at the fixed frame
# time, so how busy the machine is changes nothing in the pictures.
# Needs xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0).
# With names (scripts/screenshots.sh gallery-level2 gallery-level3) only those plays run.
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
    # A play that needs progress behind it (the ending) starts from its own preferences.
    if [ -f "scripts/$name.prefs.json" ]; then cp "scripts/$name.prefs.json" "$data/prefs.json"; fi
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --width 1280 --height 720 --seed 1 \
        --data-dir "$data" "$@" --script "scripts/$name.play" >"$logs/$name.log" 2>&1
    local code=$?
    rm -rf "$data"
    return $code
}

# Each play and the flags it runs with.
declare -A flags=(
    [gallery-home]=""
    [gallery-start]=""
    [gallery-swim]=""
    [gallery-fight]=""
    [gallery-captions]=""
    [gallery-tasks]="--scene Main --autoplay"
    # The slow one: six and a half minutes of game time until the level fails.
    [gallery-failure]=""
    [gallery-level2]="--level 2"
    [gallery-level3]="--level 3"
    [gallery-level4]="--level 4"
    [gallery-level5]="--level 5"
    [gallery-level6]="--level 6"
    [gallery-level7]="--level 7"
    [gallery-level8]="--level 8"
    [gallery-level9]="--level 9"
    [gallery-level10]="--level 10"
    [gallery-level-complete]="--level 7 --autoplay"
    [gallery-desktop]="--scene Main"
    [gallery-ending]=""
)
names=(gallery-home gallery-start gallery-swim gallery-fight gallery-captions gallery-tasks gallery-failure
    gallery-level2 gallery-level3 gallery-level4 gallery-level5 gallery-level6 gallery-level7 gallery-level8
    gallery-level9 gallery-level10 gallery-level-complete gallery-desktop gallery-ending)
if [ $# -gt 0 ]; then names=("$@"); fi
declare -A pids
for name in "${names[@]}"; do
    [ -f "scripts/$name.play" ] || { echo "no play scripts/$name.play" >&2; exit 2; }
    # shellcheck disable=SC2086 # the flags are words
    play "$name" ${flags[$name]:-} & pids[$name]=$!
done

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
