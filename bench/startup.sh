#!/usr/bin/env bash
# Start-up of the game's home screen against a Raylib-cs window that draws nothing, interleaved
# in one run: ROUNDS (default 5) of each, one after the other, each in a fresh Xvfb and data folder.
# Prints every start-up, the medians and their ratio, and the load average beside each round.
# Build first: dotnet build -c Release Emberwild.sln
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-5}"
game=src/Emberwild.Desktop/bin/Release/net10.0/Emberwild.dll
empty=bench/Emberwild.EmptyWindow/bin/Release/net10.0/Emberwild.EmptyWindow.dll
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
figure() { sed -n 's/^startup-ms: //p' | head -1; }
games=() empties=()
for ((i = 1; i <= rounds; i++)); do
  load=$(cut -d' ' -f1 /proc/loadavg)
  e=$(xvfb dotnet "$empty" | figure)
  data=$(mktemp -d)
  g=$(xvfb dotnet "$game" --frames 1 --stats --no-vsync --data-dir "$data" | figure)
  rm -rf "$data"
  echo "round $i (load $load): empty window $e ms, game $g ms"
  empties+=("$e") games+=("$g")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
me=$(median "${empties[@]}") mg=$(median "${games[@]}")
echo "empty-window-startup-ms-median: $me"
echo "game-startup-ms-median: $mg"
awk -v g="$mg" -v e="$me" 'BEGIN {printf "startup-ratio-to-empty-window: %.2f\n", g / e}'
