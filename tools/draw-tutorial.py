#!/usr/bin/env python3
"""Draws the first-run guide's extras and writes its armature.

Usage: python3 tools/draw-tutorial.py

Writes:
  assets/Sprites/Characters/tuzi/guide_ske.json
      the rabbit built from its own parts (positions, pivots and orders from its rig.json), with the
      guide's four animations: "sc1_3" talking (the mouth opens and shuts, the head nods), "sc1_2"
      pointing to the left once, "sc4" stepping on the spot, "sc2" hopping and waving
  assets/Sprites/Tutorial/qp.svg, qipao1.svg
      the speech bubbles: a big star (well done!) and a heart with a waving paw (bye-bye)
  assets/Sprites/Tutorial/hint_hand.svg, hint_ring.svg, hint_ske.json
      the pointing hint: a hand that taps down twice with a ring that spreads from its fingertip ("tap")
  assets/Sprites/Tutorial/sprites.json
      size and pivot of each picture
Drawn 100 units = 1 world unit, y down, each part around its own pivot at (0, 0). Standard library
only; running it again writes the same files.
"""
import importlib.util
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
from svgkit import Art, write  # noqa: E402

_spec = importlib.util.spec_from_file_location("draw_common", os.path.join(HERE, "draw-common.py"))
common = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(common)
C = common

ROOT = os.path.join(HERE, "..")
SPRITES = os.path.join(ROOT, "assets", "Sprites")
OUT = os.path.join(SPRITES, "Tutorial")
RES = "Tutorial/"
RIG = os.path.join(SPRITES, "Characters", "tuzi", "rig.json")
MANIFEST = {}


def picture(name, art, margin=2.0):
    """Writes a picture whose pivot is its drawing's origin."""
    x0, y0, w, h = write(os.path.join(OUT, name + ".svg"), art, margin)
    MANIFEST[RES + name] = {"size": [round(w / 100, 2), round(h / 100, 2)],
                            "pivot": [round((0 - x0) / w, 4), round((y0 + h) / h, 4)]}
    return RES + name


def r(v):
    return round(v, 4)


# =============================================================================================
# speech bubbles: the pivot is the tip of the tail, which sits by the guide's head
# =============================================================================================
def bubble(a):
    """A round white cloud of a bubble up and to the right of its tail tip at (0, 0)."""
    cx, cy = 95, -120
    a.ellipse(cx + 4, cy + 6, 92, 74, C.CLOUD2)
    a.poly([(0, 0), (38, -62), (70, -48)], C.CLOUD2)
    a.ellipse(cx, cy, 90, 72, C.WHITE)
    a.poly([(4, -6), (40, -60), (66, -50)], C.WHITE)
    a.ellipse(cx - 46, cy - 38, 22, 10, C.CLOUD, rot=-30)
    return cx, cy


def star(a, cx, cy, ro, ri, main, shade):
    import math
    pts = []
    for k in range(10):
        t = math.radians(-90 + 36 * k)
        rr = ro if k % 2 == 0 else ri
        pts.append((cx + rr * math.cos(t), cy + rr * math.sin(t)))
    a.blob([(x + 3, y + 4) for x, y in pts], shade, k=0.25)
    a.blob(pts, main, k=0.25)


def qp():
    a = Art()
    cx, cy = bubble(a)
    star(a, cx, cy + 4, 52, 24, C.STAR, C.STAR2)
    a.ellipse(cx - 14, cy - 16, 9, 5, C.WHITE, rot=-30, opacity=0.7)
    for (dx, dy, s) in [(-62, -30, 9), (60, -38, 7), (58, 34, 6)]:
        star(a, cx + dx, cy + dy, s * 1.6, s * 0.7, C.YELLOW, C.YELLOW2)
    return a


def heart(a, cx, cy, s, main, shade):
    pts = [(cx, cy + 0.9 * s), (cx - 0.95 * s, cy), (cx - 0.9 * s, cy - 0.6 * s), (cx - 0.45 * s, cy - 0.85 * s),
           (cx, cy - 0.45 * s), (cx + 0.45 * s, cy - 0.85 * s), (cx + 0.9 * s, cy - 0.6 * s), (cx + 0.95 * s, cy)]
    a.blob([(x + 3, y + 4) for x, y in pts], shade, k=0.8)
    a.blob(pts, main, k=0.8)
    a.ellipse(cx - 0.45 * s, cy - 0.45 * s, 0.18 * s, 0.1 * s, C.WHITE, rot=-35, opacity=0.6)


def qipao1():
    a = Art()
    cx, cy = bubble(a)
    heart(a, cx - 18, cy + 6, 46, C.PINK, C.PINK2)
    # a little waving paw beside the heart, with motion marks
    a.ellipse(cx + 46, cy - 10, 17, 21, "#F2E6DA")
    a.ellipse(cx + 44, cy - 12, 15, 19, C.WHITE)
    for dx in (-9, 0, 9):
        a.circle(cx + 44 + dx, cy - 30, 6, C.WHITE)
    a.ellipse(cx + 44, cy - 6, 7, 6, C.BLUSH, opacity=0.8)
    a.quad((cx + 70, cy - 38), (cx + 80, cy - 22), (cx + 72, cy - 4), C.CLOUD2, 5)
    a.quad((cx + 20, cy - 44), (cx + 12, cy - 30), (cx + 18, cy - 14), C.CLOUD2, 5)
    return a


# =============================================================================================
# the pointing hint: pivot at the fingertip
# =============================================================================================
def hint_hand():
    """A white glove pointing straight down, its fingertip at (0, 0)."""
    a = Art()
    # shadow, then the hand: the pointing finger, the fist and the cuff
    a.rect(-13, -92, 30, 96, C.CLOUD2, r=15)
    a.blob([(-18, -70), (40, -78), (56, -110), (44, -150), (-6, -150), (-28, -118)], C.CLOUD2, k=0.9)
    a.rect(-15, -94, 28, 96, C.WHITE, r=14)
    a.blob([(-20, -72), (36, -80), (52, -112), (40, -148), (-8, -148), (-30, -118)], C.WHITE, k=0.9)
    for y in (-102, -120):
        a.line([(14, y), (46, y - 4)], C.CLOUD2, 4)
    a.rect(-22, -176, 66, 30, C.BLUE2, r=12)
    a.rect(-22, -178, 62, 26, C.BLUE, r=11)
    a.ellipse(-4, -70, 5, 14, C.CLOUD, opacity=0.9)
    return a


def hint_ring():
    """A soft ring round (0, 0)."""
    a = Art()
    a.circle(0, 0, 60, C.STAR, opacity=0.9)
    a.circle(0, 0, 48, C.WHITE)
    a.circle(0, 0, 46, C.STAR, opacity=0.25)
    return a


def hint():
    hand = picture("hint_hand", hint_hand())
    ring = picture("hint_ring", hint_ring())
    up, down = 0.55, 0.05
    return {
        "name": "hint", "defaultAnimation": "tap",
        "parts": [
            {"name": "ring", "position": [0, 0], "order": 0, "displays": [ring], "scale": [0.3, 0.3], "alpha": 0},
            {"name": "hand", "position": [0, up], "order": 1, "displays": [hand]},
        ],
        "animations": [
            # Two taps: the hand comes down, the ring spreads from the fingertip and fades.
            {"name": "tap", "duration": 1.2, "playTimes": 2, "timelines": {
                "hand": {"position": [[0, 0, up], [0.35, 0, down], [0.5, 0, down], [0.85, 0, up], [1.2, 0, up]],
                         "scale": [[0, 1, 1], [0.35, 0.92, 0.92], [0.5, 0.92, 0.92], [0.85, 1, 1]]},
                "ring": {"scale": [[0, 0.3, 0.3], [0.35, 0.3, 0.3], [0.9, 1.3, 1.3], [1.2, 1.3, 1.3]],
                         "alpha": [[0, 0], [0.34, 0], [0.36, 1], [0.9, 0], [1.2, 0]]}}},
        ],
    }


# =============================================================================================
# the guide's armature: the rabbit's own parts and four animations
# =============================================================================================
def guide():
    with open(RIG, encoding="utf-8") as fh:
        rig = json.load(fh)
    parts = rig["parts"]
    names = ["zuotui", "youtui", "shenti", "tou", "zuoshou", "youshou"]
    setup = {n: (parts[n]["position"][0], parts[n]["position"][1]) for n in names}

    def display(n, sprite=None):
        return {"sprite": sprite or parts[n]["sprite"], "pivot": parts[n]["pivot"]}

    faces = parts["tou"]["faces"]
    out_parts = []
    for n in names:
        p = {"name": n, "position": [r(setup[n][0]), r(setup[n][1])], "order": parts[n]["order"],
             "displays": [display(n)]}
        if n == "tou":
            # 0 resting, 1 mouth open (the smiling face), 2 eyes shut
            p["displays"] = [display(n, faces["general"]), display(n, faces["smile"]), display(n, faces["blink"])]
        out_parts.append(p)

    def pos(n, keys):
        """Position keys as offsets (t, dx, dy) from the setup pose."""
        x, y = setup[n]
        return [[t, r(x + dx), r(y + dy)] for t, dx, dy in keys]

    def lift(keys, names_=names):
        """The same vertical offsets for every part (a bob or a hop of the whole rabbit)."""
        return {n: {"position": pos(n, [(t, 0, dy) for t, dy in keys])} for n in names_}

    # talking: the mouth opens and shuts, the head nods a little, the paws wag
    talk = lift([(0, 0), (0.4, 0.03), (0.8, 0)])
    talk["tou"]["display"] = [{"t": t, "index": i} for t, i in
                              [(0, 1), (0.14, 0), (0.26, 1), (0.42, 0), (0.56, 1), (0.68, 0)]]
    talk["tou"]["rotation"] = [[0, -3], [0.4, 3], [0.8, -3]]
    talk["zuoshou"]["rotation"] = [[0, 0], [0.4, -10], [0.8, 0]]
    talk["youshou"]["rotation"] = [[0, 0], [0.4, 10], [0.8, 0]]

    # pointing once to the left (towards the door): the left paw rises and holds, the head turns to it
    point = {
        "zuoshou": {"rotation": [[0, 0], [0.3, -105], [0.45, -95], [0.6, -105], [1.6, -105]]},
        "tou": {"rotation": [[0, 0], [0.3, 8], [1.6, 8]],
                "display": [{"t": 0, "index": 1}, {"t": 0.2, "index": 0}, {"t": 0.4, "index": 1}]},
        "shenti": {"rotation": [[0, 0], [0.3, 4], [1.6, 4]]},
    }

    # stepping on the spot: the legs swing in turn, the body bobs twice a cycle, the paws swing
    step = lift([(0, 0), (0.15, 0.05), (0.3, 0), (0.45, 0.05), (0.6, 0)], ["shenti", "tou", "zuoshou", "youshou"])
    step["zuotui"] = {"rotation": [[0, 14], [0.3, -14], [0.6, 14]]}
    step["youtui"] = {"rotation": [[0, -14], [0.3, 14], [0.6, -14]]}
    step["zuoshou"]["rotation"] = [[0, -16], [0.3, 16], [0.6, -16]]
    step["youshou"]["rotation"] = [[0, 16], [0.3, -16], [0.6, 16]]

    # hopping and waving: the whole rabbit hops, the right paw waves high, the face smiles
    wave = lift([(0, 0), (0.2, 0.22), (0.4, 0), (0.6, 0), (0.8, 0)])
    wave["youshou"]["rotation"] = [[0, 145], [0.2, 165], [0.4, 130], [0.6, 165], [0.8, 145]]
    wave["zuotui"]["rotation"] = [[0, 0], [0.2, 10], [0.4, 0]]
    wave["youtui"]["rotation"] = [[0, 0], [0.2, -10], [0.4, 0]]
    wave["tou"]["display"] = [{"t": 0, "index": 1}]
    wave["tou"]["rotation"] = [[0, 0], [0.4, -5], [0.8, 0]]

    return {
        "name": "tuzi_guide", "defaultAnimation": "sc1_3",
        "parts": out_parts,
        "animations": [
            {"name": "sc1_3", "duration": 0.8, "playTimes": 0, "timelines": talk},
            {"name": "sc1_2", "duration": 1.6, "playTimes": 1, "timelines": point},
            {"name": "sc4", "duration": 0.6, "playTimes": 0, "timelines": step},
            {"name": "sc2", "duration": 0.8, "playTimes": 0, "timelines": wave},
        ],
    }


def dump(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        json.dump(data, fh, indent=1, ensure_ascii=False)
        fh.write("\n")


def main():
    picture("qp", qp())
    picture("qipao1", qipao1())
    dump(os.path.join(OUT, "hint_ske.json"), hint())
    dump(os.path.join(SPRITES, "Characters", "tuzi", "guide_ske.json"), guide())
    dump(os.path.join(OUT, "sprites.json"), {
        "about": "tutorial pictures: size in world units; pivot 0..1 from the bottom-left corner",
        "sprites": dict(sorted(MANIFEST.items()))})


if __name__ == "__main__":
    main()
