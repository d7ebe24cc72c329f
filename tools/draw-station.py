#!/usr/bin/env python3
"""Draws the space-station puzzle's art under assets/Sprites/Station/.

Usage: python3 tools/draw-station.py
Writes the loose pieces (Pieces/<name>.svg), the board panel and the piece trays, and for every
board of assets/Data/Station/boards.json its outline (Boards/<name>.svg: the station's fixed frame
in blueprint colours) and its finished picture (Boards/<name>_done.svg: the same station in full
colour with every piece in its slot, on a starry card). The finished pictures are composed from the
slots of the table, so a piece always sits in the finished picture where its slot is in the game.

Every sprite is centred on its own origin (the default pivot), so no size table is needed. World
units are 100 SVG units; the table's y axis points up, SVG's down. Standard library only; running it
again writes the same files.
"""
import json
import math
import os
import random
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, ring, shrink, rot, write, f  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Station")
TABLE = os.path.join(ROOT, "assets", "Data", "Station", "boards.json")

# ---- palette (see assets/STYLE.md) ------------------------------------------------------------
from palette import *  # noqa: F401,F403  (the house colours)
# blueprint: the panel the boards are drawn on, and the frame of an unfinished station

PANEL_W, PANEL_H = 700, 660       # the board panel, 7 x 6.6 units
CARD_W, CARD_H = 680, 640         # the finished picture's card


def centred(art, margin=3.0):
    """A box centred on the origin around everything drawn, so the sprite's centre is its origin."""
    b = art.box
    hw = math.ceil(max(abs(b.x0), abs(b.x1)) + margin)
    hh = math.ceil(max(abs(b.y0), abs(b.y1)) + margin)
    box = BBox(); box.add(-hw, -hh); box.add(hw, hh)
    return box


def rim_rect(a, x, y, w, h, r, main, shade, lit=6.0):
    """A rounded rectangle in two tones: the shade whole, the main colour a little smaller, up and left."""
    a.rect(x, y, w, h, shade, r=r)
    a.rect(x + lit * 0.3, y + lit * 0.3, w - lit, h - lit, main, r=max(0.0, r - lit * 0.5))


def tone_circle(a, cx, cy, r, main, shade, lit=0.88):
    a.circle(cx, cy, r, shade)
    a.circle(cx - r * (1 - lit) * 0.5, cy - r * (1 - lit) * 0.6, r * lit, main)


def shine(a, cx, cy, rx, ry, rot_=-30, opacity=0.5):
    a.ellipse(cx, cy, rx, ry, WHITE, rot=rot_, opacity=opacity)


def bolt(a, x, y, r=4.5):
    a.circle(x, y, r, STEEL)
    a.circle(x - 0.8, y - 0.8, r * 0.6, CLOUD)


def star_pts(cx, cy, r, inner=0.5, n=5, turn=-90.0):
    pts = []
    for i in range(n * 2):
        rr = r if i % 2 == 0 else r * inner
        t = math.radians(turn + 180.0 * i / n)
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    return pts


def star(a, cx, cy, r, main=STAR, shade=STAR2):
    pts = star_pts(cx, cy, r)
    a.blob(pts, shade, 0.3)
    a.blob(shrink(pts, cx, cy, 0.84, -r * 0.04, -r * 0.06), main, 0.3)


# =============================================================================================
# the loose pieces: each drawn once, centred on its origin, at the size it has in its slot
# =============================================================================================
def piece_solar_panel():
    a = Art()
    rim_rect(a, -100, -38, 200, 76, 12, CLOUD, CLOUD2)
    for row in range(2):
        for col in range(5):
            x, y = -92 + col * 37, -31 + row * 32
            a.rect(x, y, 34, 29, BLUE2, r=4)
            a.rect(x + 1.5, y + 1.5, 30, 25, BLUE, r=3.5)
            a.poly([(x + 5, y + 22), (x + 16, y + 4), (x + 22, y + 4), (x + 11, y + 22)], WHITE, opacity=0.35)
    return a


def piece_module():
    a = Art()
    a.rect(-86, -32, 10, 64, STEEL, r=4)             # docking collars at both ends
    a.rect(76, -32, 10, 64, STEEL, r=4)
    rim_rect(a, -78, -45, 156, 90, 40, CLOUD, CLOUD2, 8)
    for x in (-40, 40):                                # hull rings
        a.rect(x - 4, -44, 8, 88, CLOUD2, r=3)
    a.rect(-78, 20, 156, 10, ORANGE, opacity=0.9)      # a stripe along the lower hull
    for x in (-60, 0, 60):                             # three portholes
        a.circle(x, -6, 15, STEEL)
        a.circle(x, -6, 11, BLUE)
        a.circle(x - 4, -10, 4, WHITE, opacity=0.7)
    shine(a, -42, -28, 22, 6, 0, 0.55)
    return a


def piece_dome():
    a = Art()
    rim_rect(a, -56, 14, 112, 24, 8, CLOUD, CLOUD2)    # the base ring
    for x in (-40, -14, 14, 40):
        bolt(a, x, 26, 3.5)
    a.path("M-46 16 A46 46 0 0 1 46 16 Z", STEEL, [(-46, -30), (46, 16)])
    a.path("M-40 16 A40 40 0 0 1 40 16 Z", GLASS, [(-40, -24), (40, 16)])
    for k in (-20, 0, 20):                              # the window frame's ribs
        top = -math.sqrt(max(0.0, 40 * 40 - k * k)) + 16
        a.line([(k * 1.05, 16), (k, top + 2)], STEEL, 4)
    a.line([(-38, 4), (38, 4)], STEEL, 4)
    shine(a, -18, -8, 12, 6, -35, 0.6)
    return a


def piece_dish():
    a = Art()
    a.rect(-30, 34, 60, 18, STEEL2, r=6)               # foot
    a.rect(-9, 6, 18, 34, STEEL, r=4)                  # stem
    a.ellipse(0, -8, 55, 28, CLOUD2, rot=-20)          # the dish, facing up and to the left
    a.ellipse(-2, -11, 50, 23, CLOUD, rot=-20)
    a.ellipse(-3, -12, 34, 14, CLOUD2, rot=-20)
    a.line([(-3, -12), (-22, -52)], STEEL, 5)         # feed arm and its tip
    tone_circle(a, -24, -55, 9, RED, RED2)
    shine(a, -28, -20, 14, 4, -20, 0.6)
    return a


def piece_docking_ring():
    a = Art()
    tone_circle(a, 0, 0, 50, CLOUD, CLOUD2, 0.9)
    a.circle(0, 0, 31, STEEL2)
    a.circle(1, 1, 27, NIGHT3)                          # the open hatch
    a.circle(-7, -8, 8, WHITE, opacity=0.25)
    for k in range(4):                                 # yellow latches round the ring
        t = math.radians(45 + 90 * k)
        cx, cy = 40 * math.cos(t), 40 * math.sin(t)
        a.circle(cx, cy, 8, YELLOW2)
        a.circle(cx - 1, cy - 1, 6, YELLOW)
    for k in range(4):
        t = math.radians(90 * k)
        bolt(a, 40 * math.cos(t), 40 * math.sin(t), 3.5)
    return a


def piece_antenna():
    a = Art()
    rim_rect(a, -22, 52, 44, 22, 7, CLOUD, CLOUD2)    # base block
    a.line([(0, 54), (0, -52)], STEEL, 8)              # mast
    a.line([(-3, 50), (-3, -50)], CLOUD, 2.5)
    for y, w in ((20, 20), (-12, 15)):                 # crossbars with little tips
        a.line([(-w, y), (w, y)], STEEL, 6)
        a.circle(-w, y, 4, CLOUD2); a.circle(w, y, 4, CLOUD2)
    tone_circle(a, 0, -60, 12, RED, RED2)
    a.circle(-4, -64, 4, WHITE, opacity=0.6)
    return a


def piece_beacon():
    a = Art()
    a.circle(0, -4, 30, STAR, opacity=0.35)            # the glow
    rim_rect(a, -18, 12, 36, 16, 5, CLOUD, CLOUD2, 4)
    a.path("M-16 14 L-16 -4 A16 16 0 0 1 16 -4 L16 14 Z", RED2, [(-16, -20), (16, 14)])
    a.path("M-13 12 L-13 -4 A13 13 0 0 1 13 -4 L13 12 Z", RED, [(-13, -17), (13, 12)])
    a.ellipse(-5, -8, 4, 7, WHITE, opacity=0.6)
    return a


def piece_radiator():
    a = Art()
    rim_rect(a, -37, -80, 74, 160, 10, CLOUD, CLOUD2)
    for k in range(7):                                 # cooling fins
        y = -66 + k * 20
        a.rect(-28, y, 56, 10, CLOUD2, r=5)
        a.rect(-27, y, 52, 6, WHITE, r=3, opacity=0.8)
    a.rect(-37, -8, 74, 10, TEAL, opacity=0.9)        # a teal pipe across the middle
    a.circle(-30, -3, 6, TEAL2); a.circle(30, -3, 6, TEAL2)
    return a


def piece_fuel_tank():
    a = Art()
    rim_rect(a, -42, -80, 84, 160, 38, ORANGE, ORANGE2, 8)
    a.rect(-42, -16, 84, 14, CLOUD, opacity=0.95)      # white bands
    a.rect(-42, 38, 84, 10, CLOUD, opacity=0.95)
    for x in (-28, -10, 10, 28):
        bolt(a, x, -9, 3)
    shine(a, -20, -54, 9, 18, 10, 0.45)
    return a


def piece_nose_cone():
    a = Art()
    a.path("M-48 40 C-46 4 -26 -40 0 -62 C26 -40 46 4 48 40 Z", RED2, [(-48, -62), (48, 40)])
    a.path("M-42 36 C-40 2 -22 -36 -3 -56 C16 -38 38 0 40 36 Z", RED, [(-42, -56), (40, 36)])
    a.path("M-36 8 C-30 -2 30 -2 36 8 L38 18 C30 10 -30 10 -38 18 Z", CLOUD, [(-38, -2), (38, 18)])
    a.rect(-50, 34, 100, 22, STEEL2, r=5)               # the metal collar that meets the tank
    a.rect(-48, 34, 95, 16, STEEL, r=5)
    for x in (-34, -12, 12, 34):
        bolt(a, x, 42, 3.5)
    shine(a, -17, -6, 6, 18, 22, 0.4)
    return a


def piece_engine():
    a = Art()
    rim_rect(a, -30, -38, 60, 22, 6, CLOUD, CLOUD2)    # the mount
    a.path("M-22 -18 L22 -18 L46 34 C30 42 -30 42 -46 34 Z", STEEL2, [(-46, -18), (46, 42)])
    a.path("M-18 -18 L18 -18 L40 30 C26 36 -28 36 -40 30 Z", STEEL, [(-40, -18), (40, 36)])
    for top, bottom in ((-9, -24), (0, 0), (9, 24)):   # ribs fanning out along the bell
        a.line([(top, -14), (bottom, 28)], STEEL2, 3.5, opacity=0.8)
    a.ellipse(0, 32, 40, 8, NIGHT3)
    a.ellipse(0, 33, 26, 4, YELLOW, opacity=0.7)       # the warm glow inside
    shine(a, -20, 0, 4, 11, 24, 0.45)
    return a


def piece_booster():
    a = Art()
    a.path("M-20 84 L-24 96 L24 96 L20 84 Z", STEEL2, [(-24, 84), (24, 96)])
    rim_rect(a, -27, -62, 54, 150, 14, CLOUD, CLOUD2)
    a.path("M-27 -56 C-26 -80 -10 -92 0 -96 C10 -92 26 -80 27 -56 Z", RED2, [(-27, -96), (27, -56)])
    a.path("M-23 -56 C-22 -78 -8 -88 -2 -91 C8 -86 22 -76 22 -56 Z", RED, [(-23, -91), (22, -56)])
    for y in (-20, 40):
        a.rect(-27, y, 54, 8, RED, opacity=0.9)
    shine(a, -12, -30, 5, 16, 0, 0.5)
    return a


def piece_capsule():
    a = Art()
    a.path("M-60 36 L-32 -46 C-20 -56 20 -56 32 -46 L60 36 Z", CLOUD2, [(-60, -56), (60, 36)])
    a.path("M-53 32 L-28 -42 C-18 -51 16 -51 26 -42 L52 32 Z", CLOUD, [(-53, -51), (52, 32)])
    a.rect(-62, 30, 124, 24, STEEL2, r=10)             # heat shield
    a.rect(-60, 30, 118, 17, STEEL, r=9)
    a.rect(-50, 10, 100, 9, RED, opacity=0.9)          # stripe
    a.circle(0, -14, 19, STEEL)
    a.circle(0, -14, 14, BLUE)
    a.circle(-5, -19, 5, WHITE, opacity=0.7)
    a.rect(-10, -62, 20, 12, CLOUD2, r=4)               # docking nose
    return a


def piece_robot_arm():
    a = Art()
    a.line([(-72, 26), (-8, -18)], YELLOW2, 26)        # upper arm
    a.line([(-74, 22), (-10, -22)], YELLOW, 18)
    a.line([(-8, -18), (60, 4)], YELLOW2, 22)          # forearm
    a.line([(-8, -22), (58, 0)], YELLOW, 14)
    tone_circle(a, -76, 28, 20, CLOUD, CLOUD2)          # shoulder
    a.circle(-76, 28, 8, STEEL)
    tone_circle(a, -8, -18, 16, CLOUD, CLOUD2)          # elbow
    a.circle(-8, -18, 6, STEEL)
    tone_circle(a, 64, 5, 12, CLOUD, CLOUD2)            # wrist and two fingers
    a.line([(70, -2), (90, -12), (96, -2)], STEEL2, 7)
    a.line([(70, 12), (90, 22), (96, 12)], STEEL2, 7)
    return a


def piece_window():
    a = Art()
    tone_circle(a, 0, 0, 35, CLOUD, CLOUD2, 0.9)
    a.circle(0, 0, 25, STEEL)
    a.circle(0, 0, 21, BLUE)
    a.circle(5, 6, 12, BLUE2, opacity=0.5)
    a.ellipse(-7, -8, 7, 4, WHITE, rot=-35, opacity=0.75)
    for k in range(6):
        t = math.radians(60 * k + 30)
        bolt(a, 30 * math.cos(t), 30 * math.sin(t), 3)
    return a


def piece_cargo():
    a = Art()
    rim_rect(a, -42, -42, 84, 84, 14, PURPLE, PURPLE2, 8)
    a.rect(-42, -6, 84, 12, PURPLE2, opacity=0.6)      # straps
    a.rect(-6, -42, 12, 84, PURPLE2, opacity=0.6)
    a.circle(0, 0, 20, CLOUD)
    star(a, 0, 1, 15)
    for x, y in ((-32, -32), (32, -32), (-32, 32), (32, 32)):
        bolt(a, x, y, 4)
    return a


PIECES = {
    "solar_panel": piece_solar_panel,
    "module": piece_module,
    "dome": piece_dome,
    "dish": piece_dish,
    "docking_ring": piece_docking_ring,
    "antenna": piece_antenna,
    "beacon": piece_beacon,
    "radiator": piece_radiator,
    "fuel_tank": piece_fuel_tank,
    "nose_cone": piece_nose_cone,
    "engine": piece_engine,
    "booster": piece_booster,
    "capsule": piece_capsule,
    "robot_arm": piece_robot_arm,
    "window": piece_window,
    "cargo": piece_cargo,
}


def pieces():
    for name, draw in PIECES.items():
        art = draw()
        write(os.path.join(OUT, "Pieces", name + ".svg"), art, 0, centred(art))


# =============================================================================================
# board frames: the fixed part of each station, drawn once in blueprint colours (the outline) and
# once in full colour (under the pieces of the finished picture)
# =============================================================================================
ROLES = {
    "metal": (CLOUD, CLOUD2), "steel": (STEEL, STEEL2), "gold": (YELLOW, YELLOW2), "red": (RED, RED2),
    "teal": (TEAL, TEAL2), "purple": (PURPLE, PURPLE2), "orange": (ORANGE, ORANGE2), "blue": (BLUE, BLUE2),
    "green": (GREEN, GREEN2), "pink": (PINK, PINK2), "glass": (GLASS, BLUE),
}


def P(x, y):
    """A table point (world units, y up) in SVG units (y down)."""
    return (x * 100.0, -y * 100.0)


class Frame:
    """Draws a station's frame in one of two looks: blueprint (pale fill with a line round it) or colour."""

    def __init__(self, art, blueprint):
        self.a = art
        self.bp = blueprint

    def _tones(self, role):
        return (BP_FILL, BP_LINE) if self.bp else ROLES[role]

    def box(self, cx, cy, w, h, r=0.1, role="metal"):
        x, y = P(cx - w / 2, cy + h / 2)
        W, H, R = w * 100, h * 100, r * 100
        main, shade = self._tones(role)
        if self.bp:
            self.a.rect(x - 4, y - 4, W + 8, H + 8, shade, r=R + 4)
            self.a.rect(x, y, W, H, main, r=R)
        else:
            rim_rect(self.a, x, y, W, H, R, main, shade, min(10.0, 0.18 * min(W, H)))

    def disc(self, cx, cy, r, role="metal"):
        x, y = P(cx, cy)
        main, shade = self._tones(role)
        if self.bp:
            self.a.circle(x, y, r * 100 + 4, shade)
            self.a.circle(x, y, r * 100, main)
        else:
            tone_circle(self.a, x, y, r * 100, main, shade)
            shine(self.a, x - r * 38, y - r * 42, r * 22, r * 12, -35, 0.45)

    def rod(self, pts, w, role="steel"):
        q = [P(x, y) for x, y in pts]
        main, shade = self._tones(role)
        self.a.line(q, shade, w * 100 + 8)
        self.a.line(q, main, w * 100)

    def truss(self, x0, y0, x1, y1, w=0.26, role="steel"):
        """A lattice beam from one point to another: two rails and a zigzag between them."""
        (ax, ay), (bx, by) = P(x0, y0), P(x1, y1)
        length = math.hypot(bx - ax, by - ay)
        ux, uy = (bx - ax) / length, (by - ay) / length
        nx, ny = -uy, ux
        hw = w * 50
        main, shade = self._tones(role)
        ends = [(ax + nx * hw, ay + ny * hw), (bx + nx * hw, by + ny * hw), (bx - nx * hw, by - ny * hw),
                (ax - nx * hw, ay - ny * hw)]
        self.a.line(ends + [ends[0]], shade, 9)
        self.a.poly(ends, main, opacity=None if self.bp else 0.35)
        n = max(1, int(length / (w * 110)))
        zig = []
        for i in range(n + 1):
            t = i / n
            side = 1 if i % 2 == 0 else -1
            zig.append((ax + ux * length * t + nx * hw * side, ay + uy * length * t + ny * hw * side))
        self.a.line(zig, shade, 6)
        self.a.line([ends[0], ends[1]], main if not self.bp else shade, 4)
        self.a.line([ends[3], ends[2]], main if not self.bp else shade, 4)

    def ring(self, cx, cy, r, w, role="metal"):
        x, y = P(cx, cy)
        main, shade = self._tones(role)
        self.a.raw(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 100)}" fill="none" stroke="{shade}" '
                   f'stroke-width="{f(w * 100 + 8)}"/>', [(x - r * 100, y - r * 100), (x + r * 100, y + r * 100)],
                   w * 50 + 4)
        self.a.raw(f'<circle cx="{f(x)}" cy="{f(y)}" r="{f(r * 100)}" fill="none" stroke="{main}" '
                   f'stroke-width="{f(w * 100)}"/>', [(x - r * 100, y - r * 100), (x + r * 100, y + r * 100)],
                   w * 50)

    def poly(self, pts, role="metal"):
        q = [P(x, y) for x, y in pts]
        main, shade = self._tones(role)
        if self.bp:
            self.a.line(q + [q[0]], shade, 8)
            self.a.poly(q, main)
        else:
            cx = sum(p[0] for p in q) / len(q); cy = sum(p[1] for p in q) / len(q)
            self.a.poly(q, shade)
            self.a.poly(shrink(q, cx, cy, 0.94, -3, -4), main)

    def dots(self, pts, r=0.05, role="gold"):
        """Small lights or bolts; in blueprint only their rims."""
        for x, y in pts:
            px, py = P(x, y)
            main, shade = self._tones(role)
            self.a.circle(px, py, r * 100 + (3 if self.bp else 0), shade)
            self.a.circle(px, py, r * 100 - (0 if self.bp else 2), main)


def pad(fr, y=-2.75, x0=-3.0, x1=3.0):
    """A launch pad: a deck on legs, with a flame trench."""
    fr.box((x0 + x1) / 2, y, x1 - x0, 0.34, 0.08, "steel")
    for x in (x0 + 0.4, x1 - 0.4):
        fr.box(x, y - 0.27, 0.26, 0.22, 0.05, "steel")
    fr.dots([(x, y) for x in (x0 + 0.9, x0 + 1.7, x1 - 1.7, x1 - 0.9)], 0.05, "gold")


def tower(fr, x, top, bottom=-2.6, arms=()):
    """A launch tower of lattice with service arms reaching to the rocket."""
    fr.truss(x, bottom, x, top, 0.5, "red")
    fr.box(x, top + 0.12, 0.7, 0.24, 0.06, "red")
    for (y, to) in arms:
        fr.rod([(x, y), (to, y)], 0.1, "steel")
    fr.dots([(x, top + 0.35)], 0.09, "gold")


def frame_little_station(fr):
    fr.truss(-3.0, 0, 3.0, 0, 0.24)
    fr.truss(0, 0.4, 0, 0.95, 0.24)
    fr.truss(0, -0.4, 0, -0.95, 0.24)
    fr.disc(0, 0, 0.55, "metal")
    fr.dots([(-0.22, 0.1), (0.22, 0.1), (0, -0.22)], 0.08, "blue")


def frame_solar_wings(fr):
    fr.truss(-3.1, 0, 3.1, 0, 0.26)
    fr.truss(-2.05, -1.1, -2.05, 1.1, 0.16)
    fr.truss(2.05, -1.1, 2.05, 1.1, 0.16)
    fr.box(0, 0, 1.3, 1.2, 0.35, "metal")
    fr.dots([(-0.32, 0.1), (0, 0.1), (0.32, 0.1)], 0.09, "blue")
    fr.box(0, -0.36, 1.3, 0.14, 0.05, "teal")


def frame_rocket_pad(fr):
    pad(fr)
    tower(fr, -2.1, 2.3, arms=((1.25, 0.1), (-0.2, -0.5)))
    fr.box(0.5, -2.52, 1.5, 0.14, 0.05, "gold")


def frame_docking_port(fr):
    fr.box(0, 0.4, 4.3, 0.56, 0.2, "metal")
    fr.box(0, 0.13, 4.3, 0.1, 0.04, "teal")
    fr.disc(0, 0.4, 0.62, "metal")
    fr.box(0, 1.02, 0.5, 0.24, 0.08, "steel")
    fr.box(0, -0.28, 0.5, 0.26, 0.08, "steel")
    fr.dots([(-0.2, 0.5), (0.2, 0.5)], 0.09, "blue")


def frame_antenna_mast(fr):
    fr.box(0, -2.75, 4.6, 0.3, 0.1, "steel")
    fr.truss(0, -2.6, 0, 1.6, 0.5, "steel")
    fr.truss(-2.6, 0.6, 2.6, 0.6, 0.22, "steel")
    fr.truss(-2.6, -1.2, 2.6, -1.2, 0.22, "steel")
    fr.rod([(-0.6, -2.6), (-1.55, -2.3)], 0.08)
    fr.rod([(0.6, -2.6), (1.55, -2.3)], 0.08)
    fr.box(0, -0.3, 0.8, 0.5, 0.1, "metal")
    fr.dots([(-0.2, -0.3), (0.2, -0.3)], 0.08, "blue")


def frame_window_module(fr):
    fr.box(0, 0.3, 4.8, 1.4, 0.55, "metal")
    for x in (-2.1, 2.1):
        fr.box(x, 0.3, 0.16, 1.36, 0.05, "steel")
    fr.box(0, -0.2, 4.4, 0.12, 0.04, "orange")
    fr.box(-2.55, 0.3, 0.2, 0.8, 0.06, "steel")
    fr.box(2.55, 0.3, 0.2, 0.8, 0.06, "steel")
    for x in (-1.2, 1.2):
        fr.rod([(x - 0.3, -0.4), (x - 0.3, -0.9)], 0.05)
        fr.rod([(x + 0.3, -0.4), (x + 0.3, -0.9)], 0.05)


def frame_big_station(fr):
    fr.truss(-3.2, 0, 3.2, 0, 0.28)
    fr.truss(-2.3, 0.05, -2.3, 2.3, 0.16)
    fr.truss(2.3, -0.05, 2.3, -2.3, 0.16)
    fr.disc(0, 0, 0.5, "metal")
    fr.dots([(-0.18, 0.08), (0.18, 0.08)], 0.07, "blue")


def frame_robot_station(fr):
    fr.box(-1.0, 1.45, 4.2, 1.1, 0.45, "metal")
    fr.box(-1.0, 1.0, 3.8, 0.1, 0.04, "purple")
    fr.truss(1.1, 1.45, 3.1, 1.45, 0.3)
    fr.truss(3.0, 1.3, 3.0, -2.35, 0.2)
    fr.box(0.42, 0.42, 0.24, 0.96, 0.06, "steel")      # the arm's pylon
    fr.box(1.85, -2.45, 2.6, 0.26, 0.08, "steel")      # the cargo shelf
    fr.dots([(-2.8, 1.45), (0.0, 1.75)], 0.07, "gold")


def frame_fuel_depot(fr):
    fr.truss(-2.5, 0.93, 2.5, 0.93, 0.2)
    fr.truss(-2.5, -0.93, 2.5, -0.93, 0.2)
    for x in (-2.5, 2.5):
        fr.box(x, 0, 0.26, 2.1, 0.08, "steel")
    fr.rod([(-1.6, -0.85), (-1.6, -1.5), (1.6, -1.5), (1.6, -0.85)], 0.08, "teal")
    fr.rod([(0, -0.85), (0, -1.5)], 0.08, "teal")
    fr.box(0, -1.75, 0.7, 0.4, 0.1, "metal")
    fr.dots([(0, -1.75)], 0.09, "gold")


def frame_cargo_ship(fr):
    fr.poly([(-2.25, 0.95), (1.2, 0.95), (2.0, 0.55), (2.0, -0.15), (1.2, -0.55), (-2.25, -0.55)], "metal")
    fr.box(-0.75, 0.87, 2.1, 0.12, 0.04, "steel")
    fr.box(-0.45, 0.2, 2.7, 0.14, 0.05, "green")
    fr.rod([(-0.2, -0.55), (-0.2, -0.95)], 0.1)
    fr.dots([(0.6, 0.45), (1.05, 0.45)], 0.08, "blue")


def frame_satellite(fr):
    fr.rod([(-1.1, 0.3), (1.1, 0.3)], 0.1)
    fr.box(0, 0.3, 1.3, 1.3, 0.12, "gold")
    fr.box(0, 0.3, 1.0, 1.0, 0.08, "orange")


def frame_ring_station(fr):
    fr.ring(0, 0.1, 2.2, 0.26, "metal")
    for (x, y) in ((0, 1.75), (1.75, 0.1), (0, -1.55), (-1.75, 0.1)):
        fr.rod([(0, 0.1), (x, y)], 0.12)
    fr.rod([(-0.5, 0.6), (-1.55, 1.65)], 0.06)
    fr.rod([(0.5, -0.4), (1.55, -1.45)], 0.06)
    fr.dots([(1.56, 1.66), (-1.56, -1.46)], 0.08, "gold")


def frame_crew_rocket(fr):
    pad(fr)
    tower(fr, 1.9, 2.35, arms=((1.6, -0.1), (0.0, 0.35)))
    fr.box(-0.5, -2.52, 1.5, 0.14, 0.05, "gold")


FRAMES = {
    "little_station": frame_little_station, "solar_wings": frame_solar_wings, "rocket_pad": frame_rocket_pad,
    "docking_port": frame_docking_port, "antenna_mast": frame_antenna_mast, "window_module": frame_window_module,
    "big_station": frame_big_station, "robot_station": frame_robot_station, "fuel_depot": frame_fuel_depot,
    "cargo_ship": frame_cargo_ship, "satellite": frame_satellite, "ring_station": frame_ring_station,
    "crew_rocket": frame_crew_rocket,
}


def read_table():
    """The board table; lines starting with // are notes (the game's reader skips comments too)."""
    with open(TABLE, encoding="utf-8") as fh:
        text = "".join(l for l in fh if not l.lstrip().startswith("//"))
    return json.loads(text)


def place(art, piece, x, y, turn):
    """The piece's drawing moved to a table point and turned (anticlockwise on screen)."""
    px, py = P(x, y)
    inner = "".join(piece.items)
    b = piece.box
    corners = [(b.x0, b.y0), (b.x1, b.y0), (b.x1, b.y1), (b.x0, b.y1)]
    t = math.radians(-turn)
    pts = [(px + cx * math.cos(t) - cy * math.sin(t), py + cx * math.sin(t) + cy * math.cos(t)) for cx, cy in corners]
    art.raw(f'<g transform="translate({f(px)} {f(py)}) rotate({f(-turn)})">{inner}</g>', pts)


def panel():
    """The blueprint panel every board is drawn on."""
    a = Art()
    w, h = PANEL_W, PANEL_H
    a.rect(-w / 2 + 6, -h / 2 + 14, w, h, INK, r=46, opacity=0.18)       # soft shadow
    a.rect(-w / 2, -h / 2, w, h, WHITE, r=46)
    a.rect(-w / 2 + 14, -h / 2 + 14, w - 28, h - 28, PAPER2, r=34)
    a.rect(-w / 2 + 14, -h / 2 + 14, w - 34, h - 34, PAPER, r=32)
    for x in range(-300, 301, 50):
        a.rect(x - 1.5, -h / 2 + 24, 3, h - 48, GRID)
    for y in range(-300, 301, 50):
        a.rect(-w / 2 + 24, y - 1.5, w - 48, 3, GRID)
    for x, y in ((-w / 2 + 30, -h / 2 + 30), (w / 2 - 30, -h / 2 + 30), (-w / 2 + 30, h / 2 - 30), (w / 2 - 30, h / 2 - 30)):
        bolt(a, x, y, 7)
    return a


def card_back(name):
    """The starry card of a finished picture, with a golden rim."""
    a = Art()
    w, h = CARD_W, CARD_H
    a.rect(-w / 2 + 6, -h / 2 + 14, w, h, INK, r=50, opacity=0.22)
    a.rect(-w / 2, -h / 2, w, h, STAR2, r=50)
    a.rect(-w / 2 + 4, -h / 2 + 4, w - 12, h - 12, STAR, r=46)
    a.rect(-w / 2 + 18, -h / 2 + 18, w - 36, h - 36, NIGHT2, r=36)
    a.circle(0, 0, 250, NIGHT3, opacity=0.55)
    a.circle(0, 0, 180, NIGHT3, opacity=0.5)
    rnd = random.Random(name)
    for _ in range(26):
        x, y = rnd.uniform(-w / 2 + 40, w / 2 - 40), rnd.uniform(-h / 2 + 40, h / 2 - 40)
        a.circle(x, y, rnd.choice([2.5, 3.5, 4.5]), WHITE, opacity=rnd.choice([0.5, 0.7, 0.9]))
    for x, y, r in ((-w / 2 + 60, -h / 2 + 62, 20), (w / 2 - 64, -h / 2 + 80, 14), (w / 2 - 70, h / 2 - 64, 18),
                    (-w / 2 + 70, h / 2 - 80, 12)):
        star(a, x, y, r)
    return a


def rack(w, h, tone, rim):
    """A soft rounded rack for the loose pieces to rest on."""
    a = Art()
    a.rect(-w / 2, -h / 2 + 8, w, h, INK, r=40, opacity=0.10)
    a.rect(-w / 2, -h / 2, w, h, rim, r=40, opacity=0.45)
    a.rect(-w / 2 + 10, -h / 2 + 10, w - 20, h - 20, tone, r=32, opacity=0.45)
    for x, y in ((-w / 2 + 26, -h / 2 + 26), (w / 2 - 26, -h / 2 + 26), (-w / 2 + 26, h / 2 - 26), (w / 2 - 26, h / 2 - 26)):
        bolt(a, x, y, 6)
    return a


def racks():
    for name, w, h, tone, rim in (("rack_tall", 230, 950, WHITE, "#9FE3C9"), ("rack_short", 230, 760, WHITE, "#9FE3C9"),
                                  ("mat", 720, 190, "#8CCBFF", "#2E90E6")):
        art = rack(w, h, tone, rim)
        write(os.path.join(OUT, name + ".svg"), art, 0, centred(art, 2))


def boards():
    table = read_table()
    shapes = {s["Name"]: s for s in table["Shapes"]}
    drawn = {name: draw() for name, draw in PIECES.items()}
    # room for the soft shadow below, kept symmetric so that the centre stays the origin
    panel_box = BBox(); panel_box.add(-PANEL_W / 2 - 10, -PANEL_H / 2 - 20); panel_box.add(PANEL_W / 2 + 10, PANEL_H / 2 + 20)
    card_box = BBox(); card_box.add(-CARD_W / 2 - 10, -CARD_H / 2 - 20); card_box.add(CARD_W / 2 + 10, CARD_H / 2 + 20)
    for board in table["Boards"]:
        name = board["Name"]
        outline = Art()
        FRAMES[name](Frame(outline, True))
        write(os.path.join(OUT, board["Outline"][len("Station/"):] + ".svg"), outline, 0, centred(outline, 4))
        done = card_back(name)
        FRAMES[name](Frame(done, False))
        for slot in board["Slots"]:
            piece = drawn[shapes[slot["Shape"]]["Sprite"].split("/")[-1]]
            place(done, piece, slot["At"][0], slot["At"][1], slot["Turn"])
        write(os.path.join(OUT, board["Finished"][len("Station/"):] + ".svg"), done, 0, card_box)
    write(os.path.join(OUT, "panel.svg"), panel(), 0, panel_box)


def main():
    pieces()
    boards()
    racks()
    n = sum(len(fs) for _, _, fs in os.walk(OUT))
    print(f"draw-station: {n} files under assets/Sprites/Station")


if __name__ == "__main__":
    main()
