#!/usr/bin/env python3
"""Draws the hub's animated things as armature parts, and writes their armature files.

Usage: python3 tools/draw-armatures.py

Writes under assets/Sprites/Common/Hub/Animated/:
  dish_*.svg, dish_ske.json     a dish antenna: it sways and blinks while idle ("hd") and turns
                                right round on its mast when tapped ("zhuan")
  robot_*.svg, robot_ske.json   a little base robot: it bobs while idle ("hd") and waves when
                                tapped ("huishou")
  sprites.json                  size and pivot of each part picture (the joint it turns about)
The armature format is the one the engine's skeletal runtime reads: parts with parents, setup
positions in world units, and animations of keyed rotation, position, scale and alpha. Each part
picture is drawn around its own joint at (0, 0), 100 units = 1 world unit, y down. Standard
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
common = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(common)

ROOT = os.path.join(HERE, "..")
OUT = os.path.join(ROOT, "assets", "Sprites", "Common", "Hub", "Animated")
RES = "Common/Hub/Animated/"

C = common
MANIFEST = {}


def part_svg(name, art, margin=2.0):
    """Writes a part picture whose pivot is its drawing's origin (the joint)."""
    vb = write(os.path.join(OUT, name + ".svg"), art, margin)
    x0, y0, w, h = vb
    MANIFEST[RES + name] = {"size": [round(w / 100, 2), round(h / 100, 2)],
                            "pivot": [round((0 - x0) / w, 4), round((y0 + h) / h, 4)]}
    return RES + name


# =============================================================================================
# the dish antenna
# =============================================================================================
def dish_base():
    """Tripod and mast; origin at the foot on the ground, the mast top 125 units up."""
    a = Art()
    a.ellipse(0, 2, 62, 9, C.INK, opacity=0.18)
    a.line([(-52, 0), (0, -92), (52, 0)], C.CLOUD2, 10)
    a.line([(-30, -40), (30, -40)], C.CLOUD2, 7)
    a.line([(0, 0), (0, -124)], C.CLOUD2, 16)
    a.line([(-3, -2), (-3, -122)], C.CLOUD, 9)
    a.rect(-22, -10, 44, 14, C.CLOUD2, r=6); a.rect(-22, -10, 41, 11, C.CLOUD, r=5)
    C.two_tone_circle(a, 0, -126, 13, C.CLOUD, C.CLOUD2)
    a.circle(-4, -130, 4, C.WHITE, opacity=0.6)
    return a


def dish_bowl():
    """The dish, facing up and to the right; origin at its mount on the mast top."""
    a = Art()
    a.line([(0, 0), (0, -18)], C.CLOUD2, 12)
    cx, cy = 6, -46
    a.ellipse(cx, cy, 76, 34, C.CLOUD2, rot=-24)
    a.ellipse(cx - 4, cy - 4, 70, 28, C.CLOUD, rot=-24)
    a.ellipse(cx + 5, cy + 2, 46, 16, "#DCE4F2", rot=-24)
    a.ellipse(cx - 38, cy - 14, 14, 6, C.WHITE, rot=-24, opacity=0.55)
    a.line([(cx, cy), (cx + 26, cy - 58)], C.CLOUD2, 7)
    a.circle(cx + 28, cy - 62, 7, C.CLOUD2)
    return a


def dish_light():
    """The red light at the tip of the feed; origin at its centre."""
    a = Art()
    a.circle(0, 0, 19, C.RED, opacity=0.25)
    C.two_tone_circle(a, 0, 0, 9, C.RED, C.RED2)
    a.circle(-3, -3, 3, C.WHITE, opacity=0.7)
    return a


def dish():
    base = part_svg("dish_base", dish_base())
    bowl = part_svg("dish_bowl", dish_bowl())
    light = part_svg("dish_light", dish_light())
    return {
        "name": "dish", "defaultAnimation": "hd",
        "parts": [
            {"name": "base", "position": [0, 0], "order": 0, "displays": [base]},
            {"name": "bowl", "parent": "base", "position": [0, 1.26], "order": 1, "displays": [bowl]},
            {"name": "light", "parent": "bowl", "position": [0.34, 1.08], "order": 2, "displays": [light]},
        ],
        "animations": [
            {"name": "hd", "duration": 3.0, "playTimes": 0, "timelines": {
                "bowl": {"rotation": [[0, 0], [1.5, 5], [3.0, 0]]},
                "light": {"alpha": [[0, 1], [0.5, 0.25], [1.0, 1], [3.0, 1]]}}},
            # Right round on the mast: the dish narrows to its edge, shows its back, and comes round again.
            {"name": "zhuan", "duration": 1.8, "playTimes": 1, "timelines": {
                "bowl": {"scale": [[0, 1, 1], [0.45, 0.1, 1], [0.9, -1, 1], [1.35, 0.1, 1], [1.8, 1, 1]],
                         "rotation": [[0, 0], [0.45, -12], [0.9, 10], [1.35, -8], [1.8, 0]]},
                "light": {"alpha": [[0, 1], [0.2, 0.2], [0.4, 1], [0.6, 0.2], [0.8, 1], [1.0, 0.2],
                                    [1.2, 1], [1.4, 0.2], [1.6, 1]],
                          "scale": [[0, 1, 1], [0.9, 1.6, 1.6], [1.8, 1, 1]]}}},
        ],
    }


# =============================================================================================
# the robot
# =============================================================================================
def robot_base():
    """Wheels and the neck of the trunk; origin on the ground in the middle."""
    a = Art()
    a.ellipse(0, 2, 50, 8, C.INK, opacity=0.18)
    C.pill(a, -44, -30, 88, 30, C.PURPLE, C.PURPLE2)
    for x in (-26, 0, 26):
        C.two_tone_circle(a, x, -14, 11, C.CLOUD, C.CLOUD2)
        a.circle(x, -14, 4, C.PURPLE2)
    a.rect(-12, -44, 24, 18, C.CLOUD2, r=5)
    return a


def robot_body():
    """The trunk with its screen; origin at the bottom middle (on the wheel base)."""
    a = Art()
    a.rect(-40, -82, 80, 82, C.CLOUD2, r=20)
    a.rect(-40, -82, 76, 78, C.CLOUD, r=19)
    a.rect(-24, -64, 44, 34, C.BLUE2, r=9)
    a.rect(-24, -64, 41, 31, C.BLUE, r=8)
    # a heart on the screen
    a.blob([(-2, -38), (-16, -50), (-12, -58), (-2, -54), (8, -58), (12, -50)], C.PINK, 0.8)
    for x, col in ((-20, C.GREEN), (-8, C.YELLOW), (4, C.RED)):
        a.circle(x, -16, 4.5, col)
    a.ellipse(-24, -72, 9, 4, C.WHITE, rot=-20, opacity=0.5)
    return a


def robot_head():
    """The head with an aerial; origin at the bottom middle (the neck)."""
    a = Art()
    a.rect(-8, -10, 16, 12, C.CLOUD2, r=4)
    a.rect(-42, -68, 84, 60, C.CLOUD2, r=26)
    a.rect(-42, -68, 80, 56, C.CLOUD, r=25)
    a.rect(-32, -58, 62, 38, "#2D2466", r=16)
    for x in (-14, 12):      # round eyes with highlights
        a.circle(x, -40, 8, C.TEAL)
        a.circle(x + 2.5, -43, 3, C.WHITE)
    a.quad((-8, -28), (-1, -23), (6, -28), C.TEAL, 3.5)
    a.line([(0, -68), (0, -86)], C.CLOUD2, 5)
    C.two_tone_circle(a, 0, -92, 8, C.YELLOW, C.YELLOW2)
    for s in (-1, 1):        # ear bolts
        C.two_tone_circle(a, s * 44, -40, 8, C.PURPLE, C.PURPLE2)
    a.circle(-26, -52, 4, "#FF8FA0", opacity=0.5)
    a.circle(24, -52, 4, "#FF8FA0", opacity=0.5)
    return a


def robot_arm(s):
    """An arm hanging from the shoulder at the origin; s = -1 the viewer's left, +1 the right."""
    a = Art()
    a.line([(0, 0), (s * 8, 44)], C.CLOUD2, 15)
    a.line([(-s * 1, -1), (s * 7, 42)], C.CLOUD, 9)
    C.two_tone_circle(a, s * 9, 52, 11, C.PURPLE, C.PURPLE2)
    a.circle(s * 9, 52, 4, C.PURPLE2)
    return a


def robot():
    base = part_svg("robot_base", robot_base())
    body = part_svg("robot_body", robot_body())
    head = part_svg("robot_head", robot_head())
    arm_l = part_svg("robot_arm_l", robot_arm(-1))
    arm_r = part_svg("robot_arm_r", robot_arm(1))
    wave = [[0, 0], [0.3, 150], [0.55, 120], [0.8, 155], [1.05, 120], [1.3, 155], [1.6, 0]]
    return {
        "name": "robot", "defaultAnimation": "hd",
        "parts": [
            {"name": "base", "position": [0, 0], "order": 0, "displays": [base]},
            {"name": "body", "parent": "base", "position": [0, 0.4], "order": 1, "displays": [body]},
            {"name": "arm_l", "parent": "body", "position": [-0.4, 0.66], "order": 2, "displays": [arm_l]},
            {"name": "arm_r", "parent": "body", "position": [0.4, 0.66], "order": 2, "displays": [arm_r]},
            {"name": "head", "parent": "body", "position": [0, 0.8], "order": 3, "displays": [head]},
        ],
        "animations": [
            {"name": "hd", "duration": 2.4, "playTimes": 0, "timelines": {
                "body": {"position": [[0, 0, 0.4], [1.2, 0, 0.44], [2.4, 0, 0.4]]},
                "head": {"rotation": [[0, -4], [1.2, 4], [2.4, -4]]},
                "arm_l": {"rotation": [[0, -4], [1.2, 4], [2.4, -4]]},
                "arm_r": {"rotation": [[0, 4], [1.2, -4], [2.4, 4]]}}},
            # The data asks for two waves; a tap holds it to one (the tapped-armature rule).
            {"name": "huishou", "duration": 1.6, "playTimes": 2, "timelines": {
                "arm_r": {"rotation": wave},
                "head": {"rotation": [[0, 0], [0.3, 8], [1.3, 8], [1.6, 0]]},
                "body": {"position": [[0, 0, 0.4], [0.3, 0, 0.46], [1.3, 0, 0.46], [1.6, 0, 0.4]]}}},
        ],
    }


def main():
    for name, build in (("dish", dish), ("robot", robot)):
        data = build()
        with open(os.path.join(OUT, name + "_ske.json"), "w", encoding="utf-8", newline="\n") as fh:
            json.dump(data, fh, indent=1)
            fh.write("\n")
    with open(os.path.join(OUT, "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"about": "armature part pictures: size in world units; pivot 0..1 from the bottom-left "
                            "corner, at the joint the part turns about",
                   "sprites": dict(sorted(MANIFEST.items()))}, fh, indent=1)
        fh.write("\n")
    print(f"draw-armatures: wrote 2 armatures and {len(MANIFEST)} part pictures")


if __name__ == "__main__":
    main()
