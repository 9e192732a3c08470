#!/usr/bin/env bash
# Paired whole-process benchmark of the creator against the generator of Debian's qqwing package.
# Each pair runs its two commands in turn, A B A B ..., RUNS times each after one warm-up of each,
# timed by /usr/bin/time; it prints the median wall time, CPU time (user + sys) and peak memory of
# each, and the median of the pair-by-pair ratios, as Markdown table rows. The ratios hold when the
# machine's speed drifts during the run; the absolute times do not.
# Needs qqwing (apt-get install -y qqwing) and GNU time. COUNT (1000) puzzles per run, RUNS (5).
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v qqwing >/dev/null || { echo "qqwing is not installed: apt-get install -y qqwing" >&2; exit 1; }
[ -x /usr/bin/time ] || { echo "GNU time is not installed: apt-get install -y time" >&2; exit 1; }
dotnet publish creator/Tool/Creator.Tool.csproj -c Release --use-current-runtime -o artifacts/publish/creator -v quiet -nologo >/dev/null
tool=artifacts/publish/creator/sudoku-creator
count=${COUNT:-1000}
runs=${RUNS:-5}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Runs one command once into an empty output folder; appends "wall cpu peak-MiB" to the file named first.
timed() {
  local into=$1
  shift
  rm -rf "$work/puzzles"
  /usr/bin/time -o "$work/time" -f "%e %U %S %M" "$@" >/dev/null 2>&1
  awk '{ printf "%s %.3f %.1f\n", $1, $2 + $3, $4 / 1024 }' "$work/time" >>"$into"
}

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# pair LABEL_A LABEL_B 'COMMAND A' 'COMMAND B': one table row, the ratio left in $ratio; the
# commands are split on spaces.
pair() {
  local a=$3 b=$4
  rm -f "$work/a" "$work/b"
  timed /dev/null $a
  timed /dev/null $b
  for _ in $(seq "$runs"); do
    timed "$work/a" $a
    timed "$work/b" $b
  done
  ratio=$(paste -d' ' "$work/a" "$work/b" | awk '{ print $4 / $1 }' | median)
  printf '| `%s` | `%s` | %s s | %s s | %s s | %s s | %s MiB | %s MiB | %.2f × |\n' "$1" "$2" \
    "$(cut -d' ' -f1 "$work/a" | median)" "$(cut -d' ' -f1 "$work/b" | median)" \
    "$(cut -d' ' -f2 "$work/a" | median)" "$(cut -d' ' -f2 "$work/b" | median)" \
    "$(cut -d' ' -f3 "$work/a" | median)" "$(cut -d' ' -f3 "$work/b" | median)" "$ratio"
}

echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs), load average $(cut -d' ' -f1-3 /proc/loadavg)"
echo "$runs runs of each command in turn after a warm-up, $count puzzles a run; medians, ratio B / A taken pair by pair"
echo
echo "| A | B | A wall | B wall | A cpu | B cpu | A peak | B peak | B / A (wall) |"
echo "|---|---|---|---|---|---|---|---|---|"
out="-o $work/puzzles"
pair "sudoku-creator generate -n $count --givens 25 -j 1" "qqwing --generate $count --difficulty any --one-line" \
  "$tool generate -n $count --givens 25 -j 1 --seed 5 $out" "qqwing --generate $count --difficulty any --one-line"
pair "sudoku-creator generate -n $count --givens 0 -j 1" "qqwing --generate $count --difficulty any --one-line" \
  "$tool generate -n $count --givens 0 -j 1 --seed 5 $out" "qqwing --generate $count --difficulty any --one-line"
pair "sudoku-creator generate -n $count --givens 22 --require random-placement -j 1" "qqwing --generate $count --difficulty expert --one-line" \
  "$tool generate -n $count --givens 22 --require random-placement -j 1 --seed 5 $out" "qqwing --generate $count --difficulty expert --one-line"

# All cores against one: the same puzzles, 15 times as many on 15 workers, so the ratio of the wall
# times is the speed-up divided by 15.
workers=${WORKERS:-$(nproc)}
echo
echo "| A | B | A wall | B wall | A cpu | B cpu | A peak | B peak | B / A (wall) |"
echo "|---|---|---|---|---|---|---|---|---|"
pair "generate -n $((count * workers)) -j $workers" "generate -n $count -j 1" \
  "$tool generate -n $((count * workers)) --givens 25 -j $workers --seed 5 $out" "$tool generate -n $count --givens 25 -j 1 --seed 5 $out"
echo
echo "speed-up on $workers workers: $(awk -v r="$ratio" -v w="$workers" 'BEGIN { printf "%.1f", r * w }') × one worker"
