#!/usr/bin/env python3
"""Draws the art of the find-the-pattern room ("FindLaw") under assets/Sprites/FindLaw/.

Usage: python3 tools/draw-findlaw.py
Writes the board behind the row, the slot card, the question mark, the answer bubble, the twinkle
of the sparkle and the four shapes a child names (Shapes/circle, square, triangle, heart). The
other pictures of the game are emoji icons (tools/emoji-list.txt). Sizes follow the room table
assets/Data/FindLaw/room.json, so the board always fits its six slots.
Standard library only; the same input writes the same files.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, write  # noqa: E402
from palette import (WHITE, CLOUD, CLOUD2, RED, RED2, PINK, PINK2, PURPLE, PURPLE2,  # noqa: E402
                     BLUE, BLUE2, GREEN, GREEN2, STAR, STAR2, LILAC, LILAC2, GLASS)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "FindLaw")
ROOM = json.load(open(os.path.join(ROOT, "assets", "Data", "FindLaw", "room.json"), encoding="utf-8"))

SPACING = ROOM["SlotSpacing"] * 100      # canvas units between slot centres
CARD = SPACING - 25                       # a slot card, with a gap to the next
BUBBLE = ROOM["TouchSize"] * 100          # an answer bubble fills the item's touch box


def shaded_rect(art, x, y, w, h, r, main, shade, inset=6):
    """House two-tone: the shade colour underneath, the main colour a little smaller, up and left."""
    art.rect(x, y, w, h, shade, r)
    art.rect(x, y, w - inset, h - inset, main, max(0.0, r - inset / 2))
    return art


def board():
    """A long rounded panel in lilac with a pale tray for the row and little stars at its ends."""
    w = 6 * SPACING + 60
    h = CARD + 70
    art = Art()
    shaded_rect(art, 0, 0, w, h, 46, LILAC, LILAC2, inset=10)
    art.rect(18, 16, w - 40, h - 40, "#D6CBFF", 34)
    art.rect(24, 22, w - 52, h - 52, CLOUD, 30)
    art.ellipse(70, 34, 40, 9, WHITE, opacity=0.6)
    for cx in (18, w - 26):
        star(art, cx, h / 2 - 3, 15, STAR, STAR2)
    write(os.path.join(OUT, "board.svg"), art, margin=1)


def star(art, cx, cy, r, main, shade):
    pts = []
    for i in range(10):
        a = math.radians(-90 + i * 36)
        rr = r if i % 2 == 0 else r * 0.48
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    art.blob([(x + 2, y + 2) for x, y in pts], shade, k=0.25)
    art.blob(pts, main, k=0.25)


def slot():
    """A white card with a soft shade at the lower right: where a picture of the row sits."""
    art = Art()
    shaded_rect(art, 0, 0, CARD, CARD, 30, WHITE, CLOUD2, inset=8)
    art.ellipse(CARD * 0.28, CARD * 0.12, CARD * 0.18, 6, CLOUD, opacity=0.9)
    write(os.path.join(OUT, "slot.svg"), art, margin=1)


def question():
    """A fat purple question mark with its shade, drawn as round strokes and a dot (one world unit)."""
    art = Art()
    hook = [(30, 34), (36, 18), (52, 11), (68, 17), (73, 33), (64, 47), (52, 55), (50, 66)]
    for dx, colour in ((4, PURPLE2), (0, PURPLE)):
        art.line([(x + dx, y + dx) for x, y in hook], colour, 17, smooth=True)
        art.circle(50 + dx, 86 + dx, 9.5, colour)
    art.ellipse(40, 19, 6, 3.2, WHITE, rot=-30, opacity=0.55)
    write(os.path.join(OUT, "question.svg"), art, margin=2, box=square_box(100))


def bubble():
    """A soft glassy bubble that an answer picture floats in."""
    r = BUBBLE / 2
    art = Art()
    art.circle(r, r, r, GLASS, opacity=0.35)
    art.circle(r, r, r - 8, WHITE, opacity=0.45)
    art.ellipse(r * 0.58, r * 0.45, r * 0.22, r * 0.1, WHITE, rot=-35, opacity=0.8)
    art.circle(r * 1.45, r * 1.42, r * 0.06, WHITE, opacity=0.7)
    write(os.path.join(OUT, "bubble.svg"), art, margin=1)


def twinkle():
    """The four-pointed twinkle of the sparkle (white, so the particles tint it)."""
    art = Art()
    c, r, w = 20, 20, 5.5
    pts = [(c, c - r), (c + w, c - w), (c + r, c), (c + w, c + w), (c, c + r), (c - w, c + w), (c - r, c), (c - w, c - w)]
    art.poly(pts, WHITE)
    art.circle(c, c, 5, WHITE)
    write(os.path.join(OUT, "twinkle.svg"), art, margin=1)


class square_box:
    """A fixed 0..n viewBox, so that every shape is one world unit like the emoji icons."""

    def __init__(self, n):
        self.x0, self.y0, self.x1, self.y1 = 2, 2, n - 2, n - 2


def shine(art, x, y, rx, ry, rot=-30):
    art.ellipse(x, y, rx, ry, WHITE, rot=rot, opacity=0.5)


def shapes():
    """Four plain shapes in the house two-tone, each filling most of a 100-unit icon square."""
    d = os.path.join(OUT, "Shapes")

    art = Art()
    art.circle(52, 52, 42, RED2)
    art.circle(49, 49, 39, RED)
    shine(art, 33, 30, 11, 6)
    write(os.path.join(d, "circle.svg"), art, box=square_box(100))

    art = Art()
    shaded_rect(art, 10, 10, 82, 82, 14, BLUE, BLUE2, inset=7)
    shine(art, 29, 24, 11, 5, rot=-20)
    write(os.path.join(d, "square.svg"), art, box=square_box(100))

    art = Art()
    tri = [(50, 10), (92, 86), (8, 86)]
    art.blob([(x + 3, y + 3) for x, y in tri], GREEN2, k=0.12)
    art.blob(tri, GREEN, k=0.12)
    shine(art, 42, 36, 8, 4, rot=-58)
    write(os.path.join(d, "triangle.svg"), art, box=square_box(100))

    art = Art()
    heart_pts = heart(50, 50, 43)
    art.blob([(x + 3, y + 3) for x, y in heart_pts], PINK2, k=0.9)
    art.blob(heart_pts, PINK, k=0.9)
    shine(art, 30, 32, 9, 5, rot=-40)
    write(os.path.join(d, "heart.svg"), art, box=square_box(100))


def heart(cx, cy, r):
    """Points round a heart of half-width r, point down."""
    pts = []
    for i in range(28):
        t = 2 * math.pi * i / 28
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((cx + x * r / 17, cy - y * r / 17 - 4))
    return pts


def main():
    board()
    slot()
    question()
    bubble()
    twinkle()
    shapes()


if __name__ == "__main__":
    main()
