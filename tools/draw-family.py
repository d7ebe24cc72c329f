#!/usr/bin/env python3
"""Draws the family corner's art: the dialog frames of the privacy dialog, the parental gate, the
parents' area and the native alerts, their buttons, the gate's number tiles, the parents' button and
the loading spinner.

Usage: python3 tools/draw-family.py
Writes assets/Sprites/Family/*.svg. Standard library only; the same input writes the same files.
Each picture is drawn at the canvas size it is shown at (assets/Data/Family/panels.json), so the
rasterizer never stretches it.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, write  # noqa: E402
from palette import *  # noqa: F401,F403  (the house colours)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Family")


def frame(w, h, main, shade, rim, r=56):
    """A soft rounded card: a darker rim below, the face, a light band on top, a few stars."""
    a = Art()
    a.rect(0, 10, w, h - 10, rim, r=r)
    a.rect(0, 0, w, h - 18, main, r=r)
    a.rect(24, h - 70, w - 48, 34, shade, r=17, opacity=0.6)
    a.rect(40, 16, w - 80, 22, WHITE, r=11, opacity=0.55)
    for i, (fx, fy, s) in enumerate([(0.06, 0.12, 9), (0.94, 0.1, 7), (0.9, 0.86, 8), (0.05, 0.82, 6)]):
        star(a, fx * w, fy * h, s, STAR if i % 2 == 0 else STAR2)
    return a


def star(a, cx, cy, s, color):
    pts = []
    for k in range(10):
        rr = s if k % 2 == 0 else s * 0.45
        t = math.radians(-90 + k * 36)
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    a.poly(pts, color)


def button(w, h, main, shade):
    a = Art()
    r = h / 2
    a.rect(0, 8, w, h - 8, shade, r=r)
    a.rect(0, 0, w, h - 12, main, r=r)
    a.rect(r * 0.6, 8, w - r * 1.2, (h - 12) * 0.28, WHITE, r=(h - 12) * 0.14, opacity=0.35)
    return a


def tile(w, h):
    a = Art()
    a.rect(0, 10, w, h - 10, BLUE2, r=36)
    a.rect(0, 0, w, h - 16, BLUE, r=36)
    a.rect(22, 12, w - 44, 20, WHITE, r=10, opacity=0.4)
    return a


def parents_badge(s):
    """The parents' button: a lilac badge with a padlock, to tell adults where their corner is."""
    a = Art()
    c = s / 2
    a.circle(c, c + 5, c, LILAC3)
    a.circle(c, c, c - 4, LILAC)
    a.circle(c - c * 0.25, c - c * 0.35, c * 0.28, WHITE, opacity=0.25)
    # the shackle: a thick round arch
    a.line([(c - 22, c + 4), (c - 22, c - 14)], INK, 12)
    a.line([(c + 22, c + 4), (c + 22, c - 14)], INK, 12)
    a.quad((c - 22, c - 14), (c, c - 52), (c + 22, c - 14), INK, 12)
    a.rect(c - 36, c - 2, 72, 54, YELLOW2, r=12)
    a.rect(c - 36, c - 6, 72, 50, YELLOW, r=12)
    a.circle(c, c + 16, 8, INK)
    a.rect(c - 3, c + 18, 6, 16, INK, r=3)
    return a


def spinner(s):
    a = Art()
    c = s / 2
    a.circle(c, c, c, WHITE, opacity=0.0)
    for k in range(8):
        t = math.radians(k * 45)
        a.circle(c + (c - 16) * math.cos(t), c + (c - 16) * math.sin(t), 6 + k * 1.2, STAR, opacity=0.35 + k * 0.08)
    return a


def main():
    pieces = {
        "panel": (frame(1300, 820, CLOUD, CLOUD2, STEEL), (1300, 820)),
        "panel_gate": (frame(1300, 820, PAPER, PAPER2, BP_LINE), (1300, 820)),
        "panel_parents": (frame(1500, 900, CLOUD, CLOUD2, STEEL), (1500, 900)),
        "alert": (frame(1000, 520, WHITE, CLOUD, STEEL2, r=44), (1000, 520)),
        "button_yes": (button(460, 120, GREEN, GREEN2), (460, 120)),
        "button_no": (button(460, 120, CLOUD2, STEEL), (460, 120)),
        "button": (button(460, 120, YELLOW, YELLOW2), (460, 120)),
        "button_small": (button(220, 100, ORANGE, ORANGE2), (220, 100)),
        "tile": (tile(220, 180), (220, 180)),
        "parents": (parents_badge(160), (160, 165)),
        "spinner": (spinner(120), (120, 120)),
    }
    for name, (art, (w, h)) in pieces.items():
        box = art.box
        box.x0, box.y0, box.x1, box.y1 = 0, 0, w, h
        write(os.path.join(OUT, name + ".svg"), art, margin=0.0, box=box)
    print(f"draw-family: {len(pieces)} pictures in assets/Sprites/Family")


if __name__ == "__main__":
    main()
