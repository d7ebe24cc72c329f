#!/usr/bin/env python3
"""Draws the clothes that characters wear, one picture per body part, and the clothes catalogue.

Usage: python3 tools/draw-clothes.py

Writes, for every piece of clothing NAME:
  assets/Sprites/yifu/NAME/shenti.svg zuoshou.svg youshou.svg zuotui.svg youtui.svg   the parts it covers
  assets/Sprites/yifu/NAME/NAME.svg                                                  the piece lying loose
plus assets/Sprites/yifu/sprites.json (each picture's pivot: the pivot of the body part it is worn
on, so a picture shown by the part's clothes child at local (0, 0) sits right) and the catalogue
assets/Data/World/Clothjson.json (clothes name -> the body parts it covers -> picture name).

The pictures are drawn in the characters' shared space (origin between the feet, 100 units = 1
world unit, y down) from the same body geometry as tools/draw-characters.py: every torso has the
same outline, arms run from the shoulder to the paw on the same line, legs stand on the same hips,
so one picture fits all 13 characters. Sleeves and trouser legs are a little wider than the widest
limb. Standard library only; running it again writes the same files.
"""
import importlib.util
import json
import math
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from svgkit import Art, BBox, shrink, write  # noqa: E402

_spec = importlib.util.spec_from_file_location("draw_characters", os.path.join(HERE, "draw-characters.py"))
chars = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(chars)

ROOT = os.path.join(HERE, "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "yifu")
CATALOGUE = os.path.join(ROOT, "assets", "Data", "World", "Clothjson.json")

# ---- palette (assets/STYLE.md) -----------------------------------------------------------------
WHITE = "#FFFFFF"; CLOUD = "#EEF3FB"; CLOUD2 = "#C9D4E8"
STAR = "#FFE36E"; STAR2 = "#F5B935"
YELLOW = "#FFCE3D"; YELLOW2 = "#F5A623"
ORANGE = "#FF9F43"; ORANGE2 = "#EE7F1E"
RED = "#FF6B5B"; RED2 = "#E5483A"
PINK = "#FF8FC7"; PINK2 = "#F062A6"
PURPLE = "#B58CFF"; PURPLE2 = "#8F62EE"
BLUE = "#58B7FF"; BLUE2 = "#2E90E6"
TEAL = "#3FD0C9"; TEAL2 = "#22AFA8"
GREEN = "#5CD6A6"; GREEN2 = "#2FB584"
NAVY = "#3A45A0"; NAVY2 = "#27307A"

# ---- body geometry shared with the characters (SVG space, y down) ------------------------------
BODY_C = (chars.BODY_CX, chars.BODY_CY)
SHOULDER = lambda s: (s * chars.SHOULDER_X, chars.SHOULDER_Y)   # noqa: E731
PAW = lambda s: (s * 56, -66)                                   # noqa: E731
HIP = lambda s: (s * 20, chars.HIP_Y - 4)                       # noqa: E731
LEG_TOP = chars.HIP_Y - 8
SLEEVE_W = 30     # the widest arm is 25 across with its shade
LEG_W = 36        # the widest leg is 31

PARTS = ["shenti", "zuoshou", "youshou", "zuotui", "youtui"]


def lerp(p, q, t):
    return (p[0] + (q[0] - p[0]) * t, p[1] + (q[1] - p[1]) * t)


# =============================================================================================
# pieces
# =============================================================================================
def torso(fill, shade, extra=None, cid="t", grow=1.05):
    """A torso overlay clipped to the shared torso outline; extra(a) draws details inside the clip."""
    a = Art()
    o, c = chars.torso_clip(a, cid, grow=grow)
    a.raw(o)
    a.rect(-52, -132, 104, 104, shade)
    a.rect(-52, -132, 98, 98, fill)
    if extra:
        extra(a)
    a.raw(c)
    box = BBox(); box.add(-48, -130); box.add(48, -31)
    a.box.union(box)
    return a


def sleeve(s, fill, shade, length, cuff=None, stripes=None):
    """A sleeve from the shoulder down the arm; length is the share of the way to the paw."""
    a = Art()
    top, end = SHOULDER(s), lerp(SHOULDER(s), PAW(s), length)
    start = lerp(top, end, 0.02)
    a.line([start, end], shade, SLEEVE_W)
    a.line([(start[0] - s * 1, start[1] - 1.5), (end[0] - s * 1.5, end[1] - 2)], fill, SLEEVE_W - 6)
    if stripes:
        for i, t in enumerate((0.35, 0.62)):
            p = lerp(top, end, t)
            a.line([(p[0] - s * 0.2, p[1] - 1), (p[0] + s * 0.2, p[1] + 1)], stripes[i % len(stripes)], SLEEVE_W - 4)
    if cuff:
        p = lerp(top, end, 0.97)
        a.line([lerp(top, end, 0.9), p], cuff, SLEEVE_W + 1)
    return a


def trouser(s, fill, shade, bottom, cuff=None, boot=None, dots=None):
    """A trouser leg from the hip down to y = bottom (0 is the ground)."""
    a = Art()
    x = s * 20
    a.rect(x - LEG_W / 2, LEG_TOP - 4, LEG_W, bottom - LEG_TOP + 4, shade, r=10)
    a.rect(x - LEG_W / 2 + 1, LEG_TOP - 4, LEG_W - 6, bottom - LEG_TOP + 1, fill, r=9)
    if dots:
        for i, y in enumerate(range(LEG_TOP + 8, int(bottom) - 4, 14)):
            a.circle(x + (-6 if i % 2 else 6), y, 3.2, dots)
    if cuff:
        a.rect(x - LEG_W / 2 - 1, bottom - 9, LEG_W + 2, 10, cuff, r=4)
    if boot:
        main, dark = boot
        a.rect(x - LEG_W / 2 - 3, -26, LEG_W + 6, 28, dark, r=10)
        a.rect(x - LEG_W / 2 - 2, -26, LEG_W + 1, 24, main, r=9)
        a.rect(x - LEG_W / 2 - 3, -6, LEG_W + 6, 8, dark, r=4)
    return a


def star(a, cx, cy, r, fill=STAR):
    pts = []
    for i in range(10):
        t = math.radians(-90 + 36 * i)
        rr = r if i % 2 == 0 else r * 0.48
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    a.blob(pts, fill, 0.3)


# =============================================================================================
# the clothes
# =============================================================================================
def tixu():
    """A red T-shirt with a star: the body and short sleeves."""
    def star_front(a):
        a.path("M-16 -127 Q0 -112 16 -127Z", RED2, [(-16, -127), (16, -112)])
        star(a, 0, -88, 15)
    return {"shenti": torso(RED, RED2, star_front, "tixu"),
            "zuoshou": sleeve(-1, RED, RED2, 0.42, cuff=RED2),
            "youshou": sleeve(1, RED, RED2, 0.42, cuff=RED2)}


def kuzi():
    """Blue trousers: both legs, down to the ankles."""
    return {"zuotui": trouser(-1, BLUE, BLUE2, -12, cuff=BLUE2),
            "youtui": trouser(1, BLUE, BLUE2, -12, cuff=BLUE2)}


def qunzi():
    """A pink dress: bodice and a flared skirt that hangs over the legs, on the body alone."""
    a = torso(PINK, PINK2, lambda a: a.ellipse(0, -76, 44, 6, YELLOW), "qunzi")
    skirt = [(-38, -76), (38, -76), (58, -20), (0, -12), (-58, -20)]
    a.blob(skirt, PINK2, 0.5)
    a.blob(shrink(skirt, 0, -44, 0.94, -2, -2), PINK, 0.5)
    for x in (-34, -12, 12, 34):
        a.circle(x, -28, 4.5, WHITE, opacity=0.85)
    a.ellipse(0, -76, 42, 6, YELLOW)
    a.circle(0, -76, 7, YELLOW2)
    return {"shenti": a}


def yuhangfu():
    """A space suit: white body with a control panel, long sleeves, legs and orange boots."""
    def panel(a):
        a.rect(-52, -62, 104, 9, ORANGE)
        a.rect(-18, -112, 36, 30, BLUE2, r=8); a.rect(-18, -112, 33, 27, "#8FD0FF", r=7)
        for x, col in ((-9, RED), (0, YELLOW), (9, GREEN)):
            a.circle(x, -97, 4, col)
        a.circle(-27, -121, 5, RED)
    return {"shenti": torso(CLOUD, CLOUD2, panel, "yuhangfu"),
            "zuoshou": sleeve(-1, CLOUD, CLOUD2, 0.82, cuff=ORANGE),
            "youshou": sleeve(1, CLOUD, CLOUD2, 0.82, cuff=ORANGE),
            "zuotui": trouser(-1, CLOUD, CLOUD2, -10, boot=(ORANGE, ORANGE2)),
            "youtui": trouser(1, CLOUD, CLOUD2, -10, boot=(ORANGE, ORANGE2))}


def maoyi():
    """A striped sweater: body and long sleeves."""
    def stripes(a):
        for i, y in enumerate(range(-132, -40, 14)):
            a.rect(-52, y, 104, 14, [PURPLE, WHITE, GREEN, WHITE][i % 4])
        a.rect(-52, -50, 104, 16, PURPLE2)
        a.path("M-16 -127 Q0 -114 16 -127Z", PURPLE2, [(-16, -127), (16, -114)])
    return {"shenti": torso(PURPLE, PURPLE2, stripes, "maoyi"),
            "zuoshou": sleeve(-1, PURPLE, PURPLE2, 0.84, cuff=PURPLE2, stripes=[WHITE, GREEN]),
            "youshou": sleeve(1, PURPLE, PURPLE2, 0.84, cuff=PURPLE2, stripes=[WHITE, GREEN])}


def beidaiku():
    """Green overalls: the bib with straps on the body, and both legs."""
    def bib(a):
        a.rect(-52, -84, 104, 60, GREEN2); a.rect(-52, -84, 98, 54, GREEN)
        a.rect(-22, -106, 44, 26, GREEN2, r=5); a.rect(-22, -106, 41, 24, GREEN, r=5)
        a.rect(-11, -100, 22, 12, GREEN2, r=3)
    a = Art()
    o, c = chars.torso_clip(a, "beidaiku", grow=1.05)
    a.raw(o); bib(a); a.raw(c)
    for sgn in (-1, 1):
        a.line([(sgn * 18, -103), (sgn * 28, -125)], GREEN2, 7)
        a.circle(sgn * 16, -101, 4, YELLOW)
    a.box.add(-48, -130); a.box.add(48, -31)
    return {"shenti": a,
            "zuotui": trouser(-1, GREEN, GREEN2, -14, cuff=GREEN2),
            "youtui": trouser(1, GREEN, GREEN2, -14, cuff=GREEN2)}


def shuiyi():
    """Night-sky pyjamas with little stars: body, long sleeves and long legs."""
    def dots(a):
        for x, y, r in ((-22, -110, 6), (14, -98, 8), (-10, -72, 5), (26, -62, 6), (-30, -52, 5), (4, -118, 4)):
            star(a, x, y, r)
        for y in (-112, -92, -72):
            a.circle(0, y, 3, WHITE, opacity=0.8)
    return {"shenti": torso(NAVY, NAVY2, dots, "shuiyi"),
            "zuoshou": sleeve(-1, NAVY, NAVY2, 0.84, cuff=STAR2),
            "youshou": sleeve(1, NAVY, NAVY2, 0.84, cuff=STAR2),
            "zuotui": trouser(-1, NAVY, NAVY2, -10, cuff=STAR2, dots=STAR),
            "youtui": trouser(1, NAVY, NAVY2, -10, cuff=STAR2, dots=STAR)}


CLOTHES = {
    "yifu_tixu": tixu,
    "yifu_kuzi": kuzi,
    "yifu_qunzi": qunzi,
    "yifu_yuhangfu": yuhangfu,
    "yifu_maoyi": maoyi,
    "yifu_beidaiku": beidaiku,
    "yifu_shuiyi": shuiyi,
}

# The point in the shared space that each body part's picture is pinned to: the part's pivot.
PIVOT_POINT = {"shenti": BODY_C, "zuoshou": SHOULDER(-1), "youshou": SHOULDER(1), "zuotui": HIP(-1),
               "youtui": HIP(1)}
# A loose piece is shown at this share of its worn size (a held thing is about half a unit wide).
ICON_SCALE = 0.62


def icon(pieces):
    """The piece lying loose: its parts put together as worn, without the character, smaller."""
    a = Art()
    s = ICON_SCALE
    order = ["zuotui", "youtui", "shenti", "zuoshou", "youshou"]
    inner = Art()
    for part in order:
        if part in pieces:
            inner.extend(pieces[part])
    cx = (inner.box.x0 + inner.box.x1) / 2
    cy = (inner.box.y0 + inner.box.y1) / 2
    a.defs.extend(inner.defs)
    a.raw(f'<g transform="scale({s}) translate({-cx:.2f} {-cy:.2f})">' + "".join(inner.items) + "</g>",
          [((inner.box.x0 - cx) * s, (inner.box.y0 - cy) * s), ((inner.box.x1 - cx) * s, (inner.box.y1 - cy) * s)])
    return a


def pivot_of(vb, px, py):
    x0, y0, w, h = vb
    return [round((px - x0) / w, 4), round(1 - (py - y0) / h, 4)]


def main():
    manifest = {}
    catalogue = {"Dic": {}}
    for name, draw in CLOTHES.items():
        pieces = draw()
        records = {}
        for part in PARTS:
            if part not in pieces:
                continue
            vb = write(os.path.join(OUT, name, part + ".svg"), pieces[part])
            manifest[f"yifu/{name}/{part}"] = {"size": [round(vb[2] / 100, 2), round(vb[3] / 100, 2)],
                                               "pivot": pivot_of(vb, *PIVOT_POINT[part])}
            records[part] = {"name": part, "Pos": {"x": 0.0, "y": 0.0, "z": 0.0}, "ParentName": part}
        vb = write(os.path.join(OUT, name, name + ".svg"), icon(pieces))
        manifest[f"yifu/{name}/{name}"] = {"size": [round(vb[2] / 100, 2), round(vb[3] / 100, 2)],
                                           "pivot": pivot_of(vb, 0, 0)}
        catalogue["Dic"][name] = {"clothDataDic": records}
    with open(os.path.join(OUT, "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"about": "clothes worn on body parts: size in world units; pivot 0..1 from the bottom-left "
                            "corner, at the pivot of the body part the picture is worn on",
                   "sprites": dict(sorted(manifest.items()))}, fh, indent=1)
        fh.write("\n")
    os.makedirs(os.path.dirname(CATALOGUE), exist_ok=True)
    with open(CATALOGUE, "w", encoding="utf-8", newline="\n") as fh:
        json.dump(catalogue, fh, indent=2, ensure_ascii=False)
        fh.write("\n")
    print(f"draw-clothes: wrote {len(CLOTHES)} clothes ({len(manifest)} pictures) and the catalogue")


if __name__ == "__main__":
    main()
