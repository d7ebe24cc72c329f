#!/usr/bin/env python3
"""Draws the connect-the-stars game: the numbered stars, the night-sky board, the hidden pictures,
and writes the panel table that places the stars on each picture's outline.

Usage: python3 tools/draw-starlines.py
Writes assets/Sprites/StarLines/*.svg, assets/Sprites/StarLines/Pictures/*.svg and
assets/Data/StarLines/panels.json. Standard library only; fixed seeds, so a second run writes the
same files. 100 units = 1 world unit. A picture is drawn around the panel's origin (its viewBox is
centred on it), so the star points of the table and the picture's outline meet exactly.
"""
import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, shrink, write, f  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "StarLines")
DATA = os.path.join(ROOT, "assets", "Data", "StarLines", "panels.json")

# ---- palette (see assets/STYLE.md) ------------------------------------------------------------
from palette import *  # noqa: F401,F403  (the house colours)

# Every picture is designed in world units (y up) and then scaled by this, so the tallest figure
# and its stars stay inside the board.
FIT = 0.9
STAR_R = 50          # the numbered stars are 1 unit across
MIN_GAP = 1.0        # no two stars of a panel closer than this (world units): taps stay unambiguous


def P(x, y):
    """World point (y up, before FIT) to SVG user space (y down)."""
    return (x * FIT * 100.0, -y * FIT * 100.0)


def PS(pts):
    return [P(x, y) for x, y in pts]


def world(pt):
    return [round(pt[0] * FIT, 3), round(pt[1] * FIT, 3)]


# ---- shared shapes ------------------------------------------------------------------------------
def star_pts(cx, cy, r, inner=0.5, n=5, turn=-90.0):
    pts = []
    for i in range(n * 2):
        rr = r if i % 2 == 0 else r * inner
        t = math.radians(turn + 180.0 * i / n)
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    return pts


def centre(pts):
    return (sum(p[0] for p in pts) / len(pts), sum(p[1] for p in pts) / len(pts))


def two_tone(a, pts, main, shade, k=1.0, lit=0.93):
    """The house shading: the shade colour first, the main colour a little smaller, up and to the left."""
    cx, cy = centre(pts)
    w = max(p[0] for p in pts) - min(p[0] for p in pts)
    h = max(p[1] for p in pts) - min(p[1] for p in pts)
    a.blob(pts, shade, k)
    a.blob(shrink(pts, cx, cy, lit, -w * (1 - lit) * 0.3, -h * (1 - lit) * 0.35), main, k)


def two_tone_poly(a, pts, main, shade, lit=0.93):
    cx, cy = centre(pts)
    w = max(p[0] for p in pts) - min(p[0] for p in pts)
    h = max(p[1] for p in pts) - min(p[1] for p in pts)
    a.poly(pts, shade)
    a.poly(shrink(pts, cx, cy, lit, -w * (1 - lit) * 0.3, -h * (1 - lit) * 0.35), main)


def shine(a, x, y, rx, ry, rot=-35, opacity=0.45):
    a.ellipse(x, y, rx, ry, WHITE, rot=rot, opacity=opacity)


def eye(a, x, y, r):
    a.circle(x, y, r, EYE)
    a.circle(x - r * 0.32, y - r * 0.35, r * 0.38, WHITE)
    a.circle(x + r * 0.3, y + r * 0.3, r * 0.16, WHITE)


def happy_eye(a, x, y, w):
    a.quad((x - w, y + w * 0.2), (x, y - w * 0.9), (x + w, y + w * 0.2), EYE, w * 0.38)


def blush(a, x, y, r):
    a.ellipse(x, y, r, r * 0.62, BLUSH, opacity=0.45)


def smile(a, x, y, w, width=None):
    a.quad((x - w, y), (x, y + w * 0.9), (x + w, y), MOUTH, width or w * 0.3)


def face(a, x, y, s, happy=False):
    """Two eyes, cheeks and a smile around (x, y); s is the eye spacing."""
    if happy:
        happy_eye(a, x - s, y, s * 0.32); happy_eye(a, x + s, y, s * 0.32)
    else:
        eye(a, x - s, y, s * 0.3); eye(a, x + s, y, s * 0.3)
    blush(a, x - s * 1.45, y + s * 0.55, s * 0.32); blush(a, x + s * 1.45, y + s * 0.55, s * 0.32)
    smile(a, x, y + s * 0.5, s * 0.4)


def box_around(pts, margin):
    """A box centred on the origin that holds every point, so the sprite's centre pivot is the origin."""
    hw = max(abs(p[0]) for p in pts) + margin
    hh = max(abs(p[1]) for p in pts) + margin
    b = BBox(); b.add(-hw, -hh); b.add(hw, hh)
    return b


# ---- digits: round strokes in a 1 x 1 cell (x right, y down) -----------------------------------
DIGITS = {
    "0": [("ellipse", 0.5, 0.5, 0.42, 0.5)],
    "1": [("line", [(0.18, 0.24), (0.56, 0.0), (0.56, 1.0)], False)],
    "2": [("line", [(0.08, 0.26), (0.28, 0.04), (0.62, 0.0), (0.9, 0.24), (0.78, 0.55), (0.34, 0.84), (0.06, 1.0)], True),
          ("line", [(0.06, 1.0), (0.96, 1.0)], False)],
    "3": [("line", [(0.1, 0.12), (0.42, 0.0), (0.82, 0.12), (0.8, 0.38), (0.42, 0.48)], True),
          ("line", [(0.42, 0.48), (0.88, 0.62), (0.84, 0.9), (0.44, 1.0), (0.06, 0.86)], True)],
    "4": [("line", [(0.72, 1.0), (0.72, 0.0), (0.04, 0.68), (0.98, 0.68)], False)],
    "5": [("line", [(0.9, 0.0), (0.2, 0.0), (0.12, 0.44)], False),
          ("line", [(0.12, 0.44), (0.5, 0.36), (0.9, 0.58), (0.82, 0.9), (0.44, 1.0), (0.06, 0.88)], True)],
    "6": [("line", [(0.82, 0.04), (0.44, 0.06), (0.14, 0.4), (0.1, 0.72), (0.32, 0.98), (0.72, 0.96),
                    (0.9, 0.7), (0.7, 0.46), (0.34, 0.46), (0.12, 0.64)], True)],
    "7": [("line", [(0.04, 0.0), (0.96, 0.0), (0.38, 1.0)], False)],
    "8": [("ellipse", 0.5, 0.25, 0.34, 0.24), ("ellipse", 0.5, 0.73, 0.42, 0.27)],
    "9": [("line", [(0.88, 0.36), (0.66, 0.54), (0.3, 0.54), (0.1, 0.32), (0.28, 0.03), (0.68, 0.03),
                    (0.9, 0.3), (0.86, 0.64), (0.56, 0.96), (0.18, 0.98)], True)],
}


def digit(a, ch, x, y, w, h, color, width):
    """One digit in the cell whose top-left corner is (x, y)."""
    for stroke in DIGITS[ch]:
        if stroke[0] == "ellipse":
            _, cx, cy, rx, ry = stroke
            X, Y, RX, RY = x + cx * w, y + cy * h, rx * w, ry * h
            a.raw(f'<ellipse cx="{f(X)}" cy="{f(Y)}" rx="{f(RX)}" ry="{f(RY)}" fill="none" stroke="{color}" '
                  f'stroke-width="{f(width)}"/>', [(X - RX, Y - RY), (X + RX, Y + RY)], width / 2)
        else:
            _, pts, smooth = stroke
            a.line([(x + px * w, y + py * h) for px, py in pts], color, width, smooth=smooth)


def number(a, n, cx, cy, h, color, width):
    text = str(n)
    w = h * 0.56
    gap = h * 0.12 if len(text) > 1 else 0
    # A "1" is narrow: pull its neighbour in so two-digit numbers stay centred and compact.
    widths = [w * (0.7 if ch == "1" and len(text) > 1 else 1.0) for ch in text]
    total = sum(widths) + gap * (len(text) - 1)
    x = cx - total / 2
    for ch, cw in zip(text, widths):
        dx = -w * 0.15 if cw < w else 0
        digit(a, ch, x + dx, cy - h / 2, w, h, color, width)
        x += cw + gap


# =================================================================================================
# the numbered stars, the board and the sparkles
# =================================================================================================
def numbered_stars():
    for n in range(1, 21):
        a = Art()
        a.circle(0, 0, STAR_R * 1.02, STAR, opacity=0.12)          # soft glow on the night board
        pts = star_pts(0, 2, STAR_R, 0.6)
        a.blob(pts, STAR2, 0.28)
        a.blob(shrink(pts, 0, 2, 0.86, -STAR_R * 0.04, -STAR_R * 0.06), STAR, 0.28)
        shine(a, -STAR_R * 0.28, -STAR_R * 0.34, STAR_R * 0.14, STAR_R * 0.08, opacity=0.6)
        number(a, n, 0, STAR_R * 0.12, STAR_R * 0.6, INK, STAR_R * 0.15)
        b = BBox(); b.add(-STAR_R - 2, -STAR_R - 2); b.add(STAR_R + 2, STAR_R + 2)
        write(os.path.join(OUT, f"star_{n}.svg"), a, 0, b)


def board():
    """The night-sky board the stars sit on: a deep blue window in a white metal frame."""
    W, H = 1040, 890
    x0, y0 = -W / 2, -H / 2
    a = Art()
    a.rect(x0 + 8, y0 + 10, W, H, CLOUD2, r=70)                  # frame, shade
    a.rect(x0, y0, W - 4, H - 4, CLOUD, r=68)                    # frame, lit
    ix, iy, iw, ih = x0 + 30, y0 + 30, W - 60, H - 60
    a.defs.append('<linearGradient id="bsky" x1="0" y1="0" x2="0" y2="1">'
                  f'<stop offset="0" stop-color="{NIGHT}"/><stop offset="0.6" stop-color="{NIGHT2}"/>'
                  f'<stop offset="1" stop-color="{NIGHT3}"/></linearGradient>')
    a.rect(ix, iy, iw, ih, "url(#bsky)", r=46)
    rnd = random.Random(5317)
    for _ in range(70):                                          # faint far stars, kept small
        x = rnd.uniform(ix + 30, ix + iw - 30); y = rnd.uniform(iy + 30, iy + ih - 30)
        a.circle(x, y, rnd.choice([2, 2.5, 3, 3.5]), WHITE, opacity=rnd.choice([0.35, 0.5, 0.7]))
    for x, y, r in ((ix + 70, iy + 80, 14), (ix + iw - 90, iy + 120, 11), (ix + 110, iy + ih - 90, 10),
                    (ix + iw - 70, iy + ih - 130, 13)):
        a.blob(star_pts(x, y, r, 0.28, 4), WHITE, 0.4, opacity=0.55)
    a.ellipse(ix + 120, iy + 60, 80, 20, WHITE, rot=-12, opacity=0.08)  # a glint on the glass
    for bx, by in ((x0 + 16, y0 + 16), (x0 + W - 22, y0 + 16), (x0 + 16, y0 + H - 22), (x0 + W - 22, y0 + H - 22)):
        a.circle(bx, by, 7, CLOUD2)
    b = BBox(); b.add(x0, y0); b.add(-x0 + 4, -y0 + 6)
    write(os.path.join(OUT, "board.svg"), a, 0, b)


def confetti():
    """Small celebration pieces for the reveal (the reached-star sparkle reuses Common/Fx)."""
    for name, col, col2 in (("confetti_pink", PINK, PINK2), ("confetti_blue", BLUE, BLUE2),
                            ("confetti_green", GREEN, GREEN2), ("confetti_purple", PURPLE, PURPLE2)):
        a = Art()
        pts = [(-22, -12), (22, -16), (24, 12), (-20, 16)]
        two_tone(a, pts, col, col2, 0.3, 0.86)
        write(os.path.join(OUT, name + ".svg"), a, 2, box_around(pts, 4))


# =================================================================================================
# the pictures; each returns (art, stars in connecting order, world units before FIT)
# =================================================================================================
def house():
    stars = [(-2.4, -3.2), (2.4, -3.2), (2.4, 0.2), (4.0, 0.2), (0.0, 3.5), (-4.0, 0.2), (-2.4, 0.2)]
    a = Art()
    wall = PS([(-2.4, -3.2), (2.4, -3.2), (2.4, 0.4), (-2.4, 0.4)])
    two_tone_poly(a, wall, "#FFE7B8", "#F2C98A", 0.96)
    a.rect(*P(-2.4, -2.9), 480 * FIT, 30 * FIT, "#F2C98A", opacity=0.7)  # a base strip
    roof = PS([stars[3], stars[4], stars[5]])
    two_tone(a, roof, RED, RED2, 0.12, 0.95)
    for i in range(1, 4):                                          # roof tile rows
        t = i / 4
        y = 0.2 + 3.3 * t
        hw = 4.0 * (1 - t) - 0.3
        a.line(PS([(-hw, y), (hw, y)]), RED2, 14 * FIT, opacity=0.45)
    # door with a round top and a knob
    dx0, dy0 = P(-0.75, -3.2); dx1, dy1 = P(0.75, -0.8)
    a.path(f"M{f(dx0)} {f(dy0)} L{f(dx0)} {f(dy1 + 75 * FIT)} A{f(75 * FIT)} {f(75 * FIT)} 0 0 1 {f(dx1)} {f(dy1 + 75 * FIT)} "
           f"L{f(dx1)} {f(dy0)}Z", BLUE2, [(dx0, dy1), (dx1, dy0)])
    a.path(f"M{f(dx0 + 10)} {f(dy0)} L{f(dx0 + 10)} {f(dy1 + 80 * FIT)} A{f(66 * FIT)} {f(66 * FIT)} 0 0 1 {f(dx1 - 14)} "
           f"{f(dy1 + 80 * FIT)} L{f(dx1 - 14)} {f(dy0)}Z", BLUE, [(dx0, dy1), (dx1, dy0)])
    a.circle(*P(0.45, -2.1), 9 * FIT, STAR)
    for wx in (-1.6, 1.6):                                         # two windows with crosses
        x, y = P(wx - 0.6, -0.4)
        a.rect(x - 6, y - 6, 120 * FIT + 12, 110 * FIT + 12, WHITE, r=16)
        a.rect(x, y, 120 * FIT, 110 * FIT, "#8FD3FF", r=12)
        a.rect(x + 54 * FIT, y, 12 * FIT, 110 * FIT, WHITE)
        a.rect(x, y + 49 * FIT, 120 * FIT, 12 * FIT, WHITE)
        shine(a, x + 28 * FIT, y + 26 * FIT, 16 * FIT, 9 * FIT)
    a.circle(*P(0.0, 1.4), 38 * FIT, "#FFE7B8")                    # round attic window
    a.circle(*P(0.0, 1.4), 28 * FIT, "#8FD3FF")
    shine(a, *P(-0.1, 1.5), 10 * FIT, 6 * FIT)
    return a, stars


def heart():
    def at(t):
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        return (x * 0.235, y * 0.235 + 0.35)
    outline = [at(2 * math.pi * i / 160) for i in range(160)]
    stars = [at(2 * math.pi * i / 8) for i in range(8)]
    a = Art()
    o = PS(outline)
    cx, cy = P(0, 0)
    a.poly(o, RED2)
    a.poly(shrink(o, cx, cy, 0.94, -12, -16), RED)
    shine(a, *P(-2.2, 2.0), 42, 22, rot=-40, opacity=0.5)
    face(a, *P(0, -0.5), 78)
    return a, stars


def star_picture():
    outer, inner = 3.9, 1.85
    stars = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        t = math.radians(90 - 36 * i)
        stars.append((r * math.cos(t), r * math.sin(t) - 0.3))
    a = Art()
    pts = PS(stars)
    cx, cy = P(0, -0.3)
    a.blob(pts, STAR2, 0.18)
    a.blob(shrink(pts, cx, cy, 0.92, -10, -14), STAR, 0.18)
    shine(a, *P(-0.7, 1.4), 30, 16, rot=-30, opacity=0.55)
    face(a, *P(0, -0.45), 62, happy=True)
    return a, stars


def moon():
    R, C1, R1 = 3.7, (1.95, 0.75), 3.1
    # the crescent's tips are where the two circles meet
    d = math.hypot(*C1)
    along = (R * R - R1 * R1 + d * d) / (2 * d)
    across = math.sqrt(R * R - along * along)
    ux, uy = C1[0] / d, C1[1] / d
    tip_a = (along * ux - across * uy, along * uy + across * ux)
    tip_b = (along * ux + across * uy, along * uy - across * ux)
    a_start = math.atan2(tip_a[1], tip_a[0]); a_end = math.atan2(tip_b[1], tip_b[0]) + 2 * math.pi
    b_start = math.atan2(tip_b[1] - C1[1], tip_b[0] - C1[0]) + 2 * math.pi
    b_end = math.atan2(tip_a[1] - C1[1], tip_a[0] - C1[0])
    if b_end > b_start: b_end -= 2 * math.pi

    def outer(u):
        t = a_start + (a_end - a_start) * u
        return (R * math.cos(t), R * math.sin(t))

    def inner(u):
        t = b_start + (b_end - b_start) * u
        return (C1[0] + R1 * math.cos(t), C1[1] + R1 * math.sin(t))
    shift = (-0.55, -0.1)     # move the crescent towards the board's middle

    def sh(p):
        return (p[0] + shift[0], p[1] + shift[1])
    outline = [sh(outer(i / 90)) for i in range(91)] + [sh(inner(i / 60)) for i in range(1, 60)]
    stars = [sh(outer(u)) for u in (0.0, 0.2, 0.4, 0.6, 0.8, 1.0)] + [sh(inner(u)) for u in (0.28, 0.55, 0.8)]
    a = Art()
    o = PS(outline)
    cx, cy = P(*sh((-2.0, 0.0)))
    a.poly(o, YELLOW2)
    a.poly(shrink(o, cx, cy, 0.95, -8, -10), "#FFE58A")
    for (x, y, r) in ((-2.6, 1.5, 0.32), (-2.9, -1.4, 0.24), (-1.2, -2.7, 0.2)):   # craters
        a.circle(*P(*sh((x, y))), r * 100 * FIT, YELLOW, opacity=0.8)
    # a sleepy face on the thick part
    ex, ey = P(*sh((-2.05, 0.35)))
    a.quad((ex - 26, ey), (ex, ey + 20), (ex + 26, ey), EYE, 9)
    blush(a, *P(*sh((-2.3, -0.35))), 24)
    sx, sy = P(*sh((-2.3, -0.6)))
    a.quad((sx - 6, sy - 20), (sx + 22, sy), (sx + 40, sy - 22), MOUTH, 8)
    shine(a, *P(*sh((-2.6, 2.3))), 26, 12, rot=-55, opacity=0.5)
    return a, stars


def fish():
    body = [(-3.9, -0.1), (-2.9, 1.5), (-1.0, 2.25), (0.9, 1.85), (2.3, 0.6), (2.3, -0.7), (0.8, -1.95),
            (-1.1, -2.1), (-2.9, -1.45)]
    tail = [(2.3, 0.6), (3.9, 2.1), (3.3, 0.0), (3.9, -2.1), (2.3, -0.7)]
    stars = body[:5] + tail[1:4] + body[5:]
    a = Art()
    tail_art = PS([(1.7, 0.2), (2.3, 0.6), (3.9, 2.1), (3.3, 0.0), (3.9, -2.1), (2.3, -0.7), (1.7, -0.4)])
    two_tone(a, tail_art, ORANGE, ORANGE2, 0.2, 0.9)
    fin = PS([(-0.6, 2.0), (0.2, 2.75), (1.2, 2.5), (0.9, 1.7)])
    two_tone(a, fin, ORANGE, ORANGE2, 0.6, 0.9)
    two_tone(a, PS(body), TEAL, TEAL2, 0.85, 0.95)
    for i, x in enumerate((-0.4, 0.5, 1.4)):                       # soft stripes
        a.quad(P(x - 0.2, 1.7 - 0.2 * i), P(x + 0.3, 0.0), P(x - 0.2, -1.7 + 0.2 * i), "#7FE3DD", 26, opacity=0.8)
    side = PS([(-0.6, -0.5), (0.3, -0.2), (0.2, -1.1)])
    a.blob(side, ORANGE, 0.8)
    eye(a, *P(-2.55, 0.45), 30)
    blush(a, *P(-2.3, -0.45), 22)
    a.quad(P(-3.55, -0.55), P(-3.2, -0.85), P(-2.95, -0.55), MOUTH, 9)
    shine(a, *P(-1.8, 1.6), 34, 14, rot=-20, opacity=0.45)
    for bx, by, r in ((-4.3, 1.6, 0.18), (-4.6, 2.4, 0.12)):      # two bubbles
        a.circle(*P(bx, by), r * 100 * FIT, "#BDEBFF", opacity=0.8)
    return a, stars


def tree():
    stars = [(-0.8, -3.7), (0.8, -3.7), (0.8, -1.75), (2.7, -1.55), (3.7, 0.2), (3.05, 2.25), (1.45, 3.5),
             (-1.45, 3.5), (-3.05, 2.25), (-3.7, 0.2), (-2.7, -1.55), (-0.8, -1.75)]
    a = Art()
    trunk = PS([(-0.8, -3.7), (0.8, -3.7), (0.8, -1.2), (-0.8, -1.2)])
    two_tone_poly(a, trunk, BARK, BARK2, 0.94)
    a.quad(P(-0.2, -3.4), P(0.1, -2.6), P(-0.15, -1.8), BARK2, 10, opacity=0.6)
    a.ellipse(*P(0, -3.72), 150 * FIT, 16 * FIT, GREEN2, opacity=0.5)              # grass tuft at the foot
    crown = PS(stars[2:] + [(0, -1.85)])
    two_tone(a, crown, GREEN, GREEN2, 0.95, 0.95)
    for x, y, r in ((-1.6, 1.6, 0.9), (1.5, 1.8, 0.8), (0.1, 0.2, 1.0)):         # leafy clumps
        a.circle(*P(x, y), r * 100 * FIT, "#7BE3B9", opacity=0.55)
    for x, y in ((-1.9, 0.3), (1.8, 0.5), (-0.5, 2.3), (0.9, -0.8), (2.3, 1.7), (-2.4, 1.8), (-0.9, -0.9)):
        ax, ay = P(x, y)
        a.circle(ax + 3, ay + 4, 24 * FIT, RED2)                   # apples
        a.circle(ax, ay, 22 * FIT, RED)
        a.circle(ax - 7, ay - 7, 6 * FIT, WHITE, opacity=0.6)
        a.line([(ax, ay - 20 * FIT), (ax + 4, ay - 32 * FIT)], BARK2, 5)
    shine(a, *P(-1.9, 2.7), 40, 16, rot=-25, opacity=0.35)
    return a, stars


def cat():
    stars = [(-2.5, 3.6), (-0.95, 2.2), (0.95, 2.2), (2.5, 3.6), (3.05, 1.25), (3.6, -0.5), (2.6, -2.35),
             (0.9, -3.15), (-0.9, -3.15), (-2.6, -2.35), (-3.6, -0.5), (-3.05, 1.25)]
    a = Art()
    head = PS(stars)
    two_tone(a, head, ORANGE, ORANGE2, 0.45, 0.95)
    for sx in (-1, 1):                                             # pink inner ears
        ear = PS([(sx * 2.25, 2.95), (sx * 1.3, 2.0), (sx * 2.65, 1.45)])
        a.blob(ear, PINK, 0.5)
    for dx in (-0.45, 0.0, 0.45):                                  # forehead stripes
        a.quad(P(dx - 0.05, 2.1), P(dx + 0.1, 1.6), P(dx, 1.15), ORANGE2, 16)
    for sx in (-1, 1):                                             # cheek stripes
        a.line(PS([(sx * 3.45, 0.1), (sx * 2.7, -0.05)]), ORANGE2, 14)
        a.line(PS([(sx * 3.4, -0.6), (sx * 2.75, -0.6)]), ORANGE2, 14)
    muzzle = PS([(-1.5, -0.9), (0, -0.35), (1.5, -0.9), (1.3, -2.3), (0, -2.75), (-1.3, -2.3)])
    a.blob(muzzle, "#FFE3C4", 1.0)
    eye(a, *P(-1.35, 0.45), 40)
    eye(a, *P(1.35, 0.45), 40)
    blush(a, *P(-2.0, -1.0), 30); blush(a, *P(2.0, -1.0), 30)
    a.blob(PS([(-0.35, -1.05), (0.35, -1.05), (0, -1.45)]), PINK2, 0.6)          # nose
    a.quad(P(0, -1.45), P(-0.25, -1.95), P(-0.6, -1.7), MOUTH, 8)
    a.quad(P(0, -1.45), P(0.25, -1.95), P(0.6, -1.7), MOUTH, 8)
    for sx in (-1, 1):                                             # whiskers
        for dy in (0.15, -0.25):
            a.line(PS([(sx * 1.35, -1.35 + dy * 0.4), (sx * 2.6, -1.2 + dy)]), MOUTH, 5, opacity=0.75)
    shine(a, *P(-1.9, 1.9), 30, 12, rot=-30, opacity=0.35)
    return a, stars


def rocket():
    right = [(1.1, 2.75), (1.55, 1.2), (1.55, -0.5), (2.8, -1.9), (2.8, -3.3), (1.3, -2.6), (0.6, -3.5)]
    left = [(-x, y) for x, y in reversed(right)]
    stars = [(0.0, 4.0)] + right + left
    a = Art()
    flame = PS([(-0.45, -3.4), (0.45, -3.4), (0.2, -4.3), (0, -4.0), (-0.25, -4.45)])
    a.blob(flame, ORANGE, 0.6)
    a.blob(PS([(-0.25, -3.4), (0.25, -3.4), (0.05, -3.95)]), STAR, 0.6)
    for sx in (-1, 1):                                             # fins
        fin = PS([(sx * 1.3, -0.5), (sx * 2.8, -1.9), (sx * 2.8, -3.3), (sx * 1.3, -2.6)])
        two_tone(a, fin, RED, RED2, 0.3, 0.92)
    nozzle = PS([(-0.85, -2.6), (0.85, -2.6), (0.6, -3.5), (-0.6, -3.5)])
    two_tone_poly(a, nozzle, "#9AA6C8", "#7683A8", 0.92)
    body = PS([(0.0, 4.0), (1.1, 2.75), (1.55, 1.2), (1.55, -0.5), (1.35, -2.6), (-1.35, -2.6), (-1.55, -0.5),
               (-1.55, 1.2), (-1.1, 2.75)])
    two_tone(a, body, CLOUD, CLOUD2, 0.55, 0.95)
    nose = PS([(0.0, 4.0), (0.82, 3.05), (0, 2.85), (-0.82, 3.05)])
    a.blob(nose, RED, 0.55)
    a.rect(*P(-1.5, -1.6), 300 * FIT, 30 * FIT, RED, r=8)          # a band
    wx, wy = P(0, 1.1)
    a.circle(wx + 4, wy + 5, 78 * FIT, CLOUD2)                     # the round window
    a.circle(wx, wy, 72 * FIT, "#9AA6C8")
    a.circle(wx, wy, 56 * FIT, BLUE)
    a.circle(wx - 4, wy - 4, 48 * FIT, "#8FD3FF")
    shine(a, wx - 18, wy - 18, 16, 9, opacity=0.7)
    face(a, *P(0, 0.95), 24, happy=True)
    shine(a, *P(-0.9, 1.6), 14, 46, rot=8, opacity=0.5)
    return a, stars


# Panels in playing order: fewer stars first. Name, picture, voice id, drawing.
PICTURES = [
    ("house", house), ("heart", heart), ("star", star_picture), ("moon", moon),
    ("fish", fish), ("tree", tree), ("cat", cat), ("rocket", rocket),
]


def check_spacing(name, pts):
    for i in range(len(pts)):
        for j in range(i + 1, len(pts)):
            d = math.dist(pts[i], pts[j])
            if d < MIN_GAP:
                raise SystemExit(f"draw-starlines: {name}: stars {i + 1} and {j + 1} are {d:.2f} apart (< {MIN_GAP})")


def main():
    numbered_stars()
    board()
    confetti()
    panels = []
    for name, draw in PICTURES:
        art, stars = draw()
        placed = [world(p) for p in stars]
        check_spacing(name, placed)
        if not 5 <= len(placed) <= 20:
            raise SystemExit(f"draw-starlines: {name} has {len(placed)} stars")
        write(os.path.join(OUT, "Pictures", name + ".svg"), art, 0, centred_box(art.box, 6))
        panels.append({"Name": name, "Picture": "StarLines/Pictures/" + name, "Voice": "Sound/StarLines/" + name,
                       "Stars": placed})
    os.makedirs(os.path.dirname(DATA), exist_ok=True)
    table = {"Board": "StarLines/board", "StarSprite": "StarLines/star_", "Panels": panels}
    with open(DATA, "w", encoding="utf-8", newline="\n") as fh:
        fh.write("// Written by tools/draw-starlines.py from the pictures it draws: edit the script, not this file.\n")
        fh.write("// Stars are [x, y] in world units from the panel's centre, in connecting order.\n")
        fh.write("{\n")
        fh.write(f'  "Board": {json.dumps(table["Board"])},\n  "StarSprite": {json.dumps(table["StarSprite"])},\n')
        fh.write('  "Panels": [\n')
        for i, p in enumerate(panels):
            stars = ", ".join(f"[{f2(x)}, {f2(y)}]" for x, y in p["Stars"])
            fh.write(f'    {{"Name": {json.dumps(p["Name"])}, "Picture": {json.dumps(p["Picture"])}, '
                     f'"Voice": {json.dumps(p["Voice"])},\n     "Stars": [{stars}]}}{"," if i + 1 < len(panels) else ""}\n')
        fh.write("  ]\n}\n")
    n = sum(len(fs) for _, _, fs in os.walk(OUT))
    print(f"draw-starlines: {n} files under assets/Sprites/StarLines, {len(panels)} panels in {os.path.relpath(DATA, ROOT)}")


def f2(v):
    s = f"{v:.3f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def centred_box(b, margin):
    hw = max(abs(b.x0), abs(b.x1)) + margin
    hh = max(abs(b.y0), abs(b.y1)) + margin
    out = BBox(); out.add(-hw, -hh); out.add(hw, hh)
    return out


if __name__ == "__main__":
    main()
