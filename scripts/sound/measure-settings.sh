#!/usr/bin/env bash
# Measures what the game really plays as the settings' sound and music switches are clicked, on a machine without
# a sound card: the game's audio goes through ALSA into a FIFO (alsa-capture.conf), read at the real rate by
# paced_reader.py, which prints the loudness of each phase. Run it under Xvfb from the repository root after a
# Release build:
#   xvfb-run -a -s "-screen 0 1280x1024x24" scripts/sound/measure-settings.sh
# Phases: 0 start-up, 1 everything on, 2 music off, 3 sound off too, 4 music on again (sound still off),
# 5 sound on again. Phases 1 and 5 should be loud, 2 to 4 silent (-inf). GLIMMER_KEEP_CAPTURE=FILE keeps the
# whole stream (raw 16-bit stereo at 44,100 Hz).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
glimmer=${GLIMMER:-$root/src/GlimmerDrift.Desktop/bin/Release/net10.0/glimmer}
command -v xdotool > /dev/null || { echo "measure-settings: xdotool is needed to click the switches" >&2; exit 2; }
[ -x "$glimmer" ] || { echo "measure-settings: build first; $glimmer is missing" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fifo=$work/capture.fifo
mkfifo "$fifo"
python3 "$here/paced_reader.py" "$fifo" ${GLIMMER_KEEP_CAPTURE:+"$GLIMMER_KEEP_CAPTURE"} > "$work/levels.txt" &
reader=$!

ALSA_CONFIG_PATH="$here/alsa-capture.conf" GLIMMER_CAPTURE_FIFO="$fifo" \
    "$glimmer" --data-dir "$work/data" --window 540x960 --level 1 --open-window setting --frames 100000 > "$work/game.log" 2>&1 &
game=$!

opened="The tester opens the window 'setting'"
for _ in $(seq 1 120); do
    grep -q "$opened" "$work/game.log" 2> /dev/null && break
    sleep 0.5
done
if ! grep -q "$opened" "$work/game.log"; then
    echo "measure-settings: the settings window never opened" >&2
    kill "$game" "$reader" 2> /dev/null || true
    exit 1
fi
sleep 3
window=$(xdotool search --name "Glimmer" | head -1)
eval "$(xdotool getwindowgeometry --shell "$window")"

# A switch's row, by its height in the window's pixels (the window is 540 x 960).
sound_row=230
music_row=306
click() {
    xdotool mousemove --sync $((X + 420)) $((Y + $1))
    xdotool mousedown 1
    sleep 0.15
    xdotool mouseup 1
}

# A phase starts half a second after its click: the click takes effect in the next frame, and what was already
# mixed before it (the FIFO holds about 0.4 s) has gone through by then. That half second is a gap, not measured;
# each phase is 4 s, and the pop sound that confirms a switch turned on falls at its start.
phase() {
    kill -USR2 "$reader"
    if [ -n "${1:-}" ]; then click "$1"; fi
    sleep 0.5
    kill -USR1 "$reader"
    sleep 4
}

phase               # 1: everything on
phase $music_row    # 2: music off
phase $sound_row    # 3: sound off too
phase $music_row    # 4: music on, sound still off
phase $sound_row    # 5: sound on again
kill "$game"
wait "$game" 2> /dev/null || true
wait "$reader"
cat "$work/levels.txt"
