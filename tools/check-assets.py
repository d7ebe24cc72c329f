#!/usr/bin/env python3
"""Checks the assets tree: every SVG is well-formed XML with a viewBox and no <text>, <image> or
external reference; every character has its parts and a rig whose sprites exist; every voice
line of tools/voices.tsv has both clips; the sound effects exist; the tree stays small.

Usage: python3 tools/check-assets.py        (exit 1 and a list of problems when anything is off)
"""
import csv
import json
import os
import sys
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.join(HERE, "..", "assets")
NAMES = ["houzi", "gou", "cjl", "dx", "huli", "kl", "lu", "lv", "mao", "niao", "shizi", "tuzi", "zhu"]
PARTS = ["tou", "tou_smile", "tou_eat", "tou_blink", "shenti", "zuoshou", "youshou", "zuotui", "youtui"]
SOUNDS = ["eat", "Click1", "Click2", "Click3", "Click4", "clothes", "button", "whoosh", "sparkle", "success",
          "tryagain"]
STATION_SOUNDS = ["true", "pick", "back"]
LIMIT_MB = 40

problems = []
svgs = 0
for dirpath, _, files in os.walk(os.path.join(ASSETS, "Sprites")):
    for name in files:
        if not name.endswith(".svg"):
            continue
        path = os.path.join(dirpath, name)
        rel = os.path.relpath(path, ASSETS)
        svgs += 1
        try:
            root = ET.parse(path).getroot()
        except ET.ParseError as e:
            problems.append(f"{rel}: not well-formed ({e})"); continue
        if root.tag != "{http://www.w3.org/2000/svg}svg" or "viewBox" not in root.attrib:
            problems.append(f"{rel}: no <svg viewBox>")
        for el in root.iter():
            tag = el.tag.split("}")[-1]
            if tag in ("text", "image", "foreignObject", "script"):
                problems.append(f"{rel}: has <{tag}> (draws nothing or pulls in outside content)")
            for k, v in el.attrib.items():
                if k.endswith("href") and not v.startswith("#"):
                    problems.append(f"{rel}: external reference {v}")

sprites = os.path.join(ASSETS, "Sprites")
for n in NAMES:
    for p in PARTS:
        if not os.path.exists(os.path.join(sprites, "Characters", n, p + ".svg")):
            problems.append(f"Characters/{n}/{p}.svg missing")
    try:
        rig = json.load(open(os.path.join(sprites, "Characters", n, "rig.json"), encoding="utf-8"))
        for part, d in rig["parts"].items():
            for s in [d["sprite"]] + list(d.get("faces", {}).values()):
                if not os.path.exists(os.path.join(sprites, s + ".svg")):
                    problems.append(f"Characters/{n}/rig.json: {part} names missing sprite {s}")
            if not all(-0.001 <= v <= 1.001 for v in d["pivot"]):
                problems.append(f"Characters/{n}/rig.json: {part} pivot outside 0..1")
        for k in ("headTop", "cap", "mouth", "leftHand", "rightHand", "body"):
            if k not in rig["points"]:
                problems.append(f"Characters/{n}/rig.json: no point {k}")
    except (OSError, KeyError, ValueError) as e:
        problems.append(f"Characters/{n}/rig.json: {e}")

for s in SOUNDS:
    if not os.path.exists(os.path.join(ASSETS, "Sound", "Common", s + ".ogg")):
        problems.append(f"Sound/Common/{s}.ogg missing")
for s in STATION_SOUNDS:
    if not os.path.exists(os.path.join(ASSETS, "Sound", "Station", s + ".ogg")):
        problems.append(f"Sound/Station/{s}.ogg missing")
with open(os.path.join(HERE, "voices.tsv"), encoding="utf-8") as fh:
    for row in csv.reader((l for l in fh if not l.startswith("#")), delimiter="\t"):
        if not row or row[0] == "id":
            continue
        for lang in ("en", "zh"):
            if not os.path.exists(os.path.join(ASSETS, "Voice", lang, row[1] + ".ogg")):
                problems.append(f"Voice/{lang}/{row[1]}.ogg missing")

if not os.path.exists(os.path.join(ASSETS, "Fonts", "SpaceBaseSC.otf")):
    problems.append("Fonts/SpaceBaseSC.otf missing")

total = sum(os.path.getsize(os.path.join(d, f)) for d, _, fs in os.walk(ASSETS) for f in fs)
if total > LIMIT_MB * 1024 * 1024:
    problems.append(f"assets is {total / 1e6:.1f} MB, over {LIMIT_MB} MB")

for p in problems:
    print("check-assets:", p)
print(f"check-assets: {svgs} SVG files, {total / 1e6:.2f} MB, {len(problems)} problem(s)")
sys.exit(1 if problems else 0)
