#!/usr/bin/env bash
# A key tapped while the game sits idle must not be lost. Starts the real game on the game screen
# (--autoplay 0: a new easy game, its clock running), leaves it alone for 3 s, so that its loop sleeps
# between the clock's seconds, then taps P with xdotool (press and release a few milliseconds apart),
# which pauses the game. Paused, the clock stands still, so the game time that the quit saves
# (SIGTERM saves) six seconds later must be the time up to the tap, not up to the quit.
# Run it on a display: xvfb-run -a tools/check-idle-tap.sh [path/to/Sudoku.dll]
# Needs: xvfb xauth xdotool python3 (apt-get install -y xvfb xauth xdotool python3).
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-app/bin/Release/net10.0/Sudoku.dll}
work=$(mktemp -d)
data="$work/data"
pid=
trap '[[ -n $pid ]] && kill "$pid" 2>/dev/null; rm -rf "$work"' EXIT

fail() {
    echo "idle tap: $*" >&2
    echo "--- the game's log:" >&2
    cat "$data/Logs/game.log" "$work/console.log" >&2 2>/dev/null || true
    exit 1
}

now() { date +%s.%N; }

seconds_between() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", b - a }'; }

# Waits up to the given seconds for a line holding the text in the game's log.
wait_for_log() {
    local text=$1 seconds=$2
    for _ in $(seq $((seconds * 20))); do
        grep -qF "$text" "$data/Logs/game.log" 2>/dev/null && return
        kill -0 "$pid" 2>/dev/null || fail "the game ended before its log said \"$text\""
        sleep 0.05
    done
    fail "no \"$text\" in the game's log within $seconds s"
}

# Waits up to 30 s for the game to end after SIGTERM.
quit_game() {
    kill -TERM "$pid"
    for _ in $(seq 300); do
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.1
    done
    kill -0 "$pid" 2>/dev/null && fail "the game did not quit within 30 s of SIGTERM"
    wait "$pid" || fail "the game quit with exit code $?"
    pid=
}

saved_game_time() {
    python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["activePuzzle"]["elapsedTime"])' \
        "$data/SaveFiles/game_manager.json" 2>/dev/null || fail "no game in progress was saved"
}

# The debug lines include one when a game starts.
SUDOKU_DEBUG_LINES=1 dotnet "$game" --data-dir "$data" --autoplay 0 >"$work/console.log" 2>&1 &
pid=$!
wait_for_log "First frame drawn" 60
wait_for_log "[GameManager] groupId=" 30
game_started=$(now)
# No window manager on the virtual screen: the keyboard goes to the window once it is given the focus.
window=$(timeout 30 xdotool search --sync --onlyvisible --pid "$pid" | head -n 1)
[[ -n $window ]] || fail "no visible window"
timeout 10 xdotool windowfocus --sync "$window" || fail "the window did not take the keyboard focus"

sleep 3
tapped=$(now)
xdotool key p
sleep 6
quit=$(now)
quit_game

clock=$(saved_game_time)
at_tap=$(seconds_between "$game_started" "$tapped")
at_quit=$(seconds_between "$game_started" "$quit")
# The clock starts a little after the game's log line (the screen's transition) and stops within a
# frame of the tap: it must have run until about the tap, and stood still for the six seconds after.
if awk -v clock="$clock" -v tap="$at_tap" 'BEGIN { exit !(clock > tap + 2) }'; then
    fail "the tap of P was lost: the game's clock ran on to ${clock} s (tapped at ${at_tap} s, quit at ${at_quit} s into the game)"
fi
if awk -v clock="$clock" -v tap="$at_tap" 'BEGIN { exit !(clock < tap - 2) }'; then
    fail "the game's clock stood at ${clock} s, but the game was on screen for ${at_tap} s before the tap"
fi
echo "idle tap: P tapped after 3 s idle paused the game (clock ${clock} s, tapped at ${at_tap} s, quit at ${at_quit} s into the game)"
