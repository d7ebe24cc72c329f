#!/usr/bin/env python3
"""Draws the family corner's promotion art and the sample catalogue of the loopback promotion server.

Usage: python3 tools/draw-promo.py
Writes the corner's buttons and panels under assets/Sprites/Family/Promo/ (SVG), and the sample
catalogue under tools/promo-sample/: config.json, the games' icons as SVG and as 256 px PNG (drawn by
rsvg-convert from Debian's librsvg2-bin). Standard library only; running it again writes the same files.
"""
import json
import math
import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, ring, write  # noqa: E402
from palette import *  # noqa: F401,F403  (the house colours)

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Family", "Promo")
SAMPLE = os.path.join(ROOT, "tools", "promo-sample")


def box(w, h):
    b = BBox(); b.add(0, 0); b.add(w, h); return b


def star(a, cx, cy, r, fill, inner=0.48, turn=-90.0):
    pts = []
    for i in range(10):
        rr = r if i % 2 == 0 else r * inner
        t = math.radians(turn + 36 * i)
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    a.blob(pts, fill, 0.35)


def round_button(a, s, main, shade):
    """A round button of size s: a soft shade ring under a lit face, like the game's other buttons."""
    a.circle(s / 2, s / 2 + 5, s / 2 - 4, shade)
    a.circle(s / 2, s / 2, s / 2 - 6, main)
    a.ellipse(s / 2 - s * 0.12, s / 2 - s * 0.2, s * 0.22, s * 0.1, WHITE, rot=-20, opacity=0.35)


def card(a, w, h, main, shade, r):
    a.rect(4, 10, w - 8, h - 12, shade, r)
    a.rect(4, 4, w - 8, h - 12, main, r)


# ---- the corner's own art ---------------------------------------------------------------------
def hot_button():
    s = 200; a = Art()
    round_button(a, s, PINK, PINK2)
    # a present with a star above it
    a.rect(54, 92, 92, 66, RED2, 10); a.rect(54, 88, 92, 62, RED, 10)
    a.rect(92, 88, 16, 70, YELLOW); a.rect(46, 78, 108, 22, RED2, 8); a.rect(46, 74, 108, 20, RED, 8)
    a.rect(92, 74, 16, 24, YELLOW)
    star(a, 100, 46, 26, STAR)
    return a, box(s, s)


def tile_frame():
    s = 220; a = Art()
    card(a, s, s, WHITE, CLOUD2, 40)
    return a, box(s, s)


def tile_empty():
    s = 200; a = Art()
    a.rect(0, 0, s, s, CLOUD, 36)
    a.circle(100, 100, 44, CLOUD2)
    a.ellipse(100, 104, 72, 16, STEEL, rot=-15, opacity=0.7)
    a.circle(100, 96, 34, PAPER)
    return a, box(s, s)


def panel():
    w, h = 1400, 900; a = Art()
    a.rect(0, 14, w, h - 14, NIGHT, 70)
    a.rect(0, 0, w, h - 20, NIGHT2, 70)
    a.rect(24, 24, w - 48, h - 68, NIGHT3, 52, opacity=0.45)
    for i, (x, y, r) in enumerate([(120, 90, 9), (1260, 130, 7), (1190, 60, 5), (240, 60, 5), (700, 50, 6)]):
        star(a, x, y, r * 2, STAR if i % 2 == 0 else WHITE)
    return a, box(w, h)


def close_button():
    s = 140; a = Art()
    round_button(a, s, RED, RED2)
    a.line([(48, 46), (92, 90)], WHITE, 16); a.line([(92, 46), (48, 90)], WHITE, 16)
    return a, box(s, s)


def entry_frame(main, shade):
    w, h = 300, 300; a = Art()
    card(a, w, h, main, shade, 46)
    star(a, 250, 48, 24, STAR)
    return a, box(w, h)


# ---- the sample catalogue's games -------------------------------------------------------------
def icon_base(a, main, shade):
    a.rect(0, 0, 256, 256, shade, 56)
    a.rect(0, 0, 256, 244, main, 56)


def icon_rocket():
    a = Art(); icon_base(a, BLUE, BLUE2)
    a.blob([(128, 40), (160, 100), (158, 170), (98, 170), (96, 100)], WHITE, 0.9)
    a.circle(128, 110, 18, GLASS); a.circle(128, 110, 11, BLUE2)
    a.blob([(98, 140), (70, 190), (100, 176)], RED, 0.6); a.blob([(158, 140), (186, 190), (156, 176)], RED, 0.6)
    a.blob([(112, 172), (128, 222), (144, 172)], ORANGE, 0.8); a.blob([(120, 172), (128, 204), (136, 172)], YELLOW, 0.8)
    return a


def icon_moon_bakery():
    a = Art(); icon_base(a, LILAC, LILAC2)
    a.circle(128, 118, 70, YELLOW2); a.circle(120, 112, 64, YELLOW)
    for x, y, r in [(100, 90, 10), (150, 130, 13), (118, 150, 8)]: a.circle(x, y, r, YELLOW2)
    a.rect(70, 188, 116, 28, BARK, 14); a.rect(78, 182, 100, 22, BARK2, 11)
    return a


def icon_star_painter():
    a = Art(); icon_base(a, NIGHT2, NIGHT)
    star(a, 128, 118, 72, STAR); star(a, 128, 118, 48, YELLOW)
    a.line([(168, 200), (214, 150)], BARK, 14); a.circle(166, 204, 12, PINK)
    for x, y in [(60, 60), (200, 70), (60, 200)]: a.circle(x, y, 6, WHITE)
    return a


def icon_comet_zoo():
    a = Art(); icon_base(a, GREEN, GREEN2)
    a.blob([(60, 200), (140, 120), (160, 150), (80, 214)], WHITE, 0.9, opacity=0.5)
    a.circle(160, 110, 50, ORANGE); a.circle(152, 104, 44, YELLOW)
    a.circle(140, 98, 7, EYE); a.circle(170, 98, 7, EYE); a.ellipse(155, 122, 12, 7, MOUTH)
    a.circle(128, 76, 12, ORANGE2); a.circle(184, 76, 12, ORANGE2)
    return a


def icon_planet_garden():
    a = Art(); icon_base(a, TEAL, TEAL2)
    a.circle(128, 150, 64, GREEN2); a.circle(120, 144, 58, GREEN)
    a.line([(128, 86), (128, 50)], GREEN2, 10)
    a.ellipse(108, 56, 20, 10, GREEN, rot=-30); a.ellipse(148, 56, 20, 10, GREEN, rot=30)
    a.circle(100, 140, 10, PINK); a.circle(150, 170, 8, YELLOW)
    return a


def icon_robot_band():
    a = Art(); icon_base(a, ORANGE, ORANGE2)
    a.rect(78, 70, 100, 86, STEEL2, 22); a.rect(82, 66, 92, 80, STEEL, 20)
    a.circle(108, 102, 13, WHITE); a.circle(148, 102, 13, WHITE); a.circle(108, 102, 6, INK); a.circle(148, 102, 6, INK)
    a.rect(104, 126, 48, 8, INK, 4); a.line([(128, 66), (128, 40)], STEEL2, 6); a.circle(128, 38, 9, RED)
    a.ellipse(128, 196, 54, 20, YELLOW2); a.ellipse(128, 190, 50, 17, YELLOW)
    return a


def icon_ocean_moons():
    a = Art(); icon_base(a, BLUE2, NIGHT3)
    a.circle(128, 110, 56, CLOUD); a.circle(120, 104, 50, WHITE)
    a.circle(104, 96, 9, CLOUD2); a.circle(140, 120, 12, CLOUD2)
    a.blob([(20, 190), (70, 170), (128, 192), (186, 170), (236, 190), (236, 240), (20, 240)], TEAL, 0.8)
    return a


def icon_alien_dressup():
    a = Art(); icon_base(a, PINK, PINK2)
    a.ellipse(128, 128, 62, 72, GREEN2); a.ellipse(122, 122, 56, 66, GREEN)
    a.circle(106, 112, 14, WHITE); a.circle(146, 112, 14, WHITE); a.circle(108, 114, 7, EYE); a.circle(148, 114, 7, EYE)
    a.ellipse(126, 152, 14, 7, MOUTH)
    a.line([(100, 62), (84, 32)], GREEN2, 8); a.line([(156, 62), (172, 32)], GREEN2, 8)
    a.circle(84, 30, 10, YELLOW); a.circle(172, 30, 10, YELLOW)
    a.rect(78, 186, 100, 36, PURPLE, 16)
    return a


GAMES = [
    ("rocket-puzzle", icon_rocket),
    ("moon-bakery", icon_moon_bakery),
    ("star-painter", icon_star_painter),
    ("comet-zoo", icon_comet_zoo),
    ("planet-garden", icon_planet_garden),
    ("robot-band", icon_robot_band),
    ("ocean-moons", icon_ocean_moons),
    ("alien-dressup", icon_alien_dressup),
]


def sample_config():
    games = [{"icon": f"icons/{name}.png", "link": f"market://details?id=com.spacebase.sample.{name.replace('-', '')}"}
             for name, _ in GAMES]
    return {
        "status": "on",
        "parentBtn": "on",
        "baseUrl": "",
        "hoticon": "",
        "rec": games[0],
        "reclist": [1, 2, 3, 4],
        "newGame": games[5],
        "feature": games[6],
        "list": [0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 4, 6],
        "games": games,
    }


def main():
    for name, make in [("btn_hot", hot_button), ("tile_frame", tile_frame),
                       ("tile_empty", tile_empty), ("panel", panel), ("btn_close", close_button)]:
        art, b = make()
        write(os.path.join(OUT, name + ".svg"), art, 0, b)
    for name, main_c, shade in [("entry_new", YELLOW, YELLOW2), ("entry_featured", LILAC, LILAC2)]:
        art, b = entry_frame(main_c, shade)
        write(os.path.join(OUT, name + ".svg"), art, 0, b)
    icons = os.path.join(SAMPLE, "icons")
    for name, make in GAMES:
        svg = os.path.join(icons, name + ".svg")
        write(svg, make(), 0, box(256, 256))
        subprocess.run(["rsvg-convert", "-w", "256", "-h", "256", "-o", os.path.join(icons, name + ".png"), svg], check=True)
    # The server fills in "baseUrl" with its own address when it serves this file.
    with open(os.path.join(SAMPLE, "config.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump(sample_config(), fh, indent=2)
        fh.write("\n")


if __name__ == "__main__":
    main()
