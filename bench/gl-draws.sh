#!/bin/bash
# Counts the draws a dumped frame hands the GL driver: bench/BareRaylib replays the dump (from
# tinker-rally --dump-frame) under Mesa's gallium trace, and the trace's draw_vbo calls are
# counted between two presents. The game's "draw calls" count what it submits to raylib, which
# batches them; this is what reaches the driver. Needs a Release build, Xvfb and Mesa's GL.
# Usage: bench/gl-draws.sh FRAME_FILE [DISPLAY_NUMBER]
set -u
frame=${1:?usage: bench/gl-draws.sh FRAME_FILE [DISPLAY_NUMBER]}
display=${2:-78}
bare=$(cd "$(dirname "$0")" && pwd)/BareRaylib/bin/Release/net10.0/bare-raylib
[ -x "$bare" ] || { echo "build first: dotnet build TinkerRally.slnx -c Release" >&2; exit 2; }
[ -r "$frame" ] || { echo "no such frame dump: $frame" >&2; exit 2; }
trace=$(mktemp /tmp/gl-draws.XXXXXX)
Xvfb ":$display" -screen 0 1280x720x24 -noreset >/dev/null 2>&1 &
server=$!
trap 'kill $server 2>/dev/null; rm -f "$trace"' EXIT
sleep 1
DISPLAY=":$display" GALLIUM_TRACE=$trace "$bare" --replay-frame "$frame" --frames 4 >/dev/null 2>&1 || { echo "the replay failed" >&2; exit 1; }
# Each frame's draws, the first frame's too; the last is the steady figure.
grep -oE "method='(draw_vbo|flush_frontbuffer)'" "$trace" | awk '
    /draw_vbo/ { n++ }
    /flush_frontbuffer/ { frames = frames (frames ? ", " : "") n; last = n; n = 0 }
    END { if (frames == "") { print "no frame was presented (is the GL Mesa'"'"'s?)"; exit 1 } print "GL draws a frame: " last " (each frame: " frames ")" }'
