#!/usr/bin/env python3
"""Draws the 13 animal characters as SVG parts plus their rig files.

Usage: python3 tools/draw-characters.py

Writes, for every character NAME:
  assets/Sprites/Characters/NAME/tou.svg tou_smile.svg tou_eat.svg tou_blink.svg   head, 4 faces
  assets/Sprites/Characters/NAME/shenti.svg                                        body
  assets/Sprites/Characters/NAME/zuoshou.svg youshou.svg                           left/right arm
  assets/Sprites/Characters/NAME/zuotui.svg youtui.svg                             left/right leg
  assets/Sprites/Characters/NAME/rig.json                                          pivots, places
the shared seat assets/Sprites/Characters/yizi.svg, and torso clothes overlays that fit every
character under assets/Sprites/Clothes/ (with clothes.json).

All parts of a character are drawn in one y-down space whose origin is the point between the
feet on the ground; 100 units = 1 world unit. Each part's viewBox is cut around what it holds,
and rig.json tells where the part sits, so the pieces fit again when assembled. The four faces
share one head (same viewBox, same shapes); only eyes and mouth differ. Standard library only;
running it again writes the same files.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, ring, shrink, mirror, rot, write, f  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Characters")

# ---- shared colours -------------------------------------------------------------------------
INK = "#3B2A30"          # eyes, closed-eye lines
INK_SOFT = "#5A3B36"     # mouth lines
MOUTH = "#8E2F3C"        # inside of an open mouth
TONGUE = "#F47A8C"
WHITE = "#FFFFFF"
BLUSH = "#FF8FA0"

NAMES = ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"]

# ---- shared body geometry (y down; ground at y = 0) ------------------------------------------
HIP_Y = -46
BODY_CX, BODY_CY, BODY_RX, BODY_RY = 0, -80, 43, 45        # torso: y from -125 to -35
SHOULDER_Y = -108
SHOULDER_X = 33
HEAD_CY = -172

# ---- per animal look --------------------------------------------------------------------------
# main / shade: fur, two tones (shade shows at the lower right); light: belly, muzzle, paws.
A = {
    "houzi": dict(main="#A8683F", shade="#8A5232", light="#F6CFA2", light2="#E9B380", paw="#F6CFA2"),
    "gou":   dict(main="#EDBE7C", shade="#D9A262", light="#FFF3DE", light2="#F3DDBA", paw="#FFF3DE",
                  ear="#8E5B3B", ear2="#774A30"),
    "cjl":   dict(main="#F8C64A", shade="#E8A936", light="#FBE3A8", light2="#F2CE86", paw="#F8C64A",
                  spot="#C77A2E", hoof="#7A4B2E"),
    "dx":    dict(main="#9FB4D2", shade="#8399BD", light="#C3D2E6", light2="#B0C1DA", paw="#C3D2E6",
                  ear_in="#F5B8C6"),
    "huli":  dict(main="#F3802F", shade="#DA661F", light="#FFF5E8", light2="#F4E1CC", paw="#4A3530",
                  dark="#4A3530"),
    "kl":    dict(main="#A4ADBB", shade="#8C96A6", light="#EEF0F4", light2="#D8DCE4", paw="#8C96A6",
                  nose="#4C4656"),
    "lu":    dict(main="#C9874C", shade="#AF6F39", light="#F7DFBC", light2="#EBCB9E", paw="#C9874C",
                  antler="#E3B377", antler2="#C99355", hoof="#6E4630"),
    "lv":    dict(main="#A99D95", shade="#8E827A", light="#ECE5DF", light2="#D9D0C8", paw="#A99D95",
                  mane="#5A4A45", ear_in="#F2B9B9", hoof="#5A4A45"),
    "mao":   dict(main="#F9B84D", shade="#EC9B33", light="#FFF4E0", light2="#F6E0BE", paw="#FFF4E0",
                  stripe="#E47F2B", ear_in="#FFB1BD", nose="#F48A9B"),
    "niao":  dict(main="#56B6F2", shade="#3C97D8", light="#FFF1C2", light2="#F7DE98", paw="#F79A2E",
                  beak="#FFA12C", beak2="#EC7F14", crest="#FF6B7A"),
    "shizi": dict(main="#FFC94E", shade="#F1AE37", light="#FFF1CB", light2="#F8DEA0", paw="#FFC94E",
                  mane="#D9772B", mane2="#BC5E1D", nose="#7A4A3A"),
    "tuzi":  dict(main="#F6F3F8", shade="#DCD6E6", light="#FFFFFF", light2="#ECE8F2", paw="#F6F3F8",
                  ear_in="#FFB7C6", nose="#FF8BA2"),
    "zhu":   dict(main="#FFB6C3", shade="#F597AB", light="#FFD3DC", light2="#FFC2CE", paw="#FFB6C3",
                  snout="#FF98AE", nostril="#C95F7B", hoof="#E07F96"),
}


# =============================================================================================
# building blocks
# =============================================================================================
def two_tone_ellipse(a, cx, cy, rx, ry, main, shade, rot_=0.0, lit=0.9):
    """Fluent-style fill: the shade colour whole, the main colour a little smaller, up-left."""
    a.ellipse(cx, cy, rx, ry, shade, rot_)
    a.ellipse(cx - rx * (1 - lit) * 0.55, cy - ry * (1 - lit) * 0.6, rx * lit, ry * lit, main, rot_)


def two_tone_blob(a, pts, main, shade, lit=0.92, k=1.0):
    cx = sum(p[0] for p in pts) / len(pts)
    cy = sum(p[1] for p in pts) / len(pts)
    a.blob(pts, shade, k)
    w = max(p[0] for p in pts) - min(p[0] for p in pts)
    h = max(p[1] for p in pts) - min(p[1] for p in pts)
    a.blob(shrink(pts, cx, cy, lit, -w * (1 - lit) * 0.3, -h * (1 - lit) * 0.35), main, k)


def open_eye(a, cx, cy, rx, ry):
    a.ellipse(cx, cy, rx, ry, INK)
    a.circle(cx + rx * 0.32, cy - ry * 0.38, rx * 0.42, WHITE)
    a.circle(cx - rx * 0.35, cy + ry * 0.42, rx * 0.18, WHITE, opacity=0.8)


def happy_eye(a, cx, cy, rx, ry):
    """Smiling eye: an arch."""
    a.quad((cx - rx * 1.15, cy + ry * 0.35), (cx, cy - ry * 1.25), (cx + rx * 1.15, cy + ry * 0.35),
           INK, max(4.0, rx * 0.55))


def closed_eye(a, cx, cy, rx, ry):
    """Blinking eye: a soft downward curve with two little lashes."""
    w = max(4.0, rx * 0.5)
    a.quad((cx - rx * 1.15, cy), (cx, cy + ry * 0.9), (cx + rx * 1.15, cy), INK, w)


def eyes(a, expr, ex, ey, rx, ry, cx=0.0):
    for s in (-1, 1):
        x = cx + s * ex
        if expr in ("rest", "eat"):
            open_eye(a, x, ey, rx, ry)
        elif expr == "smile":
            happy_eye(a, x, ey, rx, ry)
        else:
            closed_eye(a, x, ey, rx, ry)


def mouth(a, expr, mx, my, w, color=INK_SOFT, cx=0.0):
    """Rest and blink: a small smile; smile: a wide open smile; eat: a round open mouth."""
    x = cx + mx
    if expr in ("rest", "blink"):
        a.quad((x - w * 0.5, my), (x, my + w * 0.42), (x + w * 0.5, my), color, max(3.5, w * 0.16))
    elif expr == "smile":
        hw, d = w * 0.62, w * 0.62
        a.path(f"M{f(x - hw)} {f(my - d * 0.12)} Q{f(x)} {f(my + d * 0.08)} {f(x + hw)} {f(my - d * 0.12)} "
               f"C{f(x + hw)} {f(my + d * 0.7)} {f(x + hw * 0.45)} {f(my + d)} {f(x)} {f(my + d)} "
               f"C{f(x - hw * 0.45)} {f(my + d)} {f(x - hw)} {f(my + d * 0.7)} {f(x - hw)} {f(my - d * 0.12)}Z",
               MOUTH, [(x - hw, my - d * 0.12), (x + hw, my + d)])
        a.ellipse(x, my + d * 0.72, hw * 0.5, d * 0.22, TONGUE)
    else:  # eat
        rx, ry = w * 0.5, w * 0.58
        a.ellipse(x, my + ry * 0.7, rx, ry, MOUTH)
        a.ellipse(x, my + ry * 1.2, rx * 0.62, ry * 0.3, TONGUE)


def blush(a, ex, ey, r, cx=0.0):
    for s in (-1, 1):
        a.ellipse(cx + s * ex, ey, r * 1.25, r * 0.8, BLUSH, opacity=0.45)


# =============================================================================================
# heads: base(name, art) draws everything but eyes and mouth; face(name, art, expr) the rest
# =============================================================================================
def head_houzi(a, c, expr):
    cy = HEAD_CY
    for s in (-1, 1):  # ears
        two_tone_ellipse(a, s * 58, cy + 4, 19, 21, c["main"], c["shade"])
        a.ellipse(s * 58, cy + 5, 11, 13, c["light2"])
    two_tone_ellipse(a, 0, cy, 56, 52, c["main"], c["shade"])
    a.blob([(0, cy - 60), (-8, cy - 48), (6, cy - 50)], c["main"])      # tuft
    a.blob([(-3, cy - 62), (12, cy - 57), (6, cy - 48)], c["shade"])
    # heart-shaped face
    face = [(0, cy - 22), (-20, cy - 36), (-42, cy - 20), (-42, cy + 12), (-26, cy + 40), (0, cy + 46),
            (26, cy + 40), (42, cy + 12), (42, cy - 20), (20, cy - 36)]
    two_tone_blob(a, face, c["light"], c["light2"], lit=0.95)
    a.ellipse(0, cy + 26, 26, 18, c["light2"], opacity=0.5)           # muzzle
    a.ellipse(-5, cy + 14, 2.8, 2.2, c["shade"]); a.ellipse(5, cy + 14, 2.8, 2.2, c["shade"])
    eyes(a, expr, 17, cy - 6, 7.5, 9.5)
    mouth(a, expr, 0, cy + 23, 20)
    blush(a, 29, cy + 14, 7)


def head_gou(a, c, expr):
    cy = HEAD_CY
    two_tone_ellipse(a, 0, cy, 54, 50, c["main"], c["shade"])
    a.blob([(-20, cy - 52), (-4, cy - 50), (-8, cy - 30), (-22, cy - 30)], c["light"], opacity=0.0)
    # patch over one eye
    a.ellipse(20, cy - 8, 17, 16, c["ear"], opacity=0.85)
    # muzzle
    two_tone_ellipse(a, 0, cy + 22, 30, 21, c["light"], c["light2"])
    # floppy ears in front of the head, hanging at the sides
    for s in (-1, 1):
        ear = [(s * 36, cy - 42), (s * 62, cy - 36), (s * 70, cy - 4), (s * 64, cy + 26), (s * 52, cy + 30),
               (s * 44, cy + 4), (s * 40, cy - 24)]
        two_tone_blob(a, ear, c["ear"], c["ear2"])
    eyes(a, expr, 20, cy - 8, 7.5, 9.5)
    a.blob([(-10, cy + 9), (10, cy + 9), (8, cy + 17), (0, cy + 21), (-8, cy + 17)], INK)   # nose
    a.ellipse(-3, cy + 11.5, 3.5, 2, WHITE, opacity=0.7)
    mouth(a, expr, 0, cy + 26, 17)
    blush(a, 34, cy + 12, 6)


def giraffe_neck(a, c):
    top, bottom = HEAD_CY - 20, -112
    a.blob([(-17, top), (17, top), (22, bottom), (0, bottom + 8), (-22, bottom)], c["shade"])
    a.blob([(-17, top), (12, top), (17, bottom), (0, bottom + 6), (-20, bottom)], c["main"])
    for x, y, r in [(-6, top + 22, 8), (8, top + 44, 7), (-8, top + 62, 7), (6, top + 8, 6)]:
        a.blob(ring(x, y, r * 1.2, r, 6, wobble=lambda i: 1 + 0.12 * (i % 2)), c["spot"])
    # short mane along the back of the neck
    a.line([(19, top + 4), (21, top + 40), (22, bottom + 12)], c["spot"], 6, smooth=True)


def head_cjl(a, c, expr):
    cy = HEAD_CY - 52          # head sits high on the neck
    giraffe_neck(a, c)
    for s in (-1, 1):          # ossicones
        a.line([(s * 14, cy - 30), (s * 18, cy - 62)], c["shade"], 10)
        a.circle(s * 18, cy - 64, 9, c["hoof"])
        a.circle(s * 16, cy - 66, 4, "#9A6A48")
    for s in (-1, 1):          # ears
        ear = [(s * 30, cy - 20), (s * 66, cy - 34), (s * 70, cy - 24), (s * 40, cy - 4)]
        two_tone_blob(a, ear, c["main"], c["shade"])
        a.blob([(s * 38, cy - 18), (s * 62, cy - 29), (s * 44, cy - 10)], "#F4A39C", opacity=0.7)
    two_tone_ellipse(a, 0, cy - 4, 42, 44, c["main"], c["shade"])
    for x, y, r in [(-26, cy - 28, 6), (28, cy - 18, 5), (0, cy - 38, 5)]:
        a.circle(x, y, r, c["spot"])
    two_tone_ellipse(a, 0, cy + 30, 34, 25, c["light"], c["light2"])     # long muzzle
    a.ellipse(-11, cy + 26, 4, 3, c["spot"]); a.ellipse(11, cy + 26, 4, 3, c["spot"])
    eyes(a, expr, 17, cy - 10, 7, 9)
    mouth(a, expr, 0, cy + 38, 18)
    blush(a, 30, cy + 12, 6)


def head_dx(a, c, expr):
    cy = HEAD_CY
    for s in (-1, 1):          # huge ears
        ear = [(s * 30, cy - 40), (s * 78, cy - 48), (s * 94, cy - 10), (s * 84, cy + 30), (s * 56, cy + 36),
               (s * 36, cy + 14)]
        two_tone_blob(a, ear, c["main"], c["shade"])
        a.blob(shrink(ear, s * 64, cy - 6, 0.66, s * 6, 0), c["ear_in"], opacity=0.9)
    two_tone_ellipse(a, 0, cy, 52, 50, c["main"], c["shade"])
    eyes(a, expr, 21, cy - 8, 7, 9)
    mouth(a, expr, 20, cy + 26, 15)
    # trunk: thick curve down and curling outwards at the tip
    trunk = [(0, cy + 8), (-2, cy + 40), (-6, cy + 60), (-20, cy + 66), (-28, cy + 56)]
    a.line(trunk, c["shade"], 26, smooth=True)
    a.line([(p[0] - 2, p[1] - 1) for p in trunk], c["main"], 20, smooth=True)
    for y in (cy + 26, cy + 38, cy + 50):
        a.quad((-9, y), (-1, y + 3), (7, y), c["shade"], 2.5)
    a.ellipse(-29, cy + 55, 4, 3, c["shade"])
    for s in (-1, 1):          # tusks
        a.blob([(s * 12, cy + 26), (s * 20, cy + 30), (s * 16, cy + 46)], "#FFFDF4")
    blush(a, 37, cy + 10, 6)


def head_huli(a, c, expr):
    cy = HEAD_CY
    for s in (-1, 1):          # tall pointed ears
        ear = [(s * 18, cy - 38), (s * 48, cy - 92), (s * 62, cy - 22)]
        two_tone_blob(a, ear, c["main"], c["shade"], k=0.6)
        a.blob([(s * 32, cy - 40), (s * 48, cy - 80), (s * 54, cy - 34)], c["dark"], k=0.6)
    shape = [(0, cy - 50), (-46, cy - 40), (-66, cy + 2), (-44, cy + 22), (-14, cy + 46), (0, cy + 50),
             (14, cy + 46), (44, cy + 22), (66, cy + 2), (46, cy - 40)]
    two_tone_blob(a, shape, c["main"], c["shade"])
    # white cheeks and chin
    cheeks = [(0, cy + 4), (-30, cy - 4), (-62, cy + 4), (-40, cy + 24), (-12, cy + 46), (0, cy + 50),
              (12, cy + 46), (40, cy + 24), (62, cy + 4), (30, cy - 4)]
    two_tone_blob(a, cheeks, c["light"], c["light2"], lit=0.96)
    eyes(a, expr, 22, cy - 12, 7, 9.5)
    a.ellipse(0, cy + 24, 9, 6.5, c["dark"])                               # nose
    a.ellipse(-3, cy + 22, 3, 1.8, WHITE, opacity=0.6)
    mouth(a, expr, 0, cy + 34, 15)
    blush(a, 40, cy + 12, 6)


def head_kl(a, c, expr):
    cy = HEAD_CY
    for s in (-1, 1):          # big round fluffy ears
        fluff = ring(s * 58, cy - 30, 32, 30, 10, wobble=lambda i: 1 + 0.07 * (i % 2))
        two_tone_blob(a, fluff, c["main"], c["shade"])
        a.blob(ring(s * 56, cy - 28, 19, 18, 8, wobble=lambda i: 1 + 0.12 * (i % 2)), c["light"])
    two_tone_ellipse(a, 0, cy + 2, 58, 50, c["main"], c["shade"])
    a.ellipse(0, cy + 30, 34, 16, c["light2"], opacity=0.55)
    eyes(a, expr, 26, cy - 4, 6.5, 8.5)
    mouth(a, expr, 0, cy + 33, 14)
    # the big dark nose
    nose = [(0, cy - 10), (-14, cy - 4), (-16, cy + 16), (-8, cy + 27), (0, cy + 28), (8, cy + 27),
            (16, cy + 16), (14, cy - 4)]
    a.blob(nose, c["nose"])
    a.ellipse(-5, cy + 2, 4, 6, WHITE, opacity=0.35)
    blush(a, 40, cy + 16, 6)


def head_lu(a, c, expr):
    cy = HEAD_CY
    for s in (-1, 1):          # antlers
        main = [(s * 16, cy - 36), (s * 26, cy - 64), (s * 24, cy - 90)]
        a.line(main, c["antler2"], 10, smooth=True)
        a.line(main, c["antler"], 6.5, smooth=True)
        for b in ([(s * 24, cy - 62), (s * 44, cy - 76)], [(s * 26, cy - 78), (s * 12, cy - 94)],
                  [(s * 20, cy - 48), (s * 6, cy - 60)]):
            a.line(b, c["antler2"], 9); a.line(b, c["antler"], 5.5)
    for s in (-1, 1):          # ears
        ear = [(s * 34, cy - 26), (s * 74, cy - 36), (s * 78, cy - 24), (s * 44, cy - 6)]
        two_tone_blob(a, ear, c["main"], c["shade"])
        a.blob([(s * 42, cy - 22), (s * 70, cy - 29), (s * 48, cy - 12)], "#F3B0A4", opacity=0.8)
    two_tone_ellipse(a, 0, cy, 46, 48, c["main"], c["shade"])
    two_tone_ellipse(a, 0, cy + 26, 28, 22, c["light"], c["light2"])
    for x, y in [(-30, cy - 26), (-22, cy - 36), (30, cy - 30)]:
        a.circle(x, y, 3.5, c["light"])
    eyes(a, expr, 19, cy - 8, 7.5, 10)
    a.ellipse(0, cy + 16, 9, 6.5, INK)
    a.ellipse(-3, cy + 14, 3, 1.8, WHITE, opacity=0.6)
    mouth(a, expr, 0, cy + 28, 15)
    blush(a, 33, cy + 10, 6)


def head_lv(a, c, expr):
    cy = HEAD_CY - 4
    for s in (-1, 1):          # long upright ears
        ear = [(s * 14, cy - 36), (s * 24, cy - 100), (s * 36, cy - 104), (s * 40, cy - 40)]
        two_tone_blob(a, ear, c["main"], c["shade"])
        a.blob([(s * 22, cy - 44), (s * 28, cy - 92), (s * 33, cy - 44)], c["ear_in"])
        a.blob([(s * 21, cy - 88), (s * 26, cy - 104), (s * 36, cy - 104), (s * 36, cy - 90)], c["mane"])
    two_tone_ellipse(a, 0, cy - 6, 44, 44, c["main"], c["shade"])
    # mane tuft on the forehead
    a.blob([(-18, cy - 46), (-4, cy - 60), (14, cy - 54), (18, cy - 40), (0, cy - 34)], c["mane"])
    # long pale muzzle
    two_tone_ellipse(a, 0, cy + 32, 38, 28, c["light"], c["light2"])
    for s in (-1, 1):
        a.ellipse(s * 14, cy + 30, 5, 3.5, c["shade"])
    eyes(a, expr, 19, cy - 10, 7, 9.5)
    mouth(a, expr, 0, cy + 42, 18)
    blush(a, 33, cy + 8, 6)


def head_mao(a, c, expr):
    cy = HEAD_CY
    for s in (-1, 1):          # pointed ears
        ear = [(s * 20, cy - 34), (s * 46, cy - 74), (s * 58, cy - 20)]
        two_tone_blob(a, ear, c["main"], c["shade"], k=0.55)
        a.blob([(s * 30, cy - 36), (s * 45, cy - 62), (s * 50, cy - 30)], c["ear_in"], k=0.55)
    shape = [(0, cy - 48), (-46, cy - 38), (-60, cy + 4), (-52, cy + 20), (-58, cy + 30), (-36, cy + 40),
             (0, cy + 46), (36, cy + 40), (58, cy + 30), (52, cy + 20), (60, cy + 4), (46, cy - 38)]
    two_tone_blob(a, shape, c["main"], c["shade"])
    for dx in (-12, 0, 12):    # forehead stripes
        a.line([(dx, cy - 46), (dx * 0.8, cy - 32)], c["stripe"], 6)
    for s in (-1, 1):
        a.line([(s * 56, cy - 4), (s * 44, cy - 2)], c["stripe"], 5)
    a.ellipse(0, cy + 24, 24, 15, c["light"])
    eyes(a, expr, 22, cy - 6, 8, 10)
    a.blob([(-7, cy + 11), (7, cy + 11), (0, cy + 18)], c["nose"], k=0.5)
    mouth(a, expr, 0, cy + 21, 16)
    for s in (-1, 1):          # whiskers
        for i, dy in enumerate((-4, 4)):
            a.line([(s * 30, cy + 20 + dy), (s * 62, cy + 16 + dy * 2.2)], INK_SOFT, 2.2, opacity=0.7)
    blush(a, 36, cy + 12, 6)


def head_niao(a, c, expr):
    cy = HEAD_CY + 2
    # crest feathers
    for i, (x, top, r) in enumerate([(-12, cy - 78, 8), (0, cy - 86, 9), (12, cy - 76, 8)]):
        a.blob([(x - r, cy - 40), (x, top), (x + r, cy - 40)], c["crest"], k=0.9)
    two_tone_ellipse(a, 0, cy, 54, 52, c["main"], c["shade"])
    a.ellipse(0, cy + 18, 36, 26, c["light"], opacity=0.35)
    eyes(a, expr, 21, cy - 10, 8.5, 10.5)
    # the beak is the mouth
    if expr == "eat":
        a.blob([(-17, cy + 6), (17, cy + 6), (0, cy + 20)], c["beak"], k=0.5)          # upper, lifted
        a.ellipse(0, cy + 24, 11, 9, MOUTH)
        a.blob([(-12, cy + 28), (12, cy + 28), (0, cy + 44)], c["beak2"], k=0.5)       # lower, dropped
        a.ellipse(0, cy + 28, 7, 3, TONGUE)
    elif expr == "smile":
        a.blob([(-19, cy + 8), (19, cy + 8), (0, cy + 34)], c["beak2"], k=0.5)
        a.blob([(-19, cy + 8), (19, cy + 8), (12, cy + 18), (0, cy + 20), (-12, cy + 18)], c["beak"], k=0.5)
        a.quad((-13, cy + 19), (0, cy + 27), (13, cy + 19), MOUTH, 3.5)
    else:
        a.blob([(-17, cy + 8), (17, cy + 8), (0, cy + 34)], c["beak2"], k=0.5)
        a.blob([(-17, cy + 8), (17, cy + 8), (10, cy + 18), (0, cy + 21), (-10, cy + 18)], c["beak"], k=0.5)
    blush(a, 36, cy + 12, 7)


def head_shizi(a, c, expr):
    cy = HEAD_CY
    # mane: a scalloped ring in two tones
    mane = ring(0, cy + 4, 74, 70, 16, wobble=lambda i: 1.0 if i % 2 == 0 else 0.86)
    two_tone_blob(a, mane, c["mane"], c["mane2"], lit=0.95)
    for s in (-1, 1):
        two_tone_ellipse(a, s * 38, cy - 38, 13, 13, c["main"], c["shade"])
        a.circle(s * 38, cy - 37, 6.5, c["light2"])
    two_tone_ellipse(a, 0, cy + 4, 50, 48, c["main"], c["shade"])
    two_tone_ellipse(a, 0, cy + 26, 28, 19, c["light"], c["light2"])
    eyes(a, expr, 20, cy - 6, 7.5, 9.5)
    a.blob([(-10, cy + 12), (10, cy + 12), (0, cy + 22)], c["nose"], k=0.6)
    mouth(a, expr, 0, cy + 28, 16)
    blush(a, 33, cy + 14, 6)


def head_tuzi(a, c, expr):
    cy = HEAD_CY + 4
    for s in (-1, 1):          # long ears
        ear = ring(s * 22, cy - 84, 16, 46, 10)
        ear = rot(ear, s * 8, s * 22, cy - 40)
        two_tone_blob(a, ear, c["main"], c["shade"])
        inner = rot(ring(s * 22, cy - 82, 8, 36, 10), s * 8, s * 22, cy - 40)
        a.blob(inner, c["ear_in"])
    two_tone_ellipse(a, 0, cy, 52, 48, c["main"], c["shade"])
    eyes(a, expr, 20, cy - 6, 7.5, 9.5)
    a.blob([(-7, cy + 10), (7, cy + 10), (0, cy + 17)], c["nose"], k=0.6)
    mouth(a, expr, 0, cy + 19, 15)
    if expr != "eat":          # two buck teeth under the mouth
        a.rect(-6, cy + 24, 5.5, 8, WHITE, r=1.5)
        a.rect(0.5, cy + 24, 5.5, 8, WHITE, r=1.5)
    blush(a, 34, cy + 12, 7)


def head_zhu(a, c, expr):
    cy = HEAD_CY
    two_tone_ellipse(a, 0, cy, 58, 50, c["main"], c["shade"])
    for s in (-1, 1):          # ears folded forward
        ear = [(s * 20, cy - 42), (s * 50, cy - 62), (s * 58, cy - 22), (s * 40, cy - 28)]
        two_tone_blob(a, ear, c["shade"], "#E8849A", k=0.7)
    eyes(a, expr, 24, cy - 12, 7, 9)
    mouth(a, expr, 0, cy + 32, 16)
    two_tone_ellipse(a, 0, cy + 12, 24, 17, c["snout"], "#F27F99")        # snout
    a.ellipse(-8, cy + 12, 4, 6, c["nostril"]); a.ellipse(8, cy + 12, 4, 6, c["nostril"])
    blush(a, 40, cy + 10, 7)


HEADS = {n: globals()["head_" + n] for n in NAMES}


# =============================================================================================
# body, arms, legs
# =============================================================================================
BODY_PTS = [(0, -125), (-30, -118), (-42, -90), (-44, -58), (-34, -38), (0, -33), (34, -38), (44, -58),
            (42, -90), (30, -118)]


def body(name, c):
    a = Art()
    # tails sit behind the torso
    if name == "houzi":
        a.line([(30, -50), (60, -46), (72, -70), (62, -92), (50, -84)], c["shade"], 11, smooth=True)
    elif name == "huli":
        tail = [(28, -52), (58, -62), (84, -92), (92, -126), (76, -118), (58, -90), (30, -74)]
        two_tone_blob(a, tail, c["main"], c["shade"])
        a.blob([(84, -102), (95, -130), (76, -122), (76, -110)], c["light"])
    elif name == "shizi":
        a.line([(30, -48), (58, -44), (70, -62)], c["shade"], 7, smooth=True)
        tuft = [(64, -62), (66, -76), (72, -86), (80, -76), (82, -64), (74, -56)]
        two_tone_blob(a, tuft, c["mane"], c["mane2"])
    elif name == "zhu":
        a.line([(34, -62), (48, -66), (50, -78), (42, -78), (44, -70), (56, -68)], c["shade"], 5, smooth=True)
    elif name == "tuzi":
        a.blob(ring(40, -52, 13, 13, 8, wobble=lambda i: 1 + 0.1 * (i % 2)), c["light2"])
    elif name == "mao":
        a.line([(30, -48), (62, -52), (72, -82), (64, -104)], c["shade"], 12, smooth=True)
        a.line([(30, -48), (62, -52), (72, -82), (64, -104)], c["main"], 8, smooth=True)
    elif name == "dx":
        a.line([(34, -60), (50, -56), (56, -70)], c["shade"], 6, smooth=True)
    elif name in ("lv", "cjl"):
        a.line([(32, -62), (48, -58), (54, -44)], c["shade"], 5, smooth=True)
        a.blob(ring(55, -42, 6, 8, 6), c.get("mane", c.get("spot", c["shade"])))
    elif name == "lu":
        a.blob([(30, -76), (48, -84), (46, -70)], c["light"])
    elif name == "gou":
        tail = [(34, -56), (60, -68), (74, -94), (81, -98), (78, -82), (64, -58), (38, -46)]
        two_tone_blob(a, tail, c["main"], c["shade"], k=0.9)
        a.blob([(72, -90), (76, -101), (82, -99), (79, -86)], c["light"])
    elif name == "kl":
        pass
    elif name == "niao":
        a.blob([(30, -56), (64, -48), (70, -38), (58, -36), (32, -44)], c["shade"])
    two_tone_blob(a, BODY_PTS, c["main"], c["shade"])
    belly = [(0, -108), (-24, -100), (-30, -74), (-24, -46), (0, -39), (24, -46), (30, -74), (24, -100)]
    a.blob(belly, c["light"], opacity=0.9 if name != "tuzi" else 0.6)
    if name == "lu":
        for x, y in [(-30, -96), (-36, -80), (32, -100), (36, -84)]:
            a.circle(x, y, 3.5, c["light"])
    if name == "cjl":
        for x, y, r in [(-32, -94, 6), (33, -76, 5), (-34, -62, 5)]:
            a.circle(x, y, r, c["spot"])
    return a


def arm(name, c, s):
    """Arm from the shoulder down and out; s = -1 viewer's left (zuoshou), +1 right (youshou)."""
    a = Art()
    sx, sy = s * SHOULDER_X, SHOULDER_Y
    px, py = s * 56, -66
    if name == "niao":         # a wing
        wing = [(sx, sy - 4), (s * 58, sy + 8), (s * 66, sy + 40), (s * 56, py + 6), (s * 44, sy + 30),
                (s * 30, sy + 12)]
        two_tone_blob(a, wing, c["main"], c["shade"], k=0.9)
        for i in range(3):
            a.line([(s * (44 + i * 5), sy + 18 + i * 4), (s * (52 + i * 4), sy + 36 + i * 4)], c["shade"], 3)
        return a, (sx, sy), (px, py)
    thick = 20 if name not in ("dx", "kl") else 23
    a.line([(sx, sy), (px, py)], c["shade"], thick + 2)
    a.line([(sx - s * 1, sy - 1), (px - s * 1.5, py - 1.5)], c["main"], thick - 4)
    if name in ("cjl", "lu", "lv", "zhu"):
        a.circle(px, py + 3, thick * 0.48, c["hoof"] if name != "zhu" else c["hoof"])
        a.circle(px - s * 1.5, py + 1, thick * 0.34, c["main"])
    elif name == "huli":
        a.circle(px, py + 1, thick * 0.55, c["dark"])
    else:
        a.circle(px, py + 1, thick * 0.55, c["shade"])
        a.circle(px - s * 1.5, py, thick * 0.45, c["paw"])
    return a, (sx, sy), (px, py)


def leg(name, c, s):
    a = Art()
    x = s * 20
    top = HIP_Y - 8
    if name == "niao":         # thin legs with three toes
        a.line([(x, top + 6), (x, -6)], c["paw"], 6)
        for dx in (-10, 0, 10):
            a.line([(x, -5), (x + dx, 0)], c["paw"], 5)
        return a, (x, top + 6)
    w = 28 if name not in ("dx", "kl", "zhu") else 31
    a.rect(x - w / 2, top, w, -top, c["shade"], r=w / 2.2)
    a.rect(x - w / 2 + 1, top, w - 5, -top - 3, c["main"], r=w / 2.4)
    if name in ("cjl", "lu", "lv", "zhu"):
        a.rect(x - w / 2, -12, w, 12, c["hoof"], r=5)
    elif name == "huli":
        a.ellipse(x + s * 2, -7, w * 0.62, 8, c["dark"])
    else:
        a.ellipse(x + s * 3, -7, w * 0.66, 8.5, c["shade"])
        a.ellipse(x + s * 2, -8, w * 0.58, 7, c["paw"])
    return a, (x, top + 4)


# =============================================================================================
# the seat of the picker bar
# =============================================================================================
def seat():
    a = Art()
    # a little hover cushion: base pod, cushion, glowing rim lights
    a.ellipse(0, 8, 78, 16, "#2A3A66", opacity=0.25)
    pod = [(-80, -16), (-66, 6), (0, 14), (66, 6), (80, -16), (0, -8)]
    two_tone_blob(a, pod, "#7C8CF8", "#5A67D8", lit=0.94, k=0.8)
    two_tone_ellipse(a, 0, -18, 76, 16, "#FF9BB5", "#F47C9C")
    for x in (-48, -16, 16, 48):
        a.circle(x, 2, 4.5, "#FFE36E")
    return a


# =============================================================================================
# output
# =============================================================================================
def to_world(x, y):
    """SVG space (y down) to world units relative to the character root (y up)."""
    return [round(x / 100.0, 4), round(-y / 100.0, 4)]


def pivot_of(vb, px, py):
    x0, y0, w, h = vb
    return [round((px - x0) / w, 4), round(1 - (py - y0) / h, 4)]


def draw(name):
    c = A[name]
    d = os.path.join(OUT, name)
    rig = {"name": name, "unitsPerWorldUnit": 100, "root": "between the feet, on the ground",
           "parts": {}, "points": {}}

    # head: one common box over the four faces, so they swap without a jump
    faces = {}
    for expr in ("rest", "smile", "eat", "blink"):
        a = Art()
        HEADS[name](a, c, expr)
        faces[expr] = a
    box = BBox()
    for a in faces.values():
        box.union(a.box)
    for expr, file in (("rest", "tou"), ("smile", "tou_smile"), ("eat", "tou_eat"), ("blink", "tou_blink")):
        vb = write(os.path.join(d, file + ".svg"), faces[expr], box=box)
    head_vb = vb
    # pivot of the head: bottom middle of its sprite (where it meets the body)
    neck_y = box.y1
    rig["parts"]["tou"] = dict(sprite=f"Characters/{name}/tou", pivot=pivot_of(head_vb, 0, neck_y),
                               position=to_world(0, neck_y), order=4,
                               faces={"general": f"Characters/{name}/tou", "smile": f"Characters/{name}/tou_smile",
                                      "eat": f"Characters/{name}/tou_eat", "blink": f"Characters/{name}/tou_blink"})

    b = body(name, c)
    bvb = write(os.path.join(d, "shenti.svg"), b)
    rig["parts"]["shenti"] = dict(sprite=f"Characters/{name}/shenti", pivot=pivot_of(bvb, 0, -80),
                                  position=to_world(0, -80), order=2)

    for part, s in (("zuoshou", -1), ("youshou", 1)):
        a, shoulder, paw = arm(name, c, s)
        vb = write(os.path.join(d, part + ".svg"), a)
        rig["parts"][part] = dict(sprite=f"Characters/{name}/{part}", pivot=pivot_of(vb, *shoulder),
                                  position=to_world(*shoulder), order=5)
        # where a held thing sits: the lower outer corner of the arm's sprite (the hand rule)
        corner = (vb[0], vb[1] + vb[3]) if s < 0 else (vb[0] + vb[2], vb[1] + vb[3])
        rig["points"]["leftHand" if s < 0 else "rightHand"] = dict(
            part=part, root=to_world(*corner), paw=to_world(*paw))
    for part, s in (("zuotui", -1), ("youtui", 1)):
        a, hip = leg(name, c, s)
        vb = write(os.path.join(d, part + ".svg"), a)
        rig["parts"][part] = dict(sprite=f"Characters/{name}/{part}", pivot=pivot_of(vb, *hip),
                                  position=to_world(*hip), order=1)

    rig["parts"]["yizi"] = dict(sprite="Characters/yizi", pivot=[0.5, 0.5], position=to_world(0, -4), order=0,
                                note="seat shown while the character sits in the picker bar")

    # named points, in world units from the root
    top_y = box.y0
    head_top_y = HEAD_TOP.get(name, top_y)
    mouth_pt = MOUTHS[name]
    rig["points"]["headTop"] = dict(part="tou", root=to_world(0, head_top_y))
    rig["points"]["cap"] = dict(part="tou", root=to_world(0, head_top_y + CAP_SINK.get(name, 22)),
                                width=round(CAP_W.get(name, 0.9), 2),
                                note="bottom middle of a cap; width is the cap's natural width")
    rig["points"]["mouth"] = dict(part="tou", root=to_world(*mouth_pt))
    rig["points"]["body"] = dict(part="shenti", root=to_world(BODY_CX, BODY_CY),
                                 clothesBox=[round(-44 / 100, 2), round(33 / 100, 2), round(44 / 100, 2),
                                             round(125 / 100, 2)],
                                 note="clothes overlays: child of shenti at local (0,0), drawn to fit clothesBox")
    rig["points"]["feet"] = dict(part="root", root=[0.0, 0.0])
    # the same points relative to their part's position (its pivot), for children of that part
    for pt in rig["points"].values():
        part = rig["parts"].get(pt["part"])
        origin = part["position"] if part else [0.0, 0.0]
        pt["local"] = [round(pt["root"][0] - origin[0], 4), round(pt["root"][1] - origin[1], 4)]
    rig["size"] = dict(width=round(max(box.w, 120) / 100, 2), height=round(-box.y0 / 100, 2))
    rig["order"] = "zuotui/youtui 1, shenti 2, clothes 3, tou 4, zuoshou/youshou 5, caps 5-6 on tou"
    with open(os.path.join(d, "rig.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump(rig, fh, indent=2, ensure_ascii=False)
        fh.write("\n")


# the top of the head proper (between ears or horns), where a cap sits, in SVG space
HEAD_TOP = {"houzi": -224, "gou": -222, "cjl": -272, "dx": -222, "huli": -222, "kl": -220, "lu": -220,
            "lv": -226, "mao": -220, "niao": -222, "shizi": -222, "tuzi": -216, "zhu": -222}
CAP_SINK = {"cjl": 12, "tuzi": 16, "lv": 18}
CAP_W = {"houzi": 0.8, "gou": 0.8, "cjl": 0.62, "dx": 0.8, "huli": 0.72, "kl": 0.8, "lu": 0.7, "lv": 0.66,
         "mao": 0.76, "niao": 0.8, "shizi": 0.84, "tuzi": 0.7, "zhu": 0.84}
MOUTHS = {"houzi": (0, -146), "gou": (0, -144), "cjl": (0, -182), "dx": (20, -144), "huli": (0, -136),
          "kl": (0, -137), "lu": (0, -142), "lv": (0, -132), "mao": (0, -149), "niao": (0, -148),
          "shizi": (0, -142), "tuzi": (0, -147), "zhu": (0, -138)}


# =============================================================================================
# clothes worn on the torso: one overlay fits every animal (all torsos share BODY_PTS)
# =============================================================================================
CLOTHES_OUT = os.path.join(ROOT, "assets", "Sprites", "Clothes")


def torso_clip(a, cid, grow=1.04, cut_top=None):
    from svgkit import smooth_closed
    pts = shrink(BODY_PTS, BODY_CX, BODY_CY, grow)
    d, _ = smooth_closed(pts)
    a.defs.append(f'<clipPath id="{cid}"><path d="{d}"/></clipPath>')
    return f'<g clip-path="url(#{cid})">', "</g>"


def clothes_piece(name):
    a = Art()
    top, bottom = -127, -33
    box = BBox(); box.add(-47, top - 4); box.add(47, bottom + 2)
    if name == "tshirt_red":
        o, c = torso_clip(a, "t" + name)
        a.raw(o)
        a.rect(-50, -130, 100, 70, "#E5483A"); a.rect(-50, -130, 94, 64, "#FF6B5B")
        a.path("M-16 -127 Q0 -112 16 -127Z", "#C93A2E", [(-16, -127), (16, -112)])
        star_pts_ = [(0, -104), (5, -94), (16, -93), (8, -86), (10, -75), (0, -80), (-10, -75), (-8, -86),
                     (-16, -93), (-5, -94)]
        a.blob(star_pts_, "#FFE36E", 0.3)
        a.raw(c)
        for sgn in (-1, 1):      # sleeve stubs over the shoulders
            a.ellipse(sgn * 36, -110, 15, 12, "#E5483A"); a.ellipse(sgn * 35, -111, 13, 10, "#FF6B5B")
        box.add(-52, -124); box.add(52, -60)
    elif name == "spacesuit":
        o, c = torso_clip(a, "t" + name)
        a.raw(o)
        a.rect(-50, -130, 100, 100, "#C9D4E8"); a.rect(-50, -130, 94, 94, "#EEF3FB")
        a.rect(-50, -60, 100, 8, "#FF9F43")
        a.raw(c)
        a.rect(-18, -110, 36, 30, "#58B7FF", r=8); a.rect(-18, -110, 33, 27, "#8FD0FF", r=7)
        for x, col in ((-9, "#FF6B5B"), (0, "#FFCE3D"), (9, "#5CD6A6")):
            a.circle(x, -95, 4, col)
        a.circle(-26, -120, 5, "#FF6B5B")
        for sgn in (-1, 1):
            a.ellipse(sgn * 36, -110, 15, 12, "#C9D4E8"); a.ellipse(sgn * 35, -111, 13, 10, "#EEF3FB")
        box.add(-52, -124)
    elif name == "overalls_blue":
        o, c = torso_clip(a, "t" + name)
        a.raw(o)
        a.rect(-50, -84, 100, 60, "#2E90E6"); a.rect(-50, -84, 94, 54, "#58B7FF")
        a.rect(-22, -104, 44, 24, "#2E90E6", r=4); a.rect(-22, -104, 41, 22, "#58B7FF", r=4)
        a.raw(c)
        for sgn in (-1, 1):      # straps and buttons
            a.line([(sgn * 18, -102), (sgn * 28, -124)], "#2E90E6", 7)
            a.circle(sgn * 16, -100, 3.5, "#FFCE3D")
        a.rect(-12, -72, 24, 16, "#2E90E6", r=4)
    elif name == "sweater_stripes":
        o, c = torso_clip(a, "t" + name)
        a.raw(o)
        for i, y in enumerate(range(-130, -40, 14)):
            a.rect(-50, y, 100, 14, ["#B58CFF", "#FFFFFF", "#5CD6A6", "#FFFFFF"][i % 4])
        a.rect(-50, -50, 100, 14, "#8F62EE")
        a.raw(c)
        for sgn in (-1, 1):
            a.ellipse(sgn * 36, -110, 15, 12, "#8F62EE"); a.ellipse(sgn * 35, -111, 13, 10, "#B58CFF")
        box.add(-52, -124)
    elif name == "dress_pink":
        o, c = torso_clip(a, "t" + name)
        a.raw(o)
        a.rect(-50, -130, 100, 60, "#F062A6"); a.rect(-50, -130, 94, 56, "#FF8FC7")
        a.raw(c)
        skirt = [(-36, -74), (36, -74), (54, -22), (0, -14), (-54, -22)]
        a.blob(skirt, "#F062A6", 0.5)
        a.blob(shrink(skirt, 0, -44, 0.94, -2, -2), "#FF8FC7", 0.5)
        for x in (-30, -10, 10, 30):
            a.circle(x, -30, 4, "#FFFFFF", opacity=0.8)
        a.ellipse(0, -76, 40, 6, "#FFCE3D")
        box.add(-56, -14)
    elif name == "vest_yellow":
        o, c = torso_clip(a, "t" + name)
        a.raw(o)
        for sgn in (-1, 1):
            pts = [(sgn * 50, -130), (sgn * 10, -130), (sgn * 6, -46), (sgn * 50, -40)]
            a.poly(pts, "#F5A623")
            a.poly([(x - 2, y) for x, y in pts], "#FFCE3D")
        a.raw(c)
        a.blob([(-26, -88), (-20, -80), (-12, -80), (-18, -74), (-16, -66), (-26, -71), (-35, -66), (-33, -74),
                (-39, -80), (-31, -80)], "#FF6B5B", 0.3)
        for y in (-100, -84, -68):
            a.circle(9, y, 3, "#E5483A")
    return a, box


CLOTHES = ["tshirt_red", "spacesuit", "overalls_blue", "sweater_stripes", "dress_pink", "vest_yellow"]


def clothes():
    index = {"about": "torso overlays that fit every character: make the overlay a child of shenti at "
                      "local (0, 0) with this pivot, sorting order 3 (one above the body)", "clothes": {}}
    for n in CLOTHES:
        a, box = clothes_piece(n)
        vb = write(os.path.join(CLOTHES_OUT, n + ".svg"), a, box=box)
        index["clothes"][n] = dict(sprite=f"Clothes/{n}", pivot=pivot_of(vb, BODY_CX, BODY_CY),
                                   position=[0.0, 0.0], parent="shenti", order=3)
    with open(os.path.join(CLOTHES_OUT, "clothes.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump(index, fh, indent=2)
        fh.write("\n")


def main():
    for n in NAMES:
        draw(n)
    write(os.path.join(OUT, "yizi.svg"), seat())
    clothes()
    print(f"draw-characters: wrote {len(NAMES)} characters, the seat and {len(CLOTHES)} clothes overlays")


if __name__ == "__main__":
    main()
