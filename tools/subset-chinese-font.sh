#!/usr/bin/env bash
# Makes game/assets/fonts/DroidSansFallback.ttf: Debian's Droid Sans Fallback (fonts-droid-fallback)
# cut down to the characters the game can show, which are the ones written in its code and settings
# (the *.cs and *.json files of the folders the program is built from, comment lines left out), and
# the CJK punctuation and full-width forms. The full face is 4 MB, of which a game held 2.5 MiB
# resident; the cut one is 0.1 MB. Run it again when a text brings a character the face lacks: a
# test names them.
# Needs (installed when missing): fonts-droid-fallback python3-fonttools.
set -euo pipefail
cd "$(dirname "$0")/.."
full=/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf
python=/usr/bin/python3
missing=()
[ -f "$full" ] || missing+=(fonts-droid-fallback)
"$python" -c 'import fontTools' 2>/dev/null || missing+=(python3-fonttools)
if ((${#missing[@]})); then
    apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"
fi

# The characters FreeType's auto-hinter measures a CJK face's stems (田) and blue zones on: with them
# kept, the game's text is hinted, and so drawn, to the pixel as with the full face.
hinting_references="田他们你來們到和地对對就席我时時會来為能舰說说这這齊军同已愿既星是景民照现現理用置要軍那配里開雷露面顾\
个为人以個大有說主些因它想意生當看着者自著裡过还进進過道還她将將年得情最样樣通即吗吧听呢品响嗎师師收断斷明眼間间际陈限除陳随際隨\
事前學或政斯新沒没然特球第經谁起例別别制动動增指朝期构物确种調调費费都"

chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
git ls-files -z -- app core desktop engine framework game logic sdk | grep -zE '\.(cs|json)$' | xargs -0 cat |
    "$python" -c '
import sys
lines = sys.stdin.buffer.read().decode("utf-8").splitlines()
text = "".join(line for line in lines if not line.lstrip().startswith("//"))
sys.stdout.write("".join(sorted({c for c in text if ord(c) > 0x7e})))' >"$chars"
printf '%s' "$hinting_references" >>"$chars"
"$python" -m fontTools.subset "$full" --text-file="$chars" --unicodes=U+3000-303F,U+FF00-FFEF \
    --layout-features='*' --output-file=game/assets/fonts/DroidSansFallback.ttf
echo "game/assets/fonts/DroidSansFallback.ttf: $(wc -c <game/assets/fonts/DroidSansFallback.ttf) bytes"
