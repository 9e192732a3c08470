#!/usr/bin/env bash
# Puts the game in the desktop's application menu: writes the desktop entry beside this script, with
# the absolute paths of this folder's Sudoku and icon, to ~/.local/share/applications/sudoku.desktop.
# Run it again after moving the folder; --remove takes the entry away.
set -euo pipefail
here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
entry="${XDG_DATA_HOME:-$HOME/.local/share}/applications/sudoku.desktop"

# Menus that keep a cache of the entries see the change at once.
refresh_menus() {
    if command -v update-desktop-database >/dev/null; then
        update-desktop-database "$(dirname "$entry")" || true
    fi
}

if [[ ${1:-} == --remove ]]; then
    rm -f "$entry"
    refresh_menus
    echo "removed $entry"
    exit 0
fi

# A line break cannot stand in an entry; a % in Exec is a field code, and launchers look for the program
# without undoing the %% that would write one.
if [[ $here == *$'\n'* || $here == *%* ]]; then
    echo "the path of this folder holds a line break or a %, which a desktop entry cannot name; move the folder elsewhere" >&2
    exit 1
fi

# A desktop entry's Exec quotes its program inside double quotes (escaping " \` $ and \ there), then
# the whole value escapes \ once more; Icon only escapes \.
program=$here/Sudoku
program=${program//\\/\\\\}
program=${program//\"/\\\"}
program=${program//\`/\\\`}
program=${program//\$/\\\$}
program=${program//\\/\\\\}
icon=$here/assets/icon/sudoku-256.png
icon=${icon//\\/\\\\}

mkdir -p "$(dirname "$entry")"
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$program" ;;
        Icon=*) printf 'Icon=%s\n' "$icon" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/sudoku.desktop" >"$entry.new"
mv "$entry.new" "$entry"

if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$entry"
fi
refresh_menus
echo "installed $entry"
