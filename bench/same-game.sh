#!/bin/bash
# Shows whether two builds play the same game: a long headless autoplay (its recording, save and
# log, the memory figures left out) and every committed recording replayed headless (the scene
# digest at its last frame). Builds the base commit in a worktree of its own under /tmp.
# Usage: bench/same-game.sh [BASE_REF] [FRAMES]   (run from the repository's root; BASE_REF
# defaults to main, FRAMES to 60000). Exit 0 when everything matches, 1 when something differs.
set -u
root=$(pwd)
base_ref=${1:-main}; frames=${2:-60000}
base_sha=$(git rev-parse --verify "$base_ref^{commit}") || { echo "no such commit: $base_ref" >&2; exit 2; }
work=$(mktemp -d /tmp/same-game.XXXXXX)
trap 'git -C "$root" worktree remove --force "$work/base" >/dev/null 2>&1; rm -rf "$work"' EXIT

git worktree add --detach -q "$work/base" "$base_sha" || exit 2
build() { dotnet build "$1/src/Desktop" -c Release -o "$2" 2>&1 | grep -E "error|Warn|Error" | grep -v " 0 " ; }
build "$work/base" "$work/base-bin"
build "$root" "$work/this-bin"

run() {  # $1 bin folder, $2 output name
    local out="$work/out-$2"; mkdir -p "$out/data"
    "$1/tinker-rally" --headless --autoplay --frames "$frames" --data-dir "$out/data" --record "$out/run.tri" >/dev/null 2>&1
    sed -E 's/, peak memory [0-9]+ KiB, resident [0-9]+ KiB//' "$out/data/tinker-rally.log" > "$out/log"
    for r in "$root"/tests/Desktop.Tests/Recordings/*.tri "$root"/tests/Desktop.Tests/Fixtures/*.tri; do
        n=$(sed -nE 's/^# ended after frame ([0-9]+),.*/\1/p' "$r" | tail -1)
        # The arguments the recording was played with (a start level), as its comment names them.
        played_with=$(sed -nE 's/^# played with: (.*)/\1/p' "$r" | head -1)
        rm -rf "$out/r"; mkdir -p "$out/r"
        printf '%s %s\n' "$(basename "$r")" \
            "$("$1/tinker-rally" --headless --frames "$n" --replay "$r" --data-dir "$out/r" $played_with 2>&1 | grep '^scene digest' | tail -1)"
    done > "$out/replays"
}
run "$work/base-bin" base
run "$work/this-bin" this

same=0
for f in run.tri data/Data.txt log replays; do
    if cmp -s "$work/out-base/$f" "$work/out-this/$f"; then
        echo "same: $f"
    else
        echo "DIFFERENT: $f"; diff <(head -c 200000 "$work/out-base/$f") <(head -c 200000 "$work/out-this/$f") | head -8; same=1
    fi
done
cat "$work/out-this/replays"
exit $same
