#!/usr/bin/python3
"""Draws the game title "Space Base" / "太空基地" as vector lettering (paths, no <text>).

Usage: /usr/bin/python3 tools/draw-title.py
Needs Debian's fonttools, fonts-comfortaa (English lettering) and fonts-noto-cjk (Chinese).
Writes assets/Sprites/Common/Start/title_en.svg and title_zh.svg, and the fonts' notices in
assets/LICENSES/title-lettering.txt. The letters are the fonts'
outlines, bounced and tilted a little, each filled in its own colour over a thick dark outline.
Running it again writes the same files.
"""
import math
import os
import sys

from fontTools.pens.boundsPen import BoundsPen
from fontTools.pens.svgPathPen import SVGPathPen
from fontTools.pens.transformPen import TransformPen
from fontTools.misc.transform import Transform
from fontTools.ttLib import TTFont, TTCollection

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "Sprites", "Common", "Start")
EN_FONT = "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf"
ZH_FONT = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"

FILLS = ["#FFCE3D", "#FF7A59", "#5CD6A6", "#58B7FF", "#B58CFF", "#FF8FC7"]
SHADE = {"#FFCE3D": "#F5A623", "#FF7A59": "#E5533A", "#5CD6A6": "#2FB584", "#58B7FF": "#2E90E6",
         "#B58CFF": "#8F62EE", "#FF8FC7": "#F062A6"}
OUTLINE = "#2D2466"
SHADOW = "#14103A"


def load_sc(path):
    for font in TTCollection(path).fonts:
        if font["name"].getDebugName(4).startswith("Noto Sans CJK SC"):
            return font
    sys.exit("Noto Sans CJK SC Bold not found")


def fmt(d):
    # one decimal is plenty at this size; keeps the file small
    import re
    return re.sub(r"-?\d+\.\d+", lambda m: f"{float(m.group()):.1f}".rstrip("0").rstrip("."), d)


def lettering(font, text, size, tracking, bounce, tilt):
    """Per-glyph outlines laid out on a line; returns [(d, bounds, colour)] in y-down units."""
    gs = font.getGlyphSet()
    cmap = font.getBestCmap()
    upm = font["head"].unitsPerEm
    s = size / upm
    x = 0.0
    out = []
    n = 0
    for i, ch in enumerate(text):
        name = cmap[ord(ch)]
        adv = font["hmtx"][name][0] * s
        if ch == " ":
            x += adv * 0.8
            continue
        bp = BoundsPen(gs)
        gs[name].draw(bp)
        xmin, ymin, xmax, ymax = bp.bounds
        cx, cy = (xmin + xmax) / 2 * s, (ymin + ymax) / 2 * s
        dy = -bounce * math.sin(n * 1.9 + 0.4)
        ang = tilt * math.sin(n * 2.3 + 1.1)
        # font units (y up) -> scaled, flipped (y down), tilted about the glyph centre, moved
        t = Transform().translate(x + cx, dy - cy).rotate(math.radians(ang)).translate(-cx, cy).scale(s, -s)
        sp = SVGPathPen(gs)
        gs[name].draw(TransformPen(sp, t))
        bb = BoundsPen(gs)
        gs[name].draw(TransformPen(bb, t))
        out.append((fmt(sp.getCommands()), bb.bounds, FILLS[n % len(FILLS)]))
        x += adv + tracking
        n += 1
    return out


def write(path, glyphs, outline_w, deco=""):
    x0 = min(b[0] for _, b, _ in glyphs); y0 = min(b[1] for _, b, _ in glyphs)
    x1 = max(b[2] for _, b, _ in glyphs); y1 = max(b[3] for _, b, _ in glyphs)
    m = outline_w + 14
    vx, vy = math.floor(x0 - m), math.floor(y0 - m)
    vw, vh = math.ceil(x1 + m) - vx, math.ceil(y1 + m + 12) - vy
    parts = []
    sh = outline_w * 2 + 10
    for d, _, _ in glyphs:      # drop shadow
        parts.append(f'<path d="{d}" transform="translate(0 12)" fill="{SHADOW}" opacity="0.35" stroke="{SHADOW}" '
                     f'stroke-width="{sh}" stroke-linejoin="round"/>')
    for d, _, _ in glyphs:      # white halo, then dark outline
        parts.append(f'<path d="{d}" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="{outline_w * 2 + 10}" '
                     f'stroke-linejoin="round"/>')
    for d, _, _ in glyphs:
        parts.append(f'<path d="{d}" fill="{OUTLINE}" stroke="{OUTLINE}" stroke-width="{outline_w * 2}" '
                     f'stroke-linejoin="round"/>')
    for d, _, c in glyphs:      # two-tone fill: shade, then the colour lifted a little
        parts.append(f'<path d="{d}" fill="{SHADE[c]}"/>')
        parts.append(f'<path d="{d}" transform="translate(0 -3)" fill="{c}"/>')
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{vw}" height="{vh}" viewBox="{vx} {vy} {vw} {vh}">'
           + "".join(parts) + deco + "</svg>\n")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(svg)
    return vw, vh


def main():
    en = TTFont(EN_FONT)
    g = lettering(en, "Space Base", 260, 6, 14, 6)
    w1 = write(os.path.join(OUT, "title_en.svg"), g, 16)
    zh = load_sc(ZH_FONT)
    g = lettering(zh, "太空基地", 230, 14, 12, 5)
    w2 = write(os.path.join(OUT, "title_zh.svg"), g, 16)
    notice = (
        "The title lettering (assets/Sprites/Common/Start/title_en.svg and title_zh.svg) is drawn from\n"
        "glyph outlines of two fonts under the SIL Open Font License, Version 1.1, by\n"
        "tools/draw-title.py. The licence's full text is in NotoSansSC-OFL.txt beside this file.\n\n"
        f"Comfortaa Bold: {en['name'].getDebugName(0)}\n"
        f"Noto Sans CJK SC Bold: {zh['name'].getDebugName(0)}\n")
    lic = os.path.join(HERE, "..", "assets", "LICENSES", "title-lettering.txt")
    with open(lic, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(notice)
    print(f"draw-title: title_en.svg {w1[0]}x{w1[1]}, title_zh.svg {w2[0]}x{w2[1]} (100 units = 1 world unit)")


if __name__ == "__main__":
    main()
