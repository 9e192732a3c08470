#!/usr/bin/env bash
# Makes the Linux release (compiled ahead of time) and starts it the way a player would: copied to a
# fresh folder, with no .NET on the path, under a virtual screen. The scripted tour must leave non-blank
# screenshots and the log must hold no error. The desktop entry and the icon must be there, and the
# script beside them must install the entry with the folder's absolute paths.
# Needs: xvfb xauth, gcc or clang for the native link (apt-get install -y xvfb xauth gcc libc6-dev
# zlib1g-dev); desktop-file-utils to validate the entries.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet publish app/App.csproj -p:PublishProfile=linux-x64 --nologo -v quiet
fresh=$(mktemp -d)
trap 'rm -rf "$fresh"' EXIT
cp -r artifacts/publish/linux-x64 "$fresh/Sudoku"

for size in 48 128 256; do
    python3 tools/check-screenshot.py "$fresh/Sudoku/assets/icon/sudoku-$size.png"
done
env -u XDG_DATA_HOME HOME="$fresh/home" "$fresh/Sudoku/install-desktop-entry.sh" >/dev/null
entry="$fresh/home/.local/share/applications/sudoku.desktop"
for line in "Exec=\"$fresh/Sudoku/Sudoku\"" "Icon=$fresh/Sudoku/assets/icon/sudoku-256.png" "Name=数独" "Categories=Game;LogicGame;"; do
    if ! grep -qxF "$line" "$entry"; then
        echo "the installed desktop entry lacks the line $line" >&2
        exit 1
    fi
done
if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$fresh/Sudoku/sudoku.desktop" "$entry"
else
    echo "desktop-file-validate is not installed (apt-get install -y desktop-file-utils): the desktop entries were not validated" >&2
fi

shots=artifacts/release-check
rm -rf "$shots" && mkdir -p "$shots"
# A bare environment: the release must not need an installed runtime or anything from this checkout.
timeout 180 env -i PATH=/usr/bin:/bin HOME="$fresh/home" xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$fresh/Sudoku/Sudoku" --data-dir "$fresh/data" --tour "$PWD/$shots"
for shot in main records settings game game-dark ladder-2 complete daily custom; do
    python3 tools/check-screenshot.py "$shots/$shot.png"
done
if grep -F ' [error] ' "$fresh/data/Logs/game.log"; then
    echo "the release logged errors" >&2
    exit 1
fi
echo "release check passed: $(du -sh artifacts/publish/linux-x64 | cut -f1) in artifacts/publish/linux-x64"
