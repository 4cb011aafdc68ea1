#!/usr/bin/env bash
# Remakes the window recordings the tests replay: plays each one in the real window on a private
# Xvfb display with xdotool, recording with --record, and writes it beside this script.
#
#   tests/Desktop.Tests/Recordings/record.sh [NAME...]     (no NAME: all of them)
#
# NAME is a recording's file name without .tri. See README.md in this folder.
set -euo pipefail

HERE=$(cd "$(dirname "$0")" && pwd)
REPO=$(cd "$HERE/../../.." && pwd)
BIN="$REPO/src/Desktop/bin/Release/net10.0/tinker-rally"
WORK=$(mktemp -d /tmp/tinker-rally-record.XXXXXX)
XPID=""
GPID=""

ALL="level1-starter-car-no-steering level2-steer-and-boost level1-stick-held level1-race level2-coin-then-boost starter-turbo-never-steered"
for name in "$@"; do
  case " $ALL " in
    *" $name "*) ;;
    *) echo "record.sh: no recording named '$name' (known: $ALL)" >&2; exit 2 ;;
  esac
done

for tool in Xvfb xdotool; do
  command -v "$tool" >/dev/null || { echo "record.sh: $tool is needed" >&2; exit 1; }
done

cleanup() {
  [ -n "$GPID" ] && kill "$GPID" 2>/dev/null || true
  [ -n "$XPID" ] && kill "$XPID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build "$REPO/src/Desktop" -c Release -v quiet -nologo >/dev/null

# A private X server on a free display number; the window opens at 1280 x 720 and fills it.
Xvfb -displayfd 5 -screen 0 1280x720x24 -nolisten tcp 5>"$WORK/display" 2>/dev/null &
XPID=$!
for _ in $(seq 100); do [ -s "$WORK/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$WORK/display")"

# --- driving the window: positions are window pixels, origin top left ------------------------

# start NAME FRAMES [ARGS...]: the game records to NAME.tri and stops by itself after FRAMES.
start() {
  NAME=$1; FRAMES=$2; shift 2
  PLAYED_WITH="$*"
  rm -rf "$WORK/data"
  "$BIN" --frames "$FRAMES" --data-dir "$WORK/data" --record "$WORK/$NAME.tri" "$@" >"$WORK/$NAME.out" 2>&1 &
  GPID=$!
  WID=""
  for _ in $(seq 300); do
    WID=$(xdotool search --pid "$GPID" 2>/dev/null | head -1 || true)
    [ -n "$WID" ] && break
    sleep 0.1
  done
  [ -n "$WID" ] || { echo "record.sh: the game's window did not open" >&2; cat "$WORK/$NAME.out" >&2; exit 1; }
}

# The game's frame, from the window's title (a recorded run names it every tenth frame).
frame() { xdotool getwindowname "$WID" 2>/dev/null | sed -n 's/.*recording, frame \([0-9]*\).*/\1/p'; }

# wait_frame N: until the game has run N frames. A recorded run steps a fixed 1/60 s a frame, so
# waiting for frames (not seconds) puts the input at the same moment of the game on any machine.
wait_frame() {
  while :; do
    f=$(frame)
    [ -n "$f" ] && [ "$f" -ge "$1" ] && return
    kill -0 "$GPID" 2>/dev/null || { echo "record.sh: the game ended before frame $1" >&2; exit 1; }
    sleep 0.03
  done
}

# The frame of the last event written so far (the recorder flushes every frame that has events).
last_event_frame() { grep -v '^#' "$WORK/$NAME.tri" | tail -1 | cut -d' ' -f1; }

# wait_log TEXT: until the game's log has a line holding TEXT.
wait_log() {
  until grep -qF "$1" "$WORK/data/tinker-rally.log" 2>/dev/null; do
    kill -0 "$GPID" 2>/dev/null || { echo "record.sh: the game ended before logging '$1'" >&2; exit 1; }
    sleep 0.05
  done
}

# drag X1 Y1 X2 Y2: a part from the tray to the board, in a few steps as a hand would.
drag() {
  xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.2
  xdotool mousemove "$1" $(( $2 - 30 )); sleep 0.2
  xdotool mousemove $(( ($1 + $3) / 2 )) $(( ($2 + $4) / 2 )); sleep 0.2
  xdotool mousemove "$3" "$4"; sleep 0.3; xdotool mouseup 1; sleep 0.4
}

press() { xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1; sleep 0.3; }

# finish [FOLDER]: waits for the game to stop at its last frame and keeps the recording (in this
# folder unless another is named).
finish() {
  local folder; folder=$(cd "${1:-$HERE}" && pwd)
  wait "$GPID" || { echo "record.sh: the game failed" >&2; cat "$WORK/$NAME.out" >&2; exit 1; }
  GPID=""
  # The arguments that shape the game (a start level) go into the file, for whoever replays it.
  if [ -n "$PLAYED_WITH" ]; then
    sed "2a # played with: $PLAYED_WITH" "$WORK/$NAME.tri" > "$folder/$NAME.tri"
  else
    cp "$WORK/$NAME.tri" "$folder/$NAME.tri"
  fi
  echo "recorded $folder/$NAME.tri ($(tail -1 "$folder/$NAME.tri" | sed 's/^# //'))"
}

# The starter car on level 1's board: the body, then a wheel under each end of it.
build_starter_car() {
  wait_frame 150
  drag 80 558 160 252
  drag 80 662 160 328
  drag 80 662 236 328
}

RACE_BUTTON="1130 430"
# The win card's Next, at the right of its row of buttons.
NEXT_BUTTON="880 604"

# --- the recordings ----------------------------------------------------------------------------

# Level 1 won by the starter car that never steers; Next on the win card brings level 2.
level1-starter-car-no-steering() {
  start level1-starter-car-no-steering 2100
  build_starter_car
  press $RACE_BUTTON
  wait_log "<color=green>finish 1</color>"
  wait_frame $(( $(frame) + 90 ))
  press $NEXT_BUTTON
  finish
}

# Level 2 with a turbo: boost at GO, left before the rock (no car steers on rock) to keep clear
# of the bomb on its right at 60, then right again once back on the ground, to pass the glove on
# the left at 95. The window's title names every tenth frame, so each steer is held about ten.
level2-steer-and-boost() {
  start level2-steer-and-boost 2600 --start-level 2
  build_starter_car
  drag 80 558 236 176
  press $RACE_BUTTON
  local race; race=$(last_event_frame)
  wait_frame $(( race + 190 ))
  # Space is held a moment, as a player's hand would; a tap inside one frame is caught as well
  # (Window/RaceReplayTests replays one).
  xdotool keydown space; sleep 0.2; xdotool keyup space
  wait_frame $(( race + 250 )); xdotool keydown Left
  wait_frame $(( race + 260 )); xdotool keyup Left
  wait_frame $(( race + 600 )); xdotool keydown Right
  wait_frame $(( race + 610 )); xdotool keyup Right
  finish
}

# Level 2 with a turbo, for the sound test: left for the first coin after GO, then a boost on the
# straight once the rock's rumble has died away, each cue clear of the others.
level2-coin-then-boost() {
  start level2-coin-then-boost 1150 --start-level 2
  build_starter_car
  drag 80 558 236 176
  press $RACE_BUTTON
  local race; race=$(last_event_frame)
  wait_frame $(( race + 243 )); xdotool keydown Left
  wait_frame $(( race + 282 )); xdotool keyup Left
  wait_frame $(( race + 420 ))
  xdotool keydown space; sleep 0.2; xdotool keyup space
  wait_frame $(( race + 443 )); xdotool keydown Right
  wait_frame $(( race + 453 )); xdotool keyup Right
  finish
}

# Level 1 with the on-screen stick pushed right and held from just after GO to the end.
level1-stick-held() {
  start level1-stick-held 1100
  build_starter_car
  press $RACE_BUTTON
  local race; race=$(last_event_frame)
  wait_frame $(( race + 200 ))
  xdotool mousemove 170 570; sleep 0.1; xdotool mousedown 1; sleep 0.1
  xdotool mousemove 225 570; sleep 0.1; xdotool mousemove 280 570
  wait_frame 1090
  xdotool mouseup 1
  finish
}

# Level 1 raced by the starter car without steering, left on the win card: the opponents' replay
# test (Window/OpponentReplayTests) watches the race; it lives in ../Fixtures.
level1-race() {
  start level1-race 2400
  build_starter_car
  press $RACE_BUTTON
  wait_log "<color=green>finish 1</color>"
  finish "$HERE/../Fixtures"
}

# The starter car with its turbo, built on level 10's board (the longest race) and never steered:
# from RACE! to the end Space is tapped once a second, so the boost fires whenever it is ready.
# Window/LevelPlaceReplayTests replays it on every level from 3 on, with and without the taps.
starter-turbo-never-steered() {
  start starter-turbo-never-steered 4300 --start-level 10
  build_starter_car
  drag 80 558 236 176
  press $RACE_BUTTON
  local race; race=$(last_event_frame)
  local at=$(( race + 60 ))
  while [ "$at" -le 4240 ]; do
    wait_frame "$at"; xdotool key space
    at=$(( at + 60 ))
  done
  finish
}

for name in ${@:-$ALL}; do "$name"; done
