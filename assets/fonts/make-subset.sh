#!/usr/bin/env bash
# Cuts the game's font from Noto Sans CJK SC Bold: Latin, digits, punctuation and the few
# Chinese characters the game shows, so the bundled file stays small.
# Needs Debian's fonts-noto-cjk and python3-fonttools. Run from anywhere; writes beside itself.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
# Printable ASCII, Latin-1, the usual typographic marks, and every non-Latin text of the game.
unicodes="U+0020-007E,U+00A0-00FF,U+0152-0153,U+2013-2014,U+2018-201E,U+2022,U+2026,U+20AC,U+2122,U+2190-2193,U+5206,U+949F,U+4E70"
/usr/bin/python3 -m fontTools.subset "$source_font" \
    --font-number=2 \
    --unicodes="$unicodes" \
    --layout-features='kern' \
    --name-IDs='*' --name-languages='*' \
    --no-hinting --desubroutinize \
    --output-file="$here/NotoSansCJKsc-Bold-subset.otf"
