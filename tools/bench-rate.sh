#!/usr/bin/env bash
# Times the creator's rate command on the shipped puzzles: for each difficulty (200 files) and for
# all 800 at once, RUNS runs (5) after one warm-up, each a whole process rating every file of the
# set with --json. Prints a Markdown table of the median wall time per run and per puzzle, and how
# many of the set logic solved. The tool's start-up (the median of rating one file alone) is taken
# off before dividing, so the per-puzzle figure is the rating itself.
#   tools/bench-rate.sh          # publishes the tool ahead of time first, as make-puzzles.sh does
#   RUNS=9 tools/bench-rate.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish creator/Tool/Creator.Tool.csproj -c Release --use-current-runtime -o artifacts/publish/creator -v quiet -nologo >/dev/null
tool=artifacts/publish/creator/sudoku-creator
puzzles=game/assets/puzzles
runs=${RUNS:-5}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# The median wall milliseconds of rating the files given, over the runs after a warm-up.
wall_ms() {
  local start end
  "$tool" rate --json "$@" >"$work/out.jsonl"
  for _ in $(seq "$runs"); do
    start=$EPOCHREALTIME
    "$tool" rate --json "$@" >/dev/null
    end=$EPOCHREALTIME
    awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f\n", (e - s) * 1000 }'
  done | median
}

startup=$(wall_ms "$puzzles/easy/0001.txt")
echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs), load average $(cut -d' ' -f1-3 /proc/loadavg)"
echo "$runs runs of each set after a warm-up, medians; start-up (one file) $startup ms, taken off before dividing"
echo
echo "| puzzles | files | solved by logic | wall per run | per puzzle |"
echo "|---|---|---|---|---|"
for set in easy medium hard expert all; do
  if [[ $set == all ]]; then files=("$puzzles"/*/*.txt); else files=("$puzzles/$set"/*.txt); fi
  ms=$(wall_ms "${files[@]}")
  solved=$(grep -c '"solved": true' "$work/out.jsonl" || true)
  awk -v set="$set" -v n="${#files[@]}" -v solved="$solved" -v ms="$ms" -v startup="$startup" \
    'BEGIN { printf "| %s | %d | %d | %.1f ms | %.3f ms |\n", set, n, solved, ms, (ms - startup) / n }'
done
