#!/usr/bin/env python3
"""Checks a window screenshot against the game's render report line.

usage: check-shot.py SHOT.png GAME.log [--palette]

The log holds "Frame N drew M of the V meshes in view; the scene holds T; background BG;
colours C1 C2 ...". Fails (exit 1, one line) when the renderer did not draw every mesh in view,
found too few of the scene's meshes in view, when one flat
colour covers the picture (a cleared screen under the UI), or with --palette when the scene's
own colours are missing from the picture.
"""
import re
import sys
from collections import Counter

from pngrows import decode


def load(path):
    width, height, channels, rows = decode(path)
    pixels = [bytes(row[x:x + 3]) for y, row in enumerate(rows) if y % 2 == 0 for x in range(0, len(row), channels * 2)]
    return width, height, pixels


def chroma(p):
    s = p[0] + p[1] + p[2]
    return (p[0] / s, p[1] / s) if s else (0.0, 0.0)


def near(a, b, tolerance=0.02):
    return abs(a[0] - b[0]) < tolerance and abs(a[1] - b[1]) < tolerance


shot, log = sys.argv[1], sys.argv[2]
report = None
for line in open(log, encoding="utf-8", errors="replace"):
    m = re.search(r"drew (\d+) of the (\d+) meshes in view; the scene holds (\d+); background ([0-9a-f]{6}); colours ([0-9a-f ]*)", line)
    if m:
        report = m
if report is None:
    sys.exit("the game reported no frame it drew")
drawn, in_view, total = int(report.group(1)), int(report.group(2)), int(report.group(3))
background = bytes.fromhex(report.group(4))
palette = [bytes.fromhex(c) for c in report.group(5).split()]

if total < 20:
    sys.exit(f"the scene holds {total} meshes; a scene of the game holds many more")
if in_view < max(1, total // 10):
    sys.exit(f"the renderer found {in_view} of the scene's {total} meshes in view")
if drawn < in_view:
    sys.exit(f"the renderer drew {drawn} of the {in_view} meshes in view")

width, height, pixels = load(shot)
counts = Counter(pixels)
top = counts.most_common(3)
share = top[0][1] / len(pixels)
top3 = sum(n for _, n in top) / len(pixels)
print(f"ci: screenshot {width}x{height}: {drawn} of {in_view} meshes in view drawn (the scene holds {total}), {len(counts)} colours, "
      f"the commonest covers {share:.0%}, the three commonest {top3:.0%}")
if share > 0.35 or top3 > 0.6:
    sys.exit(f"one flat colour covers the picture ({top[0][0].hex()}: {share:.0%}); the world is not drawn")

if "--palette" in sys.argv:
    bg = chroma(background)
    own = [c for c in palette if not near(chroma(c), bg)]
    lit = [chroma(p) for p in pixels if sum(p) >= 60]
    found = [c for c in own if sum(1 for p in lit if near(p, chroma(c))) >= 0.005 * len(pixels)]
    print(f"ci: scene colours {' '.join(c.hex() for c in own)}; found {' '.join(c.hex() for c in found) or 'none'}")
    if len(found) < min(3, len(own)):
        sys.exit("the scene's colours are missing from the picture")
