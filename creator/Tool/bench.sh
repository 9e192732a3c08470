#!/usr/bin/env bash
# Measures the creator against the generator of Debian's qqwing package in one run: 9 x 9 puzzles
# at 25 givens with nothing rejected, on one core and on all cores, then 16 x 16 boards.
# Needs qqwing (apt-get install -y qqwing). COUNT, QQWING_COUNT and BIG_COUNT change the sizes.
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v qqwing >/dev/null || { echo "qqwing is not installed: apt-get install -y qqwing" >&2; exit 1; }
dotnet build creator/Tool/Creator.Tool.csproj -c Release -v quiet -nologo >/dev/null
tool=creator/Tool/bin/Release/net10.0/sudoku-creator
count=${COUNT:-2000}
qqwing_count=${QQWING_COUNT:-1000}
big_count=${BIG_COUNT:-10}
puzzles=$(mktemp)
trap 'rm -f "$puzzles"' EXIT

echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | xargs)"

echo
echo "qqwing --generate $qqwing_count --one-line (one core)"
start=$(date +%s.%N)
qqwing --generate "$qqwing_count" --one-line >"$puzzles"
end=$(date +%s.%N)
qqwing_rate=$(awk -v n="$qqwing_count" -v s="$start" -v e="$end" 'BEGIN { printf "%.1f", n / (e - s) }')
qqwing_givens=$(awk '{ n += gsub(/[1-9]/, "") } END { printf "%.2f", n / NR }' "$puzzles")
echo "  $qqwing_count puzzles in $(awk -v s="$start" -v e="$end" 'BEGIN { printf "%.3f", e - s }') s = $qqwing_rate puzzles/s, $qqwing_givens givens on average"

echo
echo "sudoku-creator benchmark --givens 25 --count $count (nothing rejected, 25 givens aimed at)"
ours=$("$tool" benchmark --givens 25 --count "$count" --seed 1)
echo "$ours" | sed 's/^/  /'
our_rate=$(echo "$ours" | awk '/ 1 worker/ { for (i = 1; i <= NF; i++) if ($i == "puzzles/s,") print $(i - 1) }')
echo "  single-threaded: $(awk -v a="$our_rate" -v b="$qqwing_rate" 'BEGIN { printf "%.1f", a / b }') times qqwing"

echo
echo "sudoku-creator benchmark --givens 25 --force-givens --count $count (exactly 25 givens)"
"$tool" benchmark --givens 25 --force-givens --count "$count" --seed 1 | sed 's/^/  /'

# A 16 x 16 grid search now and then runs into a long dead end; the restart timeout starts such an
# attempt over instead of waiting for it.
for givens in 140 120 110; do
  echo
  echo "sudoku-creator benchmark 16 x 16 (4 x 4 boxes), exactly $givens givens, $big_count per worker"
  "$tool" benchmark --box-rows 4 --box-cols 4 --givens "$givens" --force-givens --restart-timeout 0.05 \
    --count "$big_count" --seed 1 | sed 's/^/  /'
done
