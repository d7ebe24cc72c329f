#!/usr/bin/env python3
"""Draws the card-memory game's art: the card back, the 21 card faces, the table mat and the
particles of the sparkle and the celebration.

Usage: python3 tools/draw-card.py      (after tools/import-emoji.mjs: the faces hold its icons)
Writes assets/Sprites/Card/*.svg and assets/Sprites/Tex_fanpai/Tex_fanpai_0..20.svg. Standard
library only; the same input writes the same files. 100 units = 1 world unit; a card is
1.9 x 2.5 units. Tex_fanpai_0 is the blank face (the set's first entry, never dealt); faces 1 to
20 show one icon each, and the game speaks their names (Sound/Card/Name/<n> in tools/voices.tsv).
"""
import math
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, shrink, write  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
SPRITES = os.path.join(ROOT, "assets", "Sprites")

# ---- palette (see assets/STYLE.md) ------------------------------------------------------------
from palette import *  # noqa: F401,F403  (the house colours)

CARD_W, CARD_H, CARD_R = 190, 250, 24

# Panel colours of the faces by kind of thing: (main, shade).
KINDS = {
    "animal": ("#D4F5E6", "#A9E8CC"),
    "fruit": ("#FFF1C9", "#FFDF94"),
    "toy": ("#D6ECFF", "#B0D8FF"),
    "space": ("#E4DAFF", "#C8B5FF"),
}

# Face n (from 1): the icon it shows and its kind. Names and voices: tools/voices.tsv, Sound/Card/Name/<n>.
FACES = [
    ("Animals/mao", "animal"),          # 1 cat
    ("Animals/gou", "animal"),          # 2 dog
    ("Animals/tuzi", "animal"),         # 3 rabbit
    ("Animals/zhu", "animal"),          # 4 pig
    ("Animals/shizi", "animal"),        # 5 lion
    ("Animals/dx", "animal"),           # 6 elephant
    ("Animals/houzi", "animal"),        # 7 monkey
    ("Props/Food/apple", "fruit"),      # 8 apple
    ("Props/Food/banana", "fruit"),     # 9 banana
    ("Props/Food/strawberry", "fruit"),  # 10 strawberry
    ("Props/Food/grapes", "fruit"),     # 11 grapes
    ("Props/Food/watermelon", "fruit"),  # 12 watermelon
    ("Props/Toys/ball", "toy"),         # 13 ball
    ("Props/Toys/teddy_bear", "toy"),   # 14 teddy bear
    ("Props/Toys/balloon", "toy"),      # 15 balloon
    ("Space/rocket", "space"),          # 16 rocket
    ("Space/sun", "space"),             # 17 sun
    ("Space/crescent_moon", "space"),   # 18 moon
    ("Space/star", "space"),            # 19 star
    ("Space/ringed_planet", "space"),   # 20 planet
]


def full_box(w, h):
    b = BBox(); b.add(0, 0); b.add(w, h); return b


def star_pts(cx, cy, r, inner=0.5, n=5, turn=-90.0):
    pts = []
    for i in range(n * 2):
        rr = r if i % 2 == 0 else r * inner
        t = math.radians(turn + 180.0 * i / n)
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    return pts


def star(a, cx, cy, r, main=STAR, shade=STAR2, k=0.3, opacity=None):
    pts = star_pts(cx, cy, r)
    a.blob(pts, shade, k, opacity=opacity)
    a.blob(shrink(pts, cx, cy, 0.86, -r * 0.04, -r * 0.06), main, k, opacity=opacity)


def twinkle(a, cx, cy, r, color=WHITE, opacity=None):
    """A four-point sparkle."""
    a.blob(star_pts(cx, cy, r, 0.28, 4), color, 0.4, opacity=opacity)


def card_rim(a):
    """The white card itself, two-tone: shade below and right, the light face over it."""
    a.rect(0, 0, CARD_W, CARD_H, CLOUD2, r=CARD_R)
    a.rect(0, 0, CARD_W - 5, CARD_H - 6, WHITE, r=CARD_R - 2)


def panel(a, main, shade, inset=12, r=16):
    w, h = CARD_W - 2 * inset, CARD_H - 2 * inset
    a.rect(inset, inset, w, h, shade, r=r)
    a.rect(inset, inset, w - 4, h - 5, main, r=r - 1)


def card_back():
    a = Art()
    card_rim(a)
    panel(a, PURPLE, PURPLE2)
    cx, cy = CARD_W / 2, CARD_H / 2
    # A diagonal lattice of little stars, lighter than the panel, kept inside it.
    for row in range(7):
        for col in range(5):
            x = 34 + col * 31 + (15 if row % 2 else 0)
            y = 36 + row * 30
            if x > CARD_W - 28 or math.hypot(x - cx, y - cy) < 72:
                continue
            if (row + col) % 2:
                twinkle(a, x, y, 8, "#D2BBFF")
            else:
                a.circle(x, y, 3.5, "#D2BBFF")
    # An orbit round a big star in the middle: the back is the same whichever way it is seen.
    a.ellipse(cx, cy, 62, 62, "#A47AFA")
    a.ellipse(cx, cy, 54, 54, PURPLE)
    star(a, cx, cy, 44)
    a.circle(cx - 52, cy - 26, 9, "#FF8FC7")                 # two little moons on the orbit
    a.circle(cx - 54, cy - 28, 6.5, "#FFB3D9")
    a.circle(cx + 50, cy + 30, 7, "#58B7FF")
    a.circle(cx + 48.5, cy + 28.5, 5, "#8FD0FF")
    a.ellipse(42, 30, 18, 8, WHITE, rot=-30, opacity=0.45)   # shine at the upper left
    write(os.path.join(SPRITES, "Card", "card_back.svg"), a, 0, full_box(CARD_W, CARD_H))


def icon_body(path):
    """The inside of an imported icon's SVG and its size in user units."""
    with open(os.path.join(SPRITES, path + ".svg"), encoding="utf-8") as fh:
        text = fh.read()
    m = re.match(r'\s*<svg[^>]*\swidth="([\d.]+)"\s+height="([\d.]+)"[^>]*>(.*)</svg>\s*$', text, re.S)
    if not m:
        raise SystemExit(f"draw-card: {path}.svg is not an imported icon (run tools/import-emoji.mjs)")
    return float(m.group(1)), float(m.group(2)), m.group(3)


def card_face(n, icon, kind):
    a = Art()
    card_rim(a)
    main, shade = KINDS[kind]
    panel(a, main, shade)
    cx, cy = CARD_W / 2, CARD_H / 2 - 4
    a.circle(cx, cy, 70, WHITE, opacity=0.55)       # a soft spotlight behind the picture
    for (x, y) in ((32, 34), (CARD_W - 34, 34), (32, CARD_H - 36), (CARD_W - 34, CARD_H - 36)):
        twinkle(a, x, y, 9, shade)
    if icon:
        w, h, body = icon_body(icon)
        size = 128.0
        s = size / max(w, h)
        tx, ty = cx - w * s / 2, cy - h * s / 2
        a.raw(f'<g transform="translate({tx:.2f} {ty:.2f}) scale({s:.4f})">{body}</g>',
              [(tx, ty), (tx + w * s, ty + h * s)])
    else:
        a.blob(star_pts(cx, cy, 44), shade, 0.3, opacity=0.6)
    write(os.path.join(SPRITES, "Tex_fanpai", f"Tex_fanpai_{n}.svg"), a, 0, full_box(CARD_W, CARD_H))


def table_mat():
    """The mat under a table of cards, drawn nine-sliced: 90 units at each edge keep their shape,
    so only the corners carry stars and the middle stays plain."""
    W = H = 300
    a = Art()
    a.rect(0, 0, W, H, CLOUD2, r=60)
    a.rect(0, 0, W - 6, H - 7, WHITE, r=58)
    a.rect(14, 14, W - 28, H - 28, NIGHT2, r=48)
    a.rect(14, 14, W - 32, H - 33, NIGHT3, r=47)
    for (x, y, r) in ((44, 46, 11), (70, 30, 5), (26, 72, 5),
                      (W - 46, 44, 9), (W - 30, 70, 5),
                      (42, H - 44, 7), (W - 44, H - 46, 11), (W - 72, H - 30, 5)):
        twinkle(a, x, y, r, STAR if r > 8 else WHITE, opacity=0.9)
    a.ellipse(60, 26, 26, 8, WHITE, rot=-20, opacity=0.35)
    write(os.path.join(SPRITES, "Card", "table.svg"), a, 0, full_box(W, H))


def particles():
    """White particle pictures; the particle systems tint them with the palette."""
    a = Art()
    pts = star_pts(32, 33, 30, 0.48)
    a.blob(pts, "#D9DEEA", 0.35)
    a.blob(shrink(pts, 32, 33, 0.84, -1.5, -2), WHITE, 0.35)
    write(os.path.join(SPRITES, "Card", "fx_star.svg"), a, 0, full_box(64, 64))
    a = Art()
    a.circle(20, 20, 20, WHITE, opacity=0.35)
    a.circle(20, 20, 13, WHITE)
    write(os.path.join(SPRITES, "Card", "fx_dot.svg"), a, 0, full_box(40, 40))


def main():
    card_back()
    card_face(0, None, "space")
    for n, (icon, kind) in enumerate(FACES, start=1):
        card_face(n, icon, kind)
    table_mat()
    particles()
    print(f"draw-card: Card/ (back, table, 2 particles) and Tex_fanpai/ ({len(FACES) + 1} faces)")


if __name__ == "__main__":
    main()
