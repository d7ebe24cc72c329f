#!/usr/bin/env python3
"""Draws the art of the find-the-differences room ("Diff").

Usage: python3 tools/draw-diff.py [--preview DIR] [--explain NAME DIR]
Reads the everyday objects that tools/import-emoji.mjs wrote under
assets/Sprites/diff/Tex_zhengchangwupin/ and writes, for each one, the same picture with one
detail changed under assets/Sprites/diff/zhaobutong/ (same file name, so both folders list in the
same order). Also draws the tile card and the three boards, and writes assets/Sprites/diff/
sprites.json (sizes and pivots), the confetti, and the note on the changed pictures in assets/LICENSES.
--preview DIR writes pairs.png (every object beside its odd version, at tile size) and tiles.png;
--explain NAME DIR writes NAME.png with every element and subpath of that picture numbered, to pick
what to change. Both need rsvg-convert. Standard library only; the same input writes the same files.
"""
import json
import math
import os
import re
import shutil
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from svgkit import Art, BBox, write  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
SPR = os.path.join(ROOT, "assets", "Sprites")
NORMAL = "diff/Tex_zhengchangwupin"
ODD = "diff/zhaobutong"

# The grid's cell, gaps and padding come from the board table, so the boards fit their tiles.
BOARDS = json.load(open(os.path.join(ROOT, "assets", "Data", "Diff", "boards.json"), encoding="utf-8"))
TILE = BOARDS["Cell"][0]        # SVG units of the tile card (one canvas unit each)
# Shown size of an object's picture on its tile, in world units (100 canvas units each).
PICTURE = round(TILE * 0.78 / 100, 2)

# ---- palette (see assets/STYLE.md) ------------------------------------------------------------
WHITE = "#FFFFFF"; CLOUD = "#EEF3FB"; CLOUD2 = "#C9D4E8"
YELLOW = "#FFCE3D"; YELLOW2 = "#F5A623"
RED = "#FF6B5B"; RED2 = "#E5483A"
PINK = "#FF8FC7"; PINK2 = "#F062A6"
BLUE = "#58B7FF"; BLUE2 = "#2E90E6"
GREEN = "#5CD6A6"; GREEN2 = "#2FB584"
PURPLE = "#B58CFF"; PURPLE2 = "#8F62EE"
ORANGE = "#FF9F43"

# Each object: its file name and the one change that makes the odd picture. A change names an
# element of the icon (its index among the body's top-level shapes) and, for compound paths, one
# subpath of it:
#   ("remove", el[, subs])        the shape (or those subpaths) is gone: a missing spot, leaf
#   ("recolor", el, subs, colour) that shape (or those subpaths; None: all of it) takes another colour
#   ("mirror", el, cx)           that shape is turned about the vertical line x = cx (icon units)
#   ("mirror_all", cx)           the whole picture is turned, e.g. a handle on the other side
# The comment says what a child looks for.
OBJECTS = [
    ("apple",     [("remove", 0)]),                        # the leaf is gone
    ("ball",      [("recolor", 2, [5], RED)]),             # one patch is red, not blue
    ("balloon",   [("remove", 4)]),                        # no shine on the balloon
    ("butterfly", [("remove", 2, [4])]),                   # a spot missing on a wing
    ("cap",       [("recolor", 4, None, RED), ("recolor", 2, None, RED2)]),  # a red peak
    ("car",       [("recolor", 2, [1], "#f8312f")]),       # the middle window is gone
    ("clock",     [("mirror", 5, 16.0)]),                  # the hands show another time
    ("cup",       [("mirror_all", 16.0)]),                 # the handle is on the other side
    ("duck",      [("recolor", 1, None, RED)]),            # a red beak
    ("fish",      [("recolor", 1, None, PINK)]),           # a pink tail
    ("house",     [("recolor", 1, None, BLUE2)]),          # a blue door
    ("ladybug",   [("remove", 2, [1])]),                   # a spot missing
    ("mushroom",  [("remove", 2, [2])]),                   # a spot missing
    ("rocket",    [("recolor", 3, None, YELLOW)]),         # a yellow window
    ("socks",     [("recolor", 3, [0, 1], RED)]),          # red stripes on the yellow sock
    ("teddy",     [("recolor", 5, [3], PINK)]),            # a pink tummy
    ("tulip",     [("recolor", 1, None, YELLOW)]),         # a yellow petal in the middle
    ("umbrella",  [("mirror", 2, 15.98)]),                 # the handle turns the other way
]


# =============================================================================================
# SVG path data: parse, split into subpaths, write back
# =============================================================================================
ARITY = {"M": 2, "L": 2, "H": 1, "V": 1, "C": 6, "S": 4, "Q": 4, "T": 2, "A": 7, "Z": 0}
NUM = re.compile(r"[-+]?(?:\d*\.\d+|\d+\.?)(?:[eE][-+]?\d+)?")


def parse_d(d):
    """Segments [(letter, [numbers])], one per command instance (implicit repeats spelled out)."""
    segs, i, n, cmd = [], 0, len(d), None
    first_of_move = False

    def skip(i):
        while i < n and d[i] in " ,\t\r\n":
            i += 1
        return i

    def number(i):
        m = NUM.match(d, i)
        if not m:
            raise ValueError(f"bad number at {i}: {d[i:i + 20]!r}")
        return float(m.group(0)), m.end()

    while True:
        i = skip(i)
        if i >= n:
            break
        if d[i].isalpha():
            cmd = d[i]; i += 1; first_of_move = cmd in "Mm"
            if cmd in "Zz":
                segs.append((cmd, []))
                continue
        elif cmd is None:
            raise ValueError("path data does not start with a command")
        elif cmd in "Zz":
            raise ValueError("numbers after a close")
        letter = cmd
        if cmd in "Mm" and not first_of_move:
            letter = "L" if cmd == "M" else "l"   # pairs after a move are lines
        params = []
        for k in range(ARITY[letter.upper()]):
            i = skip(i)
            if letter in "Aa" and k in (3, 4):
                if d[i] not in "01":
                    raise ValueError(f"bad arc flag at {i}")
                params.append(float(d[i])); i += 1
            else:
                v, i = number(i)
                params.append(v)
        segs.append((letter, params))
        first_of_move = False
    return segs


def end_point(seg, cur, start):
    letter, p = seg
    rel = letter.islower()
    up = letter.upper()
    x, y = cur
    if up == "Z":
        return start
    if up == "H":
        return (x + p[0] if rel else p[0], y)
    if up == "V":
        return (x, y + p[0] if rel else p[0])
    ex, ey = p[-2], p[-1]
    return (x + ex, y + ey) if rel else (ex, ey)


def subpaths(d):
    """The path's subpaths, each as its own path data starting with an absolute move."""
    out, cur, start = [], (0.0, 0.0), (0.0, 0.0)
    for seg in parse_d(d):
        letter, p = seg
        if letter in "Mm":
            cur = (cur[0] + p[0], cur[1] + p[1]) if letter == "m" else (p[0], p[1])
            start = cur
            out.append([("M", [cur[0], cur[1]])])
            continue
        if not out:
            out.append([("M", [cur[0], cur[1]])])
        out[-1].append(seg)
        cur = end_point(seg, cur, start)
        if letter in "Zz":
            cur = start
    return [write_d(s) for s in out]


def num(v):
    s = f"{v:.4f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def write_d(segs):
    return "".join(letter + " ".join(num(v) for v in p) for letter, p in segs)


def points_of(d):
    """End points of every segment (enough for a rough box and a label position)."""
    pts, cur, start = [], (0.0, 0.0), (0.0, 0.0)
    for seg in parse_d(d):
        letter, p = seg
        if letter in "Mm":
            cur = (cur[0] + p[0], cur[1] + p[1]) if letter == "m" else (p[0], p[1])
            start = cur
        else:
            cur = end_point(seg, cur, start)
        pts.append(cur)
    return pts


# =============================================================================================
# the icons: read, change one detail, write
# =============================================================================================
SHAPE = re.compile(r"<(?:path|circle|ellipse|rect)\b[^>]*?/>|<g\b[^>]*>.*?</g>", re.S)


def read_icon(name):
    """(head, shapes, tail): the file around the icon's body and the body's top-level shapes."""
    path = os.path.join(SPR, NORMAL, name + ".svg")
    text = open(path, encoding="utf-8").read()
    m = re.fullmatch(r'(.*?<g fill="none">)(.*)(</g></g></svg>\n?)', text, re.S)
    if not m:
        raise SystemExit(f"{NORMAL}/{name}.svg: not an imported icon (run tools/import-emoji.mjs)")
    head, body, tail = m.groups()
    shapes = SHAPE.findall(body)
    if "".join(shapes) != body:
        raise SystemExit(f"{NORMAL}/{name}.svg: the body holds something besides plain shapes")
    return head, shapes, tail


def set_fill(shape, colour):
    if re.search(r'\bfill="[^"]*"', shape):
        return re.sub(r'\bfill="[^"]*"', f'fill="{colour}"', shape, count=1)
    return shape.replace("/>", f' fill="{colour}"/>', 1)


def path_d(shape):
    m = re.search(r'\bd="([^"]*)"', shape)
    if not m or not shape.startswith("<path"):
        raise SystemExit(f"not a path: {shape[:60]}")
    return m.group(1)


def with_d(shape, d):
    return re.sub(r'\bd="[^"]*"', f'd="{d}"', shape, count=1)


def split(shape):
    """A compound path as one path per subpath (same attributes)."""
    return [with_d(shape, s) for s in subpaths(path_d(shape))]


def apply(name, shapes, change):
    kind = change[0]
    shapes = list(shapes)
    if kind == "mirror_all":
        cx = change[1]
        return [f'<g transform="matrix(-1 0 0 1 {num(2 * cx)} 0)">{"".join(shapes)}</g>']
    el = change[1]
    if not 0 <= el < len(shapes):
        raise SystemExit(f"{name}: no element {el}")
    if kind == "mirror":
        shapes[el] = f'<g transform="matrix(-1 0 0 1 {num(2 * change[2])} 0)">{shapes[el]}</g>'
        return shapes
    sub = change[2] if len(change) > 2 else None
    if sub is not None:
        parts = split(shapes[el])
        if len(parts) < 2:
            raise SystemExit(f"{name}: element {el} is not a compound path")
        if any(not 0 <= k < len(parts) for k in sub):
            raise SystemExit(f"{name}: element {el} has no subpath among {sub}")
        if kind == "remove":
            parts = [p for k, p in enumerate(parts) if k not in sub]
        else:
            parts = [set_fill(p, change[3]) if k in sub else p for k, p in enumerate(parts)]
        shapes[el] = "".join(parts)
        return shapes
    if kind == "remove":
        del shapes[el]
    elif kind == "recolor":
        shapes[el] = set_fill(shapes[el], change[3])
    else:
        raise SystemExit(f"{name}: unknown change {kind}")
    return shapes


def icon_size(name):
    text = open(os.path.join(SPR, NORMAL, name + ".svg"), encoding="utf-8").read()
    m = re.search(r'width="([\d.]+)" height="([\d.]+)"', text)
    return float(m.group(1)), float(m.group(2))


def odd_versions(manifest):
    os.makedirs(os.path.join(SPR, ODD), exist_ok=True)
    names = [n for n, _ in OBJECTS]
    if len(set(names)) != len(names):
        raise SystemExit("an object is listed twice")
    listed = sorted(f[:-4] for f in os.listdir(os.path.join(SPR, NORMAL)) if f.endswith(".svg"))
    if listed != sorted(names):
        raise SystemExit(f"{NORMAL} holds {listed}, the list names {sorted(names)}: "
                         "keep tools/emoji-list.txt and OBJECTS in step")
    for name, changes in OBJECTS:
        head, shapes, tail = read_icon(name)
        for c in changes:
            shapes = apply(name, shapes, c)
        with open(os.path.join(SPR, ODD, name + ".svg"), "w", encoding="utf-8", newline="\n") as fh:
            fh.write(head + "".join(shapes) + tail)
        w, h = icon_size(name)
        s = PICTURE / max(w, h) * 100
        size = [round(w * s / 100, 3), round(h * s / 100, 3)]
        for folder in (NORMAL, ODD):
            manifest[f"{folder}/{name}"] = {"size": size, "pivot": [0.5, 0.5]}
    return names


# =============================================================================================
# drawn art: the tile card and the boards
# =============================================================================================
def rounded(a, x, y, w, h, r, fill, opacity=None):
    a.rect(x, y, w, h, fill, r=r, opacity=opacity)


def tile():
    """A soft white card with a blue-grey rim at the lower right."""
    a = Art()
    s = TILE
    rounded(a, 0, 0, s, s, 40, CLOUD2)
    rounded(a, 0, 0, s - 9, s - 11, 36, WHITE)
    return a


def confetti():
    """A white paper strip with a light and a shaded half; the particles tint it."""
    a = Art()
    rounded(a, 0, 0, 40, 22, 6, "#D9D9D9")
    rounded(a, 0, 0, 40, 13, 6, WHITE)
    return a


def board(cols, rows, cell=BOARDS["Cell"][0], gap=BOARDS["Spacing"][0], pad=BOARDS["Padding"]):
    """The board behind a grid of cols x rows tiles: a pale blue, rounded panel with a deeper rim."""
    w = cols * cell + (cols - 1) * gap + 2 * pad
    h = rows * cell + (rows - 1) * gap + 2 * pad
    a = Art()
    rounded(a, 0, 0, w, h, 60, "#7FB3EE")
    rounded(a, 0, 0, w - 12, h - 14, 54, "#DCEEFF")
    for i, (x, y) in enumerate([(28, 28), (w - 44, 28), (28, h - 46), (w - 44, h - 46)]):
        a.circle(x, y, 7, WHITE, opacity=0.9)
    return a, (w, h)


def full_box(w, h):
    b = BBox(); b.add(0, 0); b.add(w, h); return b


def drawn(manifest):
    a = tile()
    write(os.path.join(SPR, "diff", "tile.svg"), a, 0, full_box(TILE, TILE))
    manifest["diff/tile"] = {"size": [TILE / 100, TILE / 100], "pivot": [0.5, 0.5]}
    write(os.path.join(SPR, "diff", "confetti.svg"), confetti(), 0, full_box(40, 22))
    manifest["diff/confetti"] = {"size": [0.4, 0.22], "pivot": [0.5, 0.5]}
    for rows, level in zip((1, 2, 3), BOARDS["Levels"]):
        if level["Columns"] != 3:
            raise SystemExit("the boards are drawn for three columns; draw them anew for another layout")
        a, (w, h) = board(3, rows)
        write(os.path.join(SPR, "diff", f"board_{rows}.svg"), a, 0, full_box(w, h))
        manifest[f"diff/board_{rows}"] = {"size": [w / 100, h / 100], "pivot": [0.5, 0.5]}


LICENCE = """Pictures under assets/Sprites/diff/Tex_zhengchangwupin are icons of the Fluent Emoji Flat set
(MIT, see fluent-emoji-flat-MIT.txt), imported unchanged by tools/import-emoji.mjs. The pictures
of the same names under assets/Sprites/diff/zhaobutong are those icons with one detail changed
(a shape removed, recoloured or turned) by tools/draw-diff.py; they are under the same licence.
"""


# =============================================================================================
# previews (not assets): pairs side by side, and a numbered look at one picture
# =============================================================================================
def inner_of(path):
    text = open(os.path.join(SPR, path + ".svg"), encoding="utf-8").read()
    vb = re.search(r'viewBox="([^"]+)"', text).group(1)
    return vb, re.sub(r"^<svg[^>]*>", "", text.strip())[:-len("</svg>")]


def render(svg_text, png):
    if not shutil.which("rsvg-convert"):
        raise SystemExit("previews need rsvg-convert (apt-get install librsvg2-bin)")
    tmp = png[:-4] + ".svg"
    with open(tmp, "w", encoding="utf-8") as fh:
        fh.write(svg_text)
    subprocess.run(["rsvg-convert", tmp, "-o", png], check=True)
    os.remove(tmp)


def preview(out_dir, names):
    os.makedirs(out_dir, exist_ok=True)
    cell, cols = 250, 4
    rows = math.ceil(len(names) / cols)
    W, H = cols * (2 * cell + 40), rows * (cell + 20)
    parts = [f'<rect width="{W}" height="{H}" fill="#CFE6FB"/>']
    tvb, tinner = inner_of("diff/tile")
    for i, n in enumerate(names):
        x0, y0 = (i % cols) * (2 * cell + 40), (i // cols) * (cell + 20)
        for k, folder in enumerate((NORMAL, ODD)):
            x = x0 + k * cell
            parts.append(f'<svg x="{x + 5}" y="{y0 + 5}" width="{cell - 10}" height="{cell - 10}" viewBox="{tvb}">{tinner}</svg>')
            vb, inner = inner_of(f"{folder}/{n}")
            m = cell * 0.12
            parts.append(f'<svg x="{x + m}" y="{y0 + m}" width="{cell - 2 * m}" height="{cell - 2 * m}" viewBox="{vb}">{inner}</svg>')
    render(f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}">{"".join(parts)}</svg>',
           os.path.join(out_dir, "pairs.png"))
    parts = []
    x = 0
    for rows in (1, 2, 3):
        vb, inner = inner_of(f"diff/board_{rows}")
        w, h = (float(v) for v in vb.split()[2:])
        parts.append(f'<svg x="{x}" y="0" width="{w / 3}" height="{h / 3}" viewBox="{vb}">{inner}</svg>')
        x += w / 3 + 20
    render(f'<svg xmlns="http://www.w3.org/2000/svg" width="{x}" height="400"><rect width="{x}" height="400" fill="#8FB8E8"/>{"".join(parts)}</svg>',
           os.path.join(out_dir, "tiles.png"))
    print(f"draw-diff: previews in {out_dir}")


def explain(name, out_dir):
    """Every element (and subpath) of one picture highlighted in turn, with its numbers."""
    os.makedirs(out_dir, exist_ok=True)
    head, shapes, tail = read_icon(name)
    views = [("all", shapes)]
    for e, sh in enumerate(shapes):
        views.append((f"{e}", [set_fill(sh, "#FF00FF") if j == e else s for j, s in enumerate(shapes)]))
        if sh.startswith("<path"):
            parts = split(sh)
            if len(parts) > 1:
                for k in range(len(parts)):
                    hl = "".join(set_fill(p, "#00C000") if q == k else p for q, p in enumerate(parts))
                    views.append((f"{e}.{k}", [hl if j == e else s for j, s in enumerate(shapes)]))
    cell, cols = 200, 8
    W, H = cols * cell, math.ceil(len(views) / cols) * (cell + 30)
    parts = [f'<rect width="{W}" height="{H}" fill="#DDDDDD"/>']
    for i, (label, shp) in enumerate(views):
        x, y = (i % cols) * cell, (i // cols) * (cell + 30)
        parts.append(f'<svg x="{x}" y="{y + 30}" width="{cell}" height="{cell}" viewBox="0 0 32 32"><g fill="none">{"".join(shp)}</g></svg>')
        # labels as little bars: the number of bars is the element, the dots the subpath
        e, _, k = label.partition(".")
        if e != "all":
            for b in range(int(e) + 1):
                parts.append(f'<rect x="{x + 6 + b * 9}" y="{y + 6}" width="6" height="16" fill="#FF00FF"/>')
            if k:
                for b in range(int(k) + 1):
                    parts.append(f'<circle cx="{x + 110 + b * 10}" cy="{y + 14}" r="4" fill="#00A000"/>')
    render(f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}">{"".join(parts)}</svg>',
           os.path.join(out_dir, name + ".png"))
    print(f"draw-diff: {out_dir}/{name}.png")


def main(argv):
    if argv[:1] == ["--explain"]:
        explain(argv[1], argv[2] if len(argv) > 2 else "/tmp/spacebase-diff")
        return
    manifest = {}
    names = odd_versions(manifest)
    drawn(manifest)
    with open(os.path.join(SPR, "diff", "sprites.json"), "w", encoding="utf-8", newline="\n") as fh:
        json.dump({"about": "size in world units; pivot 0..1 from the bottom-left corner",
                   "sprites": dict(sorted(manifest.items()))}, fh, indent=1)
        fh.write("\n")
    os.makedirs(os.path.join(ROOT, "assets", "LICENSES"), exist_ok=True)
    with open(os.path.join(ROOT, "assets", "LICENSES", "diff-pictures.txt"), "w", encoding="utf-8", newline="\n") as fh:
        fh.write(LICENCE)
    print(f"draw-diff: {len(names)} objects in {NORMAL} and {ODD}, the tile and 3 boards")
    if argv[:1] == ["--preview"]:
        preview(argv[1] if len(argv) > 1 else "/tmp/spacebase-diff", names)


if __name__ == "__main__":
    main(sys.argv[1:])
