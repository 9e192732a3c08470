#!/usr/bin/env bash
# Measures the game against Debian's gnome-sudoku under the same virtual screen: time from start to
# the window, memory, CPU while idle on the game screen, and (ours) the work per frame while playing.
# Needs: xvfb xdotool procps gnome-sudoku (apt-get install -y xvfb xdotool procps gnome-sudoku).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
idle=${IDLE_SECONDS:-30}
work=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build game/Game.csproj -c Release --nologo -v quiet
game=(dotnet game/bin/Release/net10.0/Sudoku.dll)
gnome_sudoku=${GNOME_SUDOKU:-/usr/games/gnome-sudoku}

Xvfb :77 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
export DISPLAY=:77
sleep 1

# Seconds from launch until a window with the title is mapped.
time_to_window() {
    local title=$1; shift
    local start end pid
    start=$(date +%s.%N)
    "$@" >/dev/null 2>&1 &
    pid=$!
    xdotool search --sync --onlyvisible --name "$title" >/dev/null
    end=$(date +%s.%N)
    kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null || true
    awk -v a="$start" -v b="$end" 'BEGIN { print b - a }'
}

# CPU percent of a process over a number of seconds, from its user and system ticks.
cpu_percent() {
    local pid=$1 seconds=$2 ticks before after
    ticks=$(getconf CLK_TCK)
    before=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    sleep "$seconds"
    after=$(awk '{print $14 + $15}' "/proc/$pid/stat")
    awk -v a="$before" -v b="$after" -v t="$ticks" -v s="$seconds" 'BEGIN { printf "%.2f", 100 * (b - a) / t / s }'
}

rss_mib() { awk '/VmRSS/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }

echo "== time to window (seconds, $runs runs each)"
for i in $(seq "$runs"); do
    ours=$(time_to_window '^数独$' "${game[@]}" --data-dir "$work/start-$i")
    theirs=$(time_to_window 'Select Difficulty' "$gnome_sudoku")
    printf 'run %d: ours %.3f, gnome-sudoku %.3f\n' "$i" "$ours" "$theirs"
done

echo "== idle on the game screen for ${idle}s (clock running), then memory"
"${game[@]}" --data-dir "$work/idle" --autoplay 0 >"$work/idle.log" 2>&1 &
ours=$!
sleep 5
printf 'ours: %s%% CPU, ' "$(cpu_percent "$ours" "$idle")"
printf '%s MiB resident\n' "$(rss_mib "$ours")"
kill "$ours"; wait "$ours" 2>/dev/null || true

"$gnome_sudoku" >/dev/null 2>&1 &
theirs=$!
xdotool search --sync --onlyvisible --name 'Select Difficulty' >/dev/null
sleep 2
# Its window opens at the top left with "Easy" as the first row: a click there starts a game and its clock.
xdotool mousemove 369 205 click 1
sleep 5
printf 'gnome-sudoku: %s%% CPU, ' "$(cpu_percent "$theirs" "$idle")"
printf '%s MiB resident\n' "$(rss_mib "$theirs")"
kill "$theirs"; wait "$theirs" 2>/dev/null || true

echo "== a minute of play (a move every half second), then memory and work per frame"
"${game[@]}" --data-dir "$work/play" --autoplay 61 >"$work/play.log" 2>&1 &
ours=$!
sleep 60
printf 'ours after a minute: %s MiB resident\n' "$(rss_mib "$ours")"
wait "$ours" || true
grep -h -E 'First frame drawn|Frames:' "$work/play.log" | sed 's/^\[info\] /ours: /'
