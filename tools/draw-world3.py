#!/usr/bin/env python3
"""Draws the caps characters wear and the hub's rides, rooms and stands.

Usage: python3 tools/draw-world3.py

Writes:
  assets/Sprites/Caps/cap_0.svg ... cap_14.svg       fifteen caps, drawn with the brim's middle at the pivot
  assets/Sprites/Caps/sprites.json                    their pivots
  assets/Sprites/Common/Hub/Things/*.svg              car, rover, dome and its room, bin (body and lid),
                                                      seesaw (stand, plank, seats), flying saucer, the fruit,
                                                      snack and drinks stands, the clothes rack
  assets/Sprites/Common/Hub/Things/sprites.json       their pivots
  assets/Sprites/Props/Snacks/*.svg                   snacks and drinks the stands hand out
  assets/Data/World/CapData.json                      where each cap sits on each character's head

Every picture is drawn in one y-down space, 100 units = 1 world unit, with its pivot at the origin, so
sprites.json can say where the origin lies inside the cut viewBox. Standard library only; running it
again writes the same files.
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from svgkit import Art, ring, shrink, write  # noqa: E402
from palette import *  # noqa: E402,F401,F403

ROOT = os.path.join(HERE, "..")
SPRITES = os.path.join(ROOT, "assets", "Sprites")

# Caps are drawn 120 units across at the brim; the cap table scales them to each head.
CAP_W = 120
NAVY, NAVY2 = NIGHT3, NIGHT2


def two(art, pts, main, shade, k=1.0, s=0.9, dx=-3.0, dy=-3.0):
    """The house two-tone fill: shade underneath, the main colour a little smaller, up and to the left."""
    xs = [p[0] for p in pts]; ys = [p[1] for p in pts]
    cx, cy = (min(xs) + max(xs)) / 2, (min(ys) + max(ys)) / 2
    art.blob(pts, shade, k)
    art.blob(shrink(pts, cx, cy, s, dx, dy), main, k)
    return art


def two_rect(art, x, y, w, h, r, main, shade, inset=4):
    art.rect(x, y, w, h, shade, r)
    art.rect(x + 1, y + 1, w - inset - 1, h - inset - 1, main, max(r - 2, 0))
    return art


def shine(art, cx, cy, rx, ry, op=0.45):
    return art.ellipse(cx, cy, rx, ry, WHITE, rot=-25, opacity=op)


def wheel(art, cx, cy, r):
    art.circle(cx, cy, r, "#3B3F6B")
    art.circle(cx - 1, cy - 1, r * 0.8, "#4E548A")
    art.circle(cx, cy, r * 0.42, CLOUD2)
    art.circle(cx - 1, cy - 1, r * 0.3, CLOUD)


def star(cx, cy, r, n=5, inner=0.45):
    import math
    pts = []
    for i in range(2 * n):
        a = math.radians(-90 + 180.0 * i / n)
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    return pts


# ---- caps: brim's middle at (0, 0), the cap rising above (negative y) -------------------------------
def cap_baseball():
    a = Art()
    two(a, [(-50, 0), (-48, -35), (-25, -58), (0, -63), (25, -58), (48, -35), (50, 0)], RED, RED2, k=0.8)
    a.blob([(30, -6), (62, -10), (74, -2), (62, 6), (30, 6)], RED2, 0.8)
    a.circle(0, -62, 7, RED2)
    a.circle(-1, -63, 5, WHITE)
    shine(a, -24, -38, 10, 6)
    return a


def cap_top_hat():
    a = Art()
    a.blob([(-60, 0), (-55, -9), (55, -9), (60, 0), (55, 7), (-55, 7)], "#27307A", 0.6)
    two_rect(a, -40, -92, 80, 88, 8, NAVY, NAVY2)
    a.rect(-40, -30, 80, 14, RED, 0)
    shine(a, -24, -70, 6, 14, 0.3)
    return a


def cap_crown():
    a = Art()
    pts = [(-50, 0), (-55, -60), (-28, -32), (0, -70), (28, -32), (55, -60), (50, 0)]
    a.poly(pts, YELLOW2)
    a.poly(shrink(pts, 0, -35, 0.9, -2, -2), YELLOW)
    for x, c in [(-28, RED), (0, BLUE), (28, GREEN)]:
        a.circle(x, -14, 7, c)
    for x, y in [(-55, -60), (0, -70), (55, -60)]:
        a.circle(x, y, 6, STAR)
    return a


def cap_party():
    a = Art()
    pts = [(-42, 0), (0, -100), (42, 0)]
    a.poly(pts, PINK2)
    a.poly(shrink(pts, 0, -33, 0.9, -3, -2), PINK)
    for y, c in [(-18, STAR), (-48, TEAL), (-74, STAR)]:
        a.circle(-10 + (y % 7), y, 6, c)
    a.circle(0, -104, 11, YELLOW2)
    a.circle(-2, -106, 8, YELLOW)
    return a


def cap_beanie():
    a = Art()
    two(a, [(-52, 0), (-50, -38), (-28, -62), (0, -68), (28, -62), (50, -38), (52, 0)], TEAL, TEAL2, k=0.8)
    two_rect(a, -56, -16, 112, 20, 10, CLOUD, CLOUD2)
    a.circle(0, -72, 14, CLOUD2)
    a.circle(-2, -74, 11, CLOUD)
    return a


def cap_sun_hat():
    a = Art()
    a.blob([(-70, 0), (-62, -10), (62, -10), (70, 0), (62, 8), (-62, 8)], YELLOW2, 0.6)
    a.blob([(-68, -2), (-60, -10), (60, -10), (66, -2), (58, 4), (-60, 4)], "#FFE08A", 0.6)
    two(a, [(-38, -4), (-34, -36), (0, -48), (34, -36), (38, -4)], "#FFE08A", YELLOW2, k=0.8)
    a.rect(-38, -18, 76, 10, PINK, 4)
    a.circle(26, -14, 8, RED)
    return a


def cap_chef():
    a = Art()
    two_rect(a, -36, -36, 72, 36, 6, CLOUD, CLOUD2)
    two(a, ring(0, -62, 50, 32, 10, wobble=lambda i: 1.0 + 0.1 * (i % 2)), WHITE, CLOUD2, k=1.0)
    return a


def cap_wizard():
    a = Art()
    a.blob([(-62, 0), (-56, -9), (56, -9), (62, 0), (56, 7), (-56, 7)], PURPLE2, 0.6)
    pts = [(-40, -4), (10, -108), (24, -96), (40, -4)]
    a.poly(pts, PURPLE2)
    a.poly(shrink(pts, 0, -50, 0.9, -3, -2), PURPLE)
    a.poly(star(-4, -36, 12), STAR)
    a.poly(star(14, -70, 7), STAR)
    return a


def cap_cowboy():
    a = Art()
    a.blob([(-72, -12), (-60, 2), (60, 2), (72, -12), (60, 8), (-60, 8)], BARK2, 0.8)
    two(a, [(-38, -2), (-36, -44), (-12, -52), (0, -42), (12, -52), (36, -44), (38, -2)], BARK, BARK2, k=0.7)
    a.rect(-38, -16, 76, 9, "#5A3B36", 3)
    return a


def cap_propeller():
    a = Art()
    pts = [(-50, 0), (-48, -30), (-25, -52), (0, -56), (25, -52), (48, -30), (50, 0)]
    a.blob(pts, BLUE2, 0.8)
    a.path("M-50 0 L-48 -30 Q-38 -46 -25 -52 L0 -56 L0 0Z", YELLOW, [(-50, -56), (0, 0)])
    a.path("M0 -56 L25 -52 Q38 -46 48 -30 L50 0 L0 0Z", RED, [(0, -56), (50, 0)])
    a.rect(-3, -72, 6, 18, STEEL2, 2)
    a.ellipse(-20, -74, 22, 6, GREEN, rot=-8)
    a.ellipse(20, -74, 22, 6, GREEN2, rot=8)
    a.circle(0, -74, 5, STEEL)
    return a


def cap_flowers():
    a = Art()
    a.blob([(-54, 0), (-50, -10), (50, -10), (54, 0), (50, 6), (-50, 6)], GREEN2, 0.6)
    for i, (x, c) in enumerate([(-44, PINK), (-22, STAR), (0, RED), (22, PURPLE), (44, PINK)]):
        y = -8 - (6 if i % 2 else 12)
        for p in ring(x, y, 9, 9, 5):
            a.circle(p[0], p[1], 6, c)
        a.circle(x, y, 5, YELLOW2 if c != STAR else ORANGE)
    return a


def cap_graduation():
    a = Art()
    two(a, [(-40, 0), (-38, -26), (0, -34), (38, -26), (40, 0)], NAVY, NAVY2, k=0.7)
    a.poly([(-64, -34), (0, -54), (64, -34), (0, -16)], NAVY2)
    a.poly([(-58, -35), (0, -52), (56, -35), (0, -20)], NAVY)
    a.line([(0, -36), (44, -30), (46, -6)], YELLOW, 4)
    a.circle(46, -4, 6, YELLOW2)
    return a


def cap_bow():
    a = Art()
    a.blob([(-6, -20), (-54, -46), (-60, -16), (-50, 4), (-6, -12)], PINK2, 0.8)
    a.blob([(6, -20), (54, -46), (60, -16), (50, 4), (6, -12)], PINK2, 0.8)
    a.blob([(-8, -20), (-48, -40), (-52, -16), (-44, -2), (-8, -14)], PINK, 0.8)
    a.blob([(8, -20), (48, -40), (52, -16), (44, -2), (8, -14)], PINK, 0.8)
    a.circle(0, -16, 11, PINK2)
    a.circle(-1, -17, 8, PINK)
    shine(a, -34, -30, 8, 4, 0.4)
    return a


def cap_antennae():
    a = Art()
    a.path("M-52 0 Q0 -56 52 0 L44 2 Q0 -44 -44 2Z", STEEL2, [(-52, -30), (52, 2)])
    a.path("M-50 -2 Q0 -54 50 -2 L46 -2 Q0 -48 -46 -2Z", STEEL, [(-50, -30), (50, -2)])
    a.line([(-20, -22), (-34, -72)], STEEL2, 5)
    a.line([(20, -22), (34, -72)], STEEL2, 5)
    a.circle(-34, -76, 11, GREEN2)
    a.circle(-36, -78, 8, GREEN)
    a.circle(34, -76, 11, GREEN2)
    a.circle(32, -78, 8, GREEN)
    return a


def cap_space_helmet_visor():
    a = Art()
    two(a, [(-52, 0), (-50, -40), (-26, -64), (0, -70), (26, -64), (50, -40), (52, 0)], CLOUD, CLOUD2, k=0.8)
    a.rect(-56, -12, 112, 14, ORANGE, 6)
    a.blob([(-34, -16), (-30, -42), (0, -50), (30, -42), (34, -16)], GLASS, 0.8)
    shine(a, -16, -36, 10, 5, 0.6)
    a.circle(0, -70, 6, RED)
    return a


CAPS = [cap_baseball, cap_top_hat, cap_crown, cap_party, cap_beanie, cap_sun_hat, cap_chef, cap_wizard,
        cap_cowboy, cap_propeller, cap_flowers, cap_graduation, cap_bow, cap_antennae, cap_space_helmet_visor]


# ---- rides, rooms, stands: the pivot is the middle of the bottom unless said ------------------------
def car():
    a = Art()
    body = [(-150, -22), (-150, -66), (-112, -82), (-60, -84), (-40, -130), (40, -132), (80, -90),
            (140, -82), (152, -60), (150, -22)]
    two(a, body, RED, RED2, k=0.5, s=0.94)
    a.blob([(-32, -88), (-20, -120), (30, -122), (62, -90)], GLASS, 0.5)
    shine(a, -4, -110, 14, 5, 0.5)
    a.rect(-130, -70, 26, 10, STAR, 5)
    a.rect(118, -70, 22, 10, YELLOW2, 5)
    wheel(a, -92, -24, 26)
    wheel(a, 92, -24, 26)
    return a


def rover():
    a = Art()
    two_rect(a, -160, -96, 320, 48, 16, CLOUD, CLOUD2)
    a.rect(-150, -64, 300, 10, TEAL, 5)
    a.rect(-132, -150, 8, 56, STEEL2, 3)
    a.ellipse(-128, -154, 26, 9, STEEL, rot=-15)
    a.circle(-128, -154, 5, RED)
    a.rect(104, -132, 46, 38, GLASS, 10)
    shine(a, 118, -120, 8, 4, 0.5)
    for x in (-110, 0, 110):
        a.rect(x - 4, -52, 8, 20, STEEL2, 3)
        wheel(a, x, -26, 26)
    return a


def dome():
    a = Art()
    a.ellipse(0, -8, 270, 18, LILAC3)
    two_rect(a, -260, -70, 520, 66, 18, STEEL, STEEL2)
    a.path("M-240 -66 A240 230 0 0 1 240 -66Z", GLASS, [(-240, -300), (240, -66)], opacity=0.55)
    a.path("M-240 -66 A240 230 0 0 1 240 -66", "none", [(-240, -300), (240, -66)],
           extra=f' stroke="{CLOUD}" stroke-width="10"')
    a.ellipse(-120, -210, 40, 16, WHITE, rot=-35, opacity=0.5)
    for x in (-180, -60, 60, 180):
        a.circle(x, -36, 9, STAR)
    a.rect(-40, -70, 80, 8, STAR2, 3)
    return a


def dome_room():
    """The floor and back wall seen through the dome's glass: the room occupants stand in."""
    a = Art()
    a.path("M-224 -70 A224 212 0 0 1 224 -70Z", "#FFE9C9", [(-224, -282), (224, -70)])
    a.rect(-224, -100, 448, 30, "#F2C58E", 0)
    a.rect(-170, -220, 70, 60, GLASS, 10)
    a.rect(100, -220, 70, 60, GLASS, 10)
    a.circle(0, -200, 24, ORANGE)
    a.circle(-3, -203, 19, STAR)
    return a


def bin_body():
    a = Art()
    body = [(-56, 0), (-64, -128), (64, -128), (56, 0)]
    a.poly(body, GREEN2)
    a.poly(shrink(body, 0, -64, 0.92, -4, -3), GREEN)
    for x in (-30, 0, 30):
        a.rect(x - 5, -110, 10, 92, GREEN2, 5)
    a.rect(-70, -134, 140, 12, STEEL2, 6)
    return a


def bin_lid():
    """Pivot at the lid's lower middle."""
    a = Art()
    two(a, [(-74, 0), (-70, -18), (0, -30), (70, -18), (74, 0)], GREEN, GREEN2, k=0.6)
    a.rect(-16, -42, 32, 14, STEEL2, 7)
    return a


def seesaw_stand():
    a = Art()
    a.poly([(-60, 0), (0, -90), (60, 0)], ORANGE2)
    a.poly([(-50, -4), (-2, -82), (44, -4)], ORANGE)
    a.circle(0, -88, 12, STEEL2)
    return a


def seesaw_plank():
    """Pivot at the plank's middle, where it turns on the stand."""
    a = Art()
    two_rect(a, -250, -10, 500, 22, 11, BLUE, BLUE2)
    for x in (-200, 200):
        a.rect(x - 6, -40, 12, 32, STEEL2, 4)
        a.rect(x - 28, -46, 56, 10, STEEL, 5)
    return a


def seesaw_seat():
    a = Art()
    two_rect(a, -44, -16, 88, 18, 8, YELLOW, YELLOW2)
    return a


def saucer():
    a = Art()
    a.ellipse(0, -30, 150, 34, STEEL2)
    a.ellipse(-4, -36, 142, 26, STEEL)
    for i, x in enumerate((-100, -50, 0, 50, 100)):
        a.circle(x, -30, 8, STAR if i % 2 == 0 else PINK)
    a.path("M-80 -50 A80 70 0 0 1 80 -50Z", GLASS, [(-80, -120), (80, -50)], opacity=0.6)
    shine(a, -36, -92, 16, 6, 0.5)
    a.poly([(-30, -2), (30, -2), (46, 14), (-46, 14)], TEAL2)
    return a


def stand(awning, awning2, top_label):
    a = Art()
    two_rect(a, -130, -100, 260, 100, 14, CLOUD, CLOUD2)
    a.rect(-140, -110, 280, 14, BARK, 7)
    for x in (-120, 112):
        a.rect(x, -250, 10, 150, STEEL2, 4)
    for i in range(6):
        c = awning if i % 2 == 0 else WHITE
        x0 = -140 + i * 280 / 6
        a.path(f"M{x0:.1f} -250 L{x0 + 280 / 6:.1f} -250 L{x0 + 280 / 6:.1f} -226 "
               f"Q{x0 + 140 / 6:.1f} -206 {x0:.1f} -226Z", c, [(x0, -250), (x0 + 47, -206)])
    a.rect(-140, -262, 280, 14, awning2, 7)
    top_label(a)
    return a


def fruit_stand():
    def label(a):
        a.circle(-40, -60, 16, RED); a.circle(-10, -56, 14, ORANGE); a.circle(20, -60, 16, GREEN)
        a.circle(48, -56, 12, PURPLE)
    return stand(RED, RED2, label)


def snack_stand():
    def label(a):
        a.poly(star(-40, -58, 18), STAR); a.poly(star(0, -58, 18), STAR2); a.poly(star(40, -58, 18), STAR)
    return stand(PURPLE, PURPLE2, label)


def drinks_stand():
    a = Art()
    two_rect(a, -90, -250, 180, 250, 20, BLUE, BLUE2)
    a.rect(-66, -220, 132, 110, GLASS, 12)
    for x, c in [(-40, RED), (0, ORANGE), (40, GREEN)]:
        a.rect(x - 12, -200, 24, 70, c, 8)
    shine(a, -40, -196, 12, 5, 0.45)
    a.rect(-40, -80, 80, 30, NIGHT3, 10)
    a.circle(60, -140, 10, STAR)
    return a


def clothes_rack():
    a = Art()
    a.rect(-150, -240, 300, 12, STEEL2, 6)
    for x in (-140, 130):
        a.rect(x, -240, 10, 236, STEEL2, 4)
        a.rect(x - 24, -10, 58, 10, STEEL, 5)
    for x, c in [(-90, PINK), (-30, TEAL), (30, YELLOW), (90, BLUE)]:
        a.line([(x, -228), (x, -218)], STEEL, 4)
        a.poly([(x - 22, -214), (x, -220), (x + 22, -214)], STEEL, None)
    a.rect(-150, -60, 300, 14, BARK, 7)
    return a


# ---- snacks and drinks the stands hand out (pivot at the centre) -------------------------------
def juice_box():
    a = Art()
    two_rect(a, -26, -36, 52, 72, 8, ORANGE, ORANGE2)
    a.circle(-2, 4, 14, STAR)
    a.line([(12, -36), (12, -52), (24, -58)], PINK, 5)
    return a


def soda_can():
    a = Art()
    two_rect(a, -22, -38, 44, 76, 12, RED, RED2)
    a.rect(-22, -10, 44, 16, WHITE, 0)
    a.rect(-16, -42, 32, 8, STEEL, 4)
    shine(a, -10, -24, 5, 10, 0.4)
    return a


def bubble_tea():
    a = Art()
    cup = [(-28, -34), (28, -34), (20, 38), (-20, 38)]
    a.poly(cup, "#E8B98A")
    a.poly(shrink(cup, 0, 0, 0.9, -2, -2), "#F3D2AB")
    for x in (-10, 0, 10, -4, 6):
        a.circle(x, 26 - (x % 4) * 2, 5, "#5A3B36")
    a.rect(-32, -40, 64, 10, PINK, 5)
    a.line([(6, -40), (14, -64)], PURPLE, 6)
    return a


def space_pouch():
    a = Art()
    two(a, [(-28, -40), (28, -40), (32, 30), (0, 40), (-32, 30)], CLOUD, CLOUD2, k=0.6)
    a.rect(-10, -52, 20, 14, ORANGE, 4)
    a.circle(0, 4, 14, RED)
    a.poly(star(0, 4, 9), STAR)
    return a


def star_cookie():
    a = Art()
    a.poly(star(0, 0, 40, inner=0.55), BARK2)
    a.poly(star(-2, -2, 36, inner=0.55), "#E0A46E")
    for x, y in [(-8, -6), (8, 4), (0, 14)]:
        a.circle(x, y, 4, PINK)
    return a


def rocket_lolly():
    a = Art()
    a.rect(-3, 10, 6, 40, CLOUD2, 3)
    two(a, [(0, -46), (16, -20), (16, 14), (-16, 14), (-16, -20)], CLOUD, CLOUD2, k=0.6)
    a.circle(0, -10, 7, GLASS)
    a.poly([(-16, 0), (-26, 18), (-16, 14)], RED)
    a.poly([(16, 0), (26, 18), (16, 14)], RED)
    return a


THINGS = {
    "car": (car, None),
    "rover": (rover, None),
    "dome": (dome, None),
    "dome_room": (dome_room, None),
    "bin_body": (bin_body, None),
    "bin_lid": (bin_lid, None),
    "seesaw_stand": (seesaw_stand, None),
    "seesaw_plank": (seesaw_plank, (0, 0)),
    "seesaw_seat": (seesaw_seat, None),
    "saucer": (saucer, None),
    "stand_fruit": (fruit_stand, None),
    "stand_snacks": (snack_stand, None),
    "stand_drinks": (drinks_stand, None),
    "clothes_rack": (clothes_rack, None),
}
SNACKS = {"juice_box": juice_box, "soda_can": soda_can, "bubble_tea": bubble_tea,
          "space_pouch": space_pouch, "star_cookie": star_cookie, "rocket_lolly": rocket_lolly}


def pivot_of(vb, origin=(0, 0)):
    x0, y0, w, h = vb
    return [round((origin[0] - x0) / w, 4), round((y0 + h - origin[1]) / h, 4)]


def size_of(vb):
    return [round(vb[2] / 100, 4), round(vb[3] / 100, 4)]


def dump(path, about, table):
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"about": about, "sprites": table}, fh, indent=1, sort_keys=True)
        fh.write("\n")


# ---- the cap table ---------------------------------------------------------------------------------
# Per cap: the drawn width (units) that should match a head's cap width, how far the brim sinks below the
# rig's cap point (world units at the head's size), and a size factor for caps that are meant small.
CAP_FIT = [
    (100, 0.04, 1.0),   # 0 baseball cap
    (84, 0.02, 0.9),    # 1 top hat
    (104, 0.0, 0.75),   # 2 crown
    (84, 0.0, 0.7),     # 3 party hat
    (108, 0.08, 1.0),   # 4 beanie
    (140, 0.02, 1.2),   # 5 sun hat
    (72, 0.02, 0.85),   # 6 chef's hat
    (124, 0.02, 1.05),  # 7 wizard's hat
    (144, 0.02, 1.2),   # 8 cowboy hat
    (100, 0.04, 1.0),   # 9 propeller cap
    (108, 0.02, 1.0),   # 10 flower wreath
    (80, 0.02, 0.95),   # 11 graduation cap
    (120, 0.0, 0.55),   # 12 bow
    (104, 0.06, 1.0),   # 13 antennae band
    (112, 0.08, 1.05),  # 14 space cap
]
# Six rows of cap 0 are given: their scale and turn are kept as they are; their position is found on the
# drawn heads like every other entry.
GIVEN = {
    (0, "houzi"): (0.6666666, 0.0),
    (0, "cjl"): (0.4, 0.0),
    (0, "dx"): (0.67, 0.0),
    (0, "huli"): (0.45, -28.06),
    (0, "kl"): (0.5, 0.0),
    (0, "tuzi"): (0.67, 0.0),
}
# Hand fixes after looking at every cap on every character: (cap, character) -> (dx, dy, scale factor, angle).
FIXES = {(12, who): (0.2, 0.14, 1.0, 18.0) for who in ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao",
                                                    "niao", "shizi", "tuzi", "zhu"]}
# The fox's given tilt suits every cap it wears; the giraffe's small head takes the caps a little smaller.
FIXES.update({(c, "huli"): (-0.12, -0.04, 1.0, -14.0) for c in range(1, 15) if c != 12})
FIXES.update({(c, "cjl"): (0.0, 0.0, 0.9, None) for c in range(1, 15) if c != 12})
CHARACTERS = ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"]


def cap_table():
    rigs = {}
    for who in CHARACTERS:
        with open(os.path.join(SPRITES, "Characters", who, "rig.json"), encoding="utf-8") as fh:
            rigs[who] = json.load(fh)
    rows = []
    for cap, (drawn, sink, size) in enumerate(CAP_FIT):
        on = {}
        for who in CHARACTERS:
            rig = rigs[who]
            head = rig["parts"]["tou"]["position"]
            point = rig["points"]["cap"]
            x, y = point["root"][0] - head[0], point["root"][1] - head[1] - sink
            scale = point["width"] / (drawn / 100.0) * size
            angle = 0.0
            if (cap, who) in GIVEN:
                scale, angle = GIVEN[(cap, who)]
            dx, dy, k, turn = FIXES.get((cap, who), (0.0, 0.0, 1.0, None))
            if turn is not None:
                angle = turn
            on[who] = {"Pos": [round(x + dx, 3), round(y + dy, 3), 0], "Scale": round(scale * k, 7), "Angle": angle}
        rows.append({"Cap": cap, "On": on})
    path = os.path.join(ROOT, "assets", "Data", "World", "CapData.json")
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"Caps": rows}, fh, indent=1)
        fh.write("\n")


def main():
    caps = {}
    for i, draw in enumerate(CAPS):
        vb = write(os.path.join(SPRITES, "Caps", f"cap_{i}.svg"), draw())
        caps[f"Caps/cap_{i}"] = {"size": size_of(vb), "pivot": pivot_of(vb)}
    dump(os.path.join(SPRITES, "Caps", "sprites.json"),
         "caps: size in world units; pivot 0..1 from the bottom-left corner, at the middle of the brim", caps)

    things = {}
    for name, (draw, origin) in THINGS.items():
        vb = write(os.path.join(SPRITES, "Common", "Hub", "Things", name + ".svg"), draw())
        things["Common/Hub/Things/" + name] = {"size": size_of(vb), "pivot": pivot_of(vb, origin or (0, 0))}
    dump(os.path.join(SPRITES, "Common", "Hub", "Things", "sprites.json"),
         "hub rides, rooms and stands: size in world units; pivot 0..1 from the bottom-left corner", things)

    snacks = {}
    for name, draw in SNACKS.items():
        vb = write(os.path.join(SPRITES, "Props", "Snacks", name + ".svg"), draw())
        snacks["Props/Snacks/" + name] = {"size": size_of(vb), "pivot": pivot_of(vb)}
    dump(os.path.join(SPRITES, "Props", "Snacks", "sprites.json"),
         "snacks and drinks: size in world units; pivot 0..1 from the bottom-left corner", snacks)
    cap_table()


if __name__ == "__main__":
    main()
