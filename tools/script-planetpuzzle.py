#!/usr/bin/env python3
"""Writes scripts/planet-puzzle.txt: three planet puzzles solved from the hub's door by swiping rows.

Usage: python3 tools/script-planetpuzzle.py
The reels stop on random planets; with --fixed-step and the default seed they stop the same way on
every run, and the game logs them ("planet puzzle: rows U M D" when the reels stop). PUZZLES below
holds, for each puzzle, the swipes that solve the rows logged for it: (row, "L") brings in the next
planet, (row, "R") the previous one; ("long", row) is a slow drag half across the screen that shows
the previous planet coming in from the left and also moves the row back by one. Rows: 0 upper,
1 middle, 2 lower. If the rows logged change, put the new swipes here and run this again.
"""
import os
import sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "scripts", "planet-puzzle.txt")

# rows logged for the default seed -> swipes
PUZZLES = [
    [("long", 1), (2, "R"), (0, "L"), (0, "L")],      # 5 8 8 -> 7 7 7
    [(1, "R"), (1, "R"), (2, "L"), (2, "L")],         # 1 3 9 -> 1 1 1
    [(0, "L"), (2, "L")],                             # 6 7 6 -> 7 7 7
]

HUB = """+1      wait-scene Start
+60     tap        StartButton
+1      wait-scene Main
# One swipe to the left in the sky brings the planet-puzzle door into view.
+60     down       0 0.86 0.40
+2      move       0 0.70 0.40
+2      move       0 0.50 0.40
+2      move       0 0.30 0.40
+2      move       0 0.13 0.40
+2      up         0 0.13 0.40
+10     tap        Door_Planet_scene
+1      wait-scene Planet_scene"""

ROWY = {0: 0.30, 1: 0.50, 2: 0.70}
def swipe(row, d, short=True):
    y = ROWY[row]
    x0 = 0.52 if d == 'L' else 0.48
    step = -0.012 if d == 'L' else 0.012
    out = [f"+90     down       0 {x0:.3f} {y:.2f}"]
    x = x0
    for _ in range(4):
        x += step
        out.append(f"+1      move       0 {x:.3f} {y:.2f}")
    out.append(f"+1      up         0 {x:.3f} {y:.2f}")
    return out


def long_drag_right(row, shot):
    """A slow drag halfway across: the previous planet is seen coming in from the left."""
    y = ROWY[row]
    out = [f"+90     down       0 0.260 {y:.2f}"]
    x = 0.26
    for i in range(28):
        x += 0.02
        out.append(f"+2      move       0 {x:.3f} {y:.2f}")
    out.append(f"+1      shot       {shot}")
    out.append(f"+2      up         0 {x:.3f} {y:.2f}")
    return out

HEADER = """# Planet puzzle: three puzzles solved by swiping rows, as a child would, from the hub's door.
# prefs: {"TeachOver": 1, "privacyshowed": 1}
# Made for the default 1280x720 window with the default seed. Run it with
#   --fixed-step --script scripts/planet-puzzle.txt --data-dir DIR   (add --headless for no window)
# Each puzzle waits for the reels to stop, then swipes rows one planet at a time (a short swipe to
# the left brings in the next planet from the right, to the right the previous one from the left).
# Screenshots: the reels spinning, a long drag showing the planet that comes in from the left, a
# puzzle one swipe from solved, the dancing figure. After the third solve the analytics record
# holds 拼星球3关.
"""

def build(puzzles, shots=True):
    lines = HEADER.splitlines()
    lines += HUB.splitlines()
    lines.append("+40     shot       planet-1-spin.png")
    for n, moves in enumerate(puzzles, 1):
        lines.append(f"# Puzzle {n}")
        lines.append("+190    shot       planet-%d-open.png" % n if n == 1 else "+340    shot       planet-%d-open.png" % n)
        for i, item in enumerate(moves):
            if item[0] == 'long':
                lines += long_drag_right(item[1], f"planet-{n}-drag-in-from-left.png")
                continue
            r, d = item
            lines += swipe(r, d)
            if i == len(moves) - 2:
                lines.append(f"+85     shot       planet-{n}-near-solve.png")
        lines.append(f"+95     shot       planet-{n}-solved.png")
        lines.append(f"+70     shot       planet-{n}-dance.png")
    lines.append("+200    quit")
    return "\n".join(lines) + "\n"

if __name__ == "__main__":
    with open(OUT, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(build(PUZZLES))
    print("script-planetpuzzle: wrote", os.path.relpath(OUT, ROOT))
