#!/usr/bin/env bash
# The game's start room against the cube yardstick, in pairs in one virtual display, both uncapped in a
# 1280x720 window: prints each run's timing line. Usage: bench/draw-baseline.sh [PAIRS] [GAME_ARGS...]
# Run it on Release builds: dotnet build src/App -c Release && dotnet build bench -c Release.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-3}
shift || true
app=src/App/bin/Release/net10.0/EndlessHotel
cubes="dotnet bench/bin/Release/net10.0/EndlessHotel.Benchmarks.dll cubes"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo '{"Tutorial": true}' > "$data/save.json"
export app cubes data pairs
xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  for i in $(seq "$pairs"); do
    ENDLESS_HOTEL_DATA="$data" "$app" --seed 7 --fps 0 --frames 1500 --timing "$@" \
      --script "0 click Play offline; 0.1 click Start the run" 2>&1 | grep "Timing:" | sed "s/^/game  /"
    $cubes --frames 1200 | sed "s/^/cubes /"
  done' bash "$@"
