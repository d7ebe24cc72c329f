#!/usr/bin/env python3
"""Draws the art of the common screens: start, loading, hub, doors, buttons, panels, rooms, areas.

Usage: python3 tools/draw-common.py
Writes SVG files under assets/Sprites/Common/ (the list with sizes is assets/ART.md). Standard
library only; random placement uses fixed seeds, so running it again writes the same files.
100 units = 1 world unit. Backdrops whose name ends in _tile repeat seamlessly side by side.
"""
import math
import os
import random
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, ring, shrink, mirror, rot, write, f, smooth_closed  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Common")

# ---- palette (see assets/STYLE.md) ------------------------------------------------------------
from palette import *  # noqa: F401,F403  (the house colours)


MANIFEST = {}


def out(path, art, margin=2.0, box=None, pivot=None):
    """Writes Common/<path>.svg and notes its size and pivot (0..1, origin bottom-left) for
    sprites.json. Without a pivot, the pivot is where the drawing's origin (0, 0) falls: the foot
    of things that stand on the ground, the centre of buttons and round things."""
    vb = write(os.path.join(OUT, path + ".svg"), art, margin, box)
    x0, y0, w, h = vb
    if pivot is None:
        pivot = [round((0 - x0) / w, 4), round((y0 + h) / h, 4)]
    MANIFEST["Common/" + path] = {"size": [round(w / 100, 2), round(h / 100, 2)], "pivot": pivot}
    return vb


def full_box(w, h, x0=0, y0=0):
    b = BBox(); b.add(x0, y0); b.add(x0 + w, y0 + h); return b


# =============================================================================================
# shared shapes
# =============================================================================================
def two_tone_circle(a, cx, cy, r, main, shade, lit=0.9):
    a.circle(cx, cy, r, shade)
    a.circle(cx - r * (1 - lit) * 0.5, cy - r * (1 - lit) * 0.6, r * lit, main)


def two_tone_blob(a, pts, main, shade, lit=0.93, k=1.0):
    cx = sum(p[0] for p in pts) / len(pts); cy = sum(p[1] for p in pts) / len(pts)
    w = max(p[0] for p in pts) - min(p[0] for p in pts)
    h = max(p[1] for p in pts) - min(p[1] for p in pts)
    a.blob(pts, shade, k)
    a.blob(shrink(pts, cx, cy, lit, -w * (1 - lit) * 0.3, -h * (1 - lit) * 0.35), main, k)


def star_pts(cx, cy, r, inner=0.5, n=5, turn=-90.0):
    pts = []
    for i in range(n * 2):
        rr = r if i % 2 == 0 else r * inner
        t = math.radians(turn + 180.0 * i / n)
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    return pts


def star(a, cx, cy, r, main=STAR, shade=STAR2, k=0.3):
    pts = star_pts(cx, cy, r)
    a.blob(pts, shade, k)
    a.blob(shrink(pts, cx, cy, 0.86, -r * 0.04, -r * 0.06), main, k)


def twinkle(a, cx, cy, r, color=WHITE, opacity=None):
    """A four-point sparkle."""
    a.blob(star_pts(cx, cy, r, 0.28, 4), color, 0.4, opacity=opacity)


def planet(a, cx, cy, r, main, shade, bands=None, ring_color=None, ring_tilt=-14.0, spots=None):
    if ring_color:             # back half of the ring
        a.ellipse(cx, cy, r * 1.75, r * 0.42, ring_color, rot=ring_tilt)
        a.ellipse(cx, cy, r * 1.42, r * 0.26, NIGHT, rot=ring_tilt, opacity=0.0)
    two_tone_circle(a, cx, cy, r, main, shade, 0.9)
    for (dy, h, col) in bands or []:
        w = math.sqrt(max(0.0, r * r - (dy * r) ** 2)) * 0.96
        a.rect(cx - w, cy + dy * r - h * r / 2, 2 * w, h * r, col, r=h * r / 2, opacity=0.85)
    for (dx, dy, rr, col) in spots or []:
        a.circle(cx + dx * r, cy + dy * r, rr * r, col)
    a.ellipse(cx - r * 0.38, cy - r * 0.42, r * 0.22, r * 0.14, WHITE, rot=-35, opacity=0.45)
    if ring_color:             # front half of the ring, drawn as a band below the centre
        t = math.radians(ring_tilt)
        pts = []
        for i in range(0, 181, 10):
            u = math.radians(i)
            for rr, sgn in ((1.75, 1),):
                pass
        outer = [(cx + r * 1.75 * math.cos(u) * math.cos(t) - r * 0.42 * math.sin(u) * math.sin(t),
                  cy + r * 1.75 * math.cos(u) * math.sin(t) + r * 0.42 * math.sin(u) * math.cos(t))
                 for u in [math.radians(i) for i in range(0, 181, 10)]]
        inner = [(cx + r * 1.3 * math.cos(u) * math.cos(t) - r * 0.24 * math.sin(u) * math.sin(t),
                  cy + r * 1.3 * math.cos(u) * math.sin(t) + r * 0.24 * math.sin(u) * math.cos(t))
                 for u in [math.radians(i) for i in range(180, -1, -10)]]
        a.poly(outer + inner, ring_color)
        a.poly(outer[2:-2] + inner[2:-2], WHITE, opacity=0.18)


def rocket(a, cx, cy, s=1.0, body=CLOUD, body2=CLOUD2, accent=RED, accent2=RED2, window=BLUE, flame=True,
           tilt=0.0):
    """A friendly rocket, nose up, centred on (cx, cy); about 260 x 420 units at s = 1."""
    def P(pts):
        return rot([(cx + x * s, cy + y * s) for x, y in pts], tilt, cx, cy)
    if flame:
        a.blob(P([(-40, 120), (0, 250), (40, 120)]), ORANGE, 0.8)
        a.blob(P([(-24, 120), (0, 200), (24, 120)]), YELLOW, 0.8)
    for sgn in (-1, 1):        # fins
        a.blob(P([(sgn * 58, 20), (sgn * 120, 100), (sgn * 112, 140), (sgn * 50, 110)]), accent2, 0.6)
    hull = [(0, -200), (-52, -130), (-70, -20), (-62, 90), (-40, 120), (40, 120), (62, 90), (70, -20), (52, -130)]
    a.blob(P(hull), body2)
    a.blob(P(shrink(hull, 0, 0, 0.92, -8, -4)), body)
    a.blob(P([(0, -200), (-44, -140), (-30, -125), (30, -125), (44, -140)]), accent, 0.9)   # nose cone
    a.blob(P([(-44, 112), (-58, 132), (58, 132), (44, 112)]), accent, 0.6)                # engine skirt
    pc = P([(0, -40)])[0]
    a.circle(pc[0], pc[1], 34 * s, body2)
    a.circle(pc[0], pc[1], 26 * s, window)
    a.circle(pc[0] - 8 * s, pc[1] - 9 * s, 8 * s, WHITE, opacity=0.7)
    fin = P([(0, 40), (0, 115)])
    a.line(fin, accent2, 16 * s)


def round_button(a, cx, cy, r, main, shade, rim=WHITE):
    """A big, bouncy round button: soft drop shadow, white rim, two-tone face."""
    a.circle(cx, cy + r * 0.1, r * 1.02, INK, opacity=0.25)
    a.circle(cx, cy, r, rim)
    two_tone_circle(a, cx, cy, r * 0.86, main, shade, 0.9)
    a.ellipse(cx - r * 0.3, cy - r * 0.46, r * 0.3, r * 0.14, WHITE, rot=-25, opacity=0.35)


def pill(a, x, y, w, h, main, shade, opacity=None):
    a.rect(x, y, w, h, shade, r=h / 2, opacity=opacity)
    a.rect(x + h * 0.06, y, w - h * 0.1, h * 0.88, main, r=h * 0.44, opacity=opacity)


def periodic(width, terms, base):
    """A function y(x) that repeats every width units: base + sum a*sin(2*pi*k*x/width + p)."""
    def y(x):
        return base + sum(a * math.sin(2 * math.pi * k * x / width + p) for a, k, p in terms)
    return y


def band(a, width, ytop, bottom, color, step=20, x0=0):
    """A filled band from the curve ytop(x) down to y = bottom, across [x0, x0 + width]."""
    pts = [(x0 + x, ytop(x)) for x in range(0, width + 1, step)]
    d = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + f" L{f(x0 + width)} {f(bottom)} L{f(x0)} {f(bottom)}Z"
    a.path(d, color, pts + [(x0, bottom), (x0 + width, bottom)])


def wrap_x(x, w, r, width):
    """Copies of x so that something of radius r near an edge shows on both sides of a tile."""
    xs = [x]
    if x - r < 0:
        xs.append(x + width)
    if x + r > width:
        xs.append(x - width)
    return xs


def starfield(a, width, height, seed, count, ymax=None, big=6, tile=True):
    rnd = random.Random(seed)
    ymax = ymax or height
    for i in range(count):
        x, y = rnd.uniform(0, width), rnd.uniform(0, ymax)
        r = rnd.choice([1.6, 2, 2.5, 3, 3.5])
        op = rnd.choice([0.5, 0.7, 0.9, 1.0])
        for xx in (wrap_x(x, width, r, width) if tile else [x]):
            a.circle(xx, y, r, WHITE, opacity=op)
    for i in range(big):
        x, y = rnd.uniform(40, width - 40), rnd.uniform(30, ymax * 0.9)
        r = rnd.uniform(9, 16)
        if rnd.random() < 0.5:
            twinkle(a, x, y, r * 1.3, WHITE, opacity=0.9)
        else:
            star(a, x, y, r)


def sky(a, w, h, top, bottom, gid):
    a.defs.append(f'<linearGradient id="{gid}" x1="0" y1="0" x2="0" y2="1">'
                  f'<stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/></linearGradient>')
    a.rect(0, 0, w, h, f"url(#{gid})")


# =============================================================================================
# start screen
# =============================================================================================
def dome(a, cx, ground, r, glass=BLUE, glass2=BLUE2, frame=CLOUD, frame2=CLOUD2):
    a.rect(cx - r * 1.08, ground - r * 0.22, r * 2.16, r * 0.26, frame2, r=r * 0.08)
    a.path(f"M{f(cx - r)} {f(ground - r * 0.16)} A{f(r)} {f(r)} 0 0 1 {f(cx + r)} {f(ground - r * 0.16)}Z",
           glass2, [(cx - r, ground - r * 1.16), (cx + r, ground - r * 0.16)])
    rr = r * 0.9
    a.path(f"M{f(cx - rr - r * 0.06)} {f(ground - r * 0.16)} A{f(rr)} {f(rr)} 0 0 1 {f(cx + rr - r * 0.06)} "
           f"{f(ground - r * 0.16)}Z", glass, [(cx - rr, ground - r * 1.06), (cx + rr, ground - r * 0.16)])
    for t in (-0.5, 0.0, 0.5):  # frame ribs
        x = cx + t * r
        top = ground - r * 0.16 - math.sqrt(max(0, r * r - (t * r) ** 2))
        a.line([(x, ground - r * 0.16), (x, top + 3)], frame, r * 0.06, opacity=0.9)
    a.quad((cx - r * 0.98, ground - r * 0.55), (cx, ground - r * 0.8), (cx + r * 0.98, ground - r * 0.55),
           frame, r * 0.06, opacity=0.9)
    a.ellipse(cx - r * 0.45, ground - r * 0.75, r * 0.16, r * 0.09, WHITE, rot=-35, opacity=0.6)
    a.rect(cx - r * 1.1, ground - r * 0.06, r * 2.2, r * 0.12, frame, r=r * 0.06)


def antenna(a, x, ground, s=1.0):
    """A dish antenna on a tripod, foot at (x, ground)."""
    a.line([(x - 44 * s, ground), (x, ground - 96 * s), (x + 44 * s, ground)], CLOUD2, 9 * s)
    a.line([(x, ground), (x, ground - 120 * s)], CLOUD2, 14 * s)
    a.line([(x - 2 * s, ground), (x - 2 * s, ground - 120 * s)], CLOUD, 8 * s)
    cx, cy = x + 6 * s, ground - 160 * s       # the dish, tilted up to the sky
    a.ellipse(cx, cy, 66 * s, 30 * s, CLOUD2, rot=-28)
    a.ellipse(cx - 3 * s, cy - 4 * s, 60 * s, 24 * s, CLOUD, rot=-28)
    a.ellipse(cx + 4 * s, cy + 2 * s, 40 * s, 14 * s, "#DCE4F2", rot=-28)
    a.line([(cx, cy), (cx + 26 * s, cy - 52 * s)], CLOUD2, 6 * s)
    a.circle(cx + 28 * s, cy - 56 * s, 9 * s, RED)
    a.circle(cx + 28 * s, cy - 56 * s, 17 * s, RED, opacity=0.25)


def ground_layer(a, width, base, bottom, seed, top=LILAC, mid=LILAC2, deep=LILAC3, rim="#D6CBFF", craters=True,
                 terms=None):
    y = periodic(width, terms or [(10, 1, 0.3), (6, 3, 1.2)], base)
    band(a, width, y, bottom, mid)
    band(a, width, lambda x: y(x) + 16, bottom, top)
    band(a, width, lambda x: y(x) + 70, bottom, mid)
    band(a, width, lambda x: y(x) + 150, bottom, deep)
    a.line([(x, y(x) + 5) for x in range(0, width + 1, 20)], rim, 10)
    if craters:
        rnd = random.Random(seed)
        for i in range(max(1, width // 220)):
            cx = rnd.uniform(60, width - 60)
            cy = y(cx) + rnd.uniform(45, 120)
            rx = rnd.uniform(24, 48)
            a.ellipse(cx, cy, rx, rx * 0.32, deep, opacity=0.55)
            a.ellipse(cx + 2, cy - rx * 0.08, rx * 0.8, rx * 0.2, mid, opacity=0.7)
    return y


def start_backdrop():
    W, H = 2400, 1000
    a = Art()
    sky(a, W, H, NIGHT, "#3C3F9E", "sky")
    a.circle(520, 300, 330, "#6A4FC8", opacity=0.18)
    a.circle(1900, 220, 280, "#4FA3E0", opacity=0.14)
    starfield(a, W, H, 11, 140, ymax=720, big=10, tile=False)
    planet(a, 2050, 300, 120, "#FFB26B", "#F08A3C", bands=[(-0.3, 0.16, "#FFD29B"), (0.25, 0.2, "#E8772E")],
           ring_color="#FFE1A8")
    planet(a, 330, 240, 70, "#7FD3FF", "#4FA8E8", spots=[(-0.3, 0.2, 0.2, "#5CD6A6"), (0.3, -0.2, 0.16, "#5CD6A6")])
    a.circle(1120, 150, 28, "#E6E9F5"); a.circle(1112, 144, 7, "#C9CFE6"); a.circle(1128, 160, 5, "#C9CFE6")
    # far hills and the base on the ground
    band(a, W, periodic(W, [(40, 2, 0.5), (22, 5, 1.0)], 780), H, "#4B4FB0")
    y = ground_layer(a, W, 860, H, 3)
    dome(a, 420, y(420) + 8, 150)
    dome(a, 640, y(640) + 8, 90, glass=TEAL, glass2=TEAL2)
    antenna(a, 1900, y(1900) + 8, 1.3)
    dome(a, 2120, y(2120) + 8, 110, glass=PURPLE, glass2=PURPLE2)
    rocket(a, 1600, 640, 0.55, tilt=12)
    out("Start/backdrop", a, 0, full_box(W, H), [0.5, 0.5])


def start_button():
    a = Art()
    round_button(a, 0, 0, 150, GREEN, GREEN2)
    tri = [(-38, -62), (-38, 62), (66, 0)]
    a.blob(tri, "#1E8F66", 0.35)
    a.blob(shrink(tri, 0, 0, 0.92, -4, -5), WHITE, 0.35)
    out("Start/start_button", a)


def more_apps_button():
    a = Art()
    round_button(a, 0, 0, 60, PURPLE, PURPLE2)
    for dx, dy, c in ((-14, -14, YELLOW), (14, -14, PINK), (-14, 14, TEAL), (14, 14, ORANGE)):
        a.rect(dx - 10, dy - 10, 20, 20, c, r=6)
    out("Start/more_apps_button", a)


# =============================================================================================
# loading screen
# =============================================================================================
def loading():
    W, H = 2400, 1000
    a = Art()
    sky(a, W, H, "#232C78", "#4A3E9E", "lsky")
    starfield(a, W, H, 21, 110, big=8, tile=False)
    planet(a, 260, 820, 260, "#7FD3FF", "#4FA8E8", spots=[(-0.3, -0.3, 0.2, GREEN), (0.35, 0.1, 0.25, GREEN),
                                                          (-0.1, 0.45, 0.15, GREEN)])
    planet(a, 2150, 200, 90, "#FF9F7A", "#EE7A55", bands=[(0.0, 0.2, "#FFC2A6")])
    out("Loading/backdrop", a, 0, full_box(W, H), [0.5, 0.5])

    a = Art()                  # the picture: a rocket taking off, with smoke puffs and stars
    for x, y, r in ((-130, 250, 60), (-60, 290, 70), (30, 300, 76), (120, 270, 62), (180, 240, 44),
                    (-190, 230, 40)):
        two_tone_circle(a, x, y, r, CLOUD, CLOUD2)
    rocket(a, 0, -40, 1.0)
    star(a, -210, -160, 26); star(a, 200, -230, 20); twinkle(a, 220, -40, 22, STAR); twinkle(a, -230, 60, 16)
    out("Loading/rocket", a)

    a = Art()                  # bar frame: 10 x 1.1 units, the fill sits inside at (20, 20)
    a.rect(0, 6, 1000, 110, INK, r=55, opacity=0.3)
    a.rect(0, 0, 1000, 110, WHITE, r=55)
    a.rect(12, 12, 976, 86, "#3A3F8F", r=43)
    a.rect(12, 12, 976, 30, "#2E3276", r=15, opacity=0.6)
    out("Loading/bar_frame", a, 0, full_box(1000, 116), [0.5, 0.5])
    a = Art()                  # bar fill: 9.6 x 0.7 units; cut from the right by the fill amount
    a.rect(0, 0, 960, 70, ORANGE2, r=35)
    a.rect(0, 0, 960, 58, YELLOW, r=29)
    for x in range(40, 960, 80):
        a.poly([(x, 0), (x + 34, 0), (x + 4, 58), (x - 30, 58)], WHITE, opacity=0.22)
    a.rect(24, 10, 912, 10, WHITE, r=5, opacity=0.5)
    out("Loading/bar_fill", a, 0, full_box(960, 70), [0.0, 0.5])


# =============================================================================================
# hub: parallax tiles, ground pieces, decor
# =============================================================================================
TILE = 2000
GROUND_TOP = 160   # the flat ground surface, in units above the tile's bottom edge


def hub():
    # sky tile: 20 x 10 units, repeats; the slowest layer
    a = Art()
    sky(a, TILE, 1000, "#141B4D", "#2E3A8F", "hsky")
    a.circle(400, 300, 300, "#6A4FC8", opacity=0.14)
    a.circle(400 - TILE, 300, 300, "#6A4FC8", opacity=0.14)
    a.circle(400 + TILE, 300, 300, "#6A4FC8", opacity=0.14)
    a.circle(1450, 520, 260, "#4FA3E0", opacity=0.1)
    starfield(a, TILE, 1000, 7, 170, ymax=900, big=9)
    out("Hub/sky_tile", a, 0, full_box(TILE, 1000), [0.0, 0.0])

    # sky decor: far planets and moons, placed freely on the sky layer
    a = Art(); planet(a, 0, 0, 180, "#FFB26B", "#F08A3C", bands=[(-0.35, 0.14, "#FFD29B"), (0.1, 0.2, "#E8772E"),
                                                                (0.5, 0.12, "#FFD29B")], ring_color="#FFE1A8")
    out("Hub/Decor/planet_ringed", a)
    a = Art(); planet(a, 0, 0, 120, "#7FD3FF", "#4FA8E8", spots=[(-0.3, -0.2, 0.25, GREEN), (0.3, 0.25, 0.3, GREEN),
                                                                (0.45, -0.4, 0.12, GREEN)])
    out("Hub/Decor/planet_blue", a)
    a = Art(); planet(a, 0, 0, 80, "#FF8FA3", "#E8667F", bands=[(0.0, 0.22, "#FFB7C4")])
    out("Hub/Decor/planet_pink", a)
    a = Art(); two_tone_circle(a, 0, 0, 70, "#ECEFF8", "#C9CFE6")
    for x, y, r in ((-24, -14, 14), (20, 18, 10), (26, -26, 7), (-10, 30, 8)):
        a.circle(x, y, r, "#C9CFE6")
    out("Hub/Decor/moon_small", a)
    a = Art()
    a.blob([(-150, 10), (-40, -14), (60, -6), (20, 8)], WHITE, 0.8, opacity=0.4)
    star(a, 70, -4, 22)
    out("Hub/Decor/shooting_star", a)

    # far hills tile: 20 units wide, repeats; the middle layer
    a = Art()
    y1 = periodic(TILE, [(36, 1, 0.2), (24, 3, 1.7), (10, 7, 0.4)], 120)
    band(a, TILE, y1, 420, "#5A5FC6")
    y2 = periodic(TILE, [(28, 2, 2.2), (14, 5, 0.9)], 210)
    band(a, TILE, y2, 420, "#4A4DB0")
    rnd = random.Random(5)
    for i in range(6):         # little far domes and lights on the hills
        x = rnd.uniform(80, TILE - 80)
        yy = y2(x) + 4
        a.path(f"M{f(x - 34)} {f(yy)} A34 34 0 0 1 {f(x + 34)} {f(yy)}Z", "#6C74D8", [(x - 34, yy - 34), (x + 34, yy)])
        a.circle(x + 12, yy - 16, 4, STAR, opacity=0.9)
    out("Hub/hills_far_tile", a, 0, full_box(TILE, 420), [0.0, 0.0])

    # near ground tile: 20 units wide, flat surface 1.6 units above the tile's bottom
    H = 400
    a = Art()
    flat = lambda x: H - GROUND_TOP  # noqa: E731
    band(a, TILE, flat, H, LILAC2)
    band(a, TILE, lambda x: flat(x) + 14, H, LILAC)
    band(a, TILE, lambda x: flat(x) + 80, H, LILAC2)
    band(a, TILE, lambda x: flat(x) + 130, H, LILAC3)
    a.rect(0, flat(0) - 6, TILE, 16, "#D6CBFF", r=0)
    rnd = random.Random(9)
    for i in range(9):         # pebbles and craters, wrapped at the edges
        x = rnd.uniform(0, TILE); y = flat(0) + rnd.uniform(40, 140); r = rnd.uniform(10, 34)
        for xx in wrap_x(x, TILE, r, TILE):
            a.ellipse(xx, y, r, r * 0.34, LILAC3, opacity=0.5)
            a.ellipse(xx + 2, y - r * 0.06, r * 0.78, r * 0.2, LILAC2, opacity=0.7)
    out("Hub/ground_tile", a, 0, full_box(TILE, H), [0.0, 0.0])

    # a gentle hill that sits on the flat ground: 8 units wide, 0.6 units high (see ART.md)
    a = Art()
    hw, hh = 400, 60
    pts = [(x, -hh * (0.5 + 0.5 * math.cos(math.pi * x / hw))) for x in range(-hw, hw + 1, 20)]
    d = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + f" L{hw} 30 L{-hw} 30Z"
    a.path(d, LILAC2, pts + [(hw, 30), (-hw, 30)])
    inner = [(x, y + 14) for x, y in pts]
    a.path("M" + " L".join(f"{f(x)} {f(y)}" for x, y in inner) + f" L{hw} 30 L{-hw} 30Z", LILAC, inner)
    a.line([(x, y + 5) for x, y in pts[1:-1]], "#D6CBFF", 10)
    out("Hub/ground_hill", a, 0, full_box(800, 90, -400, -60))

    # decor pieces standing on the ground (each sprite's bottom edge is its foot)
    a = Art(); dome(a, 0, 0, 160); out("Hub/Decor/dome_big", a, 2)
    a = Art(); dome(a, 0, 0, 100, glass=TEAL, glass2=TEAL2); out("Hub/Decor/dome_small", a, 2)
    a = Art(); dome(a, 0, 0, 120, glass=PURPLE, glass2=PURPLE2); out("Hub/Decor/dome_purple", a, 2)
    a = Art(); antenna(a, 0, 0, 1.2); out("Hub/Decor/antenna", a, 2)
    a = Art()                  # a lamp post with a glowing ball
    a.line([(0, 0), (0, -170)], CLOUD2, 14); a.line([(-2, 0), (-2, -170)], CLOUD, 8)
    a.circle(0, -190, 46, STAR, opacity=0.25); two_tone_circle(a, 0, -190, 26, "#FFF3B0", STAR)
    a.rect(-26, -8, 52, 14, CLOUD2, r=7)
    out("Hub/Decor/lamp", a, 2)
    a = Art()                  # a flag
    a.line([(0, 0), (0, -220)], CLOUD2, 10)
    a.blob([(4, -218), (110, -200), (100, -180), (112, -160), (4, -150)], RED, 0.5)
    star(a, 48, -184, 20, WHITE, CLOUD)
    a.circle(0, -224, 9, STAR)
    out("Hub/Decor/flag", a, 2)
    a = Art()                  # a small tower with a porthole
    a.rect(-60, -260, 120, 260, CLOUD2, r=30); a.rect(-60, -260, 108, 252, CLOUD, r=28)
    a.circle(0, -180, 30, CLOUD2); a.circle(-2, -182, 23, BLUE); a.circle(-10, -190, 7, WHITE, opacity=0.7)
    a.rect(-40, -90, 80, 90, TEAL2, r=20); a.rect(-40, -90, 74, 86, TEAL, r=18)
    a.rect(-76, -286, 152, 40, ORANGE2, r=20); a.rect(-76, -286, 146, 34, ORANGE, r=17)
    a.circle(0, -300, 10, RED)
    out("Hub/Decor/tower", a, 2)
    a = Art()                  # a rock
    two_tone_blob(a, [(-70, 0), (-60, -40), (-20, -70), (30, -64), (66, -30), (70, 0)], "#9C8FD8", "#7E70C4")
    a.blob([(-30, -50), (0, -62), (14, -50)], WHITE, 0.8, opacity=0.3)
    out("Hub/Decor/rock", a, 2)
    a = Art()                  # an alien plant
    for ang, h, c in ((-22, 150, GREEN2), (0, 190, GREEN), (24, 140, GREEN2)):
        tip = (math.sin(math.radians(ang)) * h, -math.cos(math.radians(ang)) * h)
        a.quad((0, 0), (tip[0] * 0.2, tip[1] * 0.6), tip, c, 14)
        two_tone_circle(a, tip[0], tip[1], 20, PINK, PINK2)
    a.ellipse(0, -4, 40, 12, "#7E70C4")
    out("Hub/Decor/plant", a, 2)
    a = Art()                  # a crater to lay flat on the ground
    a.ellipse(0, 0, 120, 30, LILAC3, opacity=0.8); a.ellipse(4, -4, 96, 20, LILAC2)
    a.ellipse(0, -22, 120, 10, "#D6CBFF", opacity=0.8)
    out("Hub/Decor/crater", a, 2)


# =============================================================================================
# doors to the seven mini-games
# =============================================================================================
def door_frame(a, main, shade, roof, roof2):
    """A capsule-shaped module with a big round window; about 3.2 x 3.9 units, foot at y = 0."""
    a.ellipse(0, 0, 170, 22, INK, opacity=0.2)
    body = [(-150, 0), (-160, -120), (-150, -250), (-100, -330), (0, -360), (100, -330), (150, -250),
            (160, -120), (150, 0)]
    a.blob(body, shade, 0.9)
    a.blob(shrink(body, 0, -180, 0.94, -8, -2), main, 0.9)
    a.rect(-120, -40, 240, 40, shade, r=14)
    for x in (-90, -30, 30, 90):
        a.circle(x, -20, 8, STAR if x % 60 else WHITE, opacity=0.9)
    # roof light
    a.rect(-16, -392, 32, 40, CLOUD2, r=8)
    a.circle(0, -398, 22, roof2); a.circle(-3, -401, 17, roof)
    # window
    a.circle(0, -200, 124, CLOUD2)
    a.circle(-4, -204, 116, WHITE)
    a.circle(0, -200, 104, "#E7F1FF")


def door(name, main, shade, roof, roof2, picture):
    a = Art()
    door_frame(a, main, shade, roof, roof2)
    picture(a, 0, -200)
    a.ellipse(-50, -262, 30, 14, WHITE, rot=-30, opacity=0.5)
    out("Hub/Doors/" + name, a)


def pic_cards(a, cx, cy):
    for dx, ang, c, c2 in ((-30, -14, BLUE, BLUE2), (34, 10, WHITE, CLOUD2)):
        pts = rot([(cx + dx - 44, cy - 62), (cx + dx + 44, cy - 62), (cx + dx + 44, cy + 62), (cx + dx - 44, cy + 62)],
                  ang, cx + dx, cy)
        a.blob(pts, INK, 0.25, opacity=0.15)
        a.blob(pts, c2, 0.25)
        a.blob(shrink(pts, cx + dx, cy, 0.9, -3, -3), c, 0.25)
        if c == BLUE:
            for (px, py) in ((-14, -24), (14, 0), (-14, 24)):
                q = rot([(cx + dx + px, cy + py)], ang, cx + dx, cy)[0]
                twinkle(a, q[0], q[1], 12, WHITE, opacity=0.8)
        else:
            q = rot([(cx + dx, cy)], ang, cx + dx, cy)[0]
            star(a, q[0], q[1], 30, RED, RED2)


def pic_planet(a, cx, cy):
    # a blue-green planet cut into three strips, the middle one slid aside: the planet puzzle
    r = 64
    strips = ((-1, -0.38, -6), (-0.3, 0.3, 22), (0.38, 1, -6))
    for i, (dy0, dy1, dx) in enumerate(strips):
        def edge(sign, ks):
            return [(cx + dx + sign * r * math.sqrt(max(0, 1 - t * t)), cy + t * r)
                    for t in [dy0 + (dy1 - dy0) * k / 40 for k in ks]]
        pts = edge(1, range(0, 41)) + edge(-1, range(40, -1, -1))
        a.poly(pts, "#2E90E6")
        a.poly([(x - 3, y - 2) for x, y in pts], "#58B7FF")
        # land on each strip, kept inside it
        yc = cy + (dy0 + dy1) / 2 * r
        half = (dy1 - dy0) / 2 * r * 0.7
        for lx, lw in ((-0.35, 0.3), (0.3, 0.22)):
            a.ellipse(cx + dx + lx * r, yc, lw * r, half, "#5CD6A6")
    a.ellipse(cx - 30, cy - 42, 12, 7, WHITE, rot=-30, opacity=0.6)


def pic_stars(a, cx, cy):
    pts = [(cx - 60, cy + 30), (cx - 30, cy - 40), (cx + 16, cy - 10), (cx + 58, cy - 52), (cx + 50, cy + 44)]
    a.line(pts, WHITE, 8)
    a.line(pts, BLUE2, 5, opacity=0.9)
    for i, (x, y) in enumerate(pts):
        star(a, x, y, 22 if i % 2 == 0 else 18)


def pic_station(a, cx, cy):
    for sgn in (-1, 1):        # solar panels
        x0 = cx + sgn * 46
        a.line([(cx, cy), (x0 + sgn * 10, cy)], CLOUD2, 8)
        a.rect(min(x0, x0 + sgn * 48), cy - 38, 48, 76, BLUE2, r=4)
        for k in range(1, 3):
            a.line([(min(x0, x0 + sgn * 48) + k * 16, cy - 36), (min(x0, x0 + sgn * 48) + k * 16, cy + 36)],
                   "#8FD0FF", 2.5)
    a.rect(cx - 28, cy - 34, 56, 68, CLOUD2, r=16); a.rect(cx - 28, cy - 34, 52, 64, CLOUD, r=14)
    a.circle(cx - 2, cy - 4, 14, BLUE); a.circle(cx - 6, cy - 8, 4, WHITE, opacity=0.8)
    a.rect(cx - 10, cy - 60, 20, 28, ORANGE, r=6); a.rect(cx - 10, cy + 32, 20, 26, ORANGE, r=6)


def pic_magnifier(a, cx, cy):
    a.line([(cx + 30, cy + 30), (cx + 70, cy + 70)], "#8B5A3C", 22)
    a.line([(cx + 28, cy + 28), (cx + 68, cy + 68)], "#A86B45", 14)
    a.circle(cx - 14, cy - 14, 58, "#5A67D8"); a.circle(cx - 14, cy - 14, 46, "#CFEFFF")
    star(a, cx - 14, cy - 14, 24)
    a.ellipse(cx - 34, cy - 36, 14, 8, WHITE, rot=-35, opacity=0.8)


def pic_pattern(a, cx, cy):
    xs = [cx - 72, cx - 24, cx + 24, cx + 72]
    two_tone_circle(a, xs[0], cy - 34, 20, RED, RED2)
    a.blob([(xs[1] - 22, cy - 16), (xs[1], cy - 56), (xs[1] + 22, cy - 16)], BLUE, 0.4)
    two_tone_circle(a, xs[2], cy - 34, 20, RED, RED2)
    a.blob([(xs[3] - 22, cy - 16), (xs[3], cy - 56), (xs[3] + 22, cy - 16)], BLUE, 0.4)
    two_tone_circle(a, xs[0] + 24, cy + 38, 20, RED, RED2)
    a.blob([(xs[1] + 26, cy + 56), (xs[1] + 48, cy + 16), (xs[1] + 70, cy + 56)], BLUE, 0.4)
    # the empty slot waiting for the answer
    for k in range(12):
        t0 = math.radians(k * 30); t1 = math.radians(k * 30 + 16)
        a.line([(xs[2] + 44 + 24 * math.cos(t0), cy + 38 + 24 * math.sin(t0)),
                (xs[2] + 44 + 24 * math.cos(t1), cy + 38 + 24 * math.sin(t1))], PURPLE2, 5)


def pic_silhouette(a, cx, cy):
    # a dark rabbit shape and the same rabbit in colour
    def bunny(x, y, s, col, col2=None, ear=None):
        for sgn in (-1, 1):
            a.ellipse(x + sgn * 10 * s, y - 44 * s, 8 * s, 24 * s, col, rot=sgn * 10)
            if ear:
                a.ellipse(x + sgn * 10 * s, y - 42 * s, 4 * s, 17 * s, ear, rot=sgn * 10)
        a.circle(x, y - 10 * s, 22 * s, col)
        a.ellipse(x, y + 26 * s, 26 * s, 24 * s, col2 or col)
    bunny(cx - 44, cy + 4, 1.2, "#3D3570")
    bunny(cx + 44, cy + 4, 1.2, "#E8B877", "#F3D19E", "#FFB7C6")
    a.circle(cx + 37, cy - 12, 3, INK); a.circle(cx + 51, cy - 12, 3, INK)
    a.circle(cx + 44, cy - 4, 3.5, "#FF8BA2")


def doors():
    door("Door_Card", "#FF9BB5", "#F47C9C", YELLOW, YELLOW2, pic_cards)
    door("Door_Planet", "#FFB26B", "#F08A3C", TEAL, TEAL2, pic_planet)
    door("Door_Number", "#7C8CF8", "#5A67D8", STAR, STAR2, pic_stars)
    door("Door_Kongjianzhan", "#5CD6A6", "#2FB584", RED, RED2, pic_station)
    door("Door_Diff", "#58B7FF", "#2E90E6", ORANGE, ORANGE2, pic_magnifier)
    door("Door_FindLaw", "#FFCE3D", "#F5A623", PURPLE, PURPLE2, pic_pattern)
    door("Door_Cucoloris", "#B58CFF", "#8F62EE", GREEN, GREEN2, pic_silhouette)


# =============================================================================================
# buttons and panels
# =============================================================================================
def planet_buttons():
    looks = {
        "Mars": dict(main="#FF7A4D", shade="#E0532A", bands=[(-0.3, 0.14, "#FF9D73"), (0.3, 0.18, "#C9481F")],
                     spots=[(0.3, -0.1, 0.14, "#C9481F"), (-0.35, 0.25, 0.1, "#C9481F")], rim="#FFD6C2"),
        "Moon": dict(main="#E6E9F3", shade="#BFC5D8", spots=[(-0.3, -0.2, 0.2, "#C9CFE0"), (0.3, 0.25, 0.16, "#C9CFE0"),
                                                            (0.35, -0.35, 0.1, "#C9CFE0"), (-0.2, 0.45, 0.1, "#C9CFE0")],
                     rim="#FFFFFF"),
        "Saturn": dict(main="#FFD27A", shade="#F0AE48", bands=[(-0.25, 0.16, "#FFE6AE"), (0.25, 0.18, "#E8A24A")],
                       ring="#FFF1C9", rim="#FFF3D6"),
        "Neptune": dict(main="#4F8CFF", shade="#2F66E0", bands=[(-0.2, 0.18, "#79A9FF"), (0.35, 0.14, "#2F66E0")],
                        spots=[(0.25, -0.05, 0.12, "#2552B8")], rim="#D6E6FF"),
    }
    for name, s in looks.items():
        a = Art()
        a.circle(0, 10, 104, INK, opacity=0.25)
        a.circle(0, 0, 104, s["rim"])
        a.circle(0, 0, 92, NIGHT2)
        starfield_in_circle(a, 0, 0, 88, zlib.crc32(name.encode()) % 1000)
        planet(a, 0, 4, 52 if s.get("ring") else 60, s["main"], s["shade"], bands=s.get("bands"),
               ring_color=s.get("ring"), spots=s.get("spots"))
        out("Hub/PlanetButtons/" + name, a)


def starfield_in_circle(a, cx, cy, r, seed):
    rnd = random.Random(seed + 101)
    for i in range(14):
        t = rnd.uniform(0, 2 * math.pi); d = r * math.sqrt(rnd.uniform(0.1, 0.85))
        a.circle(cx + d * math.cos(t), cy + d * math.sin(t), rnd.choice([2, 2.5, 3]), WHITE, opacity=0.8)


def ui_buttons():
    a = Art()                  # back: an arrow pointing left
    round_button(a, 0, 0, 70, ORANGE, ORANGE2)
    arrow = [(-36, 0), (-2, -32), (-2, -14), (34, -14), (34, 14), (-2, 14), (-2, 32)]
    a.blob(arrow, "#C9661A", 0.25)
    a.blob(shrink(arrow, 0, 0, 0.94, -2, -3), WHITE, 0.25)
    out("UI/back_button", a)
    a = Art()                  # exit: home
    round_button(a, 0, 0, 70, BLUE, BLUE2)
    house = [(-34, -2), (0, -36), (34, -2), (24, -2), (24, 32), (-24, 32), (-24, -2)]
    a.blob(house, "#1F6FC0", 0.2)
    a.blob(shrink(house, 0, 0, 0.94, -2, -3), WHITE, 0.2)
    a.rect(-9, 8, 18, 24, BLUE2, r=6)
    out("UI/exit_button", a)
    a = Art()                  # close: a soft cross (dialogs, ads)
    round_button(a, 0, 0, 50, RED, RED2)
    a.line([(-16, -16), (16, 16)], WHITE, 11); a.line([(16, -16), (-16, 16)], WHITE, 11)
    out("UI/close_button", a)


def cover_panel():
    W, H = 2400, 1000
    a = Art()
    sky(a, W, H, "#2A2F86", "#5B3FA8", "csky")
    starfield(a, W, H, 31, 120, big=12, tile=False)
    planet(a, 1200, 1240, 520, "#8E76E6", "#7A61D6", spots=[(-0.4, -0.5, 0.08, LILAC3), (0.2, -0.6, 0.06, LILAC3)])
    planet(a, 380, 260, 110, "#FFB26B", "#F08A3C", ring_color="#FFE1A8", bands=[(0.1, 0.2, "#E8772E")])
    planet(a, 2030, 360, 80, "#5CD6A6", "#2FB584")
    rocket(a, 1200, 380, 0.75)
    out("UI/cover_panel", a, 0, full_box(W, H), [0.5, 0.5])
    a = Art()                  # the cover panel's bar, a slimmer twin of the loading bar
    a.rect(0, 5, 800, 80, INK, r=40, opacity=0.3)
    a.rect(0, 0, 800, 80, WHITE, r=40)
    a.rect(10, 10, 780, 60, "#3A3F8F", r=30)
    out("UI/cover_bar_frame", a, 0, full_box(800, 85), [0.5, 0.5])
    a = Art()
    a.rect(0, 0, 770, 50, TEAL2, r=25)
    a.rect(0, 0, 770, 41, TEAL, r=20)
    for x in range(30, 770, 60):
        twinkle(a, x, 20, 9, WHITE, opacity=0.5)
    out("UI/cover_bar_fill", a, 0, full_box(770, 50), [0.0, 0.5])


def picker_bar():
    # the bar's frame: 26 x 2.6 units whole, and in three pieces for stretching (caps + middle)
    H = 260

    def frame(a, x0, w, left=True, right=True):
        r = 60
        a.rect(x0, 10, w, H - 10, INK, r=r, opacity=0.25)
        a.rect(x0, 0, w, H - 8, WHITE, r=r)
        a.rect(x0 + 12, 12, w - 24, H - 32, "#6C63D8", r=r - 12)
        a.rect(x0 + 12, 12, w - 24, 60, "#7F77E6", r=30)
        a.rect(x0 + 40, H - 70, w - 80, 18, "#5A51C4", r=9)
    a = Art(); frame(a, 0, 2600); out("Hub/PickerBar/Tex_renwubanshi", a, 0, full_box(2600, H), [0.5, 0.5])
    # pieces: left cap 1 unit, a middle that may be stretched sideways, right cap 1 unit
    full = Art(); frame(full, 0, 600)
    out("Hub/PickerBar/frame_left", full, 0, full_box(100, H), [1.0, 0.5])
    out("Hub/PickerBar/frame_mid", full, 0, full_box(100, H, 250), [0.5, 0.5])
    out("Hub/PickerBar/frame_right", full, 0, full_box(100, H, 500), [0.0, 0.5])
    # the open/close button: closed shows an arrow up (pull the bar out), open an arrow down
    for name, up in (("button_closed", True), ("button_open", False)):
        a = Art()
        round_button(a, 0, 0, 64, PINK, PINK2)
        chev = [(-26, 12), (0, -14), (26, 12)] if up else [(-26, -12), (0, 14), (26, -12)]
        a.line([(x, y + 4) for x, y in chev], "#C94B86", 15)
        a.line(chev, WHITE, 15)
        out("Hub/PickerBar/" + name, a)
    # a soft cloud of space dust that drifts across the hub's sky, and the round glow of a blinking light
    a = Art()
    for cx, cy, rx, ry, col, op in ((0, 0, 150, 48, LILAC, 0.55), (-80, -22, 70, 46, CLOUD, 0.5),
                                    (40, -36, 90, 56, CLOUD, 0.55), (110, -8, 60, 38, LILAC2, 0.45)):
        a.ellipse(cx, cy, rx, ry, col, opacity=op)
    out("Hub/Decor/cloud", a, pivot=[0.5, 0.5])
    a = Art()
    a.circle(0, 0, 30, STAR, opacity=0.35)
    a.circle(0, 0, 18, STAR)
    a.circle(-5, -6, 6, WHITE, opacity=0.8)
    out("Hub/Decor/light", a, pivot=[0.5, 0.5])
    # the seat "yizi" a character sits on in the bar: a round cushioned stool, its origin on the cushion
    a = Art()
    a.ellipse(0, 50, 66, 9, INK, opacity=0.22)
    a.rect(-50, 8, 16, 42, BARK2, r=7)
    a.rect(34, 8, 16, 42, BARK2, r=7)
    a.rect(-74, -2, 148, 24, ORANGE2, r=12)
    a.ellipse(0, 0, 74, 15, ORANGE)
    a.ellipse(-26, -4, 26, 5, WHITE, opacity=0.35)
    out("Hub/PickerBar/yizi", a)


def dialogs():
    """Pieces for in-window dialogs (alerts, privacy, parental gate) and small effect sprites."""
    a = Art()                  # a dialog panel, 9 x 6 units
    a.rect(0, 14, 900, 600, INK, r=60, opacity=0.3)
    a.rect(0, 0, 900, 600, WHITE, r=60)
    a.rect(16, 16, 868, 568, "#F3F0FF", r=48)
    a.rect(16, 16, 868, 110, "#E6E0FF", r=48)
    a.rect(16, 80, 868, 46, "#E6E0FF")
    for x in (70, 830):
        star(a, x, 70, 22)
    out("UI/dialog_panel", a, 0, full_box(900, 614), [0.5, 0.5])
    for name, main, shade in (("pill_button_green", GREEN, GREEN2), ("pill_button_orange", ORANGE, ORANGE2),
                              ("pill_button_grey", "#C9CFE0", "#A9B0C6")):
        a = Art()              # a pill button for a label, 3.2 x 1.1 units
        a.rect(0, 10, 320, 100, INK, r=50, opacity=0.25)
        a.rect(0, 0, 320, 100, WHITE, r=50)
        pill(a, 8, 8, 304, 84, main, shade)
        a.ellipse(70, 28, 40, 10, WHITE, opacity=0.35)
        out("UI/" + name, a, 0, full_box(320, 110), [0.5, 0.55])
    a = Art()                  # a square tile for a number choice, 1.4 units
    a.rect(0, 8, 140, 140, INK, r=30, opacity=0.25)
    a.rect(0, 0, 140, 140, WHITE, r=30)
    a.rect(8, 8, 124, 124, "#D9DEFF", r=24)
    a.rect(8, 8, 118, 116, "#EEF0FF", r=22)
    out("UI/number_tile", a, 0, full_box(140, 148), [0.5, 0.53])
    a = Art()                  # a dark veil behind a dialog (stretch to the screen)
    a.rect(0, 0, 100, 100, "#0E1238", opacity=0.6)
    out("UI/veil", a, 0, full_box(100, 100), [0.5, 0.5])
    # effect particles (pivot centre)
    a = Art(); twinkle(a, 0, 0, 40, WHITE); out("Fx/sparkle", a)
    a = Art(); twinkle(a, 0, 0, 40, STAR); out("Fx/sparkle_gold", a)
    a = Art(); star(a, 0, 0, 40); out("Fx/star", a)
    a = Art(); a.circle(0, 0, 30, WHITE); a.circle(-8, -8, 9, WHITE, opacity=0.7); out("Fx/dot", a)
    a = Art()
    a.path("M0 32C-44 6 -44 -30 -20 -30C-8 -30 -2 -22 0 -16C2 -22 8 -30 20 -30C44 -30 44 6 0 32Z", RED2,
           [(-44, -30), (44, 32)])
    a.path("M0 26C-38 4 -40 -26 -20 -26C-9 -26 -3 -19 0 -13C3 -19 9 -26 20 -26C38 -26 36 2 0 26Z", RED,
           [(-40, -26), (38, 26)])
    a.ellipse(-14, -12, 8, 5, WHITE, rot=-30, opacity=0.5)
    out("Fx/heart", a)
    a = Art()
    for x, y, r in ((-14, 6, 12), (10, -8, 9), (14, 12, 7)):
        a.circle(x, y, r, "#E8B06A")
    out("Fx/crumbs", a)
    a = Art(); two_tone_circle(a, 0, 0, 34, CLOUD, CLOUD2); out("Fx/puff", a)


# =============================================================================================
# mini-game rooms and planet areas
# =============================================================================================
def room(name, wall, wall2, floor, floor2, accent, motif):
    W, H = 2400, 1000
    a = Art()
    a.rect(0, 0, W, H, wall)
    for x in range(0, W, 400):  # wall panels with little bolts
        a.rect(x + 16, 70, 368, 640, wall2, r=40, opacity=0.5)
        for bx, by in ((x + 44, 98), (x + 356, 98), (x + 44, 682), (x + 356, 682)):
            a.circle(bx, by, 7, WHITE, opacity=0.6)
    a.rect(0, 0, W, 54, accent)                       # ceiling strip with round lights
    a.rect(0, 0, W, 42, wall2)
    for x in range(200, W, 400):
        a.circle(x, 50, 38, STAR, opacity=0.25)
        a.ellipse(x, 44, 46, 18, "#FFF6C8")
    for x in (400, 1200, 2000):  # portholes to space
        a.circle(x, 300, 150, CLOUD2)
        a.circle(x - 4, 296, 138, CLOUD)
        a.circle(x, 300, 124, NIGHT)
        rnd = random.Random(zlib.crc32(f'{name}{x}'.encode()))
        for i in range(12):
            t = rnd.uniform(0, 6.283); d = 110 * math.sqrt(rnd.random())
            a.circle(x + d * math.cos(t), 300 + d * math.sin(t), rnd.choice([2, 3, 3.5]), WHITE, opacity=0.85)
        motif(a, x, 300)
        a.ellipse(x - 50, 230, 34, 16, WHITE, rot=-35, opacity=0.25)
        for k in range(8):       # rivets round the porthole
            t = math.radians(k * 45 + 22.5)
            a.circle(x + 144 * math.cos(t), 300 + 144 * math.sin(t), 5, CLOUD2)
    a.rect(0, 740, W, 260, floor2)
    a.rect(0, 752, W, 248, floor)
    for x in range(0, W, 200):
        a.rect(x + 6, 800, 188, 12, floor2, r=6, opacity=0.6)
    a.rect(0, 730, W, 24, accent, r=0)
    for x in (140, W - 140):     # a potted space plant in each corner
        a.rect(x - 50, 640, 100, 96, accent, r=18)
        a.rect(x - 50, 640, 94, 90, WHITE, r=16, opacity=0.35)
        for ang, h in ((-24, 110), (0, 150), (26, 100)):
            tip = (x + math.sin(math.radians(ang)) * h, 640 - math.cos(math.radians(ang)) * h)
            a.quad((x, 644), (x + (tip[0] - x) * 0.2, 640 - h * 0.6), tip, GREEN2, 14)
            a.circle(tip[0], tip[1], 16, GREEN)
    out("Rooms/" + name, a, 0, full_box(W, H), [0.5, 0.5])


def motif_planet(col, col2, ring_=None):
    def m(a, x, y):
        planet(a, x, y, 50 if ring_ else 60, col, col2, ring_color=ring_)
    return m


def motif_star(a, x, y):
    star(a, x, y, 56)


def motif_constellation(a, x, y):
    pts = [(x - 70, y + 30), (x - 20, y - 40), (x + 30, y), (x + 70, y - 50)]
    a.line(pts, STAR, 4, opacity=0.8)
    for p in pts:
        star(a, p[0], p[1], 14)


def motif_rocket(a, x, y):
    rocket(a, x, y, 0.24, flame=True, tilt=30)


def motif_moon(a, x, y):
    two_tone_circle(a, x, y, 50, "#ECEFF8", "#C9CFE6")
    a.circle(x - 16, y - 10, 10, "#C9CFE6"); a.circle(x + 18, y + 16, 8, "#C9CFE6")


def motif_ufo(a, x, y):
    a.ellipse(x, y + 6, 80, 22, PINK2); a.ellipse(x, y, 76, 18, PINK)
    a.path(f"M{f(x - 40)} {f(y - 6)} A40 40 0 0 1 {f(x + 40)} {f(y - 6)}Z", "#8FE0FF", [(x - 40, y - 46), (x + 40, y)])
    for dx in (-44, 0, 44):
        a.circle(x + dx, y + 8, 6, STAR)


def rooms():
    room("Card", "#FFD6E2", "#FFC2D3", "#B58CFF", "#8F62EE", PINK2, motif_star)
    room("Planet_scene", "#FFE2C2", "#FFD3A6", "#5CD6A6", "#2FB584", ORANGE2, motif_planet("#FFB26B", "#F08A3C", "#FFE1A8"))
    room("Number_scene", "#D9DEFF", "#C6CCFF", "#7C8CF8", "#5A67D8", "#5A67D8", motif_constellation)
    room("Kongjianzhan_Scene", "#D2F5E8", "#BDEEDB", "#58B7FF", "#2E90E6", GREEN2, motif_rocket)
    room("Diff", "#D6ECFF", "#C2E2FF", "#FFCE3D", "#F5A623", BLUE2, motif_moon)
    room("FindLaw", "#FFF3C4", "#FFEBA3", "#FF8FC7", "#F062A6", YELLOW2, motif_planet("#7FD3FF", "#4FA8E8"))
    room("Cucoloris", "#E9DEFF", "#DCCCFF", "#5CD6A6", "#2FB584", PURPLE2, motif_ufo)


def area(name, sky_top, sky_bottom, far, far2, ground, ground2, ground3, rim, decor):
    """A planet area backdrop, 24 x 10 units; it repeats seamlessly side by side."""
    W, H = 2400, 1000
    a = Art()
    sky(a, W, H, sky_top, sky_bottom, "a" + name)
    starfield(a, W, H, sum(map(ord, name)), 110, ymax=600, big=6)
    sky_decor = Art()
    decor(sky_decor, W, "sky")
    for dx in (-W, 0, W):      # drawn three times so that whatever crosses an edge comes in at the other
        a.raw(f'<g transform="translate({dx} 0)">' + "".join(sky_decor.items) + "</g>")
    band(a, W, periodic(W, [(40, 2, 0.4), (20, 5, 1.3)], 640), H, far)
    band(a, W, periodic(W, [(30, 3, 2.0), (14, 7, 0.2)], 700), H, far2)
    y = ground_layer(a, W, 800, H, sum(map(ord, name)), ground, ground2, ground3, rim, craters=True,
                     terms=[(12, 2, 0.3), (6, 5, 1.2)])
    decor(a, W, "ground", y)
    out("Areas/" + name, a, 0, full_box(W, H), [0.0, 0.0])


def mars_decor(a, W, layer, y=None):
    if layer == "sky":
        planet(a, 1800, 200, 70, "#FFD9C2", "#F2B79A")
        return
    rnd = random.Random(4)
    for i in range(7):         # rocks
        x = rnd.uniform(80, W - 80); s = rnd.uniform(0.5, 1.0)
        gy = y(x) + 20
        pts = [(x - 70 * s, gy), (x - 50 * s, gy - 40 * s), (x, gy - 64 * s), (x + 50 * s, gy - 34 * s), (x + 70 * s, gy)]
        two_tone_blob(a, pts, "#D9603A", "#B8462A")


def moon_decor(a, W, layer, y=None):
    if layer == "sky":
        planet(a, 1700, 220, 110, "#7FD3FF", "#4FA8E8", spots=[(-0.3, -0.2, 0.25, GREEN), (0.3, 0.25, 0.3, GREEN)])
        return
    rnd = random.Random(6)
    for i in range(6):         # big craters
        x = rnd.uniform(120, W - 120); r = rnd.uniform(60, 110)
        gy = y(x) + rnd.uniform(60, 130)
        a.ellipse(x, gy, r, r * 0.3, "#9EA3B5"); a.ellipse(x + 4, gy - r * 0.06, r * 0.8, r * 0.2, "#B9BDCC")
        a.ellipse(x, gy - r * 0.26, r * 0.9, r * 0.07, "#E3E6EF", opacity=0.8)


def sky_mid(name):
    return {"Saturn": "#4A3280"}[name]


def saturn_decor(a, W, layer, y=None):
    if layer == "sky":
        # faint ring arcs across the sky, and the planet itself, big, with its rings
        for i, (col, op) in enumerate((("#FFE1A8", 0.22), ("#FFD08A", 0.18), ("#FFF1C9", 0.2))):
            a.ellipse(1650, 330, 1300 - i * 110, 150 - i * 16, col, rot=-10, opacity=op)
        a.ellipse(1650, 330, 960, 100, sky_mid("Saturn"), rot=-10, opacity=0.5)
        planet(a, 1650, 330, 190, "#FFD27A", "#F0AE48", bands=[(-0.45, 0.14, "#FFE6AE"), (-0.05, 0.2, "#E8A24A"),
                                                               (0.4, 0.16, "#FFE6AE")], ring_color="#FFF1C9",
               ring_tilt=-10)
        planet(a, 400, 180, 50, "#FFF1C9", "#F0D9A0")
        return
    rnd = random.Random(8)
    for i in range(8):         # little golden crystals
        x = rnd.uniform(60, W - 60); s = rnd.uniform(0.5, 1.0); gy = y(x) + 24
        a.blob([(x - 20 * s, gy), (x - 8 * s, gy - 70 * s), (x + 4 * s, gy - 80 * s), (x + 18 * s, gy)], "#FFE08A", 0.4)
        a.blob([(x + 2 * s, gy), (x + 14 * s, gy - 46 * s), (x + 30 * s, gy)], "#F5C04A", 0.4)


def neptune_decor(a, W, layer, y=None):
    if layer == "sky":
        a.circle(1900, 200, 60, "#C9F0FF"); a.circle(1890, 190, 50, "#E6F8FF")
        planet(a, 520, 260, 44, "#9FE3FF", "#6FC6EE")
        return
    rnd = random.Random(10)
    for i in range(9):         # ice spikes
        x = rnd.uniform(60, W - 60); s = rnd.uniform(0.5, 1.1); gy = y(x) + 26
        a.blob([(x - 26 * s, gy), (x - 6 * s, gy - 110 * s), (x + 26 * s, gy)], "#BFEFFF", 0.35)
        a.blob([(x - 6 * s, gy), (x - 6 * s, gy - 104 * s), (x + 24 * s, gy)], "#8FD8F5", 0.35)


def areas():
    area("Mars", "#5B2A4A", "#E0744A", "#C0513A", "#A8402E", "#F08A5D", "#D9663F", "#B8482A", "#FFB08A", mars_decor)
    area("Moon", "#141B4D", "#2E3A8F", "#5A5F82", "#4A4E70", "#D9DCE6", "#B9BDCC", "#9EA3B5", "#F2F4F8", moon_decor)
    area("Saturn", "#2A1E5C", "#8A5AA8", "#B77FB0", "#9A649A", "#F5D08A", "#E2B35E", "#C99545", "#FFE9B8", saturn_decor)
    area("Neptune", "#0E2A66", "#2E6FD0", "#3D7FD6", "#2E63B8", "#CFEFFF", "#9AD8F2", "#6FB8E0", "#F2FBFF",
         neptune_decor)


def main():
    start_backdrop(); start_button(); more_apps_button()
    loading()
    hub(); doors(); planet_buttons(); ui_buttons(); cover_panel(); picker_bar(); dialogs()
    rooms(); areas()
    import json
    with open(os.path.join(OUT, "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"about": "size in world units; pivot 0..1 from the bottom-left corner",
                   "sprites": dict(sorted(MANIFEST.items()))}, fh, indent=1)
        fh.write("\n")
    n = sum(len(fs) for _, _, fs in os.walk(OUT))
    print(f"draw-common: {n} files under assets/Sprites/Common")


if __name__ == "__main__":
    main()
