"""Small SVG drawing kit shared by the art scripts (standard library only).

Shapes are drawn in one y-down user space per picture; every shape knows its bounding box, so a
picture's viewBox can be cut tightly around what was drawn. 100 user units = 1 world unit.
"""
import math


def f(v):
    """Compact number text: at most one decimal, no trailing zeros."""
    s = f"{v:.1f}"
    if s.endswith(".0"):
        s = s[:-2]
    return "0" if s == "-0" else s


class BBox:
    def __init__(self):
        self.x0 = self.y0 = math.inf
        self.x1 = self.y1 = -math.inf

    def add(self, x, y, r=0.0):
        self.x0 = min(self.x0, x - r); self.y0 = min(self.y0, y - r)
        self.x1 = max(self.x1, x + r); self.y1 = max(self.y1, y + r)

    def union(self, other):
        if other.empty():
            return
        self.add(other.x0, other.y0); self.add(other.x1, other.y1)

    def empty(self):
        return self.x0 > self.x1

    @property
    def w(self):
        return self.x1 - self.x0

    @property
    def h(self):
        return self.y1 - self.y0


class Art:
    """A list of SVG elements and their combined bounding box."""

    def __init__(self):
        self.items = []
        self.box = BBox()
        self.defs = []

    def raw(self, svg, pts=(), r=0.0):
        self.items.append(svg)
        for x, y in pts:
            self.box.add(x, y, r)
        return self

    def extend(self, other):
        self.items.extend(other.items)
        self.box.union(other.box)
        self.defs.extend(other.defs)
        return self

    # ---- primitives -------------------------------------------------------------------------
    def ellipse(self, cx, cy, rx, ry, fill, rot=0.0, opacity=None):
        op = f' opacity="{opacity}"' if opacity is not None else ""
        if rot:
            t = math.radians(rot)
            hw = math.sqrt((rx * math.cos(t)) ** 2 + (ry * math.sin(t)) ** 2)
            hh = math.sqrt((rx * math.sin(t)) ** 2 + (ry * math.cos(t)) ** 2)
            self.raw(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" '
                     f'transform="rotate({f(rot)} {f(cx)} {f(cy)})" fill="{fill}"{op}/>',
                     [(cx - hw, cy - hh), (cx + hw, cy + hh)])
        elif abs(rx - ry) < 1e-9:
            self.raw(f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(rx)}" fill="{fill}"{op}/>',
                     [(cx - rx, cy - ry), (cx + rx, cy + ry)])
        else:
            self.raw(f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"{op}/>',
                     [(cx - rx, cy - ry), (cx + rx, cy + ry)])
        return self

    def circle(self, cx, cy, r, fill, opacity=None):
        return self.ellipse(cx, cy, r, r, fill, opacity=opacity)

    def rect(self, x, y, w, h, fill, r=0.0, opacity=None):
        op = f' opacity="{opacity}"' if opacity is not None else ""
        rr = f' rx="{f(r)}"' if r else ""
        return self.raw(f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{rr} fill="{fill}"{op}/>',
                        [(x, y), (x + w, y + h)])

    def poly(self, pts, fill, opacity=None):
        op = f' opacity="{opacity}"' if opacity is not None else ""
        d = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + "Z"
        return self.raw(f'<path d="{d}" fill="{fill}"{op}/>', pts)

    def blob(self, pts, fill, k=1.0, opacity=None):
        """A smooth closed shape through the points (Catmull-Rom turned into cubic Beziers)."""
        op = f' opacity="{opacity}"' if opacity is not None else ""
        d, ctrl = smooth_closed(pts, k)
        return self.raw(f'<path d="{d}" fill="{fill}"{op}/>', ctrl)

    def path(self, d, fill, pts, opacity=None, extra=""):
        """A path given as text; pts are points whose box contains it (for the viewBox)."""
        op = f' opacity="{opacity}"' if opacity is not None else ""
        return self.raw(f'<path d="{d}" fill="{fill}"{op}{extra}/>', pts)

    def line(self, pts, color, width, opacity=None, smooth=False):
        """An open stroke with round ends through the points."""
        op = f' opacity="{opacity}"' if opacity is not None else ""
        if smooth and len(pts) > 2:
            d, ctrl = smooth_open(pts)
        else:
            d = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts)
            ctrl = pts
        return self.raw(f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{f(width)}" '
                        f'stroke-linecap="round" stroke-linejoin="round"{op}/>', ctrl, width / 2)

    def quad(self, p0, c, p1, color, width, opacity=None):
        """A single curved stroke from p0 to p1 bent towards c."""
        op = f' opacity="{opacity}"' if opacity is not None else ""
        d = f"M{f(p0[0])} {f(p0[1])} Q{f(c[0])} {f(c[1])} {f(p1[0])} {f(p1[1])}"
        return self.raw(f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{f(width)}" '
                        f'stroke-linecap="round"{op}/>', [p0, c, p1], width / 2)

    # ---- output -------------------------------------------------------------------------------
    def svg(self, margin=2.0, box=None):
        b = box or self.box
        x0, y0 = math.floor(b.x0 - margin), math.floor(b.y0 - margin)
        x1, y1 = math.ceil(b.x1 + margin), math.ceil(b.y1 + margin)
        w, h = x1 - x0, y1 - y0
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        body = "".join(self.items)
        text = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
                f'viewBox="{x0} {y0} {w} {h}">{defs}{body}</svg>\n')
        return text, (x0, y0, w, h)


def smooth_closed(pts, k=1.0):
    n = len(pts)
    d = f"M{f(pts[0][0])} {f(pts[0][1])}"
    ctrl = list(pts)
    for i in range(n):
        p0, p1, p2, p3 = pts[(i - 1) % n], pts[i], pts[(i + 1) % n], pts[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) * k / 6, p1[1] + (p2[1] - p0[1]) * k / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) * k / 6, p2[1] - (p3[1] - p1[1]) * k / 6)
        ctrl += [c1, c2]
        d += f"C{f(c1[0])} {f(c1[1])} {f(c2[0])} {f(c2[1])} {f(p2[0])} {f(p2[1])}"
    return d + "Z", ctrl


def smooth_open(pts):
    n = len(pts)
    d = f"M{f(pts[0][0])} {f(pts[0][1])}"
    ctrl = list(pts)
    for i in range(n - 1):
        p0 = pts[i - 1] if i > 0 else pts[i]
        p1, p2 = pts[i], pts[i + 1]
        p3 = pts[i + 2] if i + 2 < n else pts[i + 1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        ctrl += [c1, c2]
        d += f"C{f(c1[0])} {f(c1[1])} {f(c2[0])} {f(c2[1])} {f(p2[0])} {f(p2[1])}"
    return d, ctrl


def ring(cx, cy, rx, ry, n, start=-90.0, wobble=None):
    """n points around an ellipse, starting at the top; wobble(i) scales each radius."""
    out = []
    for i in range(n):
        a = math.radians(start + 360.0 * i / n)
        s = wobble(i) if wobble else 1.0
        out.append((cx + rx * s * math.cos(a), cy + ry * s * math.sin(a)))
    return out


def shrink(pts, cx, cy, s, dx=0.0, dy=0.0):
    """Points scaled about (cx, cy) and shifted: the lit inner shape of a two-tone fill."""
    return [(cx + (x - cx) * s + dx, cy + (y - cy) * s + dy) for x, y in pts]


def mirror(pts, cx=0.0):
    return [(2 * cx - x, y) for x, y in pts]


def rot(pts, deg, cx, cy):
    t = math.radians(deg)
    c, s = math.cos(t), math.sin(t)
    return [(cx + (x - cx) * c - (y - cy) * s, cy + (x - cx) * s + (y - cy) * c) for x, y in pts]


def write(path, art, margin=2.0, box=None):
    import os
    os.makedirs(os.path.dirname(path), exist_ok=True)
    text, vb = art.svg(margin, box)
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(text)
    return vb
