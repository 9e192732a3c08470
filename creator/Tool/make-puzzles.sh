#!/usr/bin/env bash
# Makes the puzzle files that the game ships, one folder per difficulty. Seeded runs without a
# restart timeout, so running this again gives the same files.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet publish creator/Tool/Creator.Tool.csproj -c Release --use-current-runtime -o artifacts/publish/creator -v quiet -nologo
tool=artifacts/publish/creator/sudoku-creator
out=game/assets/puzzles
count=${COUNT:-200}

# Easy: many givens, naked and hidden singles only.
"$tool" generate --overwrite -n "$count" --seed 101 -o "$out/easy" \
  --givens 36 --force-givens \
  --reject naked-pair naked-triple hidden-pair hidden-triple naked-quad hidden-quad pointing-pair box-line-reduction random-placement

# Medium: fewer givens, and at least one pair or box/line step, but nothing harder.
"$tool" generate --overwrite -n "$count" --seed 202 -o "$out/medium" \
  --givens 31 --force-givens \
  --require naked-pair hidden-pair pointing-pair box-line-reduction \
  --reject naked-triple hidden-triple naked-quad hidden-quad random-placement

# Hard: fewer givens again, and a triple, a quad or a hidden pair is needed; never a guess.
"$tool" generate --overwrite -n "$count" --seed 303 -o "$out/hard" \
  --givens 27 --force-givens \
  --require naked-triple hidden-pair hidden-triple naked-quad hidden-quad \
  --reject random-placement

# Expert: as few givens as the grid allows (aiming at 22), and more than the whole ladder of
# techniques is needed: the grader has to reveal a cell at least once.
"$tool" generate --overwrite -n "$count" --seed 404 -o "$out/expert" \
  --givens 22 \
  --require random-placement
