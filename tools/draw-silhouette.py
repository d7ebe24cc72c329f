#!/usr/bin/python3
"""Draws the silhouette puzzle's art from its table assets/Data/Silhouette/things.json.

Usage: /usr/bin/python3 tools/draw-silhouette.py   (after node tools/import-emoji.mjs)
Needs Debian's fonttools, fonts-comfortaa and fonts-noto-cjk for the word labels.
Writes under assets/Sprites/Silhouette/:
  Pieces/<id>.svg      the coloured piece: the thing's emoji at 1.6 world units
  Shadows/<id>.svg     the same outline in dark ink: the silhouette on the background
  Words/en|zh/<id>.svg the thing's word as lettering (glyph outlines, no <text>)
  Bg/<tile>.svg        the eight sections of the background (space, vehicles, animals, food)
  panel.svg            the side panel the pieces wait in
Running it again writes the same files.
"""
import importlib.util
import json
import math
import os
import random
import re
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.join(HERE, "..")
SPRITES = os.path.join(ROOT, "assets", "Sprites")
OUT = os.path.join(SPRITES, "Silhouette")

import sys
sys.path.insert(0, HERE)
from svgkit import Art, write  # noqa: E402


def _load(name, file):
    found = importlib.util.spec_from_file_location(name, os.path.join(HERE, file))
    mod = importlib.util.module_from_spec(found)
    found.loader.exec_module(mod)
    return mod


PIECE = 160          # pieces are 1.6 world units square
INK = "#3A2F78"      # the silhouettes: the style's dark ink, a touch lighter so they read as shadows
WHITE = "#FFFFFF"
HALO = "#EDE8FF"


def emoji_body(path):
    with open(os.path.join(SPRITES, path + ".svg"), encoding="utf-8") as fh:
        text = fh.read()
    m = re.match(r"\s*<svg[^>]*viewBox=\"0 0 (\d+) (\d+)\"[^>]*>(.*)</svg>\s*$", text, re.S)
    if not m:
        raise SystemExit(f"draw-silhouette: {path}.svg is not a plain square icon")
    return int(m.group(1)), m.group(3)


def square(body, size):
    s = PIECE / size
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{PIECE}" height="{PIECE}" viewBox="0 0 {PIECE} {PIECE}">'
            f'<g transform="scale({s:g})">{body}</g></svg>\n')


def paint(body, colour):
    # every painted fill and stroke takes one colour; "none" stays none so holes stay holes
    body = re.sub(r'fill="(?!none)[^"]*"', f'fill="{colour}"', body)
    body = re.sub(r'stroke="(?!none)[^"]*"', f'stroke="{colour}"', body)
    return re.sub(r'opacity="[^"]*"', "", body)


def darken(body, size):
    """The silhouette: the outline in ink over a pale rim, so it reads on the night sky as on the day sky."""
    _ = size
    rim = re.sub(r'\sstroke(-[a-z]+)?="[^"]*"', "", paint(body, HALO))
    # the icons draw in a 32-unit space: a 1.1-unit rim is about 5 pixels of a piece
    rim = re.sub(r"<(path|circle|ellipse|rect)\b", r'<\1 stroke="' + HALO + '" stroke-width="1.1" stroke-linejoin="round"', rim)
    return f'<g>{rim}</g><g>{paint(body, INK)}</g>'


def save(rel, text):
    path = os.path.join(OUT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(text)


# --------------------------------------------------------------------------------------------
# background sections
# --------------------------------------------------------------------------------------------
def box(w, h):
    from svgkit import BBox
    b = BBox(); b.add(0, 0); b.add(w, h); return b


def mix(c0, c1, t):
    a = [int(c0[i:i + 2], 16) for i in (1, 3, 5)]
    b = [int(c1[i:i + 2], 16) for i in (1, 3, 5)]
    return "#" + "".join(f"{round(x + (y - x) * t):02X}" for x, y in zip(a, b))


def bands(a, w, h, colours, steps=24):
    """The sky: a vertical blend through the colours in thin bands (the renderer draws no gradients)."""
    step = h / steps
    for i in range(steps):
        t = i / (steps - 1) * (len(colours) - 1)
        k = min(int(t), len(colours) - 2)
        a.rect(0, i * step, w, step + 1, mix(colours[k], colours[k + 1], t - k))


def star(a, x, y, r, fill="#FFE36E", shade="#F5B935"):
    pts = []
    for k in range(10):
        t = math.radians(-90 + k * 36)
        rr = r if k % 2 == 0 else r * 0.48
        pts.append((x + rr * math.cos(t), y + rr * math.sin(t)))
    a.poly([(px + r * 0.08, py + r * 0.1) for px, py in pts], shade)
    a.poly(pts, fill)


def cloud(a, x, y, s):
    for dx, dy, r in ((-60, 10, 46), (0, -12, 62), (62, 8, 48), (20, 22, 44), (-28, 24, 40)):
        a.circle(x + dx * s + 5 * s, y + dy * s + 7 * s, r * s, "#D6E6F7")
    for dx, dy, r in ((-60, 10, 46), (0, -12, 62), (62, 8, 48), (20, 22, 44), (-28, 24, 40)):
        a.circle(x + dx * s, y + dy * s, r * s, "#F7FBFF")


def flower(a, x, y, s, petal):
    a.line([(x, y), (x + 4 * s, y + 60 * s)], "#2FB584", 8 * s)
    for k in range(5):
        t = math.radians(k * 72)
        a.circle(x + 16 * s * math.cos(t), y + 16 * s * math.sin(t), 13 * s, petal)
    a.circle(x, y, 10 * s, "#FFCE3D")


def hills(a, w, top, colour, shade, rnd, n=5, amp=60):
    pts = [(0, top + 200)]
    for i in range(n + 1):
        pts.append((w * i / n, top + rnd.uniform(-amp, amp)))
    pts.append((w, top + 200))
    a.blob([(x, y + 14) for x, y in pts[1:-1]] + [(w + 40, top + 900), (-40, top + 900)], shade, k=0.6)
    a.blob(pts[1:-1] + [(w + 40, top + 900), (-40, top + 900)], colour, k=0.6)


def tile(kind, w, h):
    rnd = random.Random(zlib.crc32(kind.encode()))
    a = Art()
    if kind == "space_sky":
        bands(a, w, h, ["#1B2255", "#222A68", "#27307A", "#303A8C"])
        for _ in range(120):
            a.circle(rnd.uniform(0, w), rnd.uniform(0, h), rnd.choice([3, 4, 5, 6]), WHITE, opacity=0.8)
        for _ in range(9):
            star(a, rnd.uniform(60, w - 60), rnd.uniform(60, h - 60), rnd.uniform(18, 30))
        a.circle(w - 160, 190, 120, "#E5533A"); a.circle(w - 178, 172, 108, "#FF7A59")
        a.ellipse(w - 210, 130, 34, 16, WHITE, rot=-30, opacity=0.4)
        a.circle(170, h - 170, 90, "#2FB584"); a.circle(156, h - 184, 80, "#5CD6A6")
    elif kind == "space_ground":
        bands(a, w, h, ["#303A8C", "#3A45A0", "#4450B0"])
        for _ in range(60):
            a.circle(rnd.uniform(0, w), rnd.uniform(0, h * 0.5), rnd.choice([3, 4, 5]), WHITE, opacity=0.75)
        a.circle(w * 0.82, 170, 110, "#C9CFE6"); a.circle(w * 0.82 - 14, 158, 100, "#ECEFF8")
        a.circle(w * 0.82 - 40, 140, 18, "#C9CFE6"); a.circle(w * 0.82 + 30, 190, 14, "#C9CFE6")
        hills(a, w, h * 0.58, "#B7A3F5", "#967DE8", rnd, n=6, amp=50)
        for _ in range(16):
            x, y, r = rnd.uniform(80, w - 80), rnd.uniform(h * 0.68, h - 60), rnd.uniform(26, 60)
            a.ellipse(x, y, r, r * 0.42, "#7A61D6", opacity=0.55)
            a.ellipse(x, y + r * 0.08, r * 0.8, r * 0.3, "#967DE8")
    elif kind == "vehicle_sky":
        bands(a, w, h, ["#6FC3FF", "#84CCFF", "#9AD6FF", "#B3E0FF"])
        a.circle(170, 170, 110, "#FFE36E", opacity=0.35); a.circle(170, 170, 80, "#FFE36E")
        for _ in range(7):
            cloud(a, rnd.uniform(120, w - 120), rnd.uniform(120, h - 140), rnd.uniform(0.8, 1.4))
    elif kind == "vehicle_road":
        bands(a, w, h, ["#B3E0FF", "#C6E8FF", "#D8F0FF"])
        for _ in range(3):
            cloud(a, rnd.uniform(150, w - 150), rnd.uniform(90, 260), rnd.uniform(0.7, 1.0))
        hills(a, w, h * 0.42, "#8FE0B8", "#5CD6A6", rnd, n=7, amp=70)
        a.rect(0, h * 0.62, w, h * 0.38, "#5CD6A6")
        a.rect(0, h * 0.70, w, h * 0.22, "#8C8FB8"); a.rect(0, h * 0.70, w, 14, "#B8BBDA")
        for x in range(40, int(w), 260):
            a.rect(x, h * 0.81, 140, 18, WHITE, r=9, opacity=0.9)
        a.rect(0, h * 0.92, w, h * 0.08, "#2FB584")
    elif kind == "animal_meadow":
        bands(a, w, h, ["#A8E3FF", "#BCEBFF", "#D0F2FF"])
        a.circle(w - 190, 170, 80, "#FFE36E")
        for _ in range(3):
            cloud(a, rnd.uniform(150, w - 300), rnd.uniform(90, 240), rnd.uniform(0.7, 1.0))
        hills(a, w, h * 0.48, "#8FE0B8", "#5CD6A6", rnd, n=6, amp=70)
        hills(a, w, h * 0.66, "#5CD6A6", "#2FB584", rnd, n=5, amp=50)
        for _ in range(26):
            flower(a, rnd.uniform(40, w - 40), rnd.uniform(h * 0.72, h - 70), rnd.uniform(0.8, 1.3),
                   rnd.choice(["#FF8FC7", "#FFFFFF", "#B58CFF", "#FF9F43"]))
    elif kind == "animal_sea":
        bands(a, w, h, ["#D0F2FF", "#BCEBFF"])
        a.rect(0, h * 0.22, w, h * 0.78, "#22AFA8"); a.rect(0, h * 0.24, w, h * 0.76, "#3FD0C9")
        a.rect(0, h * 0.5, w, h * 0.5, "#34BFD8", opacity=0.6)
        for x in range(0, int(w) + 120, 120):
            a.circle(x, h * 0.225, 62, "#3FD0C9")
        for _ in range(40):
            a.circle(rnd.uniform(0, w), rnd.uniform(h * 0.3, h * 0.9), rnd.uniform(6, 16), WHITE, opacity=0.35)
        hills(a, w, h * 0.86, "#FFE3A3", "#F5C26B", rnd, n=6, amp=30)
        for _ in range(8):
            x = rnd.uniform(60, w - 60)
            a.line([(x, h - 40), (x - 20, h * 0.78), (x + 10, h * 0.70)], "#2FB584", 18, smooth=True)
    elif kind == "food_kitchen":
        bands(a, w, h, ["#FFE6F2", "#FFDCEC"])
        for y in range(60, int(h), 140):
            for x in range(60 + (y // 140 % 2) * 70, int(w), 140):
                a.circle(x, y, 14, "#FFC7E0")
        a.rect(0, h - 70, w, 70, "#F062A6"); a.rect(0, h - 70, w, 22, "#FF8FC7")
    elif kind == "food_picnic":
        bands(a, w, h, ["#FFF6D6", "#FFF0C4"])
        a.rect(0, 0, w, 60, "#F5B935"); a.rect(0, 0, w, 44, "#FFE36E")
        for y in range(120, int(h), 150):
            for x in range(0, int(w), 150):
                if (x // 150 + y // 150) % 2 == 0:
                    a.rect(x, y, 150, 150, "#FF9A8C", opacity=0.55)
        a.rect(0, 100, w, 14, "#FF6B5B", opacity=0.5)
    else:
        raise SystemExit(f"draw-silhouette: no drawing for tile {kind}")
    return a


def panel():
    w, h = 300, 600
    a = Art()
    a.rect(14, 18, w - 20, h - 20, "#8F62EE", r=60)
    a.rect(6, 6, w - 20, h - 20, "#EEF3FB", r=56)
    a.rect(24, 24, w - 56, h - 56, "#FFFFFF", r=44)
    a.circle(w / 2 - 8, 200, 110, "#E9DEFF")          # the piece's seat
    a.rect(40, 360, w - 96, 150, "#F3EEFF", r=36)        # under the word
    a.ellipse(70, 60, 30, 14, WHITE, rot=-30, opacity=0.6)
    return a, w, h


def main():
    with open(os.path.join(ROOT, "assets", "Data", "Silhouette", "things.json"), encoding="utf-8") as fh:
        table = json.load(fh)
    title = _load("draw_title", "draw-title.py")
    en_font = title.TTFont(title.EN_FONT)
    zh_font = title.load_sc(title.ZH_FONT)
    for t in table["Things"]:
        size, body = emoji_body(t["Emoji"])
        save(f"Pieces/{t['Id']}.svg", square(body, size))
        save(f"Shadows/{t['Id']}.svg", square(darken(body, size), size))
        for lang, font, text, px in (("en", en_font, t["En"], 120), ("zh", zh_font, t["Zh"], 120)):
            glyphs = title.lettering(font, text, px, 4 if lang == "en" else 10, 6, 4)
            title.write(os.path.join(OUT, "Words", lang, t["Id"] + ".svg"), glyphs, 9)
    for tl in table["Tiles"]:
        w, h = round(tl["W"] * 100), round(tl["H"] * 100)
        write(os.path.join(SPRITES, tl["Sprite"] + ".svg"), tile(os.path.basename(tl["Sprite"]), w, h), 0, box(w, h))
    a, w, h = panel()
    write(os.path.join(OUT, "panel.svg"), a, 0, box(w, h))
    print(f"draw-silhouette: {len(table['Things'])} pieces, shadows and words, {len(table['Tiles'])} sections, the panel")


if __name__ == "__main__":
    main()
