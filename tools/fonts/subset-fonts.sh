#!/usr/bin/env bash
# Cuts the Korean, Japanese, Chinese (both scripts) and Thai fonts under assets/fonts down to the letters
# the game's text tables use. Run it again after changing a text table; the font test says when it is due.
#
# Needs Debian's fonts-noto-cjk, fonts-noto-core and python3-fonttools:
#   apt-get install -y fonts-noto-cjk fonts-noto-core python3-fonttools
# A .ttc collection is never shipped (raylib cannot read one): each face is taken out of it by number.
set -euo pipefail

root=$(cd "$(dirname "$0")/../.." && pwd)
cjk=${NOTO_CJK:-/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc}
thai=${NOTO_THAI:-/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf}
python=${FONTTOOLS_PYTHON:-/usr/bin/python3}
out="$root/assets/fonts"

for file in "$cjk" "$thai"; do
    [[ -f $file ]] || { echo "subset-fonts: $file is missing (apt-get install fonts-noto-cjk fonts-noto-core)" >&2; exit 1; }
done
"$python" -c 'import fontTools' 2>/dev/null || { echo "subset-fonts: $python has no fontTools (apt-get install python3-fonttools)" >&2; exit 1; }

# The letters come from the game itself, so the script and the window agree on them.
dotnet build "$root/src/MergeNest.Desktop/MergeNest.Desktop.csproj" -c Release -v quiet -nologo >/dev/null
program="$root/src/MergeNest.Desktop/bin/Release/net10.0/MergeNest.Desktop"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# cut CODE SOURCE FACE-NUMBER OUTPUT
cut() {
    "$program" --font-text "$1" > "$work/$1.txt"
    # raylib draws glyph by glyph: no layout tables, no hinting; names and the licence notice stay.
    "$python" -m fontTools.subset "$2" --font-number="$3" --text-file="$work/$1.txt" \
        --output-file="$out/$4" --layout-features='' --no-hinting --desubroutinize \
        --name-IDs='*' --name-languages='*' --notdef-outline
    printf '%-26s %4d letters %7d bytes\n' "$4" "$(wc -m < "$work/$1.txt")" "$(stat -c %s "$out/$4")"
}

# Face numbers inside NotoSansCJK-Bold.ttc: 0 JP, 1 KR, 2 SC, 3 TC.
cut ko "$cjk" 1 NotoSansCJKkr-Bold.otf
cut ja "$cjk" 0 NotoSansCJKjp-Bold.otf
cut zh-Hans "$cjk" 2 NotoSansCJKsc-Bold.otf
cut zh-Hant "$cjk" 3 NotoSansCJKtc-Bold.otf
cut th "$thai" 0 NotoSansThai-Bold.ttf
