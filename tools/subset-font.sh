#!/usr/bin/env bash
# Cuts Noto Sans SC down to the characters in assets/Text/strings.txt and writes
# assets/Fonts/SpaceBaseSC.otf plus its licence (assets/LICENSES/NotoSansSC-OFL.txt).
#
# Usage: tools/subset-font.sh            (needs Debian's fonts-noto-cjk and fonttools)
# Run it again after adding lines to assets/Text/strings.txt. Same input gives the same file.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
ttc="${NOTO_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
strings="$root/assets/Text/strings.txt"
out="$root/assets/Fonts/SpaceBaseSC.otf"
py=/usr/bin/python3   # Debian's python, which has fontTools

[ -f "$ttc" ] || { echo "missing $ttc (apt-get install fonts-noto-cjk)" >&2; exit 1; }
command -v pyftsubset >/dev/null || { echo "missing pyftsubset (apt-get install fonttools)" >&2; exit 1; }

# The collection holds JP, KR, SC, TC, HK (then the Mono faces); find SC by name, not by habit.
index="$("$py" - "$ttc" <<'PY'
import sys
from fontTools.ttLib import TTCollection
for i, f in enumerate(TTCollection(sys.argv[1]).fonts):
    if f["name"].getDebugName(4) == "Noto Sans CJK SC":
        print(i); break
else:
    sys.exit("Noto Sans CJK SC not found in the collection")
PY
)"

mkdir -p "$(dirname "$out")" "$root/assets/LICENSES"
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT
# Every character of the file, notes included (they are plain ASCII), plus the space and the
# replacement mark the renderer may draw for anything missing.
"$py" - "$strings" "$tmp/chars.txt" <<'PY'
import sys
text = open(sys.argv[1], encoding="utf-8").read()
chars = sorted(set(text) - {"\n", "\r", "\t"} | {" ", "\ufffd"})
open(sys.argv[2], "w", encoding="utf-8").write("".join(chars))
PY

pyftsubset "$ttc" --font-number="$index" --text-file="$tmp/chars.txt" \
  --layout-features='kern,liga,locl,vert,vrt2' --name-IDs='*' --name-languages='*' \
  --notdef-outline --no-hinting --output-file="$tmp/sub.otf"

# A modified font gets a name of its own; the copyright notice stays as it was.
"$py" - "$tmp/sub.otf" "$out" "$root/assets/LICENSES/NotoSansSC-OFL.txt" <<'PY'
import sys, re
from fontTools.ttLib import TTFont
f = TTFont(sys.argv[1], recalcTimestamp=False)
name = f["name"]
copyright = name.getDebugName(0)
for rec in name.names:
    if rec.nameID in (1, 16): rec.string = "SpaceBase SC"
    elif rec.nameID == 4: rec.string = "SpaceBase SC Regular"
    elif rec.nameID == 6: rec.string = "SpaceBaseSC-Regular"
    elif rec.nameID == 3: rec.string = "SpaceBaseSC-Regular subset"
f.save(sys.argv[2], reorderTables=True)

# The licence: the font's own notice, then the OFL text that Debian ships with the font.
deb = open("/usr/share/doc/fonts-noto-cjk/copyright", encoding="utf-8").read()
m = re.search(r"^License: SIL-1\.1\n( -{10,}.*?)(?=^License: |\Z)", deb, re.S | re.M)
ofl = "\n".join(l[1:] if l.startswith(" ") else l for l in m.group(1).splitlines())
ofl = ofl.replace("\n.\n", "\n\n").replace("\n.", "\n")
open(sys.argv[3], "w", encoding="utf-8").write(
    "assets/Fonts/SpaceBaseSC.otf is a subset of Noto Sans CJK SC Regular (renamed \"SpaceBase SC\"\n"
    "as the licence asks of a modified version), made by tools/subset-font.sh.\n\n"
    f"{copyright}\n\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n"
    + ofl.strip() + "\n")
PY
echo "subset-font: $(wc -c <"$out") bytes, $("$py" -c "from fontTools.ttLib import TTFont;print(len(TTFont('$out').getGlyphOrder()))") glyphs -> ${out#$root/}"
