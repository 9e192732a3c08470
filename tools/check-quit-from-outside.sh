#!/usr/bin/env bash
# Ends the real game from outside its own controls once it has drawn its first frame, and checks that
# it saved on the way out: its window destroyed by another X client (xdotool windowclose) must quit as
# closing the window does, with exit code 0; its connection to the X server cut (xdotool windowkill)
# ends it with exit code 1, but only after the quit save.
# Run it on a display: xvfb-run -a tools/check-quit-from-outside.sh [path/to/Sudoku.dll]
# Needs: xvfb xauth xdotool (apt-get install -y xvfb xauth xdotool).
set -euo pipefail
cd "$(dirname "$0")/.."
game=${1:-app/bin/Release/net10.0/Sudoku.dll}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# Every manager that saves writes its file at quit.
save_files=(game_manager currency_manager theme_manager sound_manager mobile_ads_manager assist_manager daily custom)

check() {
    local action=$1 expected=$2 data="$work/$1"
    dotnet "$game" --data-dir "$data" >"$work/$action.out" 2>&1 &
    local pid=$!
    for _ in $(seq 300); do
        grep -qF "First frame drawn" "$data/Logs/game.log" 2>/dev/null && break
        sleep 0.1
    done
    xdotool search --sync --pid "$pid" | head -n 1 | xargs xdotool "$action"
    local code=0
    wait "$pid" || code=$?
    local missing=()
    for save in "${save_files[@]}"; do
        [[ -f "$data/SaveFiles/$save.json" ]] || missing+=("$save")
    done
    if [[ $code != "$expected" || ${#missing[@]} != 0 || ! -f "$data/preferences.json" ]]; then
        echo "xdotool $action: exit code $code (wanted $expected), save files missing: ${missing[*]:-none}" >&2
        cat "$work/$action.out" >&2
        exit 1
    fi
    echo "xdotool $action: exit code $code, saved"
}

check windowclose 0
check windowkill 1
