#!/usr/bin/env bash
# Cuts the game's font from Noto Sans CJK SC Bold: Latin, digits, punctuation and every character of the
# game's string tables, so the bundled file stays small and still shows every text in both languages.
# Needs Debian's fonts-noto-cjk and python3-fonttools. Run from anywhere; writes beside itself.
# Run it again whenever a table gains a character: a test fails while the font lacks one.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
tables="$here/../../src/BrickIsles/content/texts"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
# Printable ASCII, Latin-1 and the usual typographic marks, for whatever a player types or a number shows.
base="U+0020-007E,U+00A0-00FF,U+0152-0153,U+2013-2014,U+2018-201E,U+2022,U+2026,U+20AC,U+2122,U+2190-2193"
# Every character the tables hold, control characters (line breaks) aside.
table_text="$(/usr/bin/python3 - "$tables"/*.json <<'PY'
import json, sys
chars = set()
for path in sys.argv[1:]:
    with open(path, encoding="utf-8") as table:
        for text in json.load(table).values():
            chars.update(c for c in text if ord(c) >= 0x20)
print("".join(sorted(chars)))
PY
)"
/usr/bin/python3 -m fontTools.subset "$source_font" \
    --font-number=2 \
    --unicodes="$base" \
    --text="$table_text" \
    --layout-features='kern' \
    --name-IDs='*' --name-languages='*' \
    --no-hinting --desubroutinize \
    --output-file="$here/NotoSansCJKsc-Bold-subset.otf"
