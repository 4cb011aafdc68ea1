#!/usr/bin/env bash
# Replays every recording here and in ../Fixtures headless (with the arguments its "# played
# with:" comment names) and writes the scene digest the replay logs into the recording's closing
# comment: for after a change of the game's behaviour, which moves every digest while the inputs
# still play the game their tests expect. Prints each recording's old and new digest.
#
#   tests/Desktop.Tests/Recordings/digests.sh
set -euo pipefail
HERE=$(cd "$(dirname "$0")" && pwd)
REPO=$(cd "$HERE/../../.." && pwd)
WORK=$(mktemp -d /tmp/tinker-rally-digests.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
dotnet build "$REPO/src/Desktop" -c Release -o "$WORK/bin" -v quiet -nologo >/dev/null

for r in "$HERE"/*.tri "$HERE"/../Fixtures/*.tri; do
  frames=$(sed -nE 's/^# ended after frame ([0-9]+),.*/\1/p' "$r" | tail -1)
  old=$(sed -nE 's/^# ended after frame [0-9]+, scene digest ([0-9a-f]+)$/\1/p' "$r" | tail -1)
  played_with=$(sed -nE 's/^# played with: (.*)/\1/p' "$r" | head -1)
  rm -rf "$WORK/data"
  # shellcheck disable=SC2086
  new=$("$WORK/bin/tinker-rally" --headless --frames "$frames" --replay "$r" --data-dir "$WORK/data" $played_with 2>&1 \
    | sed -nE "s/^scene digest at frame $frames: ([0-9a-f]+)$/\1/p")
  [ -n "$new" ] || { echo "digests.sh: the replay of $r logged no digest at frame $frames" >&2; exit 1; }
  sed -i -E "s/^# ended after frame $frames, scene digest [0-9a-f]+$/# ended after frame $frames, scene digest $new/" "$r"
  echo "$(basename "$r"): $old -> $new"
done
