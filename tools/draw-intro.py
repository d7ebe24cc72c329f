#!/usr/bin/env python3
"""Draws the start screen's intro, its parents' corner and the demo ad, and writes their armature files.

Usage: python3 tools/draw-intro.py

Writes under assets/Sprites/Common/Start/Intro/:
  lumiqiu_*.svg, lumiqiu_ske.json   the opening: the mascot rolled into a ball rolls in and pops ("hd_1")
  qiu_*.svg, qiu_ske.json           a ringed planet ball that bounces past ("hd")
  lumilu_*.svg, lumilu_ske.json     the mascot, a little lilac space creature: pops up, waves, hops ("hd")
  tumiword_*.svg, tumiword_ske.json the logo: a star badge that spins in and shines ("hd")
  title_ske.json                    the Chinese title's squash-and-stretch ("kc_z")
  lumilu_idle.svg                   the mascot standing, left on screen when the intro ends
  tile_1..5.svg, tile_more.svg      the recommended-app tiles as the scene shows them, and the "more" badge
  sprites.json                      size and pivot of each picture
and under assets/Sprites/Common/Ads/: demo_ad.svg (the house ad card), close.svg, sprites.json.
Each part picture is drawn around its joint at (0, 0), 100 units = 1 world unit, y down. Standard
library only; running it again writes the same files.
"""
import importlib.util
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from svgkit import Art, write  # noqa: E402

_spec = importlib.util.spec_from_file_location("draw_common", os.path.join(HERE, "draw-common.py"))
C = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(C)

ROOT = os.path.join(HERE, "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Common", "Start", "Intro")
RES = "Common/Start/Intro/"
ADS_OUT = os.path.join(ROOT, "assets", "Sprites", "Common", "Ads")
ADS_RES = "Common/Ads/"
MANIFESTS = {OUT: {}, ADS_OUT: {}}


def part_svg(name, art, out=OUT, res=RES, margin=2.0):
    """Writes a picture whose pivot is its drawing's origin (the joint)."""
    x0, y0, w, h = write(os.path.join(out, name + ".svg"), art, margin)
    MANIFESTS[out][res + name] = {"size": [round(w / 100, 2), round(h / 100, 2)],
                                  "pivot": [round((0 - x0) / w, 4), round((y0 + h) / h, 4)]}
    return res + name


def sparkle(a, cx, cy, r, col=C.STAR):
    a.blob(C.star_pts(cx, cy, r, inner=0.32, n=4, turn=-90), col, 0.2)


# ---- the mascot -------------------------------------------------------------------------------
def mascot_body():
    """Round lilac body with a pale belly; origin at the feet."""
    a = Art()
    a.ellipse(0, 2, 58, 9, C.INK, opacity=0.18)
    for s in (-1, 1):   # feet
        a.ellipse(s * 24, -6, 20, 11, C.LILAC3)
    a.blob([(-52, -40), (-40, -96), (0, -112), (40, -96), (52, -40), (30, -8), (-30, -8)], C.LILAC2, 0.9)
    a.blob([(-48, -42), (-38, -94), (0, -108), (34, -94), (46, -44), (26, -12), (-28, -12)], C.LILAC, 0.9)
    a.ellipse(0, -44, 28, 24, C.CLOUD, opacity=0.85)
    sparkle(a, 0, -46, 12, C.STAR2)
    return a


def mascot_head():
    """The big round head with eyes, blush and an antenna; origin at the neck."""
    a = Art()
    a.line([(6, -96), (14, -132)], C.LILAC3, 6)
    C.two_tone_circle(a, 15, -138, 11, C.STAR, C.STAR2)
    C.two_tone_circle(a, 0, -52, 56, C.LILAC, C.LILAC2)
    a.ellipse(-20, -82, 16, 8, C.WHITE, rot=-25, opacity=0.45)
    for x in (-20, 20):
        a.ellipse(x, -54, 11, 14, C.EYE)
        a.circle(x + 4, -59, 4.5, C.WHITE)
    a.circle(-36, -34, 8, C.BLUSH, opacity=0.6)
    a.circle(36, -34, 8, C.BLUSH, opacity=0.6)
    a.quad((-12, -30), (0, -18), (12, -30), C.MOUTH, 5)
    return a


def mascot_arm(s):
    """An arm from the shoulder at the origin; s = -1 the viewer's left, +1 the right."""
    a = Art()
    a.line([(0, 0), (s * 30, 22)], C.LILAC2, 18)
    a.line([(0, -2), (s * 28, 19)], C.LILAC, 11)
    C.two_tone_circle(a, s * 33, 25, 12, C.LILAC, C.LILAC2)
    return a


def mascot_idle():
    a = Art()
    a.extend(mascot_body())
    for s in (-1, 1):
        arm = mascot_arm(s)
        a.extend(shifted(arm, s * 44, -78))
    a.extend(shifted(mascot_head(), 0, -100))
    return a


def shifted(art, dx, dy, k=1.0):
    """A copy of a picture scaled by k and moved by (dx, dy): its elements wrapped in a transform group."""
    b = Art()
    b.raw(f'<g transform="translate({dx} {dy}) scale({k})">' + "".join(art.items) + "</g>",
          [(art.box.x0 * k + dx, art.box.y0 * k + dy), (art.box.x1 * k + dx, art.box.y1 * k + dy)])
    b.defs.extend(art.defs)
    return b


def lumilu():
    body = part_svg("lumilu_body", mascot_body())
    head = part_svg("lumilu_head", mascot_head())
    arm_l = part_svg("lumilu_arm_l", mascot_arm(-1))
    arm_r = part_svg("lumilu_arm_r", mascot_arm(1))
    wave = [[0, 0], [0.5, 0], [0.75, -120], [1.0, -80], [1.25, -125], [1.5, -80], [1.75, -120], [2.0, 0], [2.6, 0]]
    return {
        "name": "lumilu", "defaultAnimation": None,
        "parts": [
            {"name": "body", "position": [0, 0], "order": 1, "displays": [body]},
            {"name": "arm_l", "parent": "body", "position": [-0.44, 0.78], "order": 0, "displays": [arm_l]},
            {"name": "arm_r", "parent": "body", "position": [0.44, 0.78], "order": 2, "displays": [arm_r]},
            {"name": "head", "parent": "body", "position": [0, 1.0], "order": 3, "displays": [head]},
        ],
        "animations": [
            # Pops up out of the ball, waves twice, hops, and settles.
            {"name": "hd", "duration": 2.6, "playTimes": 1, "timelines": {
                "body": {"scale": [[0, 0.2, 0.2], [0.25, 1.15, 0.9], [0.4, 0.95, 1.08], [0.5, 1, 1], [2.0, 1, 1],
                                   [2.15, 1.1, 0.88], [2.6, 1, 1]],
                         "position": [[0, 0, 0], [2.0, 0, 0], [2.15, 0, -0.05], [2.35, 0, 0.45], [2.55, 0, 0], [2.6, 0, 0]]},
                "arm_r": {"rotation": wave},
                "arm_l": {"rotation": [[0, 0], [2.15, 0], [2.35, 40], [2.6, 0]]},
                "head": {"rotation": [[0, 0], [0.6, 8], [1.4, -6], [2.0, 0], [2.6, 0]]}}},
        ],
    }


# ---- the opening ball -------------------------------------------------------------------------
def rolled_ball():
    """The mascot rolled up: a lilac ball with a star and a curl; origin at its centre."""
    a = Art()
    C.two_tone_circle(a, 0, 0, 60, C.LILAC, C.LILAC2)
    a.quad((-40, 10), (0, 46), (40, 10), C.LILAC3, 7)
    a.quad((-28, -4), (0, 22), (28, -4), C.LILAC3, 6)
    sparkle(a, 0, -28, 16, C.STAR)
    a.ellipse(-24, -34, 16, 8, C.WHITE, rot=-30, opacity=0.5)
    return a


def pop_ring():
    a = Art()
    for i in range(8):
        import math
        t = math.radians(i * 45)
        sparkle(a, 92 * math.cos(t), 92 * math.sin(t), 18, C.STAR if i % 2 else C.WHITE)
    return a


def lumiqiu():
    ball = part_svg("lumiqiu_ball", rolled_ball())
    ring = part_svg("lumiqiu_pop", pop_ring())
    return {
        "name": "lumiqiu", "defaultAnimation": None,
        "parts": [
            {"name": "ball", "position": [0, 0.6], "order": 1, "displays": [ball]},
            {"name": "pop", "position": [0, 0.6], "order": 2, "alpha": 0, "displays": [ring]},
        ],
        "animations": [
            # Rolls in from the left with two bounces, squashes and pops into sparkles.
            {"name": "hd_1", "duration": 1.8, "playTimes": 1, "timelines": {
                "ball": {"position": [[0, -5.5, 0.6], [0.45, -3.0, 2.0], [0.8, -1.4, 0.6], [1.05, -0.6, 1.3], [1.3, 0, 0.6], [1.8, 0, 0.6]],
                         "rotation": [[0, 0], [1.3, -560], [1.8, -560]],
                         "scale": [[0, 1, 1], [1.3, 1, 1], [1.42, 1.2, 0.8], [1.55, 1.3, 1.3], [1.8, 0.2, 0.2]],
                         "alpha": [[0, 1], [1.55, 1], [1.7, 0], [1.8, 0]]},
                "pop": {"alpha": [[0, 0], [1.5, 0], [1.55, 1], [1.8, 0]],
                        "scale": [[0, 0.4, 0.4], [1.5, 0.4, 0.4], [1.8, 1.4, 1.4]],
                        "rotation": [[0, 0], [1.5, 0], [1.8, 30]]}}},
        ],
    }


# ---- the ball that bounces past ---------------------------------------------------------------
def ringed_ball():
    a = Art()
    a.ellipse(0, 4, 62, 16, C.YELLOW2)
    C.two_tone_circle(a, 0, 0, 40, C.ORANGE, C.ORANGE2)
    a.ellipse(-14, -16, 12, 6, C.WHITE, rot=-30, opacity=0.5)
    a.path("M-62 4 A62 16 0 0 0 62 4 L54 4 A54 11 0 0 1 -54 4Z", C.YELLOW, [(-62, -12), (62, 20)])
    return a


def qiu():
    ball = part_svg("qiu_ball", ringed_ball())
    return {
        "name": "qiu", "defaultAnimation": None,
        "parts": [{"name": "ball", "position": [0, 0.4], "order": 4, "displays": [ball]}],
        "animations": [
            {"name": "hd", "duration": 1.4, "playTimes": 1, "timelines": {
                "ball": {"position": [[0, 3.2, 2.4], [0.35, 1.8, 0.4], [0.7, 0.6, 1.6], [1.0, -0.6, 0.4], [1.4, -2.6, 2.2]],
                         "rotation": [[0, 0], [1.4, 300]],
                         "alpha": [[0, 0], [0.1, 1], [1.2, 1], [1.4, 0]]}}},
        ],
    }


# ---- the logo ---------------------------------------------------------------------------------
def badge():
    a = Art()
    C.two_tone_circle(a, 0, 0, 90, C.NIGHT3, C.NIGHT2)
    a.circle(0, 0, 74, C.NIGHT)
    a.ellipse(0, 10, 84, 20, C.TEAL2, rot=-14)
    a.ellipse(0, 6, 84, 16, C.NIGHT, rot=-14)
    C.two_tone_circle(a, 0, 0, 42, C.BLUE, C.BLUE2)
    a.path("M-84 14 A84 20 0 0 0 84 -6 L76 -6 A76 14 0 0 1 -76 14Z", C.TEAL, [(-84, -26), (84, 34)])
    for x, y, r in ((-52, -48, 9), (56, -40, 7), (44, 56, 8), (-48, 52, 6)):
        sparkle(a, x, y, r, C.STAR)
    return a


def star_part():
    a = Art()
    C.star(a, 0, 0, 36)
    return a


def shine():
    a = Art()
    a.poly([(-14, -100), (10, -100), (14, 100), (-10, 100)], C.WHITE, opacity=0.35)
    return a


def tumiword():
    b = part_svg("tumiword_badge", badge())
    s = part_svg("tumiword_star", star_part())
    sh = part_svg("tumiword_shine", shine())
    return {
        "name": "tumiword", "defaultAnimation": None,
        "parts": [
            {"name": "badge", "position": [0, 1.1], "order": 1, "displays": [b]},
            {"name": "star", "parent": "badge", "position": [0, 0.95], "order": 3, "displays": [s]},
            {"name": "shine", "parent": "badge", "position": [-1.0, 0], "order": 2, "alpha": 0, "displays": [sh]},
        ],
        "animations": [
            # Spins in, the star drops on top, a shine sweeps across, a last little bow.
            {"name": "hd", "duration": 1.8, "playTimes": 1, "timelines": {
                "badge": {"scale": [[0, 0, 0], [0.4, 1.15, 1.15], [0.55, 0.95, 0.95], [0.65, 1, 1], [1.6, 1, 1], [1.7, 1.05, 0.95], [1.8, 1, 1]],
                          "rotation": [[0, -200], [0.4, 10], [0.55, 0], [1.8, 0]]},
                "star": {"position": [[0, 0, 2.6], [0.5, 0, 2.6], [0.75, 0, 0.95], [0.85, 0, 1.1], [0.95, 0, 0.95], [1.8, 0, 0.95]],
                         "alpha": [[0, 0], [0.5, 0], [0.55, 1], [1.8, 1]],
                         "rotation": [[0, 0], [0.95, 0], [1.3, 72], [1.8, 72]]},
                "shine": {"position": [[0, -1.0, 0], [1.0, -1.0, 0], [1.5, 1.0, 0], [1.8, 1.0, 0]],
                          "alpha": [[0, 0], [1.0, 0], [1.05, 1], [1.45, 1], [1.5, 0], [1.8, 0]]}}},
        ],
    }


def title():
    """The Chinese title's entrance: it takes over the scene's Title_zh picture."""
    return {
        "name": "title", "defaultAnimation": None,
        "parts": [{"name": "Title_zh", "position": [0, 0], "scale": [0.85, 0.85], "order": 10, "displays": []}],
        "animations": [
            {"name": "kc_z", "duration": 1.2, "playTimes": 1, "timelines": {
                "Title_zh": {"scale": [[0, 0.85, 0.85], [0.2, 1.0, 0.72], [0.4, 0.76, 0.98], [0.6, 0.9, 0.82], [0.8, 0.83, 0.88], [1.2, 0.85, 0.85]],
                             "rotation": [[0, 0], [0.4, 3], [0.8, -2], [1.2, 0]]}}},
        ],
    }


# ---- the parents' corner ----------------------------------------------------------------------
TILE_ICONS = [(C.BLUE, C.BLUE2, "rocket"), (C.ORANGE, C.ORANGE2, "planet"), (C.PINK, C.PINK2, "star"),
              (C.TEAL, C.TEAL2, "moon"), (C.GREEN, C.GREEN2, "comet")]


def tile(main, shade, icon):
    a = Art()
    a.rect(-70, -70, 140, 140, shade, r=32)
    a.rect(-70, -70, 136, 134, main, r=30)
    a.ellipse(-30, -46, 26, 10, C.WHITE, rot=-20, opacity=0.35)
    if icon == "rocket":
        a.blob([(0, -46), (18, -14), (18, 26), (-18, 26), (-18, -14)], C.CLOUD, 0.8)
        a.circle(0, -6, 9, C.GLASS)
        a.poly([(-18, 10), (-34, 34), (-18, 28)], C.RED); a.poly([(18, 10), (34, 34), (18, 28)], C.RED)
        a.blob([(-10, 28), (0, 50), (10, 28)], C.YELLOW, 0.6)
    elif icon == "planet":
        C.two_tone_circle(a, 0, 0, 34, C.YELLOW, C.YELLOW2)
        a.ellipse(0, 4, 52, 12, C.WHITE, rot=-15, opacity=0.8)
    elif icon == "star":
        C.star(a, 0, 2, 44)
    elif icon == "moon":
        a.circle(0, 0, 38, C.CLOUD)
        a.circle(16, -10, 32, main)
        sparkle(a, 30, 26, 9, C.STAR)
    else:
        a.line([(-36, 30), (12, -10)], C.WHITE, 14, opacity=0.6)
        C.two_tone_circle(a, 16, -14, 20, C.STAR, C.STAR2)
    return a


def tile_more():
    """The frame a tile gets with its downloaded icon: a white rounded border and a small "more" badge."""
    a = Art()
    a.path("M-62 -78 H62 A16 16 0 0 1 78 -62 V62 A16 16 0 0 1 62 78 H-62 A16 16 0 0 1 -78 62 V-62 A16 16 0 0 1 -62 -78Z "
           "M-58 -68 A10 10 0 0 0 -68 -58 V58 A10 10 0 0 0 -58 68 H58 A10 10 0 0 0 68 58 V-58 A10 10 0 0 0 58 -68Z",
           C.WHITE, [(-78, -78), (78, 78)], extra=' fill-rule="evenodd"')
    C.two_tone_circle(a, 62, -62, 22, C.RED, C.RED2)
    for x in (52, 62, 72):
        a.circle(x, -62, 3.5, C.WHITE)
    return a


# ---- the demo ad ------------------------------------------------------------------------------
def demo_ad():
    """The house ad card: the game's own mascot and planets on a striped 'stand-in' card."""
    a = Art()
    a.rect(-640, -400, 1280, 800, C.NIGHT2, r=48)
    a.rect(-628, -388, 1256, 776, C.NIGHT, r=40)
    for i in range(-5, 6):   # diagonal stand-in stripes along the top
        x = i * 110
        a.poly([(x - 40, -388), (x + 10, -388), (x - 30, -330), (x - 80, -330)], C.STAR2, opacity=0.5)
    a.extend(shifted(ringed_ball(), -390, 60, 1.8))
    a.extend(shifted(badge(), 390, 0, 1.5))
    a.extend(shifted(mascot_idle(), 0, 330, 1.9))
    for x, y in ((-520, 260), (520, 280), (-200, -250), (240, 180)):
        sparkle(a, x, y, 16, C.STAR)
    return a


def close_box():
    a = Art()
    C.two_tone_circle(a, 0, 0, 56, C.CLOUD, C.CLOUD2)
    a.line([(-20, -20), (20, 20)], C.INK, 12)
    a.line([(20, -20), (-20, 20)], C.INK, 12)
    return a


def dump(path, data):
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        json.dump(data, fh, indent=1, ensure_ascii=False)
        fh.write("\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    n = 0
    for name, build in (("lumiqiu", lumiqiu), ("qiu", qiu), ("lumilu", lumilu), ("tumiword", tumiword), ("title", title)):
        data = build()
        if data.get("defaultAnimation") is None:
            data.pop("defaultAnimation")
        dump(os.path.join(OUT, name + "_ske.json"), data)
        n += 1
    part_svg("lumilu_idle", mascot_idle())
    for i, (main_c, shade, icon) in enumerate(TILE_ICONS, 1):
        part_svg(f"tile_{i}", tile(main_c, shade, icon))
    part_svg("tile_more", tile_more())
    part_svg("demo_ad", demo_ad(), ADS_OUT, ADS_RES)
    part_svg("close", close_box(), ADS_OUT, ADS_RES)
    for out, manifest in MANIFESTS.items():
        dump(os.path.join(out, "sprites.json"),
             {"about": "pictures of the start screen's intro, its corner for parents and the demo ad: size in world "
                       "units; pivot 0..1 from the bottom-left corner, at the joint a part turns about",
              "sprites": dict(sorted(manifest.items()))})
    print(f"draw-intro: wrote {n} armatures and {sum(len(m) for m in MANIFESTS.values())} pictures")


if __name__ == "__main__":
    main()
