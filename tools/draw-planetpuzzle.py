#!/usr/bin/env python3
"""Draws the planet puzzle: ten planets, each cut into an upper, a middle and a lower strip, and the
ten whole-planet figures that dance when a planet is put together.

Usage: python3 tools/draw-planetpuzzle.py

Writes under assets/Sprites/:
  Planet/s/Tex_xxpt_1..10          upper strips of planets 0..9
  Planet/z/Tex_xxpintu_1..10       middle strips (they carry the planet's face)
  Planet/x/Tex_xxpintu1_1..10      lower strips
  Planet/sprites.json              strips: 9 x 2 units, pivot centre
  PlanetPuzzle/Figures/body_0..9   the whole planets without a face (pivot centre)
  PlanetPuzzle/Figures/face, face_smile   the shared face, resting and smiling (pivot: the disc's centre)
  PlanetPuzzle/Figures/planet0_ske..planet9_ske.json   one armature each with the dance "hd"
  PlanetPuzzle/board               the dark round window the rows turn in
  PlanetPuzzle/sprites.json
Every planet is a disc of the same radius around the same centre, so the cut lines have the same
width on every planet and strips of different planets meet cleanly. Planet order is the order of
the voices Sound/Planet/0..9: Sun, Mercury, Venus, Earth, Mars, Jupiter, Saturn, Uranus, Neptune,
Moon. 100 units = 1 world unit, y down. Standard library only; a second run writes the same files.
"""
import json
import math
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from svgkit import Art, BBox, shrink, write  # noqa: E402

ROOT = os.path.join(HERE, "..")
SPRITES = os.path.join(ROOT, "assets", "Sprites")

# ---- palette (see assets/STYLE.md) ------------------------------------------------------------
WHITE = "#FFFFFF"; CLOUD = "#EEF3FB"; CLOUD2 = "#C9D4E8"
INK = "#2D2466"; NIGHT = "#1B2255"; NIGHT2 = "#27307A"; NIGHT3 = "#3A45A0"
YELLOW = "#FFCE3D"; YELLOW2 = "#F5A623"
ORANGE = "#FF9F43"; ORANGE2 = "#EE7F1E"
RED = "#FF6B5B"; RED2 = "#E5483A"
BLUE = "#58B7FF"; BLUE2 = "#2E90E6"
TEAL = "#3FD0C9"; TEAL2 = "#22AFA8"
GREEN = "#5CD6A6"; GREEN2 = "#2FB584"
STAR = "#FFE36E"
EYE = "#3B2A30"; MOUTH = "#5A3B36"; MOUTH_IN = "#8E2F3C"; TONGUE = "#F47A8C"; BLUSH = "#FF8FA0"

R = 300              # disc radius: a whole planet is 6 units tall
W = 900              # strip width: room for Saturn's ring
H = 2 * R // 3       # strip height: 2 units
NAMES = ["sun", "mercury", "venus", "earth", "mars", "jupiter", "saturn", "uranus", "neptune", "moon"]
STRIPS = (("s", "Tex_xxpt_", -R), ("z", "Tex_xxpintu_", -R + H), ("x", "Tex_xxpintu1_", -R + 2 * H))
MANIFEST = {"Planet": {}, "PlanetPuzzle": {}}


def box(x0, y0, w, h):
    b = BBox(); b.add(x0, y0); b.add(x0 + w, y0 + h)
    return b


def disc(a, main, shade):
    """The house two-tone disc: the shade, then the main colour smaller, up and to the left."""
    a.circle(0, 0, R, shade)
    a.circle(-R * 0.05, -R * 0.06, R * 0.9, main)


def clip_disc(a, cid):
    a.defs.append(f'<clipPath id="{cid}"><circle cx="0" cy="0" r="{R - 1}"/></clipPath>')


def in_disc(a, cid, inner):
    """Draws the items of <inner> clipped to the disc, so surface marks never leave the planet."""
    a.items.append(f'<g clip-path="url(#{cid})">' + "".join(inner.items) + "</g>")


def shine(a):
    a.ellipse(-R * 0.4, -R * 0.52, R * 0.2, R * 0.11, WHITE, rot=-32, opacity=0.5)


def band(a, y, h, color, opacity=0.9, wave=0.0):
    pts = []
    for i in range(0, 41):
        x = -R + 2 * R * i / 40
        pts.append((x, y - h / 2 + wave * math.sin(i / 40 * math.pi * 3)))
    for i in range(40, -1, -1):
        x = -R + 2 * R * i / 40
        pts.append((x, y + h / 2 + wave * math.sin(i / 40 * math.pi * 3 + 0.8)))
    a.poly(pts, color, opacity=opacity)


def crater(a, x, y, r, dark, light):
    a.circle(x, y, r, dark)
    a.circle(x - r * 0.15, y - r * 0.18, r * 0.78, light)


def blob_land(a, cx, cy, rx, ry, seed, color):
    rnd = random.Random(seed)
    pts = []
    for i in range(12):
        t = 2 * math.pi * i / 12
        s = 0.75 + 0.45 * rnd.random()
        pts.append((cx + rx * s * math.cos(t), cy + ry * s * math.sin(t)))
    a.blob(pts, color, 1.0)


def ring_half(a, front, color, color2):
    """Saturn's ring: its back half before the disc, its front half after. It stays inside the middle strip."""
    rx, ry, tilt = 1.42 * R, 0.29 * R, math.radians(-5)
    def pt(u, sx, sy):
        return (sx * math.cos(u) * math.cos(tilt) - sy * math.sin(u) * math.sin(tilt),
                sx * math.cos(u) * math.sin(tilt) + sy * math.sin(u) * math.cos(tilt))
    us = [math.radians(d) for d in (range(0, 181, 6) if front else range(180, 361, 6))]
    outer = [pt(u, rx, ry) for u in us]
    inner = [pt(u, rx * 0.72, ry * 0.55) for u in reversed(us)]
    a.poly(outer + inner, color)
    mid_o = [pt(u, rx * 0.9, ry * 0.82) for u in us]
    mid_i = [pt(u, rx * 0.84, ry * 0.74) for u in reversed(us)]
    a.poly(mid_o + mid_i, color2, opacity=0.8)


# ---- the ten planets ----------------------------------------------------------------------------
def surface(i, cid):
    """Everything of planet i but its face: (art, art drawn clipped to the disc)."""
    a = Art(); s = Art()
    if i == 0:      # the Sun: warm yellow with orange flares
        disc(a, YELLOW, YELLOW2)
        for (x, y, r) in ((-150, -170, 40), (120, -200, 28), (190, -60, 34), (-200, 40, 30), (150, 150, 44), (-90, 190, 36), (30, 230, 22)):
            s.circle(x, y, r, ORANGE, opacity=0.7)
        s.circle(0, 0, R * 0.98, STAR, opacity=0.0)
        band(s, -130, 26, STAR, 0.7, 10)
        band(s, 150, 26, STAR, 0.7, 12)
    elif i == 1:    # Mercury: grey, many small craters
        disc(a, "#C4BFD2", "#9C96B2")
        for (x, y, r) in ((-120, -190, 40), (90, -220, 30), (180, -140, 26), (-200, 160, 36), (60, 170, 48), (190, 110, 28), (-60, 240, 26), (-220, -80, 24)):
            crater(s, x, y, r, "#9C96B2", "#B3AEC4")
    elif i == 2:    # Venus: rosy peach wrapped in soft swirling clouds
        disc(a, "#FFB9A0", "#F0907A")
        for (y, h) in ((-200, 34), (-130, 22), (140, 30), (210, 22)):
            band(s, y, h, "#FFD3C2", 0.85, 14)
        band(s, 80, 18, "#F7A48C", 0.8, 10)
        band(s, -70, 16, "#F7A48C", 0.8, 10)
    elif i == 3:    # Earth: blue sea, green land, a white cloud
        disc(a, BLUE, BLUE2)
        blob_land(s, -120, -170, 110, 70, 3, GREEN)
        blob_land(s, 160, -120, 70, 60, 4, GREEN)
        blob_land(s, 150, 170, 120, 80, 5, GREEN)
        blob_land(s, -170, 150, 70, 90, 6, GREEN)
        band(s, -250, 30, WHITE, 0.85)
        band(s, 265, 34, WHITE, 0.85)
        for (x, y) in ((-130, -170), (160, 170)):
            s.ellipse(x + 20, y + 15, 40, 16, GREEN2, opacity=0.7)
    elif i == 4:    # Mars: red with a white polar cap and dark craters
        disc(a, "#FF805C", "#E45A3E")
        band(s, -262, 70, WHITE, 0.95, 8)
        for (x, y, r) in ((-140, -140, 34), (130, -170, 26), (-190, 170, 34), (80, 200, 42), (200, 90, 26)):
            crater(s, x, y, r, "#D14A33", "#F06A4C")
        band(s, 250, 26, "#E45A3E", 0.6)
    elif i == 5:    # Jupiter: bands and the big red spot
        disc(a, "#FFD3A1", "#EEAA6A")
        for (y, h, c) in ((-230, 40, "#E89A5A"), (-150, 46, "#F7B97A"), (-80, 20, "#E89A5A"),
                          (130, 40, "#E89A5A"), (200, 34, "#F7B97A"), (255, 24, "#D98A4E")):
            band(s, y, h, c, 0.9, 8)
        s.ellipse(140, 160, 62, 32, "#E5483A")
        s.ellipse(132, 154, 44, 20, "#FF6B5B")
    elif i == 6:    # Saturn: pale gold with its ring
        ring_half(a, False, "#E8C27A", "#D4A65A")
        disc(a, "#FFE09A", "#F0BE62")
        for (y, h) in ((-220, 30), (-150, 24), (170, 28), (235, 24)):
            band(s, y, h, "#F2C874", 0.9, 6)
    elif i == 7:    # Uranus: soft teal with faint bands
        disc(a, "#7FE3DC", TEAL)
        for (y, h) in ((-190, 22), (-120, 16), (150, 22), (215, 16)):
            band(s, y, h, "#A9F0EA", 0.8)
        s.circle(-170, 200, 26, TEAL2, opacity=0.5)
    elif i == 8:    # Neptune: deep blue, a dark storm and white streaks
        disc(a, "#5B8CFF", "#3D66E0")
        for (y, h) in ((-200, 26), (170, 30), (240, 22)):
            band(s, y, h, "#7AA4FF", 0.85, 10)
        s.ellipse(-120, -150, 54, 30, "#2F4FC0")
        s.ellipse(-80, -205, 70, 9, WHITE, opacity=0.8)
        s.ellipse(150, 180, 60, 9, WHITE, opacity=0.8)
    else:           # the Moon: pale grey with big round craters
        disc(a, CLOUD, CLOUD2)
        for (x, y, r) in ((-130, -170, 54), (150, -160, 36), (200, -40, 28), (-200, 120, 40), (90, 170, 60), (-60, 240, 30)):
            crater(s, x, y, r, CLOUD2, "#DDE5F3")
    clip_disc(a, cid)
    in_disc(a, cid, s)
    shine(a)
    if i == 6:
        ring_half(a, True, "#E8C27A", "#D4A65A")
    return a


def face(a, smile):
    """The face sits on the middle strip: eyes just above the centre, the mouth below."""
    for s in (-1, 1):
        a.circle(s * 150, 40, 30, BLUSH, opacity=0.45)
    if smile:
        for s in (-1, 1):   # happy arched eyes
            a.quad((s * 90 - 30, -15), (s * 90, -55), (s * 90 + 30, -15), EYE, 13)
        pts = [(-62, 22)] + [(62 * math.cos(math.radians(d)), 22 + 62 * math.sin(math.radians(d)) * 0.9)
                             for d in range(0, 181, 15)]
        a.poly(pts, MOUTH_IN)
        a.ellipse(0, 60, 28, 13, TONGUE)
    else:
        for s in (-1, 1):
            a.circle(s * 90, -28, 28, EYE)
            a.circle(s * 90 - 9, -38, 10, WHITE)
            a.circle(s * 90 + 9, -18, 4.5, WHITE)
        a.quad((-38, 32), (0, 62), (38, 32), MOUTH, 10)


def write_at(folder, rel, art, b, group):
    path = os.path.join(SPRITES, folder, rel + ".svg")
    write(path, art, 0, b)
    return folder + "/" + rel


def main():
    written = 0
    for i in range(10):
        cid = f"p{i}"
        planet = surface(i, cid)
        faced = Art(); faced.extend(planet); faced.defs = list(planet.defs); face(faced, False)
        for (sub, stem, y0) in STRIPS:
            key = write_at("Planet", f"{sub}/{stem}{i + 1}", faced, box(-W / 2, y0, W, H), "Planet")
            MANIFEST["Planet"][key] = {"size": [W / 100, H / 100], "pivot": [0.5, 0.5]}
            written += 1
        key = write_at("PlanetPuzzle", f"Figures/body_{i}", planet, box(-W / 2, -R, W, 2 * R), "PlanetPuzzle")
        MANIFEST["PlanetPuzzle"][key] = {"size": [W / 100, 2 * R / 100], "pivot": [0.5, 0.5]}
        written += 1
    for smile, name in ((False, "face"), (True, "face_smile")):
        a = Art(); face(a, smile)
        key = write_at("PlanetPuzzle", "Figures/" + name, a, box(-200, -100, 400, 200), "PlanetPuzzle")
        MANIFEST["PlanetPuzzle"][key] = {"size": [4.0, 2.0], "pivot": [0.5, 0.5]}
        written += 1
    # The window the rows turn in: a dark round panel with a white metal rim and tiny stars.
    a = Art()
    a.rect(-520, -355, 1040, 710, CLOUD2, r=90)
    a.rect(-512, -349, 1024, 698, CLOUD, r=84)
    a.rect(-490, -330, 980, 660, NIGHT, r=70)
    rnd = random.Random(16)
    for _ in range(40):
        a.circle(rnd.uniform(-470, 470), rnd.uniform(-310, 310), rnd.uniform(2, 5), WHITE, opacity=rnd.uniform(0.3, 0.8))
    for y in (-H / 2, H / 2):   # faint guides between the rows
        a.rect(-480, y - 2, 960, 4, NIGHT3, opacity=0.7)
    key = write_at("PlanetPuzzle", "board", a, box(-522, -357, 1044, 714), "PlanetPuzzle")
    MANIFEST["PlanetPuzzle"][key] = {"size": [10.44, 7.14], "pivot": [0.5, 0.5]}
    written += 1

    for i in range(10):
        data = figure(i)
        path = os.path.join(SPRITES, "PlanetPuzzle", "Figures", f"planet{i}_ske.json")
        with open(path, "w", encoding="utf-8", newline="\n") as fh:
            json.dump(data, fh, indent=1)
            fh.write("\n")
    for folder, entries in MANIFEST.items():
        with open(os.path.join(SPRITES, folder, "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
            json.dump({"about": "planet puzzle pictures: size in world units; pivot 0..1 from the bottom-left corner",
                       "sprites": dict(sorted(entries.items()))}, fh, indent=1)
            fh.write("\n")
    print(f"draw-planetpuzzle: wrote {written} pictures and 10 armatures")


def figure(i):
    """A planet that pops up, spins right round, lands with a squash and two bounces, and smiles."""
    return {
        "name": "planet" + str(i), "defaultAnimation": "hd",
        "parts": [
            {"name": "body", "position": [0, 0], "order": 20, "displays": [f"PlanetPuzzle/Figures/body_{i}"]},
            {"name": "face", "parent": "body", "position": [0, 0], "order": 21,
             "displays": ["PlanetPuzzle/Figures/face", "PlanetPuzzle/Figures/face_smile"]},
        ],
        "animations": [
            {"name": "hd", "duration": 2.6, "playTimes": 1, "timelines": {
                "body": {
                    "rotation": [[0, 0], [0.3, 0], [0.5, -90], [0.7, -180], [0.9, -270], [1.1, -360], [2.6, -360]],
                    "position": [[0, 0, 0], [0.3, 0, 0.5], [1.1, 0, 0.6], [1.35, 0, 0], [1.6, 0, 0.35],
                                 [1.85, 0, 0], [2.05, 0, 0.12], [2.25, 0, 0], [2.6, 0, 0]],
                    "scale": [[0, 1, 1], [0.15, 1.12, 1.12], [0.3, 1.05, 1.05], [1.1, 1.05, 1.05], [1.35, 1.16, 0.88],
                              [1.5, 1.0, 1.06], [1.85, 1.08, 0.94], [2.0, 1.0, 1.0], [2.6, 1.0, 1.0]]},
                "face": {"display": [{"t": 0, "index": 0}, {"t": 1.1, "index": 1}]}}},
        ],
    }


if __name__ == "__main__":
    main()
