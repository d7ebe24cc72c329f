#!/usr/bin/env python3
"""Writes scripts/starlines.txt: a child's run through the first three panels of connect-the-stars,
with finger lines through the stars' screen places taken from assets/Data/StarLines/panels.json.

Usage: python3 tools/script-starlines.py
The script is made for the default 1280x720 window (16:9; the camera shows 10 units of height,
centred on the panel). Standard library only; the same table gives the same script.
"""
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
TABLE = os.path.join(ROOT, "assets", "Data", "StarLines", "panels.json")
OUT = os.path.join(ROOT, "scripts", "starlines.txt")
ASPECT = 16 / 9
STEP = 0.3          # world units the finger moves per frame at most
REVEAL = 300        # frames from the closing stroke to the slide (5 s)
SLIDE = 120         # frames of the slide (2 s)


def screen(p):
    x, y = p
    return 0.5 + x / (10 * ASPECT), 0.5 - y / 10


class Script:
    def __init__(self):
        self.lines = []

    def add(self, frame, kind, *args):
        self.lines.append(f"{frame:<7} {kind:<10} {' '.join(str(a) for a in args)}".rstrip())

    def note(self, text):
        self.lines.append("# " + text)

    def blank(self):
        self.lines.append("")

    def finger(self, kind, finger, p, frame="+1"):
        fx, fy = screen(p)
        self.add(frame, kind, finger, f"{fx:.4f}", f"{fy:.4f}")

    def stroke(self, finger, a, b, part=1.0):
        """Moves from point a towards b, one frame a move; returns where it stopped."""
        end = (a[0] + (b[0] - a[0]) * part, a[1] + (b[1] - a[1]) * part)
        n = max(4, math.ceil(math.dist(a, end) / STEP))
        for k in range(1, n + 1):
            t = k / n
            self.finger("move", finger, (a[0] + (end[0] - a[0]) * t, a[1] + (end[1] - a[1]) * t))
        return end


def main():
    with open(TABLE, encoding="utf-8") as fh:
        table = json.loads("".join(l for l in fh if not l.lstrip().startswith("//")))
    panels = table["Panels"][:3]
    s = Script()
    s.lines += [
        "# Connect the stars: three whole panels drawn with one finger, as a child would, from the hub's door.",
        '# prefs: {"TeachOver": 1, "privacyshowed": 1}',
        "# Written by tools/script-starlines.py from assets/Data/StarLines/panels.json; made for the default",
        "# 1280x720 window. Run it with --fixed-step --script scripts/starlines.txt --data-dir DIR",
        "# (add --headless for no window). On the way: a touch on a wrong star, a finger lifted midway, a",
        "# second finger that is ignored; screenshots of a half-drawn figure, the closing stroke, the reveal",
        "# and the next panel sliding in. After the third panel the analytics record holds 连线3关.",
        "",
        "+1      wait-scene Start",
        "+60     tap        StartButton",
        "+1      wait-scene Main",
        "# Two swipes to the left in the sky bring the stars door into view.",
    ]
    for _ in range(2):
        s.lines += ["+60     down       0 0.86 0.40", "+2      move       0 0.70 0.40", "+2      move       0 0.50 0.40",
                    "+2      move       0 0.30 0.40", "+2      move       0 0.13 0.40", "+2      up         0 0.13 0.40"]
    s.lines += ["+40     tap        Door_Number_scene", "+1      wait-scene Number_scene", "+70     shot       starlines-0-first-panel.png"]

    for number, panel in enumerate(panels, 1):
        stars = [tuple(p) for p in panel["Stars"]]
        n = len(stars)
        s.blank()
        s.note(f"Panel {number}: the {panel['Name']}, {n} stars.")
        if number == 1:
            s.note("A touch on star 3 first: it is not where a stroke starts, so nothing happens.")
            s.finger("down", 0, stars[2], "+20")
            s.finger("up", 0, stars[2], "+4")
            half = n // 2 + 1
            s.note(f"Finger on star 1, then along the stars to star {half} and half way on to star {half + 1}.")
            s.finger("down", 0, stars[0], "+20")
            at = stars[0]
            for k in range(1, half):
                at = s.stroke(0, at, stars[k])
            at = s.stroke(0, at, stars[half], 0.5)
            s.note("A second finger comes down on star 1 and moves about while the first one draws: it is ignored.")
            s.finger("down", 1, stars[0])
            s.stroke(1, stars[0], stars[1], 0.6)
            s.add("+2", "shot", "starlines-1-half-drawn.png")
            s.finger("up", 1, stars[1])
            s.note(f"The drawing finger lifts midway: only the unfinished trail goes; drawing resumes from star {half}.")
            s.finger("up", 0, at, "+1")
            s.finger("down", 0, stars[half - 1], "+40")
            at = stars[half - 1]
            rest = range(half, n)
        else:
            s.finger("down", 0, stars[0], "+20")
            at = stars[0]
            rest = range(1, n)
        for k in rest:
            at = s.stroke(0, at, stars[k])
        s.note("Every star is reached; the figure closes only on the way back to star 1.")
        at = s.stroke(0, at, stars[0], 0.6)
        if number == 1:
            s.add("+1", "shot", "starlines-2-closing-stroke.png")
        at = s.stroke(0, at, stars[0])
        s.finger("up", 0, stars[0], "+2")
        if number == 1:
            s.add("+30", "shot", "starlines-3-reveal.png")
            s.note("A finger on the finished panel does nothing while the picture shows.")
            s.finger("down", 0, stars[0], "+60")
            s.stroke(0, stars[0], stars[1])
            s.finger("up", 0, stars[1], "+1")
            # 30 + 60 + 1 + moves + 1 frames have passed since the closing stroke
            s.add(f"+{REVEAL - 60}", "shot", "starlines-4-next-sliding-in.png")
            s.add(f"+{SLIDE}", "shot", "starlines-5-next-panel.png")
        else:
            s.add(f"+{REVEAL + SLIDE + 20}", "shot", f"starlines-{number + 4}-panel-{number + 1}.png")
    s.blank()
    s.lines.append("+30     quit")
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8", newline="\n") as fh:
        fh.write("\n".join(s.lines) + "\n")
    print(f"script-starlines: {os.path.relpath(OUT, ROOT)}, {len(s.lines)} lines")


if __name__ == "__main__":
    main()
