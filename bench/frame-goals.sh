#!/bin/bash
# Measures the window's frame goals in one run: the same frame drawn by the game and by
# bench/BareRaylib (build screen with every part offered, level 1's race start, level 10's busiest
# moment, three rounds each), every level's race, the level change, the start to the first frame
# and the headless autoplay of level 1. Needs a Release build and Xvfb.
# Usage: bench/frame-goals.sh [OUTDIR] [DISPLAY_NUMBER]   (run from the repository's root)
set -u
root=$(pwd)
out=${1:-/tmp/frame-goals}; display=${2:-79}
game=$root/src/Desktop/bin/Release/net10.0/tinker-rally
bare=$root/bench/BareRaylib/bin/Release/net10.0/bare-raylib
[ -x "$game" ] && [ -x "$bare" ] || { echo "build first: dotnet build TinkerRally.slnx -c Release" >&2; exit 2; }
mkdir -p "$out" && cd "$out" || exit 2
Xvfb ":$display" -screen 0 1280x720x24 -noreset >/dev/null 2>&1 &
server=$!
trap 'kill $server 2>/dev/null' EXIT
sleep 1
export DISPLAY=":$display"
lines='^(start|frames|last|alloc|busiest|slowest|wall)'

# A save with all fifty part flags set, so the tray offers every part.
every_part() {
    rm -rf "$1" && mkdir -p "$1"
    printf '{"Game":{"Level":{"Value":1},"Details":{"Value":0},"Coins":{"Value":0},"Indexes":[%s]},"Settings":{"SoundEnabled":{"Value":true},"VibrationEnabled":{"Value":true}}}' \
        "$(printf 'true,%.0s' $(seq 49))true" > "$1/Data.txt"
}

for round in 1 2 3; do
    echo "=== round $round, $(uptime)"
    every_part b
    echo "--- build screen"
    "$game" --frames 900 --stats --data-dir b --dump-frame build.frame 2>&1 | grep -E "$lines"
    "$bare" --replay-frame build.frame --frames 600 2>&1 | tail -1
    rm -rf r; echo "--- level 1 race start"
    "$game" --autoplay --frames 325 --stats --data-dir r --dump-frame start.frame 2>&1 | grep -E "$lines"
    "$bare" --replay-frame start.frame --frames 600 2>&1 | tail -1
    rm -rf t; echo "--- level 10 busiest"
    "$game" --autoplay --start-level 10 --frames 646 --stats --data-dir t --dump-frame busiest.frame 2>&1 | grep -E "$lines"
    "$bare" --replay-frame busiest.frame --frames 600 2>&1 | tail -1
done
for level in $(seq 10); do
    rm -rf "d$level"; echo "=== level $level, $(uptime)"
    "$game" --autoplay --start-level "$level" --frames 1500 --stats --data-dir "d$level" --dump-frame "level$level.frame" 2>&1 | grep -E "$lines"
    "$bare" --replay-frame "level$level.frame" --frames 300 2>&1 | tail -1
done
for run in 1 2 3; do
    rm -rf c; echo "=== level change $run (level 2 is built at frame 1320), $(uptime)"
    "$game" --autoplay --frames 1526 --stats --data-dir c 2>&1 | grep -E "$lines"
done
for run in 1 2 3; do
    rm -rf h; echo "=== headless $run, $(uptime)"
    /usr/bin/time -f "wall %e s" "$game" --headless --autoplay --stats --frames 1300 --data-dir h 2>&1 | grep -E "$lines"
done
