#!/usr/bin/env python3
"""Composes the common art into mock screens and renders them to PNG, to look at the art together.

Usage: python3 tools/preview-scenes.py [OUT_DIR]     (default /tmp/spacebase-preview)
Writes hub.png (two hub tiles of every layer side by side, with doors, decor, characters, the
picker bar and buttons), start.png, loading.png and areas.png. Needs rsvg-convert or ImageMagick.
Nothing is written under assets/.
"""
import json
import os
import re
import shutil
import subprocess
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
SPR = os.path.join(ROOT, "assets", "Sprites")


def load(path):
    text = open(os.path.join(SPR, path + ".svg"), encoding="utf-8").read()
    m = re.search(r'viewBox="([-\d.]+) ([-\d.]+) ([-\d.]+) ([-\d.]+)"', text)
    vb = tuple(float(v) for v in m.groups())
    inner = re.sub(r"^<svg[^>]*>", "", text.strip())[:-len("</svg>")]
    # keep gradient ids apart when one file is placed twice
    return vb, inner


_uid = [0]


def put(path, x, y, anchor=(0.5, 1.0), scale=1.0):
    """Place a sprite (natural size x scale) so that its anchor (0..1, y down) lands on (x, y)."""
    vb, inner = load(path)
    _uid[0] += 1
    inner = re.sub(r'id="([^"]+)"', lambda m: f'id="{m.group(1)}_{_uid[0]}"', inner)
    inner = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{m.group(1)}_{_uid[0]})', inner)
    w, h = vb[2] * scale, vb[3] * scale
    return (f'<svg x="{x - anchor[0] * w:.1f}" y="{y - anchor[1] * h:.1f}" width="{w:.1f}" height="{h:.1f}" '
            f'viewBox="{" ".join(str(v) for v in vb)}">{inner}</svg>')


def character(name, x, ground, scale=1.0, face="general"):
    rig = json.load(open(os.path.join(SPR, "Characters", name, "rig.json"), encoding="utf-8"))
    out = []
    for pname, p in sorted(rig["parts"].items(), key=lambda kv: kv[1]["order"]):
        if pname == "yizi":
            continue
        sprite = p["faces"][face] if pname == "tou" else p["sprite"]
        vb, _ = load(sprite)
        w, h = vb[2] / 100, vb[3] / 100
        left = p["position"][0] - p["pivot"][0] * w
        top = p["position"][1] - p["pivot"][1] * h + h
        out.append(put(sprite, x + left * 100 * scale, ground - top * 100 * scale, (0, 0), scale))
    return "".join(out)


def render(parts, w, h, png, width):
    svg = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{"".join(parts)}</svg>'
    tmp = png[:-4] + ".svg"
    open(tmp, "w", encoding="utf-8").write(svg)
    if shutil.which("rsvg-convert"):
        subprocess.run(["rsvg-convert", "-w", str(width), tmp, "-o", png], check=True)
    else:
        subprocess.run(["convert", tmp, "-resize", f"{width}x", png], check=True)


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "/tmp/spacebase-preview"
    os.makedirs(out, exist_ok=True)
    W, H = 4000, 1000
    ground = H - 160            # ground tile's flat surface
    p = []
    for i in range(2):
        p.append(put("Common/Hub/sky_tile", i * 2000, 0, (0, 0)))
    p.append(put("Common/Hub/Decor/planet_ringed", 2900, 330, (0.5, 0.5)))
    p.append(put("Common/Hub/Decor/planet_blue", 700, 220, (0.5, 0.5)))
    p.append(put("Common/Hub/Decor/moon_small", 1700, 160, (0.5, 0.5)))
    p.append(put("Common/Hub/Decor/shooting_star", 2200, 120, (0.5, 0.5)))
    for i in range(2):
        p.append(put("Common/Hub/hills_far_tile", i * 2000, ground + 40, (0, 1)))
    for i in range(2):
        p.append(put("Common/Hub/ground_tile", i * 2000, H, (0, 1)))
    p.append(put("Common/Hub/ground_hill", 3300, ground, (0.5, 60 / 90)))
    p.append(put("Common/Hub/Decor/dome_big", 1550, ground + 10))
    p.append(put("Common/Hub/Decor/antenna", 1850, ground + 6))
    p.append(put("Common/Hub/Decor/tower", 150, ground + 6))
    p.append(put("Common/Hub/Decor/lamp", 1150, ground + 6))
    p.append(put("Common/Hub/Decor/flag", 2030, ground + 6))
    p.append(put("Common/Hub/Decor/plant", 3700, ground + 6))
    p.append(put("Common/Hub/Decor/rock", 2650, ground + 10))
    for i, d in enumerate(["Door_Card", "Door_Planet", "Door_Number", "Door_Kongjianzhan"]):
        p.append(put("Common/Hub/Doors/" + d, 420 + i * 420 if i < 2 else 2300 + (i - 2) * 420, ground + 6))
    p.append(character("houzi", 1350, ground + 20))
    p.append(character("shizi", 2650, ground + 20, face="smile"))
    p.append(character("cjl", 3150, ground - 40))
    p.append(put("Common/Hub/PickerBar/Tex_renwubanshi", 2000, H - 10, (0.5, 1), 0.8))
    for i, n in enumerate(["gou", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "tuzi", "zhu"]):
        p.append(put("Characters/yizi", 1170 + i * 185, H - 40, (0.5, 0.5), 0.9))
        p.append(character(n, 1170 + i * 185, H - 40, 0.7))
    p.append(put("Common/Hub/PickerBar/button_closed", 880, H - 110, (0.5, 0.5)))
    for i, n in enumerate(["Mars", "Moon", "Saturn", "Neptune"]):
        p.append(put("Common/Hub/PlanetButtons/" + n, 3400 + i * 150, 120, (0.5, 0.5), 0.65))
    render(p, W, H, os.path.join(out, "hub.png"), 2000)

    W, H = 2400, 1000
    p = [put("Common/Start/backdrop", 0, 0, (0, 0)),
         put("Common/Start/title_en", 1200, 300, (0.5, 0.5), 0.8),
         put("Common/Start/start_button", 1200, 640, (0.5, 0.5)),
         put("Common/Start/more_apps_button", 2280, 110, (0.5, 0.5))]
    render(p, W, H, os.path.join(out, "start.png"), 1200)
    p = [put("Common/Loading/backdrop", 0, 0, (0, 0)),
         put("Common/Loading/rocket", 1200, 520, (0.5, 0.5), 1.0),
         put("Common/Loading/bar_frame", 1200, 880, (0.5, 0.5)),
         put("Common/Loading/bar_fill", 1200 - 480, 880, (0, 0.5 + 0.0))]
    render(p, W, H, os.path.join(out, "loading.png"), 1200)
    p = []
    for i, n in enumerate(["Mars", "Moon", "Saturn", "Neptune"]):
        p.append(put("Common/Areas/" + n, 0, i * 1000, (0, 0)))
        p.append(put("Common/UI/back_button", 100, i * 1000 + 100, (0.5, 0.5)))
    render(p, 2400, 4000, os.path.join(out, "areas.png"), 1200)
    p = []
    rooms = ["Card", "Planet_scene", "Number_scene", "Kongjianzhan_Scene", "Diff", "FindLaw", "Cucoloris"]
    for i, n in enumerate(rooms):
        p.append(put("Common/Rooms/" + n, (i % 2) * 2400, (i // 2) * 1000, (0, 0)))
        p.append(put("Common/UI/exit_button", (i % 2) * 2400 + 100, (i // 2) * 1000 + 100, (0.5, 0.5)))
    render(p, 4800, 4000, os.path.join(out, "rooms.png"), 1600)
    print(f"preview-scenes: PNGs in {out}")


if __name__ == "__main__":
    main()
