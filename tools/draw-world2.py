#!/usr/bin/env python3
"""Draws the hub's ground as the drop rules see it, and the things dropped objects meet there.

Usage: python3 tools/draw-world2.py
Reads assets/Data/World/hub_ground.json (the ground line) and hub_drops.json (the lakes), and writes
under assets/Sprites/Common/Hub/World/: the eight ground tiles whose surface follows the ground line
over its hills and dips, with water in the lakes; the basket; the beacon dark and lit; the star that
lights it; and their sprites.json. Standard library only; fixed seeds, so a second run writes the
same files. 100 units = 1 world unit.
"""
import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, shrink, write, f  # noqa: E402
from palette import *  # noqa: F401,F403  (the house colours)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Common", "Hub", "World")
DATA = os.path.join(ROOT, "assets", "Data", "World")

TILE = 2000                 # a ground tile: 20 units wide, 4 high, bottom-left at (x0, -5)
H = 400
FIRST_TILE, TILES = -2, 8   # as the hub lays its ground tiles out
VIEW_BOTTOM = -5.0
SURFACE_ABOVE = 0.75        # the drawn surface lies this far above the ground line
WATER = "#7FD3FF"; WATER2 = "#4FA8E8"; RIM = "#D6CBFF"

MANIFEST = {}


def out(name, art, margin=2.0, box=None, pivot=None):
    vb = write(os.path.join(OUT, name + ".svg"), art, margin, box)
    x0, y0, w, h = vb
    if pivot is None:
        pivot = [round((0 - x0) / w, 4), round((y0 + h) / h, 4)]
    MANIFEST["Common/Hub/World/" + name] = {"size": [round(w / 100, 2), round(h / 100, 2)], "pivot": pivot}


def full_box(w, h, x0=0, y0=0):
    b = BBox(); b.add(x0, y0); b.add(x0 + w, y0 + h); return b


def load(name):
    with open(os.path.join(DATA, name + ".json"), encoding="utf-8") as fh:
        return json.load(fh)


def height_at(points, x):
    """The ground line's height, held level beyond its ends (as the hub's table answers it)."""
    if x <= points[0][0]:
        return points[0][1]
    for (ax, ay), (bx, by) in zip(points, points[1:]):
        if x < bx:
            return ay + (x - ax) * (by - ay) / (bx - ax)
    return points[-1][1]


def smooth_height(points, x, r=0.35):
    """The ground line with its corners rounded a little, for drawing only."""
    return sum(height_at(points, x + d * r) for d in (-1, -0.5, 0, 0.5, 1)) / 5


def band(a, x0, ytop, color, step=10):
    pts = [(x, ytop(x)) for x in range(0, TILE + 1, step)]
    d = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + f" L{TILE} {H} L0 {H}Z"
    a.path(d, color, pts + [(0, H), (TILE, H)])


def ground_tile(i, points, lakes):
    x0 = (FIRST_TILE + i) * 20.0
    to_px = lambda wy: H - (wy - VIEW_BOTTOM) * 100  # noqa: E731
    surface = lambda px: to_px(smooth_height(points, x0 + px / 100) + SURFACE_ABOVE)  # noqa: E731
    a = Art()
    band(a, x0, surface, LILAC2)
    band(a, x0, lambda px: surface(px) + 14, LILAC)
    band(a, x0, lambda px: surface(px) + 80, LILAC2)
    band(a, x0, lambda px: surface(px) + 130, LILAC3)
    a.line([(px, surface(px) + 2) for px in range(0, TILE + 1, 10)], RIM, 10)
    for lake in lakes:
        lo, hi = (lake["From"] - x0) * 100, (lake["To"] - x0) * 100
        if hi < 0 or lo > TILE:
            continue
        level = min(surface(lo), surface(hi)) + 10
        xs = [x for x in range(int(math.floor(lo)), int(math.ceil(hi)) + 1, 5) if surface(x) > level]
        if not xs:
            continue
        top = [(x, level) for x in (xs[0], xs[-1])]
        bed = [(x, surface(x) + 6) for x in reversed(xs)]
        a.poly(top + bed, WATER2)
        a.poly([(x, y + 8) for x, y in top] + [(x, y - 2) for x, y in bed], WATER)
        a.rect(xs[0] + 20, level + 6, max(0, xs[-1] - xs[0] - 40), 7, WHITE, r=3.5, opacity=0.55)
        for k in range(3):
            cx = xs[0] + (k + 1) * (xs[-1] - xs[0]) / 4
            a.ellipse(cx, level + 24 + 6 * (k % 2), 26, 3.5, WHITE, opacity=0.35)
    rnd = random.Random(40 + i)
    for _ in range(9):          # pebbles and little craters in the ground
        px = rnd.uniform(30, TILE - 30)
        if any(lake["From"] - 0.4 <= x0 + px / 100 <= lake["To"] + 0.4 for lake in lakes):
            continue
        py = surface(px) + rnd.uniform(40, 140); r = rnd.uniform(10, 30)
        a.ellipse(px, py, r, r * 0.34, LILAC3, opacity=0.5)
        a.ellipse(px + 2, py - r * 0.06, r * 0.78, r * 0.2, LILAC2, opacity=0.7)
    out(f"ground_{i}", a, 0, full_box(TILE, H), [0.0, 0.0])


def basket():
    """A woven basket standing on its foot at (0, 0): 1.4 units wide, 1.1 high, open at the top."""
    a = Art()
    a.ellipse(0, -4, 70, 10, INK, opacity=0.18)
    body = [(-70, -100), (70, -100), (56, -6), (-56, -6)]
    a.blob([(-72, -104), (72, -104), (60, -2), (-60, -2)], BARK2, 0.25)
    a.blob(body, BARK, 0.25)
    for k in range(5):          # the weave: rows of rounded strips
        y = -86 + k * 18
        w = 66 - k * 2.5
        a.rect(-w + 6, y, 2 * w - 12, 9, BARK2, r=4.5, opacity=0.55)
    for x in (-40, -14, 14, 40):
        a.rect(x - 3, -98, 6, 92, BARK2, r=3, opacity=0.35)
    a.ellipse(0, -104, 74, 12, BARK2)
    a.ellipse(0, -104, 64, 7, "#6E4730")
    a.quad((-60, -106), (0, -190), (60, -106), BARK2, 12)
    a.quad((-60, -106), (0, -184), (60, -106), BARK, 6)
    out("basket", a)


def beacon(lit):
    """A beacon on a post, its foot at (0, 0): dark glass, or lit yellow with rays."""
    a = Art()
    a.ellipse(0, -4, 40, 8, INK, opacity=0.18)
    a.rect(-34, -24, 68, 24, STEEL2, r=10)
    a.rect(-30, -24, 60, 18, STEEL, r=8)
    a.rect(-9, -150, 18, 130, STEEL2, r=6)
    a.rect(-6, -150, 8, 128, STEEL, r=4)
    a.rect(-30, -168, 60, 22, STEEL2, r=8)
    glass, shade = (YELLOW, YELLOW2) if lit else ("#8FA0C8", "#6D7EA8")
    if lit:
        a.circle(0, -200, 78, STAR, opacity=0.22)
        a.circle(0, -200, 56, STAR, opacity=0.35)
        for k in range(8):
            t = math.radians(k * 45)
            a.line([(math.cos(t) * 62, -200 + math.sin(t) * 62), (math.cos(t) * 84, -200 + math.sin(t) * 84)],
                   STAR, 8)
    a.blob([(-28, -166), (-32, -210), (0, -236), (32, -210), (28, -166)], shade, 0.5)
    a.blob([(-22, -168), (-26, -208), (0, -230), (24, -210), (20, -168)], glass, 0.5)
    a.ellipse(-10, -212, 6, 11, WHITE, rot=20, opacity=0.7)
    a.rect(-20, -246, 40, 14, STEEL2, r=7)
    a.circle(0, -252, 8, STEEL)
    out("beacon_lit" if lit else "beacon", a, 4)


def star_icon():
    """The star in the sky that lights the beacon, centred on (0, 0)."""
    a = Art()
    a.circle(0, 0, 62, STAR, opacity=0.18)
    pts = []
    for k in range(10):
        r = 50 if k % 2 == 0 else 22
        t = math.radians(-90 + k * 36)
        pts.append((math.cos(t) * r, math.sin(t) * r))
    a.blob(pts, STAR2, 0.3)
    a.blob(shrink(pts, 0, 0, 0.86, -2, -3), STAR, 0.3)
    a.circle(-12, -6, 4.5, EYE); a.circle(12, -6, 4.5, EYE)
    a.quad((-9, 8), (0, 16), (9, 8), MOUTH, 3.5)
    a.circle(-20, 6, 5, BLUSH, opacity=0.7); a.circle(20, 6, 5, BLUSH, opacity=0.7)
    out("star", a, 4, pivot=[0.5, 0.5])


def main():
    os.makedirs(OUT, exist_ok=True)
    points = [tuple(p) for p in load("hub_ground")["Points"]]
    lakes = load("hub_drops").get("Lakes", [])
    for i in range(TILES):
        ground_tile(i, points, lakes)
    basket()
    beacon(False); beacon(True)
    star_icon()
    with open(os.path.join(OUT, "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"about": "size in world units; pivot 0..1 from the bottom-left corner",
                   "sprites": dict(sorted(MANIFEST.items()))}, fh, indent=1)
        fh.write("\n")
    print(f"draw-world2: {len(MANIFEST)} sprites under assets/Sprites/Common/Hub/World")


if __name__ == "__main__":
    main()
