#!/usr/bin/env bash
# Measures the game beside Debian's gnome-sudoku under one virtual screen (Xvfb 1280x1024x24), the
# launches alternated (ours, gnome-sudoku, ours, ...), RUNS of each after one warm-up launch each that
# is not counted, and prints a Markdown table: for each figure the median and the range over the runs.
#
# What one launch measures:
#   - exec → first painted frame: tools/first-paint.c starts the program and, from the moment it maps
#     a window, reads the screen's pixels in the area of its windows back from the X server (MIT-SHM)
#     in a loop, a read every 0.5-2 ms here (the longest gap between two reads is printed under the
#     table), until they hold two colours besides the blank background; a window that is mapped but
#     not drawn yet, or cleared to one colour, does not count.
#   - then into a game: ours starts an easy game by itself (--autoplay 0: the game screen, clock
#     running, no moves) and logs it; gnome-sudoku opens on its difficulty chooser with "Easy"
#     focused and gets a Return, which starts an easy game, its window title turning to "Sudoku".
#     The seconds "into a game" count from there.
#   - resident memory (VmRSS) and threads (/proc/PID/task) at 10 s and at 60 s into the game,
#   - idle CPU from 10 s to 40 s, the pointer outside the window: only the clock moves,
#   - CPU during 10 s of mouse moves over the board: the same path for both, a serpentine over the
#     board's cells in quarter-cell steps, 50 moves a second (xdotool), then the pointer leaves.
# CPU is the time the program's threads (and its child processes, if any) ran, from
# /proc/PID/task/*/schedstat in nanoseconds, sampled twice a second so that a thread that ends on the
# way takes little of its time with it; the utime+stime of /proc/PID/stat count 10 ms ticks (one tick
# in 30 s is 0.033 %), too coarse for an idle figure. Processes that D-Bus starts on a program's
# behalf (gnome-sudoku's desktop portal) are not its children and are not counted.
#
#   tools/bench-game.sh                   # ours: the linux-x64 release, published first
#   OURS=path/to/Sudoku tools/bench-game.sh
#   OURS="dotnet app/bin/Release/net10.0/Sudoku.dll" RUNS=3 tools/bench-game.sh
# Needs (installed when missing): xvfb xdotool procps dbus gnome-sudoku gcc libx11-dev libxext-dev.
set -euo pipefail
shopt -s inherit_errexit
cd "$(dirname "$0")/.."

runs=${RUNS:-5}
gnome_sudoku=${GNOME_SUDOKU:-/usr/games/gnome-sudoku}
work=$(mktemp -d)
figures="$work/figures.tsv"
# Outside both windows: ours is centred at 540x960, gnome-sudoku sits at the top left.
parked_pointer="1270 1015"

declare -a ours_command
declare -a background_pids=()
program_pid=
launcher_pid=
first_paint_ms=
longest_gap_ms=
game_started=

cleanup() {
    local pid
    for pid in $program_pid $launcher_pid "${background_pids[@]}"; do
        kill "$pid" 2>/dev/null || true
    done
    rm -rf "$work"
}
trap cleanup EXIT

fail() {
    echo "bench-game: $*" >&2
    exit 1
}

now() { date +%s.%N; }

# Sleeps until the given seconds into the game, if that is still ahead.
sleep_until_into_game() {
    local left
    left=$(awk -v started="$game_started" -v into="$1" -v now="$(now)" 'BEGIN { printf "%.3f", started + into - now }')
    if [[ $left != -* ]]; then
        sleep "$left"
    fi
}

install_missing_tools() {
    local missing=() package
    for package in xvfb xdotool procps dbus gnome-sudoku gcc libx11-dev libxext-dev; do
        dpkg -s "$package" >/dev/null 2>&1 || missing+=("$package")
    done
    if ((${#missing[@]})); then
        apt-get update
        DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"
    fi
}

# Ours is the self-contained release unless OURS names another command; published anew, so that it
# is never a stale build (an up-to-date publish takes seconds).
prepare_ours() {
    if [[ -n ${OURS:-} ]]; then
        read -ra ours_command <<<"$OURS"
    else
        dotnet publish app/App.csproj -p:PublishProfile=linux-x64 --nologo -v quiet
        ours_command=(artifacts/publish/linux-x64/Sudoku)
    fi
}

build_first_paint() {
    cc -O2 -o "$work/first-paint" tools/first-paint.c -lX11 -lXext
}

# One virtual screen with a blank black root window, and one session bus as a desktop has.
start_screen() {
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -br -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
    background_pids+=($!)
    for _ in $(seq 100); do
        [[ -s $work/display ]] && break
        sleep 0.1
    done
    [[ -s $work/display ]] || fail "Xvfb did not start: $(cat "$work/xvfb.log")"
    DISPLAY=":$(cat "$work/display")"
    export DISPLAY

    dbus-daemon --session --fork --print-address=3 --print-pid=4 3>"$work/bus-address" 4>"$work/bus-pid"
    background_pids+=("$(cat "$work/bus-pid")")
    DBUS_SESSION_BUS_ADDRESS=$(cat "$work/bus-address")
    export DBUS_SESSION_BUS_ADDRESS
}

# Starts a command under first-paint and waits for its first painted frame; sets program_pid,
# launcher_pid, first_paint_ms and longest_gap_ms.
launch() {
    local log=$1
    shift
    # shellcheck disable=SC2086 # the pointer's two coordinates
    xdotool mousemove $parked_pointer
    : >"$work/painted"
    "$work/first-paint" --timeout 60 --output "$log" -- "$@" >"$work/painted" &
    launcher_pid=$!
    while [[ ! -s $work/painted ]]; do
        kill -0 "$launcher_pid" 2>/dev/null || fail "no first frame from $*: $(tail -n 5 "$log")"
        sleep 0.05
    done
    read -r program_pid first_paint_ms _ longest_gap_ms <"$work/painted"
}

# Ends the program (SIGTERM, then SIGKILL after 15 s) and waits until it is gone.
stop_program() {
    kill -TERM "$program_pid" 2>/dev/null || true
    for _ in $(seq 150); do
        kill -0 "$launcher_pid" 2>/dev/null || break
        sleep 0.1
    done
    kill -KILL "$program_pid" 2>/dev/null || true
    wait "$launcher_pid" 2>/dev/null || true
    program_pid=''
    launcher_pid=''
}

launch_ours() {
    local data="$work/ours-$1"
    mkdir -p "$data"
    # The debug lines include one when a game starts.
    SUDOKU_DEBUG_LINES=1 launch "$data/console.log" "${ours_command[@]}" --data-dir "$data" --size 540x960 --autoplay 0
}

enter_game_ours() {
    local log="$work/ours-$1/Logs/game.log"
    for _ in $(seq 300); do
        grep -qF "[GameManager] groupId=" "$log" 2>/dev/null && return
        sleep 0.05
    done
    fail "ours did not start a game within 15 s"
}

launch_theirs() {
    local home="$work/theirs-$1"
    mkdir -p "$home/data" "$home/config"
    # A fresh profile each launch (no saved game to continue), as ours gets a fresh data folder.
    XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" launch "$home/console.log" "$gnome_sudoku"
}

# Return on the difficulty chooser starts an easy game ("Easy" has the focus); pressed again if the
# first press came before the list was ready.
enter_game_theirs() {
    local window
    window=$(visible_window "$program_pid")
    for _ in $(seq 10); do
        xdotool windowfocus --sync "$window" key Return
        wait_for_title "$window" Sudoku 2 && return
    done
    fail "gnome-sudoku did not start a game"
}

# The first visible window of a process (waits up to 10 s for it).
visible_window() {
    local window
    for _ in $(seq 200); do
        window=$(xdotool search --onlyvisible --pid "$1" 2>/dev/null | head -n 1 || true)
        [[ -n $window ]] && echo "$window" && return
        sleep 0.05
    done
    fail "no visible window of process $1"
}

# True once the window's title is the given one, within the given seconds.
wait_for_title() {
    local window=$1 title=$2 deadline
    deadline=$(awk -v now="$(now)" -v s="$3" 'BEGIN { printf "%.3f", now + s }')
    while awk -v now="$(now)" -v d="$deadline" 'BEGIN { exit !(now < d) }'; do
        [[ $(xdotool getwindowname "$window" 2>/dev/null) == "$title" ]] && return 0
        sleep 0.05
    done
    return 1
}

# The process and all its descendants.
process_tree() {
    ps -e -o pid=,ppid= | awk -v root="$1" '
        { parent[$1] = $2 }
        END {
            keep[root] = 1
            do {
                added = 0
                for (p in parent) if (!(p in keep) && (parent[p] in keep)) { keep[p] = 1; added = 1 }
            } while (added)
            for (p in keep) print p
        }'
}

# A sample of the CPU time of the process tree: a "time SECONDS" line, then one "PID/task/TID NS"
# line per thread with the nanoseconds it has run.
cpu_sample() {
    local pid task ns rest
    echo "time $(now)"
    for pid in $(process_tree "$1"); do
        for task in /proc/"$pid"/task/*; do
            read -r ns rest 2>/dev/null <"$task/schedstat" && echo "${task#/proc/} $ns"
        done
    done
}

# CPU percent from a file of samples: each thread's run time from one sample to the next (all of it
# for a thread that is new), over the seconds from the first sample to the last. A thread that ends
# takes with it only what it ran since the sample before.
cpu_percent() {
    awk '
        $1 == "time" {
            if (++samples == 1) first = $2
            last = $2
            delete before
            for (k in now) before[k] = now[k]
            delete now
            next
        }
        {
            now[$1] = $2
            if (samples > 1) used += $2 - ($1 in before ? before[$1] : 0)
        }
        END { printf "%.4f\n", 100 * used / 1e9 / (last - first) }' "$1"
}

# CPU percent of the process tree while a command runs (the command's own CPU not counted),
# sampled twice a second and once more as soon as the command ends.
cpu_during() {
    local pid=$1 samples="$work/cpu-samples" command
    shift
    cpu_sample "$pid" >"$samples"
    "$@" &
    command=$!
    while kill -0 "$command" 2>/dev/null; do
        timeout 0.5 tail -s 0.02 --pid="$command" -f /dev/null || true
        cpu_sample "$pid" >>"$samples"
    done
    wait "$command"
    cpu_percent "$samples"
}

rss_mib() {
    local pid
    for pid in $(process_tree "$1"); do
        awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null
    done | awk '{ kib += $1 } END { printf "%.1f\n", kib / 1024 }'
}

threads() {
    local pid
    for pid in $(process_tree "$1"); do
        ls "/proc/$pid/task" 2>/dev/null
    done | wc -l
}

# xdotool's arguments for 10 s of moves: a serpentine over the 9 x 9 cells of a board at x y width
# height on the screen, in quarter-cell steps, 50 a second.
mouse_path() {
    awk -v x="$1" -v y="$2" -v w="$3" -v h="$4" 'BEGIN {
        steps = 36
        for (move = 0; move < 500; move++) {
            sweep = int(move / steps) % 9
            along = move % steps
            if (sweep % 2) along = steps - 1 - along
            printf "mousemove %d %d sleep 0.02 ", x + (along + 0.5) * w / steps, y + (sweep + 0.5) * h / 9
        }
    }'
}

# The board of ours or theirs, in pixels from the window's top left corner: x y width height.
board_of() {
    case $1 in
        ours) echo 28 154 483 483 ;;
        theirs) echo 82 78 576 576 ;;
    esac
}

move_mouse_over_board() {
    local window left top x y width height
    window=$(visible_window "$program_pid")
    read -r left top < <(xdotool getwindowgeometry --shell "$window" | awk -F= '$1 == "X" { x = $2 } $1 == "Y" { y = $2 } END { print x, y }')
    read -r x y width height < <(board_of "$1")
    # shellcheck disable=SC2046 # one word per xdotool argument
    xdotool $(mouse_path $((left + x)) $((top + y)) "$width" "$height")
    # shellcheck disable=SC2086
    xdotool mousemove $parked_pointer
}

record() { printf '%s\t%s\t%s\n' "$1" "$2" "$3" >>"$figures"; }

# Records what a command prints as a figure (NAME FIGURE COMMAND ...).
record_measured() {
    local name=$1 figure=$2 value
    shift 2
    value=$("$@")
    record "$name" "$figure" "$value"
}

# One launch of ours or theirs (by name), every figure recorded under that name.
measure_launch() {
    local name=$1 run=$2
    "launch_$name" "$run"
    record "$name" first_paint "$(awk -v ms="$first_paint_ms" 'BEGIN { print ms / 1000 }')"
    record "$name" longest_gap "$longest_gap_ms"
    "enter_game_$name" "$run"
    game_started=$(now)

    sleep_until_into_game 10
    record_measured "$name" rss10 rss_mib "$program_pid"
    record_measured "$name" threads10 threads "$program_pid"
    record_measured "$name" idle_cpu cpu_during "$program_pid" sleep 30
    record_measured "$name" mouse_cpu cpu_during "$program_pid" move_mouse_over_board "$name"
    sleep_until_into_game 60
    record_measured "$name" rss60 rss_mib "$program_pid"
    record_measured "$name" threads60 threads "$program_pid"
    stop_program
    awk -F'\t' -v name="$name" -v run="$run" '
        $1 == name { last[$2] = $3 }
        END { printf "%s run %s: first paint %.3f s, %s/%s MiB, idle %s %%, mouse %s %%, %s/%s threads\n", name, run,
              last["first_paint"], last["rss10"], last["rss60"], last["idle_cpu"], last["mouse_cpu"], last["threads10"], last["threads60"] }' "$figures" >&2
}

# The first painted frame only, to warm the file cache; nothing recorded.
warm_up() {
    "launch_$1" warm-up
    stop_program
}

# "median (min–max)" of a figure, printed with the given format.
summary() {
    awk -F'\t' -v name="$1" -v figure="$2" '$1 == name && $2 == figure { print $3 }' "$figures" | sort -g |
        awk -v format="$3" '
            { v[NR] = $1 }
            END {
                median = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
                printf format " (" format "–" format ")", median, v[1], v[NR]
            }'
}

print_table() {
    local label figure format
    echo "| median (min–max) of $runs launches each | ours | gnome-sudoku |"
    echo "|---|---|---|"
    while IFS='|' read -r label figure format; do
        printf '| %s | %s | %s |\n' "$label" "$(summary ours "$figure" "$format")" "$(summary theirs "$figure" "$format")"
    done <<'ROWS'
exec → first painted frame (s)|first_paint|%.3f
resident memory 10 s into a game (MiB)|rss10|%.1f
resident memory 60 s into a game (MiB)|rss60|%.1f
idle CPU over 30 s, clock running (%)|idle_cpu|%.3f
CPU during 10 s of mouse moves over the board (%)|mouse_cpu|%.2f
threads 10 s into a game|threads10|%d
threads 60 s into a game|threads60|%d
ROWS
    echo
    awk -F'\t' '$2 == "longest_gap" { if ($3 > longest) longest = $3 }
        END { printf "First paint: the screen was read back at least every %.1f ms in every launch.\n", longest }' "$figures"
}

main() {
    install_missing_tools
    prepare_ours
    build_first_paint
    start_screen
    echo "$(date -u '+%F %H:%M') UTC, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg); ours: ${ours_command[*]}; gnome-sudoku $(dpkg-query -W -f '${Version}' gnome-sudoku)" >&2
    warm_up ours
    warm_up theirs
    local run
    for run in $(seq "$runs"); do
        measure_launch ours "$run"
        measure_launch theirs "$run"
    done
    print_table
}

main "$@"
