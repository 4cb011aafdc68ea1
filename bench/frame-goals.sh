#!/bin/bash
# Measures the window's frame goals in one run: the same frame drawn by the game and by
# bench/BareRaylib (build screen with every part offered, level 1's race start, level 10's busiest
# moment, three rounds each), every level's race, the level change, the start to the first frame,
# the recorded level-1 race and the headless autoplay of level 1, then a summary of the figures
# the goals read. Needs a Release build and Xvfb. All it prints is kept in OUTDIR/frame-goals.log.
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

measure() {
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
for f in build start busiest; do
    echo "=== GL draws of $f.frame"; "$root/bench/gl-draws.sh" "$f.frame" $((display + 1))
done
rm -rf p; echo "=== recorded race (the level-1 race of the window tests, played by hand), $(uptime)"
"$game" --replay "$root/tests/Desktop.Tests/Fixtures/level1-race.tri" --frames 2300 --stats --data-dir p 2>&1 | grep -E "$lines"
for run in 1 2 3; do
    rm -rf h; echo "=== headless $run, $(uptime)"
    /usr/bin/time -f "wall %e s" "$game" --headless --autoplay --stats --frames 1300 --data-dir h 2>&1 | grep -E "$lines"
done
}

# One line per goal: the game's median over its last 240 frames (build screen) or last 60 (the
# race frames) against bare raylib's median on the dumped frame; each level's run median and
# its p99 after the first second over it; the frames that allocated after the warm-up.
summarise() {
    awk '
    function strip(v) { gsub(/[(),:]/, "", v); return v }
    /^== summary/ { exit }
    /^=== round/ { kind = "frame"; next }
    /^=== level change/ { kind = "change"; next }
    /^=== level / { kind = "level"; level = strip($3); side = "game"; next }
    /^=== headless/ { kind = "headless"; next }
    /^=== recorded race/ { kind = "replay"; next }
    /^=== GL draws/ { kind = "gl"; glframe = $5; next }
    /^GL draws a frame/ { gl = gl (gl ? ", " : "") glframe " " $5 }
    /^--- / { frame = $2 == "build" ? "build screen" : $3 == "1" ? "GO" : "level 10 busiest"; side = "game"; next }
    /^start to first frame ms/ { starts++; if (starts == 1 || $6 < lo) lo = $6; if ($6 > hi) hi = $6 }
    /^allocated bytes per frame/ {
        if (kind == "frame" && !(frame in alloc)) alloc[frame] = strip($8) " of " $10 " frames, " $7 " B a frame"
        if (kind == "level" && $7 + 0 >= most) { most = $7 + 0; mostat = level }
        if (kind == "replay") replay = strip($8) " of " $10 " frames, " $7 " B a frame"
    }
    /^last 240 frames/ && frame == "build screen" { g = $7 }
    /^last 60 frames/ && frame != "build screen" { g = $7 }
    /^frames [0-9]+, frame ms median/ {
        if (kind == "frame" && side == "game") { side = "bare"; calls[frame] = strip($15) }
        else if (kind == "frame") {
            ratio[frame] = ratio[frame] sprintf("%s%.2f / %.2f (%.2f)", ratio[frame] ? ", " : "", g, $6, g / $6)
            if (frame == "build screen") build = build (build ? ", " : "") g
        } else if (kind == "level" && side == "game") {
            levels = levels sprintf("%s%s: %.2f", levels ? ", " : "", level, $6)
            if ($6 + 0 > slowest) { slowest = $6 + 0; slowestat = level }
            r = strip($12) / $6; if (r > worst) { worst = r; worstat = level }
            side = "bare"
        } else if (kind == "headless") headless = headless (headless ? ", " : "") $6 " ms"
    }
    /^slowest frame after the first second/ && kind == "change" { changes = changes (changes ? ", " : "") $8 " ms (frame " strip($7) ")" }
    /^wall/ { walls = walls (walls ? ", " : "") $2 " s" }
    END {
        print "== summary"
        split("build screen,GO,level 10 busiest", frames, ",")
        for (i = 1; i <= 3; i++) print "same frame, " frames[i] ", game / bare ms (ratio): " ratio[frames[i]]
        print "build screen median: " build " ms"
        print "draw calls (--stats): build screen " calls["build screen"] ", GO " calls["GO"] ", level 10 busiest " calls["level 10 busiest"] "; GL draws a frame (the last round'"'"'s dumps): " gl
        print "each level'"'"'s race median, ms: " levels "; the slowest: level " slowestat
        printf "p99 after the first second over the median, the worst level: %.2f (level %s)\n", worst, worstat
        for (i = 1; i <= 3; i++) print "allocating frames after the warm-up, " frames[i] ": " alloc[frames[i]]
        print "allocating frames after the warm-up, the recorded level-1 race: " replay
        print "allocating most among the autoplayed levels (the driver plays through the frame): level " mostat " (" most " B a frame)"
        print "start to first frame: " lo " to " hi " ms in " starts " windowed runs"
        print "level change, slowest frame after the first second: " changes
        print "headless --autoplay --frames 1300: wall " walls "; frame median " headless
    }' "$1"
}

measure | tee frame-goals.log
summarise frame-goals.log
