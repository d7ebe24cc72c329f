#!/usr/bin/env python3
"""Assembles every character from its part SVGs and rig.json and renders preview PNGs.

Usage: python3 tools/preview-characters.py [OUT_DIR] [--points]
  OUT_DIR defaults to /tmp/spacebase-preview. Writes characters.png (all 13 standing, resting
  face), faces.png (the four faces of each), seated.png (in the picker seat, thumb size), and
  caps.png (a cap on the cap point and an apple in each hand), clothes.png (torso overlays), NAME.png, one character. --points marks the rig's named points (hands, mouth, cap).
Needs rsvg-convert (Debian's librsvg2-bin) or ImageMagick's convert. Nothing is written under
assets/: this is a tool for looking at the art.
"""
import json
import os
import re
import shutil
import subprocess
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
SPR = os.path.join(ROOT, "assets", "Sprites")
NAMES = ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"]


def load(path):
    text = open(os.path.join(SPR, path + ".svg"), encoding="utf-8").read()
    m = re.search(r'viewBox="([-\d.]+) ([-\d.]+) ([-\d.]+) ([-\d.]+)"', text)
    vb = tuple(float(v) for v in m.groups())
    inner = re.sub(r"^<svg[^>]*>", "", text.strip())[:-len("</svg>")]
    return vb, inner


def place(sprite, pivot, pos, scale=1.0, face=None):
    """Nested <svg> placing a sprite so that its pivot lands on pos (world units, y up)."""
    vb, inner = load(face or sprite)
    w, h = vb[2] / 100 * scale, vb[3] / 100 * scale
    left = pos[0] * scale - pivot[0] * w
    top = pos[1] * scale - pivot[1] * h + h
    return (f'<svg x="{left * 100:.2f}" y="{-top * 100:.2f}" width="{w * 100:.2f}" height="{h * 100:.2f}" '
            f'viewBox="{" ".join(str(v) for v in vb)}" overflow="visible">{inner}</svg>')


def character(name, face="general", seated=False, points=False, dx=0.0, cloth=None):
    rig = json.load(open(os.path.join(SPR, "Characters", name, "rig.json"), encoding="utf-8"))
    parts = sorted(rig["parts"].items(), key=lambda kv: kv[1]["order"])
    out = [f'<g transform="translate({dx * 100:.1f} 0)">']
    for pname, p in parts:
        if pname == "yizi" and not seated:
            continue
        sprite = p["faces"][face] if pname == "tou" else p["sprite"]
        out.append(place(sprite, p["pivot"], p["position"], face=sprite))
        if pname == "shenti" and cloth:
            c = json.load(open(os.path.join(SPR, "Clothes", "clothes.json"), encoding="utf-8"))["clothes"][cloth]
            out.append(place(c["sprite"], c["pivot"], [p["position"][0] + c["position"][0],
                                                        p["position"][1] + c["position"][1]]))
    if points:
        for k, pt in rig["points"].items():
            x, y = pt["root"]
            out.append(f'<circle cx="{x * 100:.1f}" cy="{-y * 100:.1f}" r="4" fill="#00E5FF" stroke="#003" '
                       f'stroke-width="1.5"/>')
    out.append("</g>")
    return "".join(out)


def dressed(name, cap="Props/Caps/billed_cap", held="Props/Food/apple"):
    """The character with a cap at its cap point and a held thing at each hand point."""
    rig = json.load(open(os.path.join(SPR, "Characters", name, "rig.json"), encoding="utf-8"))
    out = [character(name, face="smile")]
    pts = rig["points"]
    vb, _ = load(cap)
    w = pts["cap"]["width"]
    out.append(place(cap, [0.5, 0.12], [pts["cap"]["root"][0] / (w * 100 / vb[2]),
                                       pts["cap"]["root"][1] / (w * 100 / vb[2])], scale=w * 100 / vb[2]))
    for hand in ("leftHand", "rightHand"):
        vb, _ = load(held)
        sc = 0.45 * 100 / vb[2]
        x, y = pts[hand]["root"]
        out.append(place(held, [0.5, 0.5], [x / sc, y / sc], scale=sc))
    return "".join(out)


def render(svg_text, png, width):
    tmp = png[:-4] + ".svg"
    open(tmp, "w", encoding="utf-8").write(svg_text)
    if shutil.which("rsvg-convert"):
        subprocess.run(["rsvg-convert", "-w", str(width), tmp, "-o", png], check=True)
    else:
        subprocess.run(["convert", "-background", "none", tmp, "-resize", f"{width}x", png], check=True)


def sheet(items, cols, cell_w, cell_h, bg="#CFE8FF", ground=True):
    rows = (len(items) + cols - 1) // cols
    W, H = cols * cell_w, rows * cell_h
    out = [f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {W} {H}">',
           f'<rect width="{W}" height="{H}" fill="{bg}"/>']
    for i, body in enumerate(items):
        cx = (i % cols) * cell_w + cell_w / 2
        gy = (i // cols) * cell_h + cell_h - 30
        if ground:
            out.append(f'<rect x="{cx - cell_w / 2}" y="{gy}" width="{cell_w}" height="30" fill="#9BD77A"/>')
        out.append(f'<g transform="translate({cx} {gy})">{body}</g>')
    out.append("</svg>")
    return "".join(out)


def main():
    args = [a for a in sys.argv[1:] if not a.startswith("--")]
    points = "--points" in sys.argv
    out = args[0] if args else "/tmp/spacebase-preview"
    os.makedirs(out, exist_ok=True)
    items = [character(n, points=points) for n in NAMES]
    render(sheet(items, 7, 240, 340), os.path.join(out, "characters.png"), 1680)
    faces = []
    for n in NAMES:
        for face in ("general", "smile", "eat", "blink"):
            faces.append(character(n, face=face))
    render(sheet(faces, 8, 210, 330), os.path.join(out, "faces.png"), 1680)
    seated = [character(n, seated=True) for n in NAMES]
    render(sheet(seated, 13, 200, 330, bg="#3D4A8A", ground=False), os.path.join(out, "seated.png"), 900)
    render(sheet([dressed(n) for n in NAMES], 7, 240, 360), os.path.join(out, "caps.png"), 1680)
    cl = ["tshirt_red", "spacesuit", "overalls_blue", "sweater_stripes", "dress_pink", "vest_yellow"]
    render(sheet([character(n, cloth=cl[i % len(cl)]) for i, n in enumerate(NAMES)], 7, 240, 340),
           os.path.join(out, "clothes.png"), 1680)
    for n in NAMES:
        one = sheet([character(n, points=points)], 1, 300, 380)
        render(one, os.path.join(out, n + ".png"), 300)
    print(f"preview-characters: PNGs in {out}")


if __name__ == "__main__":
    main()
